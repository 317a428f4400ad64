"""What the things the texts name look like: each built of primitive meshes, colours and the textures of
tools/make-hud-icons.py, so a candy on a table is the sweet of its HUD icon and a teddy bear has a head, ears, arms
and legs. A look is a list of parts (mesh nodes, no colliders) placed about the middle of its bounding box, in
metres; `bounds` measures it the way the renderer's primitive bounds do, so the selectable item around it can be
given a collider that holds all of it.
"""
import math

from scene_parts import mesh

# The extents of each primitive about its origin: cylinders, capsules and cones are two units tall.
HALF = {"Box": (0.5, 0.5, 0.5), "Sphere": (0.5, 0.5, 0.5), "Cylinder": (0.5, 1, 0.5), "Capsule": (0.5, 1, 0.5), "Cone": (0.5, 1, 0.5),
        "Quad": (0.5, 0.5, 0)}


def part(name, pos, size, color, shape=None, rot=None, emission=None, texture=None):
    """A part drawn at the given size in metres (a cylinder's or cone's height is its size's y), in a colour or a
    whole material (a dict)."""
    material = dict(color) if isinstance(color, dict) else {"color": color}
    if emission:
        material["emission"] = emission
    if texture:
        material["texture"] = texture
    scale = (size[0], size[1] / 2, size[2]) if shape in ("Cylinder", "Capsule", "Cone") else tuple(size)
    return mesh(name, pos, scale, material, shape=shape, rot=rot)


def group(name, pos, children, scale=None, rot=None, active=True):
    node = {"name": name, "position": list(pos), "children": list(children)}
    if scale is not None:
        node["scale"] = [scale] * 3 if isinstance(scale, (int, float)) else list(scale)
    if rot:
        node["rotation"] = list(rot)
    if not active:
        node["active"] = False
    return node


# ---------------------------------------------------------------------------------------------------------------
# Bounds: the engine's Euler order (z, then x, then y) and its primitive extents.

def _rotation(angles):
    x, y, z = (math.radians(a) for a in angles)
    cx, sx, cy, sy, cz, sz = math.cos(x), math.sin(x), math.cos(y), math.sin(y), math.cos(z), math.sin(z)
    rx = [[1, 0, 0], [0, cx, -sx], [0, sx, cx]]
    ry = [[cy, 0, sy], [0, 1, 0], [-sy, 0, cy]]
    rz = [[cz, -sz, 0], [sz, cz, 0], [0, 0, 1]]
    return _mul(ry, _mul(rx, rz))


def _mul(a, b):
    return [[sum(a[i][k] * b[k][j] for k in range(3)) for j in range(3)] for i in range(3)]


def _apply(m, v):
    return [sum(m[i][k] * v[k] for k in range(3)) for i in range(3)]


def _corners(node, rot, origin, lo, hi):
    """Widens lo..hi by the node's meshes and its children's, placed by rot and origin (the parent's frame)."""
    r = _mul(rot, _rotation(node.get("rotation", (0, 0, 0))))
    scale = node.get("scale", (1, 1, 1))
    here = [o + d for o, d in zip(origin, _apply(rot, node.get("position", (0, 0, 0))))]
    # A child's frame carries this node's scale; a part's scale only sizes its own mesh.
    frame = [[r[i][j] * scale[j] for j in range(3)] for i in range(3)]
    for c in node.get("components", ()):
        if c.get("type") == "MeshRenderer":
            e = HALF[c.get("mesh", "Box")]
            for sx in (-1, 1):
                for sy in (-1, 1):
                    for sz in (-1, 1):
                        p = _apply(frame, (sx * e[0], sy * e[1], sz * e[2]))
                        for k in range(3):
                            lo[k], hi[k] = min(lo[k], here[k] + p[k]), max(hi[k], here[k] + p[k])
    for child in node.get("children", ()):
        if child.get("active", True):
            _corners(child, frame, here, lo, hi)


