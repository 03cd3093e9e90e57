"""The title video that a start plays (Video/Splash.gsv): 2.5 s at 24 frames a second. A band opens across the
middle, GEARSHIFT HEROES fades in on it, a gold line grows under it, the tagline follows, a shine runs along the
title, then it all folds back into the dark. The frames are drawn here and turned into the engine's clip format by
tools/VideoClipTool. Run: python3 tools/ContentGen/splash.py

The letters are strokes (lines and elliptic arcs on a grid six units high) drawn with round ends and smoothed by
sampling each pixel 4 x 4 times, so the title needs no font file and comes out the same on every machine."""

import math

from pictures import hexc, mix, video_clip

WIDTH, HEIGHT, FPS, FRAMES = 480, 270, 24, 60
BACKGROUND, BAND, GOLD, SOFT, SHINE = (hexc(c) for c in ("#0E1320", "#1B2438", "#FFC933", "#9FB0CF", "#FFF6DC"))
TITLE, TAGLINE = "GEARSHIFT HEROES", "DRIVE  -  FIGHT  -  SAVE THE CITY"
CENTRE_Y, BAND_HALF = 135, 48
TITLE_TOP, TITLE_CAP, TITLE_STROKE = 110, 27, 1.5
TAG_TOP, TAG_CAP, TAG_STROKE = 166, 9, 0.75
LINE_Y, LINE_HALF, LINE_HALF_WIDTH = 153, 4, 150
SAMPLES = 4


# ---- Letters --------------------------------------------------------------------------------------------------

def arc(cx, cy, rx, ry, start, end, steps=12):
    """Points of an elliptic arc, angles in degrees (0 points right, 90 down, as screen rows count)."""
    return [(round(cx + rx * math.cos(math.radians(start + (end - start) * i / steps)), 4),
             round(cy + ry * math.sin(math.radians(start + (end - start) * i / steps)), 4)) for i in range(steps + 1)]


# Each letter: its width in units and its strokes (polylines) on a grid six units high, y down.
GLYPHS = {
    "A": (4, [[(0, 6), (2, 0), (4, 6)], [(0.75, 3.9), (3.25, 3.9)]]),
    "C": (4, [arc(2, 3, 2, 3, -45, -315)]),
    "D": (4, [[(0, 0), (0, 6)], [(0, 0), (1.6, 0)] + arc(1.6, 3, 2.4, 3, -90, 90) + [(0, 6)]]),
    "E": (3.6, [[(3.6, 0), (0, 0), (0, 6), (3.6, 6)], [(0, 3), (3, 3)]]),
    "F": (3.6, [[(3.6, 0), (0, 0), (0, 6)], [(0, 3), (3, 3)]]),
    "G": (4, [arc(2, 3, 2, 3, -45, -360) + [(2.2, 3)]]),
    "H": (4, [[(0, 0), (0, 6)], [(4, 0), (4, 6)], [(0, 3), (4, 3)]]),
    "I": (0, [[(0, 0), (0, 6)]]),
    "O": (4.4, [arc(2.2, 3, 2.2, 3, 0, 360, 24)]),
    "R": (4, [[(0, 6), (0, 0), (2.3, 0)] + arc(2.3, 1.5, 1.7, 1.5, -90, 90) + [(0, 3)], [(2, 3), (4, 6)]]),
    "S": (3.8, [arc(1.9, 1.5, 1.9, 1.5, -20, -270) + arc(1.9, 4.5, 1.9, 1.5, -90, 160)[1:]]),
    "T": (4, [[(0, 0), (4, 0)], [(2, 0), (2, 6)]]),
    "V": (4, [[(0, 0), (2, 6), (4, 0)]]),
    "Y": (4, [[(0, 0), (2, 3), (4, 0)], [(2, 3), (2, 6)]]),
    "-": (2, [[(0, 3.2), (2, 3.2)]]),
    " ": (1.2, []),
}
SPACING = 1.3


def segments(words, unit, stroke, left, top):
    """The strokes of a line of capitals as pixel segments, and its width; `left` None centres it on the frame."""
    width = sum(GLYPHS[c][0] + stroke + SPACING for c in words) - SPACING
    x0 = (WIDTH - width * unit) / 2 if left is None else left
    pen, out = 0.0, []
    for c in words:
        advance, strokes = GLYPHS[c]
        for line in strokes:
            pts = [(x0 + (pen + stroke / 2 + x) * unit, top + (stroke / 2 + y) * unit) for x, y in line]
            out += list(zip(pts, pts[1:]))
        pen += advance + stroke + SPACING
    return out


