"""In-level moments: typed dialogue boxes, the on-screen combat controls with the rocket launcher and the two
one-time tutorials, rescue cut scenes, route traffic that queues, and the minimap camera. Every piece is a direct
child of its level's root, like the pieces of props.py, so ".." reaches the LevelHandler and "../PlayerRig" the player.
Also writes the shared templates (rocket, shell, hit sparks) and the clips they use."""

import json
import os
from common import obj, part, renderer, call, CONTENT
from ui import MINIMAP_VIEWPORT, rect, text, image, caption, button

TYPING = "Sounds/Effects/typing"
ROCKET_SOUND = "Sounds/Effects/rocketLaunch"
DENIED = "Sounds/Effects/denied"
# Seconds between two rockets: the launcher breaks things, it does not beat a boss alone.
ROCKET_RELOAD = 4.0
PULSE, WHEEL_SPIN, FALLING = "Data/Animations/pulse", "Data/Animations/wheelSpin", "Data/Animations/falling"
ROCKET, SHELL, SPARKS = "Assets/Combat/Rocket", "Assets/Combat/Shell", "Assets/Combat/HitSparks"

# The text of the boxes and buttons over a level.
WHITE = "#F4F6FA"
MINIMAP_HEIGHT = 120.0


# ---- Clips ----------------------------------------------------------------------------------------------------

def write_clip(path, clip):
    full = os.path.join(CONTENT, path + ".json")
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, "w", encoding="utf-8") as f:
        f.write(json.dumps(clip, indent=1) + "\n")


def clips():
    write_clip(PULSE, {"wrapMode": "Loop", "length": 0.6, "curves": [
        {"path": "", "property": "Scale", "keys": [{"time": 0, "value": [1, 1, 1]}, {"time": 0.3, "value": [1.18, 1.18, 1]},
                                                    {"time": 0.6, "value": [1, 1, 1]}]}]})
    write_clip(WHEEL_SPIN, {"wrapMode": "Loop", "length": 0.5, "curves": [
        {"path": "", "property": "EulerAngles", "keys": [{"time": 0, "value": [0, 0, 0]}, {"time": 0.5, "value": [360, 0, 0]}]}]})
    # She tips forwards off the ledge and drops onto the mat in front of the scaffold.
    write_clip(FALLING, {"wrapMode": "Once", "length": 1.0, "curves": [
        {"path": "Figure", "property": "EulerAngles", "keys": [{"time": 0, "value": [0, 0, 0]}, {"time": 0.6, "value": [80, 0, 0]},
                                                              {"time": 1.0, "value": [90, 0, 0]}]},
        {"path": "Figure", "property": "Position", "keys": [{"time": 0, "value": [0, 0, 0]}, {"time": 0.5, "value": [0, -0.4, 0.9]},
                                                           {"time": 1.0, "value": [0, -2.45, 2.0]}]}]})


# ---- Shared templates -----------------------------------------------------------------------------------------

def rocket():
    return obj("Rocket", rotation=[0, 0, 0], components=[
        {"type": "Rocket", "sparks": SPARKS},
        renderer([part("Cylinder", [0, 0, 0], [0.22, 0.5, 0.22], "#D8DCE4", rotation=[90, 0, 0]),
                  part("Sphere", [0, 0, 0.5], [0.22, 0.22, 0.3], "#C8352E"),
                  part("Cube", [0, 0, -0.45], [0.5, 0.05, 0.2], "#2B2F38"),
                  part("Sphere", [0, 0, -0.62], [0.25, 0.25, 0.3], "#FFB020")]),
    ])


def shell():
    return obj("Shell", components=[
        {"type": "Rigidbody", "Mass": 0.5},
        {"type": "ShellRemover_Handler"},
        renderer([part("Cylinder", [0, 0, 0], [0.05, 0.07, 0.05], "#E0B040", rotation=[90, 0, 0])]),
    ])


def sparks():
    bits = [part("Sphere", [x * 0.25, y * 0.25, z * 0.25], [0.18, 0.18, 0.18], "#FFE070")
            for x, y, z in ((1, 0, 0), (-1, 0.4, 0), (0, 1, 0), (0.5, -0.3, 1), (-0.4, 0.2, -1))]
    return obj("HitSparks", components=[
        {"type": "HitParticles_Enabler"},
        {"type": "RotateObj", "Speed": 360, "rotateDirection": "RotateY"},
        renderer(bits + [part("Sphere", [0, 0, 0], [0.45, 0.45, 0.45], "#FF8A20")]),
    ])