def bounds(parts):
    """The middle and size of the box around the parts (in their parent's frame), as the renderer bounds them."""
    lo, hi = [math.inf] * 3, [-math.inf] * 3
    identity = [[1, 0, 0], [0, 1, 0], [0, 0, 1]]
    for p in parts:
        if p.get("active", True):
            _corners(p, identity, (0, 0, 0), lo, hi)
    return tuple((a + b) / 2 for a, b in zip(lo, hi)), tuple(b - a for a, b in zip(lo, hi))


def own_bounds(node):
    """The middle and size of the box round all that is drawn of a node and below it, in the node's own frame."""
    return bounds([dict(node, position=(0, 0, 0), rotation=(0, 0, 0), scale=(1, 1, 1))])


def centred(parts):
    """The parts moved so the middle of their box is the origin, and the box's size."""
    middle, size = bounds(parts)
    moved = [dict(p, position=[a - m for a, m in zip(p.get("position", (0, 0, 0)), middle)]) for p in parts]
    return moved, size


# ---------------------------------------------------------------------------------------------------------------
# Pickups and their HUD icons' colours.

CANDY_WING = "#E6788C"


def sweet():
    """A wrapped sweet lying along x: the striped ball of the HUD icon and a twisted end either side."""
    return [part("Wrap", (0, 0, 0), (0.2, 0.16, 0.16), "#FFFFFF", shape="Sphere", texture="CandyWrap"),
            part("EndLeft", (-0.14, 0, 0), (0.15, 0.12, 0.15), CANDY_WING, shape="Cone", rot=(0, 0, -90)),
            part("EndRight", (0.14, 0, 0), (0.15, 0.12, 0.15), CANDY_WING, shape="Cone", rot=(0, 0, 90))]


def battery():
    """A battery standing up: its black body, its copper top and the silver button of its plus end."""
    return [part("Body", (0, -0.05, 0), (0.12, 0.2, 0.12), "#1E1E22", shape="Cylinder"),
            part("Top", (0, 0.09, 0), (0.121, 0.08, 0.121), "#D88A38", shape="Cylinder"),
            part("Plus", (0, 0.14, 0), (0.05, 0.02, 0.05), "#D8DCE0", shape="Cylinder"),
            part("Base", (0, -0.155, 0), (0.1, 0.01, 0.1), "#A8ACB0", shape="Cylinder")]


def remote():
    """The drone's remote, its front to -z, a hand's width and a half: a slate body with two grips, a stick, four
    coloured buttons, a lit screen and an antenna with a red tip."""
    body = "#34404E"
    return [group("Controller", (0, 0, 0), scale=1.5, children=[part("Body", (0, 0, 0), (0.28, 0.05, 0.16), body),
            part("GripLeft", (-0.14, 0, -0.03), (0.07, 0.16, 0.07), body, shape="Capsule", rot=(90, 0, 0)),
            part("GripRight", (0.14, 0, -0.03), (0.07, 0.16, 0.07), body, shape="Capsule", rot=(90, 0, 0)),
            part("Stick", (-0.08, 0.04, 0), (0.018, 0.04, 0.018), "#B0B4BA", shape="Cylinder"),
            part("StickCap", (-0.08, 0.06, 0), (0.05, 0.02, 0.05), "#D0D4DA", shape="Cylinder"),
            part("Screen", (0, 0.027, 0.03), (0.07, 0.006, 0.045), "#40D0F0", emission="#2090B0"),
            part("ButtonRed", (0.08, 0.03, 0.03), (0.028, 0.028, 0.028), "#E03030", shape="Sphere", emission="#601010"),
            part("ButtonGreen", (0.08, 0.03, -0.03), (0.028, 0.028, 0.028), "#30C040", shape="Sphere", emission="#105018"),
            part("ButtonBlue", (0.05, 0.03, 0), (0.028, 0.028, 0.028), "#3060E0", shape="Sphere", emission="#102060"),
            part("ButtonYellow", (0.11, 0.03, 0), (0.028, 0.028, 0.028), "#E0C030", shape="Sphere", emission="#605010"),
            part("Antenna", (0.1, 0.1, 0.07), (0.012, 0.18, 0.012), "#B0B4BA", shape="Cylinder"),
            part("AntennaTip", (0.1, 0.19, 0.07), (0.03, 0.03, 0.03), "#FF3030", shape="Sphere", emission="#C02020")])]