def coverage(words, cap, stroke, top):
    """How much of each pixel the line of text covers (0 to 1), as {(x, y): c}: the letters' cap height is `cap`
    pixels with the stroke's width included, and the line is centred across the frame."""
    unit = cap / (6 + stroke)
    segs = segments(words, unit, stroke, None, top)
    radius2 = (stroke * unit / 2) ** 2
    cells = {}
    for (ax, ay), (bx, by) in segs:
        reach = stroke * unit / 2 + 1
        for y in range(int(min(ay, by) - reach), int(max(ay, by) + reach) + 1):
            for x in range(int(min(ax, bx) - reach), int(max(ax, bx) + reach) + 1):
                cells.setdefault((x, y), []).append((ax, ay, bx, by))
    result = {}
    for (x, y), near in cells.items():
        hits = 0
        for sy in range(SAMPLES):
            py = y + (sy + 0.5) / SAMPLES
            for sx in range(SAMPLES):
                px = x + (sx + 0.5) / SAMPLES
                for ax, ay, bx, by in near:
                    dx, dy = bx - ax, by - ay
                    length2 = dx * dx + dy * dy
                    t = 0.0 if length2 == 0 else max(0.0, min(1.0, ((px - ax) * dx + (py - ay) * dy) / length2))
                    ex, ey = px - (ax + t * dx), py - (ay + t * dy)
                    if ex * ex + ey * ey <= radius2:
                        hits += 1
                        break
        if hits:
            result[(x, y)] = hits / (SAMPLES * SAMPLES)
    return result


# ---- Timeline -------------------------------------------------------------------------------------------------

def ease(t):
    """Eases out: quick at first, settling at the end; t below 0 is 0, above 1 is 1."""
    t = max(0.0, min(1.0, t))
    return 1 - (1 - t) ** 3


def frame_state(f):
    """What frame f shows: the band's half height, the title's, tagline's and line's strength (0 to 1), the line's
    half width and the shine's x (None when it is not running)."""
    closing = ease((f - 50) / 9)
    band = BAND_HALF * ease(f / 10) * (1 - closing)
    fade = 1 - ease((f - 50) / 6)
    title = ease((f - 6) / 12) * fade
    line = LINE_HALF_WIDTH * ease((f - 16) / 12) if closing < 0.4 else 0
    tagline = ease((f - 26) / 10) * fade
    shine = 40 + (f - 36) * 30 if 36 <= f < 50 else None
    return band, title, line, tagline, shine, fade


def draw(f, title_cover, tag_cover):
    band, title, line, tagline, shine, fade = frame_state(f)
    top, bottom = round(CENTRE_Y - band), round(CENTRE_Y + band)
    rows = []
    for y in range(HEIGHT):
        ground = BAND if top <= y < bottom and bottom > top else BACKGROUND
        row = [ground] * WIDTH
        if line and LINE_Y <= y < LINE_Y + LINE_HALF and top <= y < bottom:
            for x in range(round(WIDTH / 2 - line), round(WIDTH / 2 + line)):
                row[x] = mix(ground, GOLD, fade)
        rows.append(row)
    for cover, strength, colour in ((title_cover, title, GOLD), (tag_cover, tagline, SOFT)):
        if strength <= 0:
            continue
        for (x, y), c in cover.items():
            if not (top <= y < bottom and 0 <= x < WIDTH):
                continue
            ink = colour
            if shine is not None and colour is GOLD:
                ink = mix(GOLD, SHINE, 1 - min(1.0, abs(x - shine) / 18))
            rows[y][x] = mix(rows[y][x], ink, c * strength)
    data = bytearray()
    for row in rows:
        data.append(0)
        for r, g, b in row:
            data += bytes((r, g, b, 255))
    return data


def main():
    title_cover = coverage(TITLE, TITLE_CAP, TITLE_STROKE, TITLE_TOP)
    tag_cover = coverage(TAGLINE, TAG_CAP, TAG_STROKE, TAG_TOP)
    video_clip("Video/Splash.gsv", FRAMES, FPS, WIDTH, HEIGHT, lambda f: draw(f, title_cover, tag_cover), level=1)


if __name__ == "__main__":
    main()
