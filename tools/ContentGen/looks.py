"""Robot and car looks: compound primitives, one renderer per moving part.

A robot's root sits at its feet and faces +Z. The limbs are children placed at their joints ("ArmL", "ArmR" at the
shoulders, "LegL", "LegR" at the hips, "Head" at the neck), so a controller swings a limb by turning that child.
A car's root sits on the ground under its middle and faces +Z; its wheels are children named "Wheel*".
"""

from common import part, obj, renderer


def robot(name, body, trim, dark, eye, build):
    """build: 'classic', 'heavy', 'slim' or 'horned' - the silhouette."""
    heavy = build in ("heavy", "horned")
    slim = build == "slim"
    width = 0.82 if heavy else (0.5 if slim else 0.64)
    shoulder_x = width / 2 + (0.16 if heavy else 0.1)
    limb = "Capsule" if slim else ("Cylinder" if build == "classic" else "Cube")
    arm_w = 0.16 if slim else (0.26 if heavy else 0.2)
    leg_w = 0.18 if slim else (0.3 if heavy else 0.24)

    torso_parts = [
        part("Cube", [0, 1.2, 0], [width, 0.62, 0.42], body),
        part("Cube", [0, 1.24, 0.2], [width * 0.6, 0.36, 0.06], trim),  # chest plate
        part("Cube", [0, 0.86, 0], [width * 0.8, 0.16, 0.36], dark),  # hips
        part("Sphere", [0, 1.26, 0.235], [0.12, 0.12, 0.05], eye),  # core light
    ]
    if heavy:
        torso_parts += [
            part("Sphere", [-shoulder_x, 1.5, 0], [0.34, 0.3, 0.34], trim),
            part("Sphere", [shoulder_x, 1.5, 0], [0.34, 0.3, 0.34], trim),
        ]
    if build == "classic":
        torso_parts.append(part("Cube", [0, 1.2, -0.26], [0.36, 0.4, 0.12], dark))  # back pack

    if slim:
        head_parts = [
            part("Sphere", [0, 0.2, 0], [0.34, 0.34, 0.34], body),
            part("Cube", [0, 0.22, 0.15], [0.24, 0.07, 0.06], eye),
            part("Cylinder", [0.1, 0.42, 0], [0.025, 0.12, 0.025], dark),
            part("Sphere", [0.1, 0.56, 0], [0.07, 0.07, 0.07], "#E8322A"),
        ]
    elif build == "heavy":
        head_parts = [
            part("Cylinder", [0, 0.17, 0], [0.36, 0.17, 0.36], dark),
            part("Cube", [0, 0.2, 0.16], [0.3, 0.07, 0.06], eye),
            part("Cube", [0, 0.36, 0], [0.2, 0.04, 0.2], trim),
        ]
    elif build == "horned":
        head_parts = [
            part("Cube", [0, 0.18, 0], [0.4, 0.32, 0.36], dark),
            part("Cube", [-0.09, 0.2, 0.18], [0.09, 0.06, 0.04], eye),
            part("Cube", [0.09, 0.2, 0.18], [0.09, 0.06, 0.04], eye),
            part("Cube", [-0.22, 0.4, 0], [0.07, 0.26, 0.07], trim, rotation=[0, 0, 25]),
            part("Cube", [0.22, 0.4, 0], [0.07, 0.26, 0.07], trim, rotation=[0, 0, -25]),
        ]
    else:
        head_parts = [
            part("Cube", [0, 0.18, 0], [0.34, 0.3, 0.32], trim),
            part("Cube", [0, 0.2, 0.16], [0.28, 0.09, 0.04], eye),
            part("Cylinder", [0, 0.38, 0], [0.05, 0.06, 0.05], dark),
        ]

    def arm(side):
        x = side * shoulder_x
        return obj(f"Arm{'L' if side < 0 else 'R'}", position=[x, 1.48, 0], components=[renderer([
            part(limb, [0, -0.28, 0], [arm_w, 0.26 if limb != "Cube" else 0.5, arm_w], body),
            part("Cube" if not slim else "Sphere", [0, -0.6, 0.02], [arm_w * 1.25, arm_w * 1.2, arm_w * 1.25], dark),
        ])])

    def leg(side):
        x = side * (width * 0.26)
        return obj(f"Leg{'L' if side < 0 else 'R'}", position=[x, 0.86, 0], components=[renderer([
            part(limb, [0, -0.38, 0], [leg_w, 0.36 if limb != "Cube" else 0.7, leg_w], dark),
            part("Cube", [0, -0.8, 0.06], [leg_w * 1.2, 0.14, leg_w * 1.7], body),
        ])])

    return obj(name, children=[
        obj("Torso", components=[renderer(torso_parts)]),
        obj("Head", position=[0, 1.52, 0], components=[renderer(head_parts)]),
        arm(-1), arm(1), leg(-1), leg(1),
    ])