def templates():
    return {ROCKET: rocket(), SHELL: shell(), SPARKS: sparks()}


# ---- Dialogue -------------------------------------------------------------------------------------------------

def dialogue(name, lines, active=True, on_close=(), hold=1.4, speed=0.03, holds_player=True):
    """A dialogue box: each line is typed out (with the typing sound), stays `hold` seconds, then gives way to the
    next; after the last the box closes and the music comes back. With `holds_player` the player stands still
    while the box is up and has control again when it closes (a cut scene); without, play goes on under it."""
    line_objs = []
    for i, line in enumerate(lines):
        here = f"Line{i + 1}"
        nxt = [call(f"../../Line{i + 2}", "SetActive", arg=True)] if i + 1 < len(lines) else \
              [call("../../..", "EnableMusic", "DialogueBoxHandler")] + list(on_close) + [call("../../..", "SetActive", arg=False)]
        line_objs.append(obj(here, active=(i == 0), components=[
            rect([0, 0], [1, 1], [0.5, 0.5], [0, -6], [-40, -30]),
            text(line, 24, WHITE, align="MiddleLeft"),
            {"type": "AudioSource", "Clip": TYPING, "Loop": True, "Volume": 0.5},
            {"type": "Typewriter", "typingSpeed": speed, "audioClips": [TYPING],
             "EndEvent": [call(".", "Stop", "AudioSource"), call("Next", "SetActive", arg=True)]},
        ], children=[
            obj("Next", active=False, components=[{"type": "CustomEvents", "TriggerTagToDetect": "Untagged", "DelayEventTime": hold,
                                                   "EventAfterTime": [call("..", "SetActive", arg=False)] + nxt}]),
        ]))
    lock = [{"type": "PlayerControlLock", "player": {"ref": "../PlayerRig", "component": "VehicleSwitcher"}}] if holds_player else []
    return obj(name, active=active, components=[
        {"type": "Canvas", "sortingOrder": 4},
        {"type": "DialogueBoxHandler"},
    ] + lock, children=[
        # Under the objective line at the top, clear of the robot in the lower middle; the box layout moves it on
        # where it would still cover the robot, the crosshair, a button, a banner or another box.
        obj("Box", components=[rect([0.5, 0], [0.5, 0], [0.5, 0], [0, 128], [600, 118]), image("#0B1020EE", False),
                               {"type": "HudBox", "order": 1}],
            children=[obj("Accent", components=[rect([0, 0], [0, 1], [0, 0.5], [0, 0], [6, 0]), image("#FFC933", False)])]
            + line_objs),
    ])


# ---- Combat controls, rockets, tutorials ----------------------------------------------------------------------

def control_button(name, words, pos, clicks, color="#2B3447E6"):
    return button(name, rect([1, 0], [1, 0], [1, 0], pos, [150, 58]), color, clicks, {"navigable": False},
                  components=[{"type": "Animator", "Clips": [PULSE], "Enabled": False}],
                  children=[caption(words, 20, WHITE)])


def combat_controls(rockets, transform):
    """The on-screen fight buttons over the pause button: punch, kick, the rocket launcher, the transform switch."""
    robot = "../../PlayerRig/Robot"
    buttons = [
        control_button("Punch", "PUNCH  F", [-16, 214], [call(robot, "Punch", "RobotController")]),
        control_button("Kick", "KICK  G", [-16, 148], [call(robot, "Kick", "RobotController")]),
    ]
    comps = [{"type": "Canvas", "sortingOrder": 3}]
    if rockets:
        button = control_button("Rocket", "ROCKET  R", [-16, 82], [call("..", "rocketLauncher_Clicked", "LauncherMechanics_Handler")], "#7A2E2EE6")
        button["children"].append(obj("ReloadBar", active=False, components=[
            rect([0, 1], [1, 1], [0, 1], [0, 0], [0, 6]), image("#FFC933", False)]))
        buttons.append(button)
        comps += [
            {"type": "AudioSource", "Clip": ROCKET_SOUND, "PlayOnEnable": False, "Volume": 0.8},
            {"type": "LauncherMechanics_Handler", "rocketSpawn_Point": {"ref": "../PlayerRig/Robot/RocketSpawn"}, "rocket": ROCKET,
             "fireRocket": {"ref": ".", "component": "AudioSource"}, "reloadTime": ROCKET_RELOAD,
             "buttonLabel": {"ref": "Rocket/Label", "component": "Text"}, "reloadBar": {"ref": "Rocket/ReloadBar", "component": "RectTransform"}},
            {"type": "RocketLauncherKeys", "launcher": {"ref": ".", "component": "LauncherMechanics_Handler"}},
        ]
    if transform:
        button = control_button("Transform", "TRANSFORM  T", [-172, 82], [call("../../PlayerRig", "Toggle", "VehicleSwitcher")], "#2E5A7AE6")
        button["children"].append(no_room())
        buttons.append(button)
        comps.append({"type": "NoRoomNotice", "player": {"ref": "../PlayerRig", "component": "VehicleSwitcher"}, "notice": {"ref": "Transform/NoRoom"}})
    return obj("CombatControls", components=comps, children=buttons)


