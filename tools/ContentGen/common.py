"""Small builders for content entries (objects, components, mesh parts) and the JSON writer."""

import json
import re
import os

# CONTENTGEN_OUT writes the content elsewhere (CI regenerates into a copy and compares it with the committed files).
CONTENT = os.environ.get("CONTENTGEN_OUT") or os.path.join(os.path.dirname(__file__), "..", "..", "src", "Game", "content")


def r(v):
    """Rounds the numbers of a vector so the files stay readable."""
    return [round(float(x), 3) for x in v]


def part(primitive, position, scale, color, rotation=None, glow=0.0, facade=False):
    """A mesh part; 'glow' (0 to 1) makes it shine in its own colour whatever the light (markers, beacons);
    'facade' has the renderer draw rows of windows over its sides (building walls)."""
    p = {"primitive": primitive, "position": r(position), "scale": r(scale), "color": color}
    if rotation:
        p["rotation"] = r(rotation)
    if glow:
        p["emission"] = glow
    if facade:
        p["facade"] = True
    return p


def renderer(parts):
    return {"type": "MeshRenderer", "parts": parts}


def prim(primitive, color):
    return {"type": "MeshRenderer", "primitive": primitive, "color": color}


def obj(name, position=None, rotation=None, scale=None, components=None, children=None, tag=None, active=None):
    o = {"name": name}
    if tag:
        o["tag"] = tag
    if active is not None:
        o["active"] = active
    if position is not None:
        o["position"] = r(position)
    if rotation is not None:
        o["rotation"] = r(rotation)
    if scale is not None:
        o["scale"] = r(scale)
    if components:
        o["components"] = components
    if children:
        o["children"] = children
    return o


def nested(template, name=None, position=None, rotation=None, active=None):
    o = {"template": template}
    if name:
        o["name"] = name
    if active is not None:
        o["active"] = active
    if position is not None:
        o["position"] = r(position)
    if rotation is not None:
        o["rotation"] = r(rotation)
    return o


def call(target, operation, component=None, arg=None):
    c = {"target": target}
    if component:
        c["component"] = component
    c["operation"] = operation
    if arg is not None:
        c["arg"] = arg
    return c


def write(path, data):
    full = os.path.join(CONTENT, path + ".json")
    os.makedirs(os.path.dirname(full), exist_ok=True)
    text = json.dumps(data, indent=1)
    # Vectors on one line: [\n  1.0,\n  2.0\n ] -> [1.0, 2.0]
    text = re.sub(r"\[\s+([-0-9.e, \n]+?)\s+\]", lambda m: "[" + ", ".join(x.strip() for x in m.group(1).split(",")) + "]", text)
    with open(full, "w", encoding="utf-8") as f:
        f.write(text + "\n")
