"""The gameplay scene "GamePlay 3- ShoppingMall": an indoor mall with its own level. The HUD is the city's (the
same dialogs and outcome), then the mall itself (two floors joined by escalators, shop fronts, the market stalls
of "Assets/ShopData", shoppers walking their rounds) and the level: from the west entrance past the fountain to
the east exit before the clock runs out. The fountain and the clock are the ways to lose."""

import hud
import moments
from common import obj, part, renderer, nested
from props import FOOT, gate, goal, pool, timer, level

WEST, EAST, SOUTH, NORTH = -32.0, 32.0, 0.0, 40.0
FLOOR_Y = 5.0
SHOPS = [("TOYS", "#E5484D"), ("GADGETS", "#2F63D8"), ("SHOES", "#F2C230"), ("BOOKS", "#3D9A4A"), ("SPORT", "#8A3FD1")]
SHOPPER_COLORS = ["#D8342C", "#2F63D8", "#F2C230", "#3D9A4A", "#8A3FD1", "#FF8A1E"]


def box(name, pos, size, color, collide=True):
    sx, sy, sz = size
    comps = [{"type": "BoxCollider", "Center": [0, 0, 0], "Size": [sx, sy, sz]}] if collide else []
    return obj(name, position=pos, components=comps + [renderer([part("Cube", [0, 0, 0], [sx, sy, sz], color)])])


def building():
    w, l = EAST - WEST, NORTH - SOUTH
    cx, cz = (WEST + EAST) / 2, (SOUTH + NORTH) / 2
    return obj("Mall", children=[
        obj("RenderSettings", components=[{"type": "RenderSettings", "fog": False, "ambientColor": "#8A8F9C",
                                             "skyColor": "#2B3344", "horizonColor": "#5B6478"}]),
        obj("Skylight", rotation=[70, -20, 0], components=[{"type": "DirectionalLight", "intensity": 0.9}]),
        obj("Floor", position=[cx, 0, cz], components=[
            {"type": "BoxCollider", "Center": [0, -0.5, 0], "Size": [w + 8, 1, l + 8]},
            renderer([part("Cube", [0, -0.5, 0], [w + 8, 1, l + 8], "#B3AA9A")]
                     # The floor's lines stop short of the walls, so their ends do not lie in the walls' ends.
                     + [part("Cube", [x, 0.01, 0], [0.08, 0.02, l - 0.02], "#9C937F") for x in range(int(WEST), int(EAST) + 1, 4)]),
        ]),
        box("WallNorth", [cx, 6, NORTH + 0.5], [w + 2, 12, 1], "#C9C2B5"),
        box("WallSouth", [cx, 6, SOUTH - 0.5], [w + 2, 12, 1], "#C9C2B5"),
        box("WallWest", [WEST - 0.5, 6, cz], [1, 12, l], "#B8B0A2"),
        box("WallEast", [EAST + 0.5, 6, cz], [1, 12, l], "#B8B0A2"),
        # The upper floor runs along the south wall; its railing keeps shoppers up there.
        box("UpperFloor", [cx, FLOOR_Y - 0.2, SOUTH + 3.5], [w, 0.4, 7], "#BFB8AC"),
        box("Railing", [cx, FLOOR_Y + 0.6, SOUTH + 7], [w - 16, 1.2, 0.15], "#7FB9D6"),
        # The pillars end just under the upper floor's top, which they carry.
        obj("Pillars", children=[box(f"Pillar{i}", [x, (FLOOR_Y - 0.02) / 2, SOUTH + 7], [0.7, FLOOR_Y - 0.02, 0.7], "#E8E0CE")
                                 for i, x in enumerate(range(-24, 25, 12))]),
        escalator("EscalatorWest", -29.5),
        escalator("EscalatorEast", 29.5),
        obj("ShopFronts", children=[shop_front(f"Shop{i}", -24 + i * 12, name, color) for i, (name, color) in enumerate(SHOPS)]),
        # The market stalls stand in a row along the north side of the hall.
        nested("Assets/ShopData", name="ShopData", position=[41.5, 0, -108.2 + NORTH - 5.5]),
    ])


