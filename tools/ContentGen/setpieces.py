"""Set pieces for episodes 2 and 3, beside the pieces of props.py: vehicles and runners that drive a route once
(a getaway van to ram, an armoured truck to escort, a courier to catch, a boat to sink, a boss), drones that dive
at a target, counters (rams, armour, the player's shield), platform courses, searchlights, fall nets and road
closures. Like props.py every piece is a direct child of its level's root ("..": the LevelHandler)."""

from common import obj, part, renderer, call, nested
from props import FOOT, CAR, handler, objective, block, TRAFFIC_LOOKS


def on(name, value=True):
    return call("../" + name, "SetActive", arg=value)


def win_calls():
    """What winning looks like from any piece: the overview camera off, the HUD's win, the objective line."""
    return [handler("HideShowReferenceCamera", False), handler("LevelComplete"), objective("LEVEL COMPLETE!")]


def lose_calls(text):
    return [objective(text), handler("LevelFailed")]


def framed_on(level, name):
    """A level without a goal beacon to frame: the start overview (where the level has one) looks along the way
    from the start to `name`, what the player goes after (the van, the truck, the boat, the courier, the carrier)."""
    for component in level["components"]:
        if component.get("type") == "OverviewFraming":
            component["goal"] = {"ref": name}
    return level


def route(name, points):
    """The waypoints of a runner: empty objects P0, P1, ... at the given places."""
    return obj(name, children=[obj(f"P{i}", position=p) for i, p in enumerate(points)])


def runner_refs(route_name, count):
    return [{"ref": f"../{route_name}/P{i}"} for i in range(count)]


def runner(name, route_name, points, speed, look=None, parts=None, components=(), on_arrived=(), on_lost=(),
           wait=0.0, lose=0.0, delay=0.0, auto=True, face=True, solid=(2.0, 1.8, 4.4), children=(), tag=None):
    """Something that drives `points` once (RouteRunner), starting at the first. `look` nests a traffic look,
    `parts` draws one of its own."""
    comps = [{"type": "Rigidbody", "IsKinematic": True, "UseGravity": False}]
    if solid:
        comps.append({"type": "BoxCollider", "Center": [0, solid[1] / 2, 0], "Size": list(solid)})
    comps.append({"type": "RouteRunner", "points": runner_refs(route_name, len(points)), "speed": speed,
                  "startDelay": delay, "waitDistance": wait, "loseDistance": lose, "autoStart": auto, "faceTravel": face,
                  "onArrived": list(on_arrived), "onLost": list(on_lost)})
    comps += list(components)
    if parts:
        comps.append(renderer(parts))
    kids = ([nested(TRAFFIC_LOOKS[look], name="Look")] if look is not None else []) + list(children)
    return [route(route_name, points), obj(name, tag=tag, position=points[0], components=comps, children=kids)]


def counter(name, hits, label, on_depleted, on_counted=(), cooldown=0.0, active=True):
    return obj(name, active=active, components=[{"type": "HitCounter", "hits": hits, "label": label, "cooldown": cooldown,
                                                  "onCounted": list(on_counted), "onDepleted": list(on_depleted)}])


def count_hit(name):
    return call("../" + name, "Hit", "HitCounter")


DRONE_PARTS = [
    part("Sphere", [0, 0, 0], [1.1, 0.8, 1.1], "#3D2F5A"),
    part("Cylinder", [0, 0.1, 0], [1.9, 0.05, 1.9], "#E0338A"),
    part("Sphere", [0, 0, 0.45], [0.35, 0.35, 0.3], "#FF3B30"),
    part("Cube", [0, -0.55, 0], [0.2, 0.4, 0.2], "#2B2F38"),
]


def attacker(name, pos, on_reached, on_broken=(), target=None, speed=6.0, delay=1.5, pause=3.0, active=True, health=2):
    """A drone that dives at `target` (a sibling's name; none: the player), runs `on_reached` when it gets there,
    flies back and comes again until it is shot down (two hits)."""
    a = {"type": "Attacker", "speed": speed, "startDelay": delay, "pause": pause, "onReached": list(on_reached)}
    if target:
        a["target"] = {"ref": "../" + target}
    return obj(name, position=pos, active=active, components=[
        {"type": "SphereCollider", "IsTrigger": True, "Radius": 0.9},
        {"type": "Damageable", "health": health, "onDestroyed": list(on_broken)},
        a, renderer(DRONE_PARTS),
    ])