def key_card():
    """The key card of the HUD icon, lying flat: blue, its dark stripe and gold chip on top."""
    return [part("Card", (0, 0, 0), (0.3, 0.015, 0.2), "#FFFFFF", texture="KeyCardFace")]


def cassette():
    """The cassette of the HUD icon, lying flat: its label and two reels on top, dark grey edges."""
    return [part("Case", (0, 0, 0), (0.3, 0.04, 0.2), "#5A5E66"),
            part("Face", (0, 0.0205, 0), (0.3, 0.001, 0.2), "#FFFFFF", texture="CassetteFace")]


def spare():
    """The spare part of the HUD icon: a grey toothed wheel standing on edge, its face to -z, with a dark hub. A cold
    grey with a faint glow of its own, so the warm lamps and the pick glow do not turn it brass."""
    metal = {"color": "#B8C0CC", "emission": "#30363E"}
    teeth = [part(f"Tooth{k}", (0.15 * math.sin(math.radians(45 * k)), 0.15 * math.cos(math.radians(45 * k)), 0), (0.07, 0.07, 0.06), metal,
                  rot=(0, 0, -45 * k)) for k in range(8)]
    return [part("Wheel", (0, 0, 0), (0.28, 0.06, 0.28), metal, shape="Cylinder", rot=(90, 0, 0)),
            part("Hub", (0, 0, 0), (0.1, 0.07, 0.1), "#2A2C30", shape="Cylinder", rot=(90, 0, 0))] + teeth


def log_pile():
    """A pile of logs lying along x, four, three and two high, about 1.4 x 0.7 x 1.0."""
    rows = [(-0.24, (-0.36, -0.12, 0.12, 0.36)), (-0.04, (-0.24, 0, 0.24)), (0.16, (-0.12, 0.12))]
    return [part(f"Log{r}{k}", (0.04 * ((r + k) % 2), y, z), (0.22, 1.3, 0.22), "#7A5230", shape="Cylinder", rot=(0, 0, 90))
            for r, (y, zs) in enumerate(rows) for k, z in enumerate(zs)]


def stove():
    """An iron stove about 1.3 wide and 1.4 high, its fire window glowing on its +x side and its chimney at the back."""
    return [part("Body", (0, 0, 0), (1.3, 1.4, 1.3), "#2C2A2A"),
            part("Fire", (0.655, -0.2, 0), (0.02, 0.35, 0.55), "#FF8030", emission="#D05010"),
            part("Chimney", (-0.35, 1.1, 0), (0.25, 0.8, 0.25), "#242222", shape="Cylinder")]


# ---------------------------------------------------------------------------------------------------------------
# The third map's wishes: each thing an infant asks for by name.

def pillow():
    """A plump pillow in a blue checked case: a soft roll lying along x, rounded over its top and at its ends, on a
    squarer core that gives it a pillow's corners, so it reads as a cushion and not as a flat plate."""
    fabric = {"color": "#FFFFFF", "texture": "PillowCase"}
    return [part("Roll", (0, 0, 0), (0.18, 0.5, 0.32), fabric, shape="Capsule", rot=(0, 0, 90)),
            part("Core", (0, -0.01, 0), (0.4, 0.12, 0.3), fabric)]