def escalator(name, x):
    """Steps from the hall floor to the upper floor, with glass side rails."""
    steps = 10
    parts = []
    for i in range(steps):
        h = FLOOR_Y * (i + 1) / steps
        parts.append(part("Cube", [0, h / 2, 16 - i * 0.9], [2.4, h, 0.9], "#8C9098"))
    parts += [part("Cube", [-1.3, FLOOR_Y / 2 + 0.6, 12], [0.1, FLOOR_Y + 1.2, 9], "#7FB9D6"),
              part("Cube", [1.3, FLOOR_Y / 2 + 0.6, 12], [0.1, FLOOR_Y + 1.2, 9], "#7FB9D6")]
    return obj(name, position=[x, 0, 0], components=[
        {"type": "BoxCollider", "Center": [0, FLOOR_Y / 2, 12], "Size": [2.6, FLOOR_Y, 9]},
        renderer(parts),
    ])


def shop_front(name, x, sign, color):
    """A shop under the upper floor: a lit window, a door and its sign."""
    return obj(name, position=[x, 0, SOUTH + 0.2], components=[renderer([
        part("Cube", [0, 2.2, 0], [9, 4.4, 0.3], "#F4EFE6"),
        part("Cube", [-2.2, 1.8, 0.2], [3.6, 2.6, 0.05], "#9CD3F0"),
        part("Cube", [2.6, 1.4, 0.2], [1.8, 2.8, 0.05], "#5B4636"),
        part("Cube", [0, 3.9, 0.25], [8, 0.7, 0.1], color),
    ])])


def shopper(name, pos, offset, speed, delay, color):
    """A shopper walking a round between two points; bumping into one only gets in the way."""
    return obj(name, position=pos, components=[
        {"type": "Rigidbody", "IsKinematic": True, "UseGravity": False},
        {"type": "CapsuleCollider", "Center": [0, 0.9, 0], "Radius": 0.35, "Height": 1.8},
        {"type": "PatrolMover", "offset": offset, "speed": speed, "startDelay": delay},
        renderer([
            part("Cylinder", [0, 0.45, 0], [0.36, 0.45, 0.36], "#2B2F38"),
            part("Cube", [0, 1.2, 0], [0.6, 0.7, 0.35], color),
            part("Sphere", [0, 1.75, 0], [0.36, 0.36, 0.36], "#E8C4A0"),
            part("Cube", [0.38, 0.95, 0], [0.22, 0.3, 0.14], "#F4EFE6"),
        ]),
    ])


def mall_level():
    shoppers = [shopper(f"Shopper{i}", [x, 0, z], [dx, 0, 0], speed, delay, SHOPPER_COLORS[i % len(SHOPPER_COLORS)])
                for i, (x, z, dx, speed, delay) in enumerate([
                    (-26, 9, 20, 1.4, 0), (10, 8.5, -18, 1.2, 1), (-20, 27, 16, 1.3, 0.5), (6, 26.5, 18, 1.1, 2),
                    (20, 10, -14, 1.5, 0.7), (-8, 31, 12, 1.0, 1.5)])]
    upstairs = [shopper(f"UpstairsShopper{i}", [x, FLOOR_Y, 3.5], [dx, 0, 0], 1.2, i, SHOPPER_COLORS[(i + 2) % 6])
                for i, (x, dx) in enumerate([(-20, 14), (12, -16)])]
    return level("MallLevel", [-27, 0, 20], 90, [
        timer(60),
        gate("Gate1", [0, 0, 20], "Goal", "Welcome to the mall! Walk east past the fountain (W / up arrow). Hold Shift to run.", width=8, yaw=90),
        goal([27, 0, 20], "Reach the beacon at the east exit before the mall closes. Keep out of the fountain!",
             forms=(FOOT,), stop=("Timer",)),
        pool("Fountain", [0, 0, 12.5], (7.0, 6.0), color="#3FA9E0"),
        moments.floor_watch("floor"),
    ] + shoppers + upstairs)


def scene():
    objects = hud.hud(hints=hud.MALL_HINTS, minimap=False)["objects"]
    hud_root = objects[0]
    for c in hud_root["components"]:
        if c["type"] == "GamePlayHud":
            c["unlocksEpisodeLevels"] = False
        if c["type"] == "HudObjective":
            c["fixedTitle"] = "ARCADE - THE MALL"
    reference = obj("ReferenceCamera", position=[-34, 14, -4], rotation=[28, 55, 0],
                    components=[{"type": "Reference"}, {"type": "Camera", "depth": 10, "farClipPlane": 300}])
    return {"objects": [hud_root, reference, building(), mall_level()]}
