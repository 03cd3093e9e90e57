"""The player: the robot (tag "Player") and the car (tag "PlayerCar") under one rig, every character's look
nested in both, and the follow camera. PlayerSelector shows the looks of the chosen character."""

from common import obj, nested
import looks


def rig():
    robot_looks = [nested("Characters/" + look[0], active=(i == 0)) for i, look in enumerate(looks.ROBOTS)]
    car_looks = [nested("Characters/" + look[0], active=(i == 0)) for i, look in enumerate(looks.CARS)]
    costumes = [{"looks": [{"ref": "Robot/Looks/" + r[0]}, {"ref": "Car/Looks/" + c[0]}]}
                for r, c in zip(looks.ROBOTS, looks.CARS)]
    # The robot's and the car's controllers set their ground speed themselves (acceleration, grip, roll-off,
    # brakes): contact friction on top would drag them along every wall they brush, so their colliders have none.
    slick = {"StaticFriction": 0, "DynamicFriction": 0}
    return obj("PlayerRig", components=[
        {"type": "VehicleSwitcher", "robot": {"ref": "Robot"}, "car": {"ref": "Car"}, "orbitCamera": {"ref": "Camera", "component": "OrbitCamera"}},
        {"type": "PlayerSelector", "Costumes": costumes},
    ], children=[
        obj("Robot", tag="Player", components=[
            {"type": "Rigidbody", "Mass": 80, "Constraints": "FreezeRotation"},
            {"type": "CapsuleCollider", "Center": [0, 0.9, 0], "Radius": 0.35, "Height": 1.8} | slick,
            {"type": "RobotAnimator", "looks": {"ref": "Looks"}},
            {"type": "RobotController", "cameraTransform": {"ref": "../Camera"}, "animator": {"ref": ".", "component": "RobotAnimator"},
             "shellTemplate": "Assets/Combat/Shell", "shellPort": {"ref": "ShellPort"}, "impactTemplate": "Assets/Combat/HitSparks"},
        ], children=[obj("Looks", children=robot_looks),
                     # Spent shells fly out to the right; rockets leave from over the shoulder.
                     obj("ShellPort", position=[0.4, 1.35, 0.3], rotation=[-30, 90, 0]),
                     obj("RocketSpawn", position=[0.35, 1.9, 0.7])]),
        obj("Car", tag="PlayerCar", active=False, components=[
            {"type": "Rigidbody", "Mass": 1200, "Constraints": "FreezeRotation"},
            {"type": "BoxCollider", "Center": [0, 0.6, 0], "Size": [1.9, 1.2, 4.2]} | slick,
            {"type": "CarController", "wheels": {"ref": "Looks"}},
        ], children=[obj("Looks", children=car_looks)]),
        obj("MapPoint", components=[{"type": "PlayerMapPoint", "player": {"ref": "..", "component": "VehicleSwitcher"}}]),
        obj("Camera", position=[0, 3, -6.5], components=[
            {"type": "Camera", "farClipPlane": 600},
            {"type": "AudioListener"},
            {"type": "OrbitCamera", "target": {"ref": "../Robot"}},
        ]),
    ])