def no_room():
    """Over the transform button, for a second and a half with the refusal sound: there is no room for the other form."""
    return obj("NoRoom", active=False, components=[
        rect([0, 0], [1, 1], [0.5, 0.5], [0, 0], [0, 0]),
        image("#B02A2AF0", False),
        {"type": "AudioSource", "Clip": DENIED, "Volume": 0.8},
        {"type": "DisableMe", "destroy": False, "time": 1.5},
    ], children=[caption("NO ROOM", 20, WHITE)])


def fight_tutorial(pos, size=(12, 4, 6), yaw=0.0):
    return obj("FightTutorial", position=pos, rotation=[0, yaw, 0], components=[
        {"type": "BoxCollider", "IsTrigger": True, "Center": [0, 2, 0], "Size": list(size)},
        {"type": "Fight_Tutorial", "kick": {"ref": "../CombatControls/Kick"}, "puch": {"ref": "../CombatControls/Punch"}},
        {"type": "CustomEvents", "TriggerTagToDetect": "Player",
         "OnTriggerEnterEvent": [call("..", "ShowObjective", "LevelHandler", "Fight buttons: PUNCH (F) and KICK (G), or the buttons on the right.")]},
    ])


def transform_tutorial(pos, size=(14, 4, 8), yaw=0.0):
    return obj("TransformTutorial", position=pos, rotation=[0, yaw, 0], components=[
        {"type": "BoxCollider", "IsTrigger": True, "Center": [0, 2, 0], "Size": list(size)},
        {"type": "Tutorial_Show_Enabler", "transformButton": {"ref": "../CombatControls/Transform"}, "car": {"ref": "../PlayerRig/Car"}},
        {"type": "CustomEvents", "TriggerTagToDetect": "PlayerCar",
         "OnTriggerEnterEvent": [call("..", "ShowObjective", "LevelHandler", "The TRANSFORM button (T) turns the car back into a robot.")]},
    ])


# ---- Cut scenes -----------------------------------------------------------------------------------------------

def lady_figure():
    return obj("Figure", components=[renderer([
        part("Cylinder", [0, 0.45, 0], [0.45, 0.45, 0.45], "#C8357A"),
        part("Cube", [0, 1.15, 0], [0.5, 0.6, 0.3], "#F0A8C8"),
        part("Sphere", [0, 1.65, 0], [0.34, 0.34, 0.34], "#E8C0A0"),
        part("Sphere", [0, 1.75, -0.05], [0.38, 0.3, 0.38], "#4A2A18"),
        part("Cube", [-0.38, 1.3, 0], [0.12, 0.5, 0.12], "#E8C0A0", rotation=[0, 0, -150]),
        part("Cube", [0.38, 1.3, 0], [0.12, 0.5, 0.12], "#E8C0A0", rotation=[0, 0, 150]),
    ])])


# What the person in a rescue stands on: the same 3 m block with the same edge, dressed as its story wants.
RESCUE_LOOKS = {
    # A builders' scaffold: a grey tower, a gold walkway on top.
    "scaffold": [part("Cube", [0, 1.5, 0], [3, 3, 3], "#6B7280"), part("Cube", [0, 3.05, 0], [3.2, 0.1, 3.2], "#FFC933")],
    # Two shipping containers stacked on the quay, blue under orange, with their doors' ribs.
    "stack": [part("Cube", [0, 0.75, 0], [3.4, 1.5, 3.0], "#2F5FA8"), part("Cube", [0, 2.255, 0], [3.0, 1.49, 2.8], "#D9622B"),
              part("Cube", [1.71, 0.75, 0], [0.04, 1.3, 2.6], "#23477E"), part("Cube", [1.51, 2.255, 0], [0.04, 1.3, 2.4], "#A84B20"),
              part("Cube", [0, 3.02, 0], [2.9, 0.04, 2.7], "#B8B3A8")],
    # The gang's billboard: two posts, a walkway at the top and the board behind it, with their tag on it.
    "billboard": [part("Cube", [-1.2, 1.475, 1.0], [0.3, 2.95, 0.3], "#3A3D44"), part("Cube", [1.2, 1.475, 1.0], [0.3, 2.95, 0.3], "#3A3D44"),
                  part("Cube", [0, 1.475, -1.0], [0.2, 2.95, 0.2], "#3A3D44"),
                  part("Cube", [0, 2.95, 0], [3.2, 0.1, 3.2], "#8C9098"),
                  part("Cube", [0, 4.6, 1.4], [3.6, 2.2, 0.15], "#E5484D"), part("Cube", [0, 4.6, 1.3], [2.6, 1.2, 0.05], "#1C1C1F")],
}