def teddy_bear():
    """A brown teddy bear sitting up, its face to -z: body, head with round ears, a pale muzzle, black eyes and nose,
    two arms and two legs stretched forward."""
    fur, pale, black = "#9A6A42", "#D8B890", "#141414"
    return [part("Body", (0, -0.05, 0), (0.2, 0.22, 0.16), fur, shape="Sphere"),
            part("Belly", (0, -0.06, -0.06), (0.12, 0.13, 0.05), pale, shape="Sphere"),
            part("Head", (0, 0.11, 0), (0.17, 0.16, 0.15), fur, shape="Sphere"),
            part("EarLeft", (-0.07, 0.18, 0), (0.07, 0.07, 0.04), fur, shape="Sphere"),
            part("EarRight", (0.07, 0.18, 0), (0.07, 0.07, 0.04), fur, shape="Sphere"),
            part("Muzzle", (0, 0.09, -0.07), (0.07, 0.05, 0.04), pale, shape="Sphere"),
            part("Nose", (0, 0.1, -0.09), (0.025, 0.018, 0.015), black, shape="Sphere"),
            part("EyeLeft", (-0.035, 0.14, -0.065), (0.022, 0.022, 0.015), black, shape="Sphere"),
            part("EyeRight", (0.035, 0.14, -0.065), (0.022, 0.022, 0.015), black, shape="Sphere"),
            part("ArmLeft", (-0.11, -0.02, -0.02), (0.06, 0.14, 0.06), fur, shape="Capsule", rot=(-30, 0, -35)),
            part("ArmRight", (0.11, -0.02, -0.02), (0.06, 0.14, 0.06), fur, shape="Capsule", rot=(-30, 0, 35)),
            part("LegLeft", (-0.06, -0.13, -0.08), (0.07, 0.14, 0.07), fur, shape="Capsule", rot=(90, 0, 0)),
            part("LegRight", (0.06, -0.13, -0.08), (0.07, 0.14, 0.07), fur, shape="Capsule", rot=(90, 0, 0))]


def red_ball():
    """A red ball with a white band round it. A deep red with a little glow of its own: the warm lamps and the pick
    glow would turn a lighter red orange."""
    return [part("Ball", (0, 0, 0), (0.3, 0.3, 0.3), "#C00A18", shape="Sphere", emission="#500006"),
            part("Band", (0, 0, 0), (0.304, 0.04, 0.304), "#F4F0E8", shape="Cylinder", rot=(0, 0, 30))]


def rocket():
    """A toy rocket standing on its fins: a white body, a red nose, a round blue window and a flame under it."""
    red = "#D83030"
    fins = [part(f"Fin{k}", (0.07 * math.sin(math.radians(120 * k)), -0.15, 0.07 * math.cos(math.radians(120 * k))), (0.01, 0.1, 0.07), red,
                 rot=(0, 120 * k, 0)) for k in range(3)]
    return [part("Body", (0, -0.02, 0), (0.11, 0.3, 0.11), "#E8ECF0", shape="Cylinder"),
            part("Nose", (0, 0.19, 0), (0.11, 0.12, 0.11), red, shape="Cone"),
            part("Window", (0, 0.05, -0.052), (0.05, 0.05, 0.01), "#3070D0", shape="Sphere", emission="#102850"),
            part("Flame", (0, -0.2, 0), (0.06, 0.06, 0.06), "#FFA030", shape="Cone", rot=(180, 0, 0), emission="#C06010")] + fins


def toy_blocks():
    """Three lettered toy blocks, two side by side and one on them."""
    return [part("BlockA", (-0.065, -0.06, 0), (0.12, 0.12, 0.12), "#FFFFFF", texture="ToyBlockA"),
            part("BlockB", (0.065, -0.06, 0), (0.12, 0.12, 0.12), "#FFFFFF", texture="ToyBlockB", rot=(0, 20, 0)),
            part("BlockC", (0, 0.06, 0), (0.12, 0.12, 0.12), "#FFFFFF", texture="ToyBlockC", rot=(0, -10, 0))]


