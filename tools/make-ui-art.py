#!/usr/bin/env python3
"""Writes the screens' pictures to content/textures/ui (plain PNGs, standard library only): the intro's four
pictures, the home and lose backdrops, the six chapter cards (unlocked and locked looks), the clock, the lock, the
stars, the check mark and a plain disc. Everything is drawn from shapes, dark and cold with a little warm light, so it reads at a glance.

    python3 tools/make-ui-art.py
"""
import importlib.util
import math
import os

HERE = os.path.dirname(__file__)
OUT = os.path.join(HERE, "..", "content", "textures", "ui")

_spec = importlib.util.spec_from_file_location("make_textures", os.path.join(HERE, "make-textures.py"))
_textures = importlib.util.module_from_spec(_spec)
_spec.loader.exec_module(_textures)


def clamp(v, lo=0.0, hi=1.0):
    return lo if v < lo else hi if v > hi else v


def mix(a, b, t):
    return tuple(a[i] + (b[i] - a[i]) * t for i in range(3))


def smooth(edge0, edge1, v):
    t = clamp((v - edge0) / (edge1 - edge0)) if edge1 != edge0 else (1.0 if v >= edge0 else 0.0)
    return t * t * (3 - 2 * t)


def write(name, width, height, shade, alpha=None):
    """shade(u, v) -> RGB in 0..1 with u, v in 0..1 (v down); alpha(u, v) -> 0..1, opaque when absent."""
    def pixel(x, y):
        u, v = (x + 0.5) / width, (y + 0.5) / height
        r, g, b = shade(u, v)
        n = 0.0
        a = 1.0 if alpha is None else clamp(alpha(u, v))
        return (int(clamp(r + n) * 255), int(clamp(g + n) * 255), int(clamp(b + n) * 255), int(a * 255))

    _textures.png(os.path.join(OUT, name + ".png"), width, height, pixel)


def vignette(u, v, strength=1.2):
    d = math.hypot(u - 0.5, (v - 0.5) * 0.8)
    return clamp(1.0 - d * strength)


def corridor(u, v, tint=(0.55, 0.6, 0.7), lamp=(1.0, 0.85, 0.55), red=0.0):
    """A hall in one-point perspective: floor, walls, ceiling, doors along the walls and a lamp far away."""
    cx, cy = 0.5, 0.44
    dx, dy = u - cx, v - cy
    # Depth along the hall: the distance to the vanishing point in the frame of the hall's square section.
    k = max(abs(dx) / 0.5, abs(dy) / 0.56, 1e-4)
    depth = 1.0 / k
    far = clamp(depth / 9.0)
    base = mix(tuple(c * 0.7 for c in tint), (0.02, 0.02, 0.03), 0.35 + 0.65 * far)
    floor = dy > 0 and abs(dy) / 0.56 >= abs(dx) / 0.5
    wall = abs(dx) / 0.5 > abs(dy) / 0.56
    col = base
    if floor:
        # Tiles: lines across at steps of depth and along the hall.
        across = (depth * 1.5) % 1.0 < 0.06
        along = abs((dx / dy) * 4) % 1.0 < 0.04 if dy > 0 else False
        col = mix(col, (0.01, 0.01, 0.01), 0.5 if (across or along) else 0.0)
        col = mix(col, (0.25, 0.03, 0.02), red * smooth(0.2, 0.0, far) * 0.8)
    elif wall:
        # Doors: dark frames at regular depths on both walls.
        slot = (depth * 0.7) % 1.0
        h = dy / (abs(dx) / 0.5 * 0.56)  # height on the wall, -1 top .. 1 bottom
        if 0.15 < slot < 0.42 and -0.45 < h < 1.0:
            col = mix(col, (0.01, 0.01, 0.012), 0.8)
            if 0.17 < slot < 0.4 and h > -0.4 and (slot * 97) % 1 < 0.5 and int(depth * 0.7) % 3 == 1:
                col = mix(col, lamp, 0.15 * (1 - far))
    else:
        # The ceiling, and the lamps hanging along it.
        lampline = abs(dx) < 0.02 * (1.0 / depth) * 3
        if lampline and (depth * 0.5) % 1.0 < 0.08:
            col = mix(col, lamp, 0.9)
    glow = math.exp(-((dx * dx) + (dy * dy)) * 60) * 0.55
    col = mix(col, lamp, glow)
    return tuple(c * vignette(u, v) for c in col)


