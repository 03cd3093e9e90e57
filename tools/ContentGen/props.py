"""Level pieces: gates on the path, the goal, barricades, drones, traffic, hazards, platforms, the time limit.
Every piece is a direct child of its level's root, so ".." reaches the LevelHandler and "../Name" a sibling."""

from common import obj, part, renderer, call, nested

FOOT, CAR = "Player", "PlayerCar"


def handler(op, arg=None):
    return call("..", op, "LevelHandler", arg)


def objective(text):
    return handler("ShowObjective", text)


def gate_look(color, width, back=0.0):
    """The gate's frame, `back` metres towards the side the player comes from."""
    half = width / 2
    z = -back
    return renderer([
        part("Cube", [-half, 2.0, z], [0.4, 4.0, 0.4], color, glow=0.3),
        part("Cube", [half, 2.0, z], [0.4, 4.0, 0.4], color, glow=0.3),
        part("Cube", [0, 4.1, z], [width + 0.4, 0.5, 0.3], color, glow=0.3),
        part("Cube", [0, 0.06, z], [width, 0.04, 1.2], color, glow=0.3),  # its top above the pavements, lawns and paths (0.06 to 0.076)
        part("Cube", [0, 5.2, z], [0.8, 0.8, 0.8], "#FFFFFF", rotation=[45, 0, 45], glow=1.0),
    ])


def solid(name, pos, size):
    """An invisible solid beside a look: posts and poles stop the player and the camera."""
    return obj(name, position=pos, components=[{"type": "BoxCollider", "Center": [0, size[1] / 2, 0], "Size": list(size)}])


def gate(name, pos, next_name, text, forms=(FOOT,), width=8.0, yaw=0.0, active=True, back=None):
    """A gate on the way, turned (yaw) to face the way the player comes. On foot it is a FinalDestination (the
    robot opens the next stretch); a car passes it through a CustomEvents trigger of the car's tag, a square as wide
    as the gate, so that a car turning early at a junction still passes it; the frame then stands `back` (half the
    width) towards the player, at the junction's mouth. Its objective line shows when it comes up."""
    if back is None:
        back = width / 2 if CAR in forms else 0.0
    depth = width if CAR in forms else 4.0
    comps = [{"type": "BoxCollider", "IsTrigger": True, "Center": [0, 2, 0], "Size": [width, 4, depth]},
             {"type": "CustomEvents", "TriggerTagToDetect": "Untagged", "OnEnableEvent": [objective(text)]}]
    if FOOT in forms:
        comps.append({"type": "FinalDestination", "NextPath": {"ref": "../" + next_name}})
    if CAR in forms:
        comps.append({"type": "CustomEvents", "TriggerTagToDetect": CAR, "OnTriggerEnterEvent": [
            call("../" + next_name, "SetActive", arg=True), call(".", "SetActive", arg=False)]})
    comps.append(gate_look("#FFC933", width, back))
    posts = [solid("PostL", [-width / 2, 0, -back], (0.4, 4.0, 0.4)), solid("PostR", [width / 2, 0, -back], (0.4, 4.0, 0.4))]
    return obj(name, position=pos, rotation=[0, yaw, 0], active=active, components=comps, children=posts)


def goal(pos, text, forms=(FOOT, CAR), active=False, stop=()):
    """The goal beacon: reaching it wins the level (LevelHandler.LevelComplete) and stops the clock."""
    win = [handler("HideShowReferenceCamera", False), handler("LevelComplete"), objective("LEVEL COMPLETE!")]
    win += [call("../" + s, "SetActive", arg=False) for s in stop]
    win.append(call(".", "SetActive", arg=False))
    comps = [{"type": "BoxCollider", "IsTrigger": True, "Center": [0, 2, 0], "Size": [6, 4, 6]},
             {"type": "CustomEvents", "TriggerTagToDetect": "Untagged", "OnEnableEvent": [objective(text)]}]
    for tag in forms:
        comps.append({"type": "CustomEvents", "TriggerTagToDetect": tag, "OnTriggerEnterEvent": win})
    comps.append(renderer([
        part("Cylinder", [0, 0.05, 0], [6, 0.05, 6], "#2FD05A", glow=0.3),
        part("Cylinder", [0, 0.12, 0], [4.4, 0.06, 4.4], "#E8FFE8", glow=0.5),
        part("Cylinder", [0, 4, 0], [0.9, 4, 0.9], "#46F57A", glow=0.45),
        part("Sphere", [0, 8.6, 0], [2, 2, 2], "#B8FFCB", glow=0.9),
        part("Cube", [0, 10.6, 0], [0.9, 0.9, 0.9], "#FFFFFF", rotation=[45, 0, 45], glow=1.0),
    ]))
    return obj("Goal", position=pos, active=active, components=comps, children=[solid("Pole", [0, 0, 0], (0.9, 8.0, 0.9))])