def stash(name, pos, on_broken, health=3):
    """A crate of stolen goods: breaks by punches, kicks or shots."""
    return obj(name, position=pos, components=[
        {"type": "BoxCollider", "Center": [0, 0.7, 0], "Size": [1.6, 1.4, 1.6]},
        {"type": "Damageable", "health": health, "onDestroyed": list(on_broken)},
        renderer([part("Cube", [0, 0.7, 0], [1.6, 1.4, 1.6], "#6A4A8E"),
                  part("Cube", [0, 1.42, 0], [1.7, 0.08, 1.7], "#FFC933"),
                  part("Cube", [0, 0.7, 0.81], [0.9, 0.5, 0.02], "#FFC933")]),
    ])


def platform(name, pos, top, size=(3.8, 3.8), base=0.0, color="#8C9098"):
    """A platform whose top is at `top`, standing on `base` (the water's bed or the ground)."""
    sx, sz = size
    return block(name, [pos[0], base, pos[2]], (sx, top - base, sz), color)


def course(prefix, points, base=0.0, color="#8C9098"):
    """A platform course: Platform1, Platform2, ... at (x, z, top); the keyboard player steps along them in order."""
    return [platform(f"{prefix}{i + 1}", [x, 0, z], top, base=base, color=color) for i, (x, z, top) in enumerate(points)]


def fall_net(name, pos, size, text):
    """The ground under a high course: a red safety net; landing in it loses the level, as the line says."""
    sx, sz = size
    return obj(name, position=pos, components=[
        {"type": "BoxCollider", "IsTrigger": True, "Center": [0, 0.4, 0], "Size": [sx, 0.8, sz]},
        {"type": "CustomEvents", "TriggerTagToDetect": FOOT, "OnTriggerEnterEvent": lose_calls(text)},
        renderer([part("Cube", [0, 0.08, 0], [sx, 0.06, sz], "#B8322C")] +
                 [part("Cube", [0, 0.12, z], [sx - 0.02, 0.04, 0.12], "#F0D0C8") for z in range(int(-sz / 2) + 1, int(sz / 2), 3)]),
    ])


def searchlight(name, pos, offset, speed, delay=0.0, radius=2.2):
    """A searchlight's spot sweeping back and forth across the way: walking into it raises the alarm."""
    return obj(name, tag="Searchlight", position=pos, components=[
        {"type": "BoxCollider", "IsTrigger": True, "Center": [0, 1, 0], "Size": [radius * 2, 2, radius * 2]},
        {"type": "CustomEvents", "TriggerTagToDetect": FOOT, "OnTriggerEnterEvent": lose_calls("Spotted! The searchlight caught you.")},
        {"type": "PatrolMover", "offset": list(offset), "speed": speed, "startDelay": delay, "faceTravel": False},
        renderer([part("Cylinder", [0, 0.05, 0], [radius * 2 + 0.3, 0.03, radius * 2 + 0.3], "#C81E1E"),
                  part("Cylinder", [0, 0.08, 0], [radius * 2, 0.03, radius * 2], "#FFD400"),
                  part("Cylinder", [0, 0.11, 0], [radius * 1.2, 0.03, radius * 1.2], "#FFFFFF")]),
    ])


def girder(name, pos, offset, speed, delay=0.0, length=6.0):
    """A steel girder swung by a crane across the way: its touch knocks the robot off (the level is lost)."""
    return obj(name, tag="VehicleTraffic", position=pos, components=[
        {"type": "Rigidbody", "IsKinematic": True, "UseGravity": False},
        {"type": "BoxCollider", "Center": [0, 0, 0], "Size": [length, 0.8, 0.8]},
        {"type": "LEvelFail", "why": "A swinging girder knocked you off! Wait on your scaffold until it has passed."},
        {"type": "PatrolMover", "offset": list(offset), "speed": speed, "startDelay": delay, "faceTravel": False},
        renderer([part("Cube", [0, 0, 0], [length, 0.8, 0.8], "#D9A21B"),
                  part("Cube", [0, 0, 0], [length + 0.1, 0.3, 0.85], "#3A3A3A"),
                  part("Cylinder", [0, 6, 0], [0.06, 6, 0.06], "#222222")]),
    ])


def closure(name, pos, width, yaw=0.0):
    """A road closure that comes up while the player is on the way: barriers and a sign across the road."""
    return obj(name, position=pos, rotation=[0, yaw, 0], active=False, components=[
        {"type": "BoxCollider", "Center": [0, 1.2, 0], "Size": [width, 2.4, 1.0]},
        renderer([part("Cube", [0, 0.6, 0], [width, 0.3, 0.3], "#FFFFFF"),
                  part("Cube", [0, 1.2, 0], [width, 0.3, 0.3], "#D8342C"),
                  part("Cube", [0, 1.8, 0], [width, 0.3, 0.3], "#FFFFFF"),
                  part("Cube", [0, 3.0, 0], [4.0, 1.4, 0.1], "#D8342C"),
                  part("Cube", [0, 3.0, -0.06], [3.2, 0.4, 0.02], "#FFFFFF")] +
                 [part("Cylinder", [x, 0.4, -0.8], [0.4, 0.4, 0.4], "#FF7A1A") for x in range(int(-width / 2) + 1, int(width / 2), 3)]),
    ])


