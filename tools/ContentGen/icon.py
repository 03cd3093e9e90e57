"""The game's icon, in the sizes a desktop's icon theme asks for, under "Icons/": a gold gear round a robot's
visor on the night-blue of the menus. The release packs them as the desktop entry's icon (tools/release.sh).

    python3 tools/ContentGen/icon.py
"""

import math
import os

from common import CONTENT
from pictures import hexc, mix, write_png_file

PACKAGE_ID = "com.gearshift.heroes"
SIZES = [16, 24, 32, 48, 64, 128, 256, 512]
FOLDER = "Icons"

NIGHT_TOP, NIGHT_BOTTOM = hexc("#2A3350"), hexc("#101828")
GOLD, GOLD_SHADE, VISOR, VISOR_GLOW, RED = hexc("#FFC933"), hexc("#C8902A"), hexc("#38A3D9"), hexc("#BDEBFF"), hexc("#C8352E")


def shape(u, v):
    """The icon's colour at (u, v) in 0..1, or None outside its rounded square."""
    radius = 0.2
    cu, cv = min(max(u, radius), 1 - radius), min(max(v, radius), 1 - radius)
    if (u - cu) ** 2 + (v - cv) ** 2 > radius ** 2:
        return None
    c = mix(NIGHT_TOP, NIGHT_BOTTOM, v)
    du, dv = u - 0.5, v - 0.5
    r = math.hypot(du, dv)
    angle = math.atan2(dv, du)
    # Eight teeth: a square wave round the rim, its corners rounded by the clamp.
    tooth = max(0.0, min(1.0, 0.5 + 2.5 * math.cos(8 * angle)))
    rim = 0.33 + 0.07 * tooth
    if r < rim:
        c = mix(GOLD, GOLD_SHADE, max(0.0, dv + 0.15) * 2.2)
    if r < 0.22:
        c = mix(NIGHT_TOP, NIGHT_BOTTOM, 0.7)
        # the visor: a band with round ends, lighter in its middle
        if abs(dv + 0.01) < 0.055 and abs(du) < 0.15 or (abs(du) >= 0.15 and math.hypot(abs(du) - 0.15, dv + 0.01) < 0.055):
            c = mix(VISOR, VISOR_GLOW, 1 - abs(dv + 0.01) / 0.055)
        # a red light on the brow
        if math.hypot(du, dv + 0.13) < 0.03:
            c = RED
    return c


def pixels(size):
    """The icon at size x size, with each pixel the mean of sub-samples so that small sizes keep smooth edges."""
    n = 4 if size <= 64 else 2
    rows = bytearray()
    for y in range(size):
        rows.append(0)
        for x in range(size):
            r = g = b = a = 0
            for sy in range(n):
                for sx in range(n):
                    c = shape((x + (sx + 0.5) / n) / size, (y + (sy + 0.5) / n) / size)
                    if c is not None:
                        r, g, b, a = r + c[0], g + c[1], b + c[2], a + 1
            if a == 0:
                rows.extend((0, 0, 0, 0))
            else:
                rows.extend((r // a, g // a, b // a, 255 * a // (n * n)))
    return rows


def main():
    folder = os.path.join(CONTENT, FOLDER)
    os.makedirs(folder, exist_ok=True)
    for size in SIZES:
        write_png_file(os.path.join(folder, f"{PACKAGE_ID}-{size}.png"), size, size, pixels(size), level=9)


if __name__ == "__main__":
    main()