def barricade(name, pos, health, width, on_broken, yaw=0.0, text=None, active=None):
    """Crates across the way, broken by `health` hits. `text` is the objective it brings up when it comes up."""
    crates = []
    n = int(width // 2)
    for i in range(n):
        x = -width / 2 + 1 + i * 2
        crates.append(part("Cube", [x, 0.9, 0], [1.9, 1.8, 1.2], "#B0773A" if i % 2 else "#8E5A2B"))
        if i % 3 == 1:
            crates.append(part("Cube", [x, 2.3, 0], [1.6, 1.0, 1.0], "#C98A45"))
    crates += [part("Cube", [0, 0.5, -0.65], [width, 0.3, 0.05], "#FFD21F"),
               part("Cube", [0, 1.3, -0.65], [width, 0.3, 0.05], "#1A1A1A")]
    shown = [{"type": "CustomEvents", "TriggerTagToDetect": "Untagged", "OnEnableEvent": [objective(text)]}] if text else []
    return obj(name, position=pos, rotation=[0, yaw, 0], active=active, components=shown + [
        {"type": "BoxCollider", "Center": [0, 1.5, 0], "Size": [width, 3, 1.2]},
        {"type": "Damageable", "health": health, "onDestroyed": on_broken},
        renderer(crates),
    ])


def drone(name, pos, on_broken, active=True, sway=4.0, text=None):
    """A hovering drone that swings from side to side; broken by two hits. 'text' is the objective it brings up."""
    shown = [{"type": "CustomEvents", "TriggerTagToDetect": "Untagged", "OnEnableEvent": [objective(text)]}] if text else []
    return obj(name, position=pos, active=active, components=shown + [
        {"type": "SphereCollider", "IsTrigger": True, "Radius": 0.9},
        {"type": "Damageable", "health": 2, "onDestroyed": on_broken},
        {"type": "PatrolMover", "offset": [sway, 0, 0], "speed": 2.5, "faceTravel": False},
        renderer([
            part("Sphere", [0, 0, 0], [1.1, 0.8, 1.1], "#5A5F6B"),
            part("Cylinder", [0, 0.1, 0], [1.9, 0.05, 1.9], "#C8352E"),
            part("Sphere", [0, 0, 0.45], [0.35, 0.35, 0.3], "#FF3B30", glow=1.0),
            part("Cube", [0, -0.55, 0], [0.2, 0.4, 0.2], "#2B2F38"),
        ]),
    ])


def core(name, pos, health, on_broken, active=None, text=None):
    """The power core on its base, both solid; `text` is the objective it brings up when it comes up."""
    shown = [{"type": "CustomEvents", "TriggerTagToDetect": "Untagged", "OnEnableEvent": [objective(text)]}] if text else []
    return obj(name, position=pos, active=active, components=shown + [
        {"type": "BoxCollider", "Center": [0, 2, 0], "Size": [4, 4, 4]},
        {"type": "BoxCollider", "Center": [0, 0.5, 0], "Size": [5, 1, 5]},
        {"type": "Damageable", "health": health, "onDestroyed": on_broken},
        renderer([
            part("Cube", [0, 0.5, 0], [5, 1, 5], "#2B2F38"),
            part("Cylinder", [0, 2.5, 0], [3, 2, 3], "#6A2FD1"),
            part("Sphere", [0, 4.8, 0], [2, 2, 2], "#D9B8FF"),
            part("Cube", [0, 2.5, 1.55], [1.2, 1.2, 0.1], "#FF3B30"),
        ]),
    ])


TRAFFIC_LOOKS = ["Assets/Traffic/Taxi", "Assets/Traffic/Van", "Assets/Traffic/Bus"]


def traffic(name, pos, offset, speed, delay=0.0, look=0):
    """A car of the city's traffic: it runs back and forth; a robot it hits loses the level."""
    return obj(name, tag="VehicleTraffic", position=pos, components=[
        {"type": "Rigidbody", "IsKinematic": True, "UseGravity": False},
        {"type": "BoxCollider", "Center": [0, 0.9, 0], "Size": [2.0, 1.8, 4.4 if look < 2 else 8.0]},
        {"type": "LEvelFail", "why": "A car hit you! Wait for a gap in the traffic, then run (Shift)."},
        {"type": "PatrolMover", "offset": offset, "speed": speed, "startDelay": delay},
    ], children=[nested(TRAFFIC_LOOKS[look], name="Look")])


POOL_WHAT = {"Fountain": "the fountain", "Pond": "the pond", "ToxicPool": "the toxic sludge", "Cement": "the wet cement"}


def pool(name, pos, size, color="#2C8FD6", label=None):
    """Water (or something worse) in a low rim: stepping or driving in loses the level, saying so."""
    what = POOL_WHAT.get(name, "the water")
    sx, sz = size
    parts = [part("Cube", [0, 0.15, 0], [sx, 0.3, sz], color),
             part("Cube", [0, 0.2, sz / 2 + 0.2], [sx + 0.8, 0.4, 0.4], "#C9C4B8"),
             part("Cube", [0, 0.2, -sz / 2 - 0.2], [sx + 0.8, 0.4, 0.4], "#C9C4B8"),
             # A little longer than the pool, so their ends stand clear of a fence or a wall the pool reaches.
             part("Cube", [sx / 2 + 0.2, 0.2, 0], [0.4, 0.4, sz + 0.02], "#C9C4B8"),
             part("Cube", [-sx / 2 - 0.2, 0.2, 0], [0.4, 0.4, sz + 0.02], "#C9C4B8")]
    # Not floor: a trigger the robot or car sinks into (control stops at once), then the level is lost.
    return obj(name, position=pos, components=[
        {"type": "BoxCollider", "IsTrigger": True, "Center": [0, 0.3, 0], "Size": [sx, 0.6, sz]},
        {"type": "WaterVolume", "onSwallowed": [objective(f"You fell into {what}! Keep to the dry ground round it."), handler("LevelFailed")]},
        renderer(parts),
    ])


def pit(name, pos, size):
    """An open roadworks pit behind cones: stepping in loses the level."""
    sx, sz = size
    cones = [part("Cylinder", [x, 0.4, z], [0.4, 0.4, 0.4], "#FF7A1A")
             for x in (-sx / 2 - 0.5, sx / 2 + 0.5) for z in (-sz / 2 - 0.5, 0, sz / 2 + 0.5)]
    return obj(name, position=pos, components=[
        {"type": "BoxCollider", "Center": [0, 0.05, 0], "Size": [sx, 0.1, sz]},
        {"type": "LEvelFail", "why": "You stepped into the open pit! Go round the orange cones."},
        renderer([part("Cube", [0, 0.04, 0], [sx, 0.08, sz], "#111111"),
                  part("Cube", [0, 0.09, 0], [sx * 0.8, 0.02, sz * 0.8], "#2A1A0E")] + cones),
    ])


def block(name, pos, size, color="#8C9098"):
    sx, sy, sz = size
    return obj(name, position=pos, components=[
        {"type": "BoxCollider", "Center": [0, sy / 2, 0], "Size": [sx, sy, sz]},
        # The body ends inside the gold top slab: a body up to the slab's top would share its top face and flicker.
        renderer([part("Cube", [0, (sy - 0.09) / 2, 0], [sx, sy - 0.09, sz], color),
                  part("Cube", [0, sy - 0.05, 0], [sx + 0.1, 0.1, sz + 0.1], "#FFC933")]),
    ])


def timer(seconds):
    return obj("Timer", components=[{"type": "LevelTimer", "seconds": seconds}])


def player(pos, yaw):
    return nested("Player/PlayerRig", name="PlayerRig", position=pos, rotation=[0, yaw, 0])


def level(name, start, yaw, pieces, intro=2.0):
    """A level root: its LevelHandler, a start script (the reference camera's overview gives way to the player's
    camera after the intro), the player at the start, and the pieces. The first piece's objective line shows
    when it is created."""
    return obj(name, components=[
        {"type": "LevelHandler", "orbitCamera": {"ref": "PlayerRig/Camera", "component": "OrbitCamera"}},
        {"type": "PlayPointerLock"},
        {"type": "OverviewFraming", "start": {"ref": "PlayerRig"}, "goal": {"ref": "Goal"}},
        {"type": "ObjectiveMarkers"},
        {"type": "CustomEvents", "TriggerTagToDetect": "Untagged", "DelayEventTime": intro,
         "EventAfterTime": [call(".", "HideShowReferenceCamera", "LevelHandler", False)]},
    ], children=[player(start, yaw)] + pieces)


def traffic_look(name, body, length, height, roof):
    return obj(name, children=[obj("Body", components=[renderer([
        part("Cube", [0, 0.35 + height / 2, 0], [1.9, height, length], body),
        part("Cube", [0, 0.35 + height + 0.25, -0.2 if length < 6 else 0], [1.7, 0.5 if length < 6 else 0.1, length * (0.5 if length < 6 else 0.95)], roof),
        part("Cube", [0, 0.35 + height * 0.7, length / 2], [1.6, height * 0.4, 0.05], "#7FB9D6"),
        part("Sphere", [-0.6, 0.6, length / 2], [0.3, 0.2, 0.08], "#FFF6C8"),
        part("Sphere", [0.6, 0.6, length / 2], [0.3, 0.2, 0.08], "#FFF6C8"),
    ] + [part("Cylinder", [sx * 0.95, 0.36, z], [0.72, 0.14, 0.72], "#1C1C1F", rotation=[0, 0, 90])
         for sx in (-1, 1) for z in (-length / 2 + 0.8, length / 2 - 0.8)])])])