def rescue(pos, yaw, lines, timed=False, look="scaffold"):
    """`pos` and `yaw` place the scaffold; its approach zone lies 8 units along its local -Z, the side it faces."""
    """A rescue moment beside the way: a woman (tag "lady") on a scaffold. With `timed` she slips 10 s after she
    appears (WomanFalling); else she steps to the edge when the player comes near and falls 1 s after she reaches
    it (CutSceneCollision). Either way she lands on the rescue mat, and the dialogue tells the story."""
    lady_comps = [
        {"type": "Rigidbody", "IsKinematic": True, "UseGravity": False},
        {"type": "CapsuleCollider", "Center": [0, 0.9, 0], "Radius": 0.3, "Height": 1.8},
        {"type": "Animation", "Clips": [FALLING], "PlayAutomatically": False},
        {"type": "MoveTowards", "target": {"ref": "../Edge"}, "speed": 0},
    ]
    if timed:
        lady_comps.append({"type": "WomanFalling"})
    start_walk = [call("../Lady", "SetActive", arg=True)] if timed else [call("../Lady", "ChangeSpeed", "MoveTowards", 1.2)]
    # The story beat takes the screen: an opening line still up gives way to it (the beat's box brings the music back).
    start_walk.append(call("../../StartTalk", "SetActive", arg=False))
    beat = start_walk + [call("../../RescueTalk", "SetActive", arg=True), call(".", "SetActive", arg=False)]
    return obj("Rescue", position=pos, rotation=[0, yaw, 0], children=[
        obj("Scaffold", components=[
            {"type": "BoxCollider", "Center": [0, 1.5, 0], "Size": [3, 3, 3]},
            renderer(RESCUE_LOOKS[look])]),
        obj("Mat", position=[0, 0, -3.2], components=[renderer([part("Cube", [0, 0.2, 0], [3, 0.4, 2.6], "#2F6FE0")])]),
        obj("Edge", position=[0, 3.1, -1.2]),
        obj("EdgeVolume", position=[0, 3.1, -1.2], components=[
            {"type": "BoxCollider", "IsTrigger": True, "Center": [0, 0.9, 0], "Size": [3, 1.8, 0.6]},
            {"type": "CutSceneCollision"}]),
        obj("Lady", tag="lady", position=[0, 3.1, 0.6], rotation=[0, 180, 0], active=not timed, components=lady_comps, children=[lady_figure()]),
        # The story beat runs once: the zone goes with its first visitor, so coming back opens no box again.
        obj("Approach", position=[0, 0, -8], components=[
            {"type": "BoxCollider", "IsTrigger": True, "Center": [0, 2, 0], "Size": [16, 4, 12]},
            {"type": "CustomEvents", "TriggerTagToDetect": "Player", "OnTriggerEnterEvent": beat},
            {"type": "CustomEvents", "TriggerTagToDetect": "PlayerCar", "OnTriggerEnterEvent": beat},
        ]),
    ]), dialogue("RescueTalk", lines, active=False)


# ---- Traffic on routes ----------------------------------------------------------------------------------------

ROUTE_COLORS = ["#E0338A", "#E8E8EC", "#3FA45A", "#F2C230", "#9A4FD0"]