def toy_plane():
    """A yellow toy plane, its nose to -z: the body, the wings, the tail and a red propeller."""
    yellow, red = "#E8C030", "#D83030"
    return [part("Body", (0, 0, 0), (0.08, 0.36, 0.08), yellow, shape="Capsule", rot=(90, 0, 0)),
            part("Wings", (0, 0, -0.02), (0.46, 0.015, 0.09), yellow),
            part("Tail", (0, 0.045, 0.15), (0.01, 0.08, 0.06), red),
            part("TailWings", (0, 0.01, 0.15), (0.16, 0.01, 0.05), yellow),
            part("Cockpit", (0, 0.035, -0.05), (0.05, 0.04, 0.07), "#3070D0", shape="Sphere"),
            part("Propeller", (0, 0, -0.19), (0.16, 0.02, 0.01), red),
            part("Spinner", (0, 0, -0.185), (0.03, 0.03, 0.03), "#303236", shape="Sphere")]


# ---------------------------------------------------------------------------------------------------------------
# Creatures.

def face(eye, eye_size, mouth, spread=0.15):
    """Two eyes that give off light, slit-pupilled, over a lit mouth full of teeth, on the front (+z) of a head of about
    0.7 at the origin."""
    parts = []
    for side, sx in (("Left", -1), ("Right", 1)):
        parts += [part(f"Eye{side}", (sx * spread, 0.05, 0.28), (eye_size,) * 3, eye, shape="Sphere"),
                  part(f"Pupil{side}", (sx * spread, 0.05, 0.28 + eye_size * 0.45), (eye_size * 0.3, eye_size * 0.7, 0.02), "#100404", shape="Sphere")]
    # One textured box draws the mouth and its teeth: a creature's parts are drawn one by one, as it moves.
    parts.append(part("Mouth", (0, -0.16, 0.31), (0.4, 0.15, 0.06), dict(mouth, color="#FFFFFF", texture="CreatureMouth")))
    return parts


def monster_body(scale, skin, eye, mouth, name="Body", active=True, eye_size=0.17, horns=True):
    """A creature about 2.3 tall at scale 1, under the part the animators move ("Body"): a capsule torso, two long
    arms hanging forward with two claws each, and a head with two horns, eyes that give off light and a lit mouth
    with teeth. The torso is "Torso" and the head's round part "Head/Skull", where other pieces find them."""
    k = scale
    arms = []
    for side, sx in (("L", -1), ("R", 1)):
        hand = (0.62 * sx, 0.56, 0.26)
        arms.append(part(f"Arm{side}", (0.52 * sx * k, 1.05 * k, 0.12 * k), (0.22 * k, 1.0 * k, 0.22 * k), skin, shape="Capsule", rot=(-15, 0, 12 * sx)))
        arms += [part(f"Claw{side}{c}", ((hand[0] + 0.04 * d) * k, (hand[1] - 0.12) * k, (hand[2] + 0.04) * k), (0.05 * k, 0.16 * k, 0.05 * k),
                      "#E8E0D0", shape="Cone", rot=(160, 0, 0)) for c, d in enumerate((-1, 1))]
    head = [part("Skull", (0, 0, 0), (0.7, 0.6, 0.7), skin, shape="Sphere")] + face(eye, eye_size, mouth)
    if horns:
        head += [part(f"Horn{side}", (0.2 * sx, 0.3, -0.02), (0.1, 0.22, 0.1), skin, shape="Cone", rot=(0, 0, -20 * sx)) for side, sx in (("L", -1), ("R", 1))]
    return group(name, (0, 0, 0), [part("Torso", (0, 1.0 * k, 0), (0.8 * k, 2.0 * k, 0.6 * k), skin, shape="Capsule")] + arms
                 + [group("Head", (0, 1.9 * k, 0), head, scale=k)], active=active)
