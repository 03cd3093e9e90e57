"""The world template "Assets/All_Environment": a city on a grid of avenues (along Z) and streets (along X),
blocks of buildings, a park, a fenced construction yard, lamps and trees, and the harbour on the east side,
whose water swallows the robot or the car (a WaterVolume that calls LevelHandler.LevelFailed)."""

import random
from common import obj, part, renderer, prim, call

ASPHALT = "#34363C"
STRIPE = "#E8E2C8"
PAVEMENT = "#9A9EA6"
GRASS = "#5E9A4E"
WATER = "#2C6FB0"

WEST, EAST, SOUTH, NORTH = -160.0, 110.0, -80.0, 400.0
AVENUES = [(-80.0, 12.0), (0.0, 14.0), (80.0, 12.0)]  # x, width
STREETS = [(0.0, 12.0), (100.0, 12.0), (200.0, 12.0), (300.0, 12.0)]  # z, width
PARK = (7.0, 74.0, 106.0, 194.0)
YARD = (-74.0, -7.0, 206.0, 294.0)

PALETTE = ["#D9C7A0", "#A8B8CC", "#C98E74", "#B5BAB0", "#E8E0CE", "#8FA3B8", "#C4A484", "#9C8F87"]


def box_collider(size, center=(0, 0, 0), trigger=False):
    c = {"type": "BoxCollider", "Center": list(center), "Size": list(size)}
    if trigger:
        c["IsTrigger"] = True
    return c


def slab(name, x0, x1, z0, z1, y, thickness, color):
    """A flat visual slab on the ground (roads, lawns), no collider: the ground carries everything."""
    return obj(name, position=[(x0 + x1) / 2, y, (z0 + z1) / 2],
               components=[renderer([part("Cube", [0, 0, 0], [x1 - x0, thickness, z1 - z0], color)])])


def roads():
    children = []
    for i, (x, w) in enumerate(AVENUES):
        children.append(slab(f"Avenue{i}", x - w / 2, x + w / 2, SOUTH, NORTH, 0.01, 0.02, ASPHALT))
        stripes = [part("Cube", [0, 0, z], [0.25, 0.02, 4.0], STRIPE) for z in range(int(SOUTH) + 6, int(NORTH), 16)]
        children.append(obj(f"AvenueStripes{i}", position=[x, 0.025, 0], components=[renderer(stripes)]))
    for i, (z, w) in enumerate(STREETS):
        children.append(slab(f"Street{i}", WEST, EAST, z - w / 2, z + w / 2, 0.012, 0.02, ASPHALT))
        stripes = [part("Cube", [x, 0, 0], [4.0, 0.02, 0.25], STRIPE) for x in range(int(WEST) + 6, int(EAST), 16)
                   if all(abs(x - ax) > aw / 2 + 2 for ax, aw in AVENUES)]
        children.append(obj(f"StreetStripes{i}", position=[0, 0.027, z], components=[renderer(stripes)]))
    return obj("Roads", children=children)


def blocks():
    xs = [WEST] + [v for x, w in AVENUES for v in (x - w / 2, x + w / 2)] + [EAST]
    zs = [SOUTH] + [v for z, w in STREETS for v in (z - w / 2, z + w / 2)] + [NORTH]
    return [(xs[i], xs[i + 1], zs[j], zs[j + 1]) for i in range(0, len(xs), 2) for j in range(0, len(zs), 2)]


def building(name, cx, cz, sx, sz, h, color, rng):
    # The walls carry their windows in the renderer's shader: one primitive a building, not a box a window.
    parts = [part("Cube", [0, h / 2, 0], [sx, h, sz], color, facade=True)]
    parts.append(part("Cube", [0, h + 0.3, 0], [sx * 0.5, 0.6, sz * 0.5], "#6B6E75"))
    if rng.random() < 0.4:
        parts.append(part("Cylinder", [sx * 0.25, h + 0.9, -sz * 0.2], [1.2, 0.6, 1.2], "#8C8F96"))
    return obj(name, position=[cx, 0, cz], components=[box_collider([sx, h, sz], [0, h / 2, 0]), renderer(parts)])