def house(u, v):
    sky = mix((0.05, 0.07, 0.14), (0.01, 0.01, 0.03), v)
    moon = math.hypot((u - 0.78) * 1.78, v - 0.2)
    col = mix(sky, (0.85, 0.85, 0.78), smooth(0.075, 0.065, moon))
    col = mix(col, (0.3, 0.32, 0.4), math.exp(-moon * 8) * 0.25)
    # The building: a long block with a tower and a pointed roof, lit windows here and there.
    ground = v > 0.82
    body = 0.18 < u < 0.82 and v > 0.45
    tower = 0.42 < u < 0.58 and v > 0.25
    roof = 0.38 < u < 0.62 and v > 0.12 + abs(u - 0.5) * 1.4 and v <= 0.25
    if body or tower or roof:
        col = (0.015, 0.015, 0.02)
        gx, gy = (u - 0.2) * 24, (v - 0.5) * 12
        if body and not tower and gy > 0 and (gx % 2) < 0.9 and (gy % 2) < 1.0 and v < 0.8:
            lit = ((int(gx / 2) * 7 + int(gy / 2) * 3) % 9) == 0
            col = (0.9, 0.7, 0.35) if lit else (0.03, 0.035, 0.05)
        if tower and 0.47 < u < 0.53 and 0.3 < v < 0.38:
            col = (0.7, 0.12, 0.08)
    if ground:
        col = mix((0.02, 0.025, 0.02), (0.0, 0.0, 0.0), (v - 0.82) / 0.18)
        path = abs(u - 0.5) < 0.02 + (v - 0.82) * 0.6
        if path:
            col = (0.06, 0.06, 0.07)
    return tuple(c * vignette(u, v, 1.0) for c in col)


def eyes(u, v):
    col = corridor(u, v, tint=(0.25, 0.28, 0.35), lamp=(0.5, 0.1, 0.08), red=0.6)
    col = tuple(c * 0.8 for c in col)
    # A tall, thin shape in the hall, long arms hanging to its knees, its eyes lit.
    sx, sy = (u - 0.5) / 0.06, (v - 0.56) / 0.3
    body = sx * sx + (sy if sy > 0 else sy * 1.4) ** 2 < 1.0 or (abs(u - 0.5) < 0.022 and v > 0.6)
    head = math.hypot((u - 0.5) / 0.045, (v - 0.27) / 0.075) < 1.0
    arms = any(abs(u - x - (v - 0.36) * d) < 0.008 and 0.36 < v < 0.8 for x, d in ((0.445, -0.12), (0.555, 0.12)))
    if body or head or arms:
        col = (0.005, 0.004, 0.006)
    for ex in (0.485, 0.515):
        d = math.hypot((u - ex) * 1.78, v - 0.28)
        col = mix(col, (1.0, 0.85, 0.5), smooth(0.009, 0.004, d))
        col = mix(col, (0.8, 0.15, 0.05), math.exp(-d * 60) * 0.6)
    return col


def lose(u, v):
    # The shape in the hall again, closer and redder: what caught the player.
    r, g, b = eyes((u - 0.5) * 0.7 + 0.5, (v - 0.3) * 0.7 + 0.3)
    return (r * 0.9 + 0.06, g * 0.35, b * 0.3)


