#!/usr/bin/env python3
"""Writes the HUD's item icons into content/textures (64 x 64 PNGs with alpha, standard library only), and the
textures the world's items wear, drawn from the same pictures so the thing on the table is the thing in the HUD.

Each icon is named after the item kind the maps count (the HUD slot rows of tools/scenes/ui_hud.py); the world
textures are named after what wears them (tools/scenes/looks.py).
"""
import math
import os
import struct
import zlib

OUT = os.path.join(os.path.dirname(__file__), "..", "content", "textures")
SIZE = 64
CLEAR = (0, 0, 0, 0)


def write_png(path, pixel, width=SIZE, height=SIZE):
    rows = bytearray()
    for y in range(height):
        rows.append(0)
        for x in range(width):
            rows.extend(pixel(x + 0.5, y + 0.5))

    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(bytes(rows), 9)) + chunk(b"IEND", b""))


def candy_wrap(x, y):
    # The sweet's striped paper.
    return (230, 70, 90, 255) if int((x + y) / 6) % 2 else (250, 220, 120, 255)


def candy(x, y):
    # A wrapped sweet: a round middle with a twisted wing either side.
    d = math.hypot(x - 32, y - 32)
    if d < 14:
        return candy_wrap(x, y)
    wing = abs(y - 32) < (abs(x - 32) - 12) * 0.8 and 14 <= abs(x - 32) <= 28
    return (230, 120, 140, 255) if wing else CLEAR


def cassette(x, y):
    if not (6 <= x <= 58 and 14 <= y <= 50):
        return CLEAR
    for cx in (22, 42):
        d = math.hypot(x - cx, y - 28)
        if d < 4:
            return (30, 30, 34, 255)
        if d < 8:
            return (235, 230, 215, 255)
    if 14 <= x <= 50 and 20 <= y <= 36:
        return (120, 70, 50, 255)
    return (60, 62, 70, 255) if (x < 8 or x > 56 or y < 16 or y > 48) else (90, 94, 104, 255)


def key_card(x, y):
    if not (8 <= x <= 56 and 16 <= y <= 48):
        return CLEAR
    if 22 <= y <= 28:
        return (25, 25, 30, 255)
    if 36 <= y <= 44 and 12 <= x <= 24:
        return (220, 190, 80, 255)
    return (70, 130, 200, 255)


def spare(x, y):
    # A spare part: a toothed ring.
    d = math.hypot(x - 32, y - 32)
    teeth = 22 + (4 if int((math.atan2(y - 32, x - 32) + math.pi) / (math.pi / 4)) % 2 else 0)
    if d < 9:
        return CLEAR
    return (170, 175, 180, 255) if d < teeth else CLEAR


def cropped(pixel, x0, y0, x1, y1, width, height):
    """The part x0..x1, y0..y1 of an icon, stretched over a texture of the given size (a face of the thing)."""
    return lambda x, y: pixel(x0 + (x1 - x0) * x / width, y0 + (y1 - y0) * y / height)


# Capitals on a 5 x 7 grid, for the toy blocks.
LETTERS = {
    "A": ["01110", "10001", "10001", "11111", "10001", "10001", "10001"],
    "B": ["11110", "10001", "10001", "11110", "10001", "10001", "11110"],
    "C": ["01111", "10000", "10000", "10000", "10000", "10000", "01111"],
}


def pillow_case(x, y):
    # The pillow's case: a blue gingham, a cloth's pattern and not a plate's plain face.
    across, down = int(x / 8) % 2, int(y / 8) % 2
    return [(236, 242, 252, 255), (140, 176, 228, 255), (140, 176, 228, 255), (70, 118, 200, 255)][across + 2 * down]


def toy_block(letter, colour):
    # A face of a toy block: a coloured square with a light rim and a big white letter.
    def pixel(x, y):
        if min(x, y, 64 - x, 64 - y) < 5:
            return (240, 232, 210, 255)
        col, row = int((x - 12) / 8), int((y - 4) / 8)
        if 0 <= col < 5 and 0 <= row < 7 and LETTERS[letter][row][col] == "1":
            return (255, 255, 255, 255)
        return colour
    return pixel


if __name__ == "__main__":
    os.makedirs(OUT, exist_ok=True)
    for name, pixel in (("Candy", candy), ("Cassette", cassette), ("KeyCard", key_card), ("Spare", spare)):
        write_png(os.path.join(OUT, name + ".png"), pixel)
    world = [("CandyWrap", candy_wrap, 64, 64), ("CassetteFace", cropped(cassette, 6, 14, 59, 51, 96, 64), 96, 64),
             ("KeyCardFace", cropped(key_card, 8, 16, 57, 49, 96, 64), 96, 64),
             ("ToyBlockA", toy_block("A", (210, 50, 50, 255)), 64, 64), ("ToyBlockB", toy_block("B", (50, 90, 210, 255)), 64, 64),
             ("ToyBlockC", toy_block("C", (40, 160, 70, 255)), 64, 64), ("PillowCase", pillow_case, 64, 64)]
    for name, pixel, width, height in world:
        write_png(os.path.join(OUT, name + ".png"), pixel, width, height)