def city_blocks(rng):
    out = []
    for n, (x0, x1, z0, z1) in enumerate(blocks()):
        key = (round(x0), round(x1), round(z0), round(z1))
        if key == tuple(round(v) for v in PARK) or key == tuple(round(v) for v in YARD):
            continue
        if x0 >= AVENUES[-1][0]:  # the quay: an open promenade along the water
            out.append(slab(f"Quay{n}", x0, x1, z0, z1, 0.03, 0.06, "#B7AE9C"))
            continue
        # Sidewalk 4 m, then a row of buildings on each long side of the block.
        ix0, ix1, iz0, iz1 = x0 + 4, x1 - 4, z0 + 4, z1 - 4
        if ix1 - ix0 < 8 or iz1 - iz0 < 8:
            continue
        out.append(slab(f"Pavement{n}", x0, x1, z0, z1, 0.03, 0.06, PAVEMENT))
        lots_x = max(1, int((ix1 - ix0) // 22))
        lots_z = max(1, int((iz1 - iz0) // 24))
        lx = (ix1 - ix0) / lots_x
        lz = (iz1 - iz0) / lots_z
        for a in range(lots_x):
            for b in range(lots_z):
                sx = lx - rng.uniform(2, 5)
                sz = lz - rng.uniform(2, 5)
                h = rng.choice([8, 10, 12, 15, 18, 22, 28, 34])
                cx = ix0 + lx * (a + 0.5)
                cz = iz0 + lz * (b + 0.5)
                out.append(building(f"Building{n}_{a}_{b}", cx, cz, sx, sz, h, rng.choice(PALETTE), rng))
    return obj("Buildings", children=out)


def tree(name, x, z, scale=1.0):
    return obj(name, position=[x, 0, z], components=[
        {"type": "CapsuleCollider", "Center": [0, 1.2, 0], "Radius": 0.3, "Height": 2.4},
        renderer([part("Cylinder", [0, 1.2, 0], [0.4, 1.2, 0.4], "#6B4A2E"),
                  part("Sphere", [0, 3.2 * scale, 0], [3.0 * scale, 2.6 * scale, 3.0 * scale], "#3F8A3A"),
                  part("Sphere", [0.6, 3.9 * scale, 0.3], [1.8 * scale, 1.6 * scale, 1.8 * scale], "#4FA347")]),
    ])


def park(rng):
    x0, x1, z0, z1 = PARK
    kids = [slab("Lawn", x0, x1, z0, z1, 0.03, 0.06, GRASS),
            # The paths stop a centimetre short of the lawn's edges: their ends would lie in the lawn's sides.
            slab("PathNS", 36, 42, z0 + 0.01, z1 - 0.01, 0.065, 0.02, "#C9B98F"),
            slab("PathEW", x0 + 0.01, x1 - 0.01, 147, 153, 0.066, 0.02, "#C9B98F")]
    for i in range(16):
        x = rng.uniform(x0 + 4, x1 - 4)
        z = rng.uniform(z0 + 4, z1 - 4)
        if abs(x - 39) < 6 or abs(z - 150) < 6 or (48 < x < 66 and 114 < z < 134):
            continue
        kids.append(tree(f"Tree{i}", x, z, rng.uniform(0.8, 1.2)))
    return obj("Park", children=kids)


def yard():
    x0, x1, z0, z1 = YARD
    fence = "#D9A21B"
    kids = [slab("Gravel", x0, x1, z0, z1, 0.03, 0.06, "#7D766B")]
    # Fences along the east and west sides, set back behind the pavement so cars turning at the corners clear
    # them; the north and south sides stay open to the streets.
    length = z1 - z0 - 8
    for name, x in (("FenceWest", x0 + 4), ("FenceEast", x1 - 4)):
        kids.append(obj(name, position=[x, 0, (z0 + z1) / 2], components=[
            box_collider([0.4, 3, length], [0, 1.5, 0]),
            renderer([part("Cube", [0, 1.5, 0], [0.3, 3, length], fence)] +
                     [part("Cube", [0, 1.5, dz], [0.5, 3.2, 0.5], "#3A3A3A") for dz in range(int(-length / 2), int(length / 2) + 1, 8)]),
        ]))
    kids.append(obj("Crane", position=[x0 + 8, 0, z1 - 10], components=[renderer([
        part("Cube", [0, 14, 0], [1.2, 28, 1.2], fence),
        part("Cube", [8, 28, 0], [20, 1, 1], fence),
        part("Cube", [16, 24, 0], [0.1, 8, 0.1], "#222222"),
    ])]))
    return obj("ConstructionYard", children=kids)


def lamps():
    kids = []
    for x, w in AVENUES:
        parts = []
        for z in range(int(SOUTH) + 10, int(NORTH), 40):
            for side in (-1, 1):
                px = side * (w / 2 + 1.2)
                parts += [part("Cylinder", [px, 2.5, z], [0.18, 2.5, 0.18], "#3A3D44"),
                          part("Cube", [px - side * 0.6, 5.0, z], [1.6, 0.3, 0.45], "#FFF2B0", glow=0.7)]
        kids.append(obj(f"Lamps{x:.0f}", position=[x, 0, 0], components=[renderer(parts)]))
    return obj("Lamps", children=kids)


def harbour():
    mid_z = (SOUTH + NORTH) / 2
    length = NORTH - SOUTH
    width = 90.0
    cx = EAST + width / 2
    return obj("Harbour", children=[
        # Not floor: the robot or car that goes over the quay sinks (control stops at once), then the level
        # is lost; the bed below only keeps anything else from falling forever.
        obj("Water", position=[cx, -1.2, mid_z], tag="Untagged", components=[
            box_collider([width, 1.0, length], [0, -2.5, 0]),
            box_collider([width, 1.4, length], [0, 0.0, 0], trigger=True),
            {"type": "LevelHandler"},
            {"type": "WaterVolume", "onSwallowed": [call(".", "LevelFailed", "LevelHandler")]},
            renderer([part("Cube", [0, -0.05, 0], [width, 0.1, length], WATER)]),
        ]),
        # A centimetre under the ground's top and inside its ends, so no face of it lies in one of the ground's.
        obj("QuayWall", position=[EAST, -0.61, mid_z], components=[renderer([part("Cube", [0, 0, 0], [0.6, 1.2, length - 0.02], "#7E7A72")])]),
        obj("Bollards", position=[EAST - 0.8, 0, mid_z], components=[renderer(
            [part("Cylinder", [0, 0.45, z], [0.35, 0.45, 0.35], "#2E2F33") for z in range(int(-length / 2) + 4, int(length / 2), 10)])]),
        obj("Ships", position=[EAST + 40, -1.2, 150], components=[renderer([
            part("Cube", [0, 1.5, 0], [12, 3, 40], "#B23A2E"), part("Cube", [0, 4, -12], [8, 3, 8], "#F0F0F0"),
            part("Cube", [-10, 1.2, 120], [10, 2.4, 30], "#2E5EB2"), part("Cube", [-10, 3, 130], [6, 2, 6], "#F0F0F0"),
        ])]),
    ])


def bounds():
    """Invisible walls on the three land edges, so nobody walks off the world."""
    mid_z = (SOUTH + NORTH) / 2
    mid_x = (WEST + EAST) / 2
    return obj("WorldEdges", children=[
        obj("West", position=[WEST - 0.5, 5, mid_z], components=[box_collider([1, 10, NORTH - SOUTH])]),
        obj("South", position=[mid_x, 5, SOUTH - 0.5], components=[box_collider([EAST - WEST, 10, 1])]),
        obj("North", position=[mid_x, 5, NORTH + 0.5], components=[box_collider([EAST - WEST, 10, 1])]),
    ])


def environment():
    rng = random.Random(20261222)
    ground_w = EAST - WEST
    ground_l = NORTH - SOUTH
    return obj("All_Environment", children=[
        obj("RenderSettings", components=[{"type": "RenderSettings", "fogStart": 90, "fogEnd": 320,
                                             "skyColor": "#5C95D6", "horizonColor": "#C9DBEA"}]),
        obj("Sun", rotation=[50, -35, 0], components=[{"type": "DirectionalLight"}]),
        obj("Ground", position=[(WEST + EAST) / 2, 0, (SOUTH + NORTH) / 2], components=[
            box_collider([ground_w, 1, ground_l], [0, -0.5, 0]),
            renderer([part("Cube", [0, -0.5, 0], [ground_w, 1, ground_l], "#7F8690")]),
        ]),
        roads(), city_blocks(rng), park(rng), yard(), lamps(), harbour(), bounds(),
    ])
