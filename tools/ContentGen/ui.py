"""The words every screen is written in: where a widget sits (rect and its short forms), what it shows (text,
image), the composite widgets (label, button) and the modal dialog, plus the absolute-path helpers of the menu
scenes. Screens take these from here and share nothing else with one another; colours stay with each screen."""

from common import obj

# The minimap's corner of the screen (fractions from the top-left, as UI anchors count): the minimap camera of the
# levels (moments.py) draws into it and the HUD (hud.py) frames it.
MINIMAP_VIEWPORT = [0.815, 0.66, 0.17, 0.3]


# ---- Placement --------------------------------------------------------------------------------------------------

def rect(amin, amax, pivot, pos, size):
    """The placement builder: the anchors (fractions of the parent, from its top-left), the pivot (a fraction of the
    widget), the pivot's offset from the anchors and the size beyond the anchors' span, in canvas units."""
    return {"type": "RectTransform", "anchorMin": amin, "anchorMax": amax, "pivot": pivot,
            "anchoredPosition": pos, "sizeDelta": size}


def at(x, y, w, h, anchor=(0, 0), pivot=None):
    """A w x h widget whose pivot sits (x, y) from one anchor point of its parent; the pivot defaults to the anchor."""
    pivot = pivot or anchor
    return rect(list(anchor), list(anchor), list(pivot), [x, y], [w, h])


def stretch(left=0, top=0, right=0, bottom=0):
    """Fills the parent but for the given margins."""
    return rect([0, 0], [1, 1], [0.5, 0.5], [(left - right) / 2, (top - bottom) / 2], [-(left + right), -(top + bottom)])


def centred(pos, size):
    """A widget of the given size whose centre sits pos from the parent's centre."""
    return rect([0.5, 0.5], [0.5, 0.5], [0.5, 0.5], pos, size)


# ---- What a widget shows ------------------------------------------------------------------------------------------

def text(value, size, color, bold=False, align="MiddleCenter", wrap=True):
    return {"type": "Text", "text": value, "fontSize": size, "bold": bold, "alignment": align, "color": color, "wrap": wrap}


def image(color, raycast=True, texture=None):
    """A flat colour (or a texture tinted by it); raycast=False lets the pointer through to what lies below."""
    i = {"type": "Image", "color": color, "raycastTarget": raycast}
    if texture:
        i["texture"] = texture
    return i


# ---- Widgets ------------------------------------------------------------------------------------------------------

def label(name, value, size, placement, color, bold=False, align="MiddleCenter", wrap=False, active=None):
    """A caption: a text in its own placement. It stays on one line unless wrap is asked for."""
    return obj(name, components=[placement, text(value, size, color, bold, align, wrap)], active=active)


def caption(value, size, color, name="Label"):
    """A button's caption: bold text over the whole button."""
    return obj(name, components=[text(value, size, color, True)])


def button(name, placement, color, clicks=(), fields=None, components=(), children=(), active=None):
    """A button: its placement, its colour (an image that takes the pointer), the Button with `fields` (its state
    colours, navigable), the calls a click runs, then any further components; the caption is one of `children`."""
    parts = [placement, image(color), {"type": "Button"} | (fields or {})]
    if clicks:
        parts.append({"type": "ButtonEvents", "onClick": list(clicks)})
    return obj(name, active=active, components=parts + list(components), children=list(children))


def selection(path, component="Button"):
    """The widget a dialog focuses, by its path."""
    return {"ref": path, "component": component}


def modal_dialog(name, layer, default, cancel, components=(), children=(), active=None):
    """A dialog on top as a modal layer: while it is up it takes every key, pad button and click, the focus goes to
    `default` (a selection) and Esc / B runs the `cancel` calls. Each dialog says what cancel does: an empty list
    keeps the dialog up and spends the press on it. `layer` are the components before the modal one (canvas,
    placement, backdrop), `components` those after it."""
    modal = {"type": "ModalPanel", "defaultSelection": default}
    if cancel:
        modal["onCancel"] = list(cancel)
    return obj(name, active=active, components=list(layer) + [modal] + list(components), children=list(children))


# ---- Absolute paths to relative ones ------------------------------------------------------------------------------
# The menu scenes write references and call targets as absolute paths ("/Menu", "/MenuCanvas/MainPanel/Play");
# walk() turns them into the paths relative to their holder that the content format wants, so panels can move
# without breaking links.

def relative(holder, target):
    parts = target.strip("/").split("/")
    common = 0
    while common < min(len(holder), len(parts)) and holder[common] == parts[common]:
        common += 1
    up = [".."] * (len(holder) - common)
    rest = parts[common:]
    return "/".join(up + rest) or "."


def resolve(value, holder):
    if isinstance(value, dict):
        for key in ("ref", "target"):
            if isinstance(value.get(key), str) and value[key].startswith("/"):
                value[key] = relative(holder, value[key])
        for v in value.values():
            resolve(v, holder)
    elif isinstance(value, list):
        for v in value:
            resolve(v, holder)


def walk(entry, parent_path):
    path = parent_path + [entry.get("name", "Object")]
    for component in entry.get("components", []):
        resolve(component, path)
    for child in entry.get("children", []):
        walk(child, path)
