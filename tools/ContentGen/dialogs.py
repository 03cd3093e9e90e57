"""The rating dialogs ("NativeAndroidRateDialogMenu" for landscape screens, "PotraitNativeAndroidRateDialogMenu" for
portrait ones), their star images, and the ads loading overlay "AdsLoadingUI".

    python3 tools/ContentGen/dialogs.py
"""

from common import obj, write
from pictures import png
from ui import rect, text, image, caption, button, selection, modal_dialog

GOLD, WHITE, SLATE, GREEN, GREY, DIM, NAVY = "#FFC933", "#F4F6FA", "#1B2438", "#2FA84F", "#4A5366", "#0E1320D9", "#0E1320"
STAR_ON, STAR_OFF = "Rating/StarOn.png", "Rating/StarOff.png"


def star(size, fill, edge):
    """A five-pointed star, filled with an edge, on a transparent ground."""
    import math
    points = []
    for i in range(10):
        a = -math.pi / 2 + i * math.pi / 5
        r = size * (0.48 if i % 2 == 0 else 0.2)
        points.append((size / 2 + r * math.cos(a), size / 2 + r * math.sin(a)))

    def inside(x, y, scale=1.0):
        cx, cy = size / 2, size / 2
        px, py = cx + (x - cx) / scale, cy + (y - cy) / scale
        hit = False
        j = len(points) - 1
        for i in range(len(points)):
            xi, yi = points[i]
            xj, yj = points[j]
            if (yi > py) != (yj > py) and px < (xj - xi) * (py - yi) / (yj - yi) + xi:
                hit = not hit
            j = i
        return hit

    def pixel(x, y):
        if not inside(x + 0.5, y + 0.5):
            return (0, 0, 0, 0)
        return fill + (255,) if inside(x + 0.5, y + 0.5, 0.82) else edge + (255,)

    return pixel


def rate_dialog(name, portrait):
    w, h = (600, 700) if portrait else (720, 440)
    gap = 96 if portrait else 110
    star_y = 230 if portrait else 150
    stars = [obj(str(i), components=[rect([0.5, 0], [0.5, 0], [0.5, 0], [(i - 2) * gap, star_y], [80, 80]),
                                    image(WHITE, texture=STAR_OFF), {"type": "Button", "highlightedColor": "#FFF2C0", "selectedColor": "#FFF2C0"}])
             for i in range(5)]
    if portrait:
        later_place = rect([0.5, 1], [0.5, 1], [0.5, 1], [0, -40], [360, 64])
        rate_place = rect([0.5, 1], [0.5, 1], [0.5, 1], [0, -124], [360, 72])
    else:
        later_place = rect([0.5, 1], [0.5, 1], [0.5, 1], [-130, -36], [220, 64])
        rate_place = rect([0.5, 1], [0.5, 1], [0.5, 1], [130, -36], [220, 64])
    later = button("Later", later_place, GREY, children=[caption("LATER", 26, WHITE)])
    rate = button("Rate", rate_place, GREEN, children=[caption("RATE", 30, WHITE)])
    final_y = star_y + 110
    panel = obj("Panel", components=[rect([0.5, 0.5], [0.5, 0.5], [0.5, 0.5], [0, 0], [w, h]), image(SLATE)], children=[
        obj("Accent", components=[rect([0, 0], [1, 0], [0.5, 0], [0, 0], [0, 8]), image(GOLD, False)]),
        obj("Title", components=[rect([0, 0], [1, 0], [0.5, 0], [0, 34], [-40, 56]), text("Enjoying", 38, GOLD, True, "MiddleCenter", True)]),
        obj("Question", components=[rect([0, 0], [1, 0], [0.5, 0], [0, 96], [-60, 40]),
                                    text("How many stars would you give it?", 24, WHITE, False, "MiddleCenter", True)]),
        obj("Stars", components=[rect([0, 0], [1, 0], [0.5, 0], [0, 0], [0, 0])], children=stars),
        obj("FinalPanel", active=False, components=[rect([0, 0], [1, 0], [0.5, 0], [0, final_y], [-60, 70]), image("#26314C", False)], children=[
            obj("Text", components=[text("Thank you! Press RATE to leave a review in the store.", 22, WHITE, True, "MiddleCenter", True)])]),
        later, rate,
    ])
    canvas = {"type": "Canvas", "sortingOrder": 80} | ({"referenceWidth": 720, "referenceHeight": 1280} if portrait else {})
    # Escape / B is "later".
    later_calls = [{"target": ".", "component": "NativeAndroidRateDialogListener", "operation": "laterBtnClicked"}]
    root = modal_dialog(name, [canvas], selection("Panel/Later"), later_calls, components=[
        {"type": "NativeAndroidRateDialogListener",
         "passiveStar": STAR_OFF, "activeStar": STAR_ON,
         "title": {"ref": "Panel/Title", "component": "Text"},
         "stars": [{"ref": f"Panel/Stars/{i}", "component": "Image"} for i in range(5)],
         "finalPanel": {"ref": "Panel/FinalPanel"},
         "rateButton": {"ref": "Panel/Rate", "component": "Button"},
         "exitButton": {"ref": "Panel/Later", "component": "Button"}},
    ], children=[obj("Dim", components=[image(DIM)]), panel])
    write(name, root)


def loading_overlay():
    write("AdsLoadingUI", obj("AdsLoadingUI", components=[
        {"type": "Canvas", "sortingOrder": 65},
        {"type": "ModalPanel"},  # takes all input until it hands over; it cannot be cancelled
        {"type": "AdsLoadingUI", "seconds": 1.0},
    ], children=[
        obj("Dim", components=[image("#0E1320F0")]),
        obj("Band", components=[rect([0, 0.5], [1, 0.5], [0.5, 0.5], [0, 0], [0, 160]), image(SLATE, False)], children=[
            obj("Title", components=[rect([0, 0.5], [1, 0.5], [0.5, 0.5], [0, -18], [0, 70]), text("LOADING AD", 48, GOLD, True, "MiddleCenter", False)]),
            obj("Note", components=[rect([0, 0.5], [1, 0.5], [0.5, 0.5], [0, 40], [0, 36]), text("The game goes on right after.", 22, "#9FB0CF", False, "MiddleCenter", False)]),
        ]),
    ]))


def main():
    png(STAR_ON, 80, 80, star(80, (255, 201, 51), (224, 168, 30)))
    png(STAR_OFF, 80, 80, star(80, (58, 66, 88), (110, 122, 150)))
    rate_dialog("NativeAndroidRateDialogMenu", portrait=False)
    rate_dialog("PotraitNativeAndroidRateDialogMenu", portrait=True)
    loading_overlay()


if __name__ == "__main__":
    main()