def route_car(name, path_refs, start, color):
    wheels = []
    for i, (x, z) in enumerate(((-0.95, 1.4), (0.95, 1.4), (-0.95, -1.4), (0.95, -1.4))):
        wheels.append(obj(f"Wheel{i}", position=[x, 0.36, z], components=[
            {"type": "Animator", "Clips": [WHEEL_SPIN]},
            renderer([part("Cylinder", [0, 0, 0], [0.72, 0.14, 0.72], "#1C1C1F", rotation=[0, 0, 90]),
                      part("Cube", [0, 0, 0], [0.3, 0.5, 0.08], "#B0B4BA")])]))
    return obj(name, tag="Vehicle", components=[
        {"type": "Rigidbody", "IsKinematic": True, "UseGravity": False},
        {"type": "BoxCollider", "Center": [0, 0.9, 0], "Size": [1.9, 1.5, 4.2]},
        {"type": "BoxCollider", "IsTrigger": True, "Center": [0, 1.2, 3.6], "Size": [1.5, 1.0, 3.0]},
        {"type": "PathFollower", "path": path_refs, "startPoint": start},
        {"type": "VehicleWithRoute", "wheels": [{"ref": f"Wheel{i}"} for i in range(4)]},
        renderer([part("Cube", [0, 0.85, 0], [1.9, 0.9, 4.2], color),
                  part("Cube", [0, 1.55, -0.3], [1.7, 0.55, 2.2], "#BFD8E8"),
                  part("Sphere", [-0.6, 0.8, 2.1], [0.3, 0.2, 0.08], "#FFF6C8"),
                  part("Sphere", [0.6, 0.8, 2.1], [0.3, 0.2, 0.08], "#FFF6C8")]),
    ], children=wheels)


def route(name, corners, cars=3, per_side=2, near=None):
    """A loop of waypoints through `corners` (more points along each side, so a reset puts a car back close to where
    it was held) and `cars` route vehicles spread over it, tagged "Vehicle" so they queue behind each other. The
    first car starts at the nearest waypoint at least 30 units from `near` (the player's start), so traffic is in
    sight at once."""
    points = []
    for i, (ax, az) in enumerate(corners):
        bx, bz = corners[(i + 1) % len(corners)]
        for k in range(per_side):
            t = k / per_side
            points.append([ax + (bx - ax) * t, 0, az + (bz - az) * t])
    waypoints = [obj(f"P{i}", position=p) for i, p in enumerate(points)]
    refs = [{"ref": f"../Waypoints/P{i}"} for i in range(len(points))]
    def gap(i):
        return ((points[i][0] - near[0]) ** 2 + (points[i][2] - near[2]) ** 2) ** 0.5
    # In sight, but not so close that a car sets off into the player standing at the start.
    first = 0 if near is None else min((i for i in range(len(points)) if gap(i) >= 30), key=gap, default=0)
    vehicles = [route_car(f"Car{c}", refs, (first + (c * len(points)) // cars) % len(points), ROUTE_COLORS[c % len(ROUTE_COLORS)])
                for c in range(cars)]
    return obj(name, children=[obj("Waypoints", children=waypoints)] + vehicles)


def block_route(name, x0, z0, x1, z1, cars=3, near=None):
    """Traffic round the block between avenues x0 and x1 and streets z0 and z1, in the lane next to the block."""
    ax0, ax1 = x0 + 3.5, x1 - 3.5
    az0, az1 = z0 + 3.0, z1 - 3.0
    return route(name, [(ax0, az0), (ax0, az1), (ax1, az1), (ax1, az0)], cars, near=near)


def goal_sign():
    """A sign turning over the goal beacon (Rotate: 100 degrees a second about the vertical), seen from far off."""
    return obj("Sign", position=[0, 13, 0], components=[
        {"type": "Rotate"},
        renderer([part("Cube", [0, 0, 0], [3.2, 1.2, 0.15], "#2FD05A"), part("Cube", [0, 0, 0.1], [2.6, 0.7, 0.05], "#E8FFE8"),
                  part("Cube", [0, -1.1, 0], [0.5, 1.0, 0.15], "#2FD05A", rotation=[0, 0, 45])]),
    ])


# ---- The floor -----------------------------------------------------------------------------------------------

def floor_watch(surface="street"):
    """Anything of the level that falls through the street (or the floor) loses the level, saying what fell."""
    return obj("FloorWatch", components=[{"type": "BelowFloorFail", "handler": {"ref": "..", "component": "LevelHandler"}, "watched": {"ref": ".."},
                                          "surface": surface}])


# ---- Minimap --------------------------------------------------------------------------------------------------

def minimap():
    """The minimap camera: high over the player, looking straight down, drawn into the HUD's top-right corner."""
    return obj("MinimapCamera", position=[0, MINIMAP_HEIGHT, 0], rotation=[90, 0, 0], components=[
        {"type": "Camera", "depth": 5, "fieldOfView": 60, "nearClipPlane": 1, "farClipPlane": MINIMAP_HEIGHT + 20,
         "viewport": MINIMAP_VIEWPORT, "backgroundColor": "#1A1F2A"},
        {"type": "Minmap", "Players": [{"ref": "../PlayerRig/MapPoint"}] * 4},
    ])