def elevator(u, v):
    col = mix((0.06, 0.065, 0.075), (0.015, 0.015, 0.02), v)
    inside = 0.33 < u < 0.67 and 0.12 < v < 0.86
    gap = abs(u - 0.5) < 0.075
    if inside:
        col = (0.16, 0.17, 0.19)
        if gap:
            col = mix((1.0, 0.93, 0.75), (0.7, 0.6, 0.4), (v - 0.12) / 0.74)
        elif 0.34 < u < 0.66:
            col = mix((0.22, 0.23, 0.26), (0.1, 0.1, 0.11), abs(u - 0.5) * 4)
    frame = (0.31 < u < 0.69 and 0.1 < v < 0.88) and not inside
    if frame:
        col = (0.09, 0.09, 0.1)
    # Light spilling from the gap onto the floor.
    if v > 0.86:
        spill = clamp(1.0 - abs(u - 0.5) / (0.075 + (v - 0.86) * 1.6))
        col = mix(col, (0.55, 0.48, 0.3), spill * (1 - (v - 0.86) / 0.14) * 0.7)
    # A small figure in front of the doors, seen from behind.
    fx, fy = (u - 0.5) / 0.035, (v - 0.8) / 0.11
    if fx * fx + fy * fy < 1.0 or math.hypot((u - 0.5) / 0.022, (v - 0.66) / 0.04) < 1.0:
        col = (0.01, 0.01, 0.012)
    # The floor indicator above the doors.
    if abs(u - 0.5) < 0.04 and 0.05 < v < 0.085:
        col = (0.7, 0.1, 0.06)
    return tuple(c * vignette(u, v, 1.1) for c in col)


def home(u, v):
    col = corridor(u, v, tint=(0.35, 0.4, 0.5), lamp=(0.8, 0.55, 0.3), red=0.3)
    # Darker on the left, where the menu sits.
    return tuple(c * (0.35 + 0.65 * smooth(0.1, 0.6, u)) for c in col)


CARDS = [
    # tint, lamp, motif
    ((0.5, 0.55, 0.65), (1.0, 0.8, 0.5), "hall"),
    ((0.35, 0.5, 0.45), (0.6, 1.0, 0.7), "cage"),
    ((0.45, 0.4, 0.55), (1.0, 0.9, 0.6), "pole"),
    ((0.55, 0.35, 0.3), (1.0, 0.5, 0.3), "moon"),
    ((0.4, 0.45, 0.5), (0.8, 0.85, 1.0), "statues"),
    ((0.5, 0.2, 0.2), (1.0, 0.3, 0.2), "eye"),
]


def card(k, locked):
    tint, lamp, motif = CARDS[k]

    def shade(u, v):
        col = corridor(u, v, tint=tint, lamp=lamp, red=0.2 if motif == "eye" else 0.0)
        if motif == "cage" and ((u * 14) % 1.0 < 0.12) and 0.15 < v < 0.95:
            col = (0.02, 0.02, 0.02)
        elif motif == "pole":
            if abs(u - 0.3) < 0.012 and v > 0.2:
                col = (0.03, 0.03, 0.035)
            col = mix(col, lamp, math.exp(-math.hypot((u - 0.3) * 1.4, v - 0.22) * 18) * 0.8)
        elif motif == "moon":
            # A barred window in the wall with a crescent moon in it, clear of the lock and the title.
            if 0.66 < u < 0.9 and 0.34 < v < 0.66:
                col = (0.05, 0.07, 0.13)
                d = math.hypot((u - 0.78) * 1.4, v - 0.47)
                cut = math.hypot((u - 0.81) * 1.4, v - 0.44)
                col = mix(col, (0.9, 0.85, 0.7), smooth(0.09, 0.08, d) * smooth(0.06, 0.08, cut))
                if abs(u - 0.74) < 0.006 or abs(u - 0.82) < 0.006 or abs(v - 0.5) < 0.008:
                    col = (0.02, 0.02, 0.025)
            elif 0.65 < u < 0.91 and 0.33 < v < 0.67:
                col = (0.2, 0.16, 0.12)
        elif motif == "statues":
            for x in (0.22, 0.78):
                if abs(u - x) < 0.05 and v > 0.35 or math.hypot((u - x) * 1.4, v - 0.3) < 0.06:
                    col = (0.12, 0.13, 0.15)
        elif motif == "eye":
            # Two eyes glowing in a doorway on the left, clear of the lock and the title.
            for x in (0.17, 0.25):
                d = math.hypot((u - x) * 1.4, (v - 0.5) * 2.2)
                col = mix(col, (1.0, 0.35, 0.15), smooth(0.06, 0.02, d) * 0.5)
                col = mix(col, (1.0, 0.8, 0.4), smooth(0.028, 0.022, d))
                if abs(u - x) < 0.004 and d < 0.024:
                    col = (0.0, 0.0, 0.0)
        if locked:
            grey = sum(col) / 3
            col = mix(col, (grey, grey, grey), 0.85)
            col = tuple(c * 0.6 for c in col)
        return col

    return shade


