""""Assets/ShopData": the market street that episode 2 adds from its third level on, stalls with awnings on the
pavement north of the first street."""

from common import obj, part, renderer

AWNINGS = ["#D8342C", "#2F63D8", "#F2C230", "#3D9A4A", "#8A3FD1"]


def stall(name, x, z, color):
    return obj(name, position=[x, 0, z], components=[
        {"type": "BoxCollider", "Center": [0, 0.6, 0], "Size": [3.0, 1.2, 1.6]},
        renderer([
            part("Cube", [0, 0.6, 0], [3.0, 1.2, 1.6], "#8E5A2B"),
            part("Cube", [0, 1.25, 0], [2.8, 0.1, 1.4], "#E8E0CE"),
            part("Cylinder", [-1.4, 1.6, -0.7], [0.08, 1.0, 0.08], "#3A3A3A"),
            part("Cylinder", [1.4, 1.6, -0.7], [0.08, 1.0, 0.08], "#3A3A3A"),
            part("Cube", [0, 2.6, 0.1], [3.4, 0.12, 2.2], color, rotation=[-12, 0, 0]),
            part("Sphere", [-0.7, 1.45, 0], [0.35, 0.3, 0.35], "#FF8A1E"),
            part("Sphere", [0.1, 1.45, 0.2], [0.35, 0.3, 0.35], "#6BCB3A"),
            part("Sphere", [0.8, 1.45, -0.1], [0.35, 0.3, 0.35], "#E8322A"),
        ]),
    ])


def shop_data():
    stalls = [stall(f"Stall{i}", -64 + i * 7.5, 108.2, AWNINGS[i % len(AWNINGS)]) for i in range(7)]
    return obj("ShopData", children=stalls)
