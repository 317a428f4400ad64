"""The scene pieces every scene script builds on: references, rect transforms, labels, buttons, screens, boxes,
points, and the writer that puts a scene or prefab into content/."""
import json
import pathlib

ROOT = pathlib.Path(__file__).resolve().parents[2] / "content"

FULL = {"type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0]}
GROUND, PLAYER, NO_RAY = "Ground", "Player", "NotAffectRaycast"
GROUND_MASK = 1 << 10  # the "Ground" layer
# The rigs wait far below every map until the first spawn places them, so no map trigger sees them early.
PARKED = (0, -10000, 0)


def ref(path):
    return {"ref": path}


def rect(size, pos=(0, 0), anchor=(0.5, 0.5)):
    return {"type": "RectTransform", "anchorMin": list(anchor), "anchorMax": list(anchor), "sizeDelta": list(size), "anchoredPosition": list(pos)}


def label(name, term, size=(600, 80), pos=(0, 0), font=40, anchor=(0.5, 0.5)):
    return {"name": name, "components": [rect(size, pos, anchor), {"type": "Text", "term": term, "fontSize": font, "alignment": "MiddleCenter"}]}


def button(name, term, target, method, size=(360, 96), pos=(0, 0), anchor=(0.5, 0.5), active=True):
    node = {"name": name, "components": [
        rect(size, pos, anchor), {"type": "Image", "color": "#2A2D33E0"},
        {"type": "Button", "onClick": {"calls": [{"target": ref(target), "method": method}]}}],
        "children": [label("Label", term, size, font=34)]}
    if not active:
        node["active"] = False
    return node


def screen(name, kind, menu, children=(), extra=None, popup=False):
    comp = {"type": kind, ("menuPopup" if popup else "menuUI"): menu}
    comp.update(extra or {})
    return {"name": name, "active": False, "components": [FULL, comp], "children": list(children)}


def box(name, pos, scale, color, layer=None, trigger=False, components=(), active=True, rot=None):
    """A box with its collider; solid ones are drawn, in a colour or a whole material (a dict)."""
    material = color if isinstance(color, dict) else {"color": color}
    node = {"name": name, "position": list(pos), "scale": list(scale), "components": [
        {"type": "BoxCollider", "isTrigger": trigger}] + ([] if trigger else [{"type": "MeshRenderer", "material": material}]) + list(components)}
    if rot:
        node["rotation"] = list(rot)
    if layer is not None:
        node["layer"] = layer
    if not active:
        node["active"] = False
    return node


def mesh(name, pos, scale, material, shape=None, rot=None):
    """Something drawn with no collider (lamp fixtures, cords, handles, the parts of a thing built of primitives)."""
    renderer = {"type": "MeshRenderer", "material": material}
    if shape:
        renderer["mesh"] = shape
    node = {"name": name, "position": list(pos), "scale": list(scale), "components": [renderer]}
    if rot:
        node["rotation"] = list(rot)
    return node


def point(name, pos, yaw=0):
    return {"name": name, "position": list(pos), "rotation": [0, yaw, 0]}


def write(rel, data, note, by="flow_scenes.py", text=None):
    path = ROOT / rel
    body = text(data) if text else json.dumps(data, indent=2, ensure_ascii=False)
    path.write_text(f"// {note}\n// Written by tools/scenes/{by}.\n" + body + "\n", encoding="utf-8")