def clock(u, v):
    d = math.hypot(u - 0.5, v - 0.5)
    col = mix((0.86, 0.82, 0.72), (0.55, 0.5, 0.42), d * 2)
    if d > 0.43:
        col = (0.12, 0.1, 0.08)
    a = math.atan2(v - 0.5, u - 0.5)
    tick = min(abs(math.sin(2 * a)), 1.0) < 0.06 and 0.33 < d < 0.41
    if tick:
        col = (0.1, 0.08, 0.07)
    if d < 0.04:
        col = (0.5, 0.1, 0.06)
    return col


def round_alpha(u, v):
    return smooth(0.5, 0.48, math.hypot(u - 0.5, v - 0.5))


def lock(u, v):
    return (0.85, 0.82, 0.75) if v > 0.45 else (0.7, 0.68, 0.62)


def lock_alpha(u, v):
    body = 0.2 < u < 0.8 and 0.45 < v < 0.92
    r = math.hypot(u - 0.5, (v - 0.45) * 1.0)
    shackle = 0.2 < r < 0.3 and v < 0.46
    keyhole = math.hypot(u - 0.5, v - 0.63) < 0.06 or (abs(u - 0.5) < 0.025 and 0.63 < v < 0.8)
    return 1.0 if (body and not keyhole) or shackle else 0.0


def star_alpha(filled):
    def alpha(u, v):
        x, y = u - 0.5, 0.52 - v
        a = math.atan2(y, x) - math.pi / 2
        r = math.hypot(x, y)
        # A five-pointed star: the edge's radius swings between the inner and outer points.
        t = (a / (2 * math.pi / 5)) % 1.0
        edge = 0.2 + 0.26 * abs(1 - 2 * t) ** 1.6
        inside = r < edge
        if filled:
            return 1.0 if inside else 0.0
        return 1.0 if inside and r > edge - 0.06 else 0.0
    return alpha


def check_alpha(u, v):
    def seg(ax, ay, bx, by, w):
        px, py = u - ax, v - ay
        dx, dy = bx - ax, by - ay
        t = clamp((px * dx + py * dy) / (dx * dx + dy * dy))
        return math.hypot(px - dx * t, py - dy * t) < w
    return 1.0 if seg(0.18, 0.55, 0.42, 0.78, 0.09) or seg(0.42, 0.78, 0.84, 0.24, 0.09) else 0.0


if __name__ == "__main__":
    os.makedirs(OUT, exist_ok=True)
    for i, pic in enumerate([house, lambda u, v: corridor(u, v, red=0.15), eyes, elevator]):
        write(f"intro{i + 1}", 960, 540, pic)
    write("home", 960, 540, home)
    write("lose", 960, 540, lose)
    for k in range(len(CARDS)):
        write(f"chapter{k + 1}", 375, 270, card(k, False))
        write(f"chapter{k + 1}_locked", 375, 270, card(k, True))
    write("clock", 192, 192, clock, round_alpha)
    write("lock", 96, 96, lock, lock_alpha)
    write("star_full", 96, 96, lambda u, v: (1.0, 0.78, 0.25), star_alpha(True))
    write("star_empty", 96, 96, lambda u, v: (0.8, 0.76, 0.68), star_alpha(False))
    write("check", 48, 48, lambda u, v: (0.75, 0.9, 0.6), check_alpha)
    # A white disc, tinted by its image: a radial fill of it is a sector of a circle, not of a square.
    write("disc", 256, 256, lambda u, v: (1.0, 1.0, 1.0), round_alpha)