def car(name, body, trim, glass, build):
    """build: 'coupe', 'truck', 'racer' or 'muscle'."""
    length = {"coupe": 4.0, "truck": 4.4, "racer": 4.2, "muscle": 4.3}[build]
    height = {"coupe": 0.55, "truck": 0.8, "racer": 0.4, "muscle": 0.6}[build]
    width = 1.9
    base = 0.35
    parts = [
        part("Cube", [0, base + height / 2, 0], [width, height, length], body),
        part("Cube", [0, base + height / 2 + 0.02, length / 2 - 0.02], [width * 0.96, height * 0.5, 0.06], "#1A1A1E"),  # grille
        part("Sphere", [-0.65, base + height * 0.6, length / 2], [0.3, 0.18, 0.08], "#FFF6C8"),  # headlights
        part("Sphere", [0.65, base + height * 0.6, length / 2], [0.3, 0.18, 0.08], "#FFF6C8"),
        part("Cube", [-0.7, base + height * 0.6, -length / 2], [0.3, 0.12, 0.05], "#D0201A"),  # tail lights
        part("Cube", [0.7, base + height * 0.6, -length / 2], [0.3, 0.12, 0.05], "#D0201A"),
    ]
    cabin_h = {"coupe": 0.5, "truck": 0.62, "racer": 0.34, "muscle": 0.46}[build]
    cabin_len = {"coupe": 2.0, "truck": 1.6, "racer": 1.4, "muscle": 1.8}[build]
    cabin_z = {"coupe": -0.2, "truck": 0.7, "racer": -0.3, "muscle": -0.3}[build]
    top = base + height
    parts += [
        part("Cube", [0, top + cabin_h / 2, cabin_z], [width * 0.86, cabin_h, cabin_len], trim),
        part("Cube", [0, top + cabin_h / 2, cabin_z + cabin_len / 2 + 0.01], [width * 0.78, cabin_h * 0.75, 0.04], glass),
        part("Cube", [0, top + cabin_h / 2, cabin_z - cabin_len / 2 - 0.01], [width * 0.78, cabin_h * 0.7, 0.04], glass),
    ]
    if build == "racer":
        parts += [
            part("Cube", [0, top + 0.32, -length / 2 + 0.2], [width, 0.06, 0.4], trim),  # spoiler
            part("Cube", [-0.6, top + 0.15, -length / 2 + 0.2], [0.06, 0.3, 0.1], "#1A1A1E"),
            part("Cube", [0.6, top + 0.15, -length / 2 + 0.2], [0.06, 0.3, 0.1], "#1A1A1E"),
        ]
    if build == "truck":
        parts.append(part("Cube", [0, top + 0.12, -length / 2 + 1.1], [width * 0.95, 0.24, 2.0], "#3A3D44"))  # bed
    if build == "muscle":
        parts += [
            part("Cube", [-0.3, top + 0.01, 0.4], [0.22, 0.02, length * 0.98], "#F4F4F4"),
            part("Cube", [0.3, top + 0.01, 0.4], [0.22, 0.02, length * 0.98], "#F4F4F4"),
        ]
    wheel_z = length / 2 - 0.75

    def wheel(label, x, z):
        return obj(label, position=[x, 0.36, z], components=[renderer([
            part("Cylinder", [0, 0, 0], [0.72, 0.14, 0.72], "#1C1C1F", rotation=[0, 0, 90]),
            part("Cylinder", [0, 0, 0], [0.4, 0.15, 0.4], "#B8BCC4", rotation=[0, 0, 90]),
        ])])

    return obj(name, children=[
        obj("Body", components=[renderer(parts)]),
        wheel("WheelFL", -width / 2, wheel_z), wheel("WheelFR", width / 2, wheel_z),
        wheel("WheelRL", -width / 2, -wheel_z), wheel("WheelRR", width / 2, -wheel_z),
    ])


ROBOTS = [
    # name, body, trim, dark, eye, build
    ("Robot0", "#D8342C", "#F2F2F2", "#4A4E57", "#38E0FF", "classic"),
    ("Robot1", "#2F63D8", "#F2C230", "#2B2F38", "#FFE14A", "heavy"),
    ("Robot2", "#F2C230", "#202226", "#202226", "#6BFF7A", "slim"),
    ("Robot3", "#3D9A4A", "#B9BDC4", "#33373F", "#FF8A1E", "horned"),
]

CARS = [
    ("Car0", "#D8342C", "#F2F2F2", "#5FB6D9", "coupe"),
    ("Car1", "#2F63D8", "#2B2F38", "#8FC9E0", "truck"),
    ("Car2", "#F2C230", "#202226", "#5FB6D9", "racer"),
    ("Car3", "#3D9A4A", "#33373F", "#8FC9E0", "muscle"),
]