def trigger_zone(name, pos, size, tags, calls, active=True, yaw=0.0):
    """An invisible zone: the first of `tags` to enter runs `calls`, once."""
    comps = [{"type": "BoxCollider", "IsTrigger": True, "Center": [0, 2, 0], "Size": list(size)}]
    for tag in tags:
        comps.append({"type": "CustomEvents", "TriggerTagToDetect": tag, "OnTriggerEnterEvent": list(calls) + [call(".", "SetActive", arg=False)]})
    return obj(name, position=pos, rotation=[0, yaw, 0], active=active, components=comps)


def checkpoint(index, pos, yaw, resume, as_car=False, moves=()):
    """Checkpoint `index` of a long level (LevelCheckpoint): `reach(index)` records it; a retry after a loss runs
    `resume` (the level as it stands there), moves each (piece, place) of `moves` and puts the player here."""
    name = f"Checkpoint{index}"
    places = [obj(f"Place{i}", position=p, rotation=[0, y, 0]) for i, (_, p, y) in enumerate(moves)]
    return obj(name, position=pos, rotation=[0, yaw, 0], components=[
        {"type": "LevelCheckpoint", "index": index, "player": {"ref": "../PlayerRig", "component": "VehicleSwitcher"}, "asCar": as_car,
         "movePieces": [{"ref": "../" + piece} for piece, _, _ in moves], "movePlaces": [{"ref": f"Place{i}"} for i in range(len(moves))],
         "onResume": list(resume)}], children=places)


def reach(index):
    return call(f"../Checkpoint{index}", "Reach", "LevelCheckpoint")


def notice(name, text, delay=0.0, active=True):
    """An objective line shown when this comes up (after `delay` seconds)."""
    if delay <= 0:
        return obj(name, active=active, components=[{"type": "CustomEvents", "TriggerTagToDetect": "Untagged",
                                                       "OnEnableEvent": [objective(text)]}])
    return obj(name, active=active, components=[{"type": "CustomEvents", "TriggerTagToDetect": "Untagged", "DelayEventTime": delay,
                                                   "EventAfterTime": [objective(text)]}])


BOAT_PARTS = [
    part("Cube", [0, 1.0, 0], [3.6, 1.2, 9.0], "#2E2F33"),
    part("Cube", [0, 1.7, 0.6], [3.0, 0.2, 7.0], "#C8352E"),
    part("Cube", [0, 2.6, -1.2], [2.4, 1.6, 2.8], "#E8E8EC"),
    part("Cube", [0, 2.9, 0.2], [2.2, 0.5, 0.05], "#7FB9D6"),
    part("Sphere", [0, 1.0, 4.6], [1.8, 1.0, 1.4], "#2E2F33"),
]

CARRIER_PARTS = [
    part("Cube", [0, 0, 0], [14, 2.2, 20], "#3A3F4B"),
    part("Cube", [0, 1.4, -4], [6, 1.2, 6], "#5A5F6B"),
    part("Cylinder", [-8, 0.4, 7], [3.4, 0.3, 3.4], "#E0338A"),
    part("Cylinder", [8, 0.4, 7], [3.4, 0.3, 3.4], "#E0338A"),
    part("Cylinder", [-8, 0.4, -7], [3.4, 0.3, 3.4], "#E0338A"),
    part("Cylinder", [8, 0.4, -7], [3.4, 0.3, 3.4], "#E0338A"),
    part("Sphere", [0, -1.2, 9], [1.2, 1.2, 1.2], "#FF3B30"),
]


def pod(name, pos, on_broken, height=8.0):
    """An engine pod hanging from the carrier on its cable, low enough to be shot from the street."""
    return obj(name, position=pos, components=[
        {"type": "SphereCollider", "IsTrigger": True, "Radius": 1.0},
        {"type": "Damageable", "health": 6, "onDestroyed": list(on_broken)},
        renderer([part("Sphere", [0, 0, 0], [1.6, 1.6, 1.6], "#FF7A1A"),
                  part("Cylinder", [0, 0, 0], [1.9, 0.3, 1.9], "#2B2F38"),
                  part("Cylinder", [0, height / 2, 0], [0.08, height / 2, 0.08], "#222222")]),
    ])
