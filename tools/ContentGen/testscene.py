"""The "Gameplay Test" scene (`--scene "Gameplay Test"`): a ball rolled with the move keys (PlayerController), a
spinner and a mover for a look at them, the Test component's log lines, and a RESTART button (TestScript)."""

from common import obj, part, renderer, call
from ui import rect, text, caption, button


def scene():
    # The camera looks along -x, so that PlayerController's torque (Horizontal about x, Vertical about z) rolls
    # the ball the way the keys point on the screen: W away from the camera, D to its right (+z).
    # Ground and ball both resist rolling a little more than the default, so a let-go ball stops within a few metres.
    ground = obj("Ground", components=[
        {"type": "BoxCollider", "Center": [0, -0.5, 0], "Size": [60, 1, 60], "RollingFriction": 0.1},
        renderer([part("Cube", [0, -0.5, 0], [60, 1, 60], "#7F8690")]),
    ])
    # A low rim round the ground, so the ball stays on it.
    rim = obj("Rim", children=[
        obj(name, position=pos, components=[
            {"type": "BoxCollider", "Size": size},
            renderer([part("Cube", [0, 0, 0], size, "#4A5366")]),
        ]) for name, pos, size in [("North", [0, 0.5, 30.5], [62, 1, 1]), ("South", [0, 0.5, -30.5], [62, 1, 1]),
                                   ("East", [30.5, 0.5, 0], [1, 1, 60]), ("West", [-30.5, 0.5, 0], [1, 1, 60])]
    ])
    ball = obj("Ball", position=[0, 1, 0], components=[
        # The spin slows a little by itself, so the ball keeps a rolling pace a player can follow.
        {"type": "Rigidbody", "Mass": 2, "AngularDrag": 0.5},
        {"type": "SphereCollider", "Radius": 0.5, "RollingFriction": 0.1},
        {"type": "PlayerController", "Speed": 200},
        {"type": "Test"},
        renderer([part("Sphere", [0, 0, 0], [1, 1, 1], "#FF7A1A")]),
    ], children=[obj("Stripe", components=[renderer([part("Cube", [0, 0, 0], [1.02, 0.15, 0.15], "#FFFFFF")])])])
    target = obj("MoverTarget", position=[-8, 1, 6])
    mover = obj("Mover", position=[-8, 1, -6], components=[
        {"type": "MoveTowards", "target": {"ref": "../MoverTarget"}, "speed": 1.5},
        renderer([part("Cube", [0, 0, 0], [1, 1, 1], "#2F6FE0")]),
    ])
    spinner = obj("Spinner", position=[-10, 2, 0], components=[
        {"type": "RotateObj", "Speed": 90, "rotateDirection": "RotateY"},
        renderer([part("Cube", [0, 0, 0], [2, 0.3, 0.3], "#FFC933")]),
    ])
    sign = obj("Sign", position=[-10, 2, -4], components=[
        {"type": "Rotate"},
        renderer([part("Cube", [0, 0, 0], [0.1, 1.2, 1.2], "#2FD05A")]),
    ])
    camera = obj("Camera", position=[12, 9, 0], rotation=[35, -90, 0], components=[
        {"type": "Camera"}, {"type": "AudioListener"}])
    sun = obj("Sun", rotation=[50, -35, 0], components=[{"type": "DirectionalLight"}])
    restart = button("RestartButton", rect([1, 0], [1, 0], [1, 0], [-16, 16], [180, 56]), "#4A5366",
                     [call("../../TestControls", "Restart", "TestScript")],
                     children=[caption("RESTART", 24, "#F4F6FA")])
    ui = obj("TestUI", components=[{"type": "Canvas", "sortingOrder": 5}], children=[
        obj("Title", components=[rect([0, 0], [0, 0], [0, 0], [16, 16], [700, 40]),
                                 text("GAMEPLAY TEST - roll the ball with W A S D", 24, "#FFC933", True, "MiddleLeft", False)]),
        restart,
    ])
    controls = obj("TestControls", components=[{"type": "TestScript"}])
    return {"objects": [sun, ground, rim, ball, target, mover, spinner, sign, camera, controls, ui]}
