"""What the two menu scenes (menu.py, the main menu; arcade.py, the arcade menu) share: the palette, the heroes and
their prices, the episodes, the flat button, boxes, the coin balance and the hero stand."""

from common import obj, nested, part
from ui import at, stretch, image, label, button

NAVY = "#0E1320"
CARD = "#1B2438"
CARD_LIGHT = "#26314C"
YELLOW = "#FFC933"
TEAL = "#2EC4B6"
PURPLE = "#8E5CF7"
GREEN = "#3DBE6B"
RED = "#E5484D"
GREY = "#3A4258"
WHITE = "#FFFFFF"
SOFT = "#9FB0CF"
DARK_TEXT = "#0E1320"

MODES = [("EPISODE 1", "DOWNTOWN RUSH", TEAL), ("EPISODE 2", "HARBOR HEIST", PURPLE), ("EPISODE 3", "SKYLINE SHOWDOWN", RED)]
HEROES = ["BLAZE", "VOLT", "TITAN", "SHADOW"]
PRICES = [0, 1000, 2500, 5000]

# A flat button's colour dims a little at rest and lights up under the pointer or the focus.
FLAT = {"normalColor": "#DDDDDD", "highlightedColor": WHITE, "selectedColor": WHITE, "pressedColor": "#A8A8A8",
        "disabledColor": "#80808099"}
# A card-sized button (an episode, a level) is a shade darker at rest; a level not yet open greys out.
CARD_BUTTON = {"normalColor": "#D8D8D8", "highlightedColor": WHITE, "selectedColor": WHITE, "pressedColor": "#A8A8A8"}
LOCKED_LEVEL = {"disabledColor": "#9A9A9A"}


def flat_button(name, caption, placement, color, clicks, caption_color=DARK_TEXT, size=28, active=None, children=(), edge=True):
    """A flat button with its caption; `edge` draws a dark line along its top, the caption clear of it."""
    edge_line = [obj("Edge", components=[at(0, 0, 0, 6, anchor=(0, 1), pivot=(0, 1)) | {"anchorMax": [1, 1], "sizeDelta": [0, 6]},
                                         image("#00000040", False)])] if edge else []
    caption_label = label("Label", caption, size, stretch(8, 0, 8, 6 if edge else 0), caption_color, bold=True)
    return button(name, placement, color, clicks, FLAT, active=active, children=edge_line + [caption_label] + list(children))


def panel_box(name, placement, color, children=None):
    return obj(name, components=[placement, image(color, False)], children=children)


def focus(path):
    """The button a panel focuses when it shows."""
    return {"type": "SelectOnEnable", "target": {"ref": path, "component": "Button"}}


def coin_box(name, text_name, x=-30, y=28):
    """The coin balance, top right."""
    return panel_box(name, at(x, y, 230, 56, anchor=(1, 0)), "#0B0F1AD0", [
        panel_box("Coin", at(14, 0, 34, 34, anchor=(0, 0.5)), YELLOW, [
            panel_box("Inner", at(0, 0, 18, 18, anchor=(0.5, 0.5)), "#E0A81E"),
        ]),
        label(text_name, "0", 30, stretch(60, 0, 16, 0), YELLOW, bold=True, align="MiddleRight"),
    ])


def stand(position, accent):
    """The character stand: a pedestal and its turntable with every hero on it, the first one showing."""
    return obj("Stand", position=position, children=[
        obj("Pedestal", components=[{"type": "MeshRenderer", "parts": [
            # A slate pedestal with a pale glowing ring: every robot's colour stands out against it.
            part("Cylinder", [0, 0.06, 0], [1.5, 0.06, 1.5], "#3A4258"),
            part("Cylinder", [0, 0.13, 0], [1.3, 0.02, 1.3], accent, glow=0.6),
        ]}]),
        obj("Turntable", position=[0, 0.15, 0], rotation=[0, 180, 0], components=[{"type": "StandTurntable"}],
            children=[nested("Characters/Robot" + str(i), name="Character" + str(i), active=(i == 0)) for i in range(len(HEROES))]),
    ])
