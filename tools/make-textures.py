#!/usr/bin/env python3
"""Writes the greybox textures of content/textures (plain PNGs, standard library only)."""
import os
import struct
import zlib

OUT = os.path.join(os.path.dirname(__file__), "..", "content", "textures")


def png(path, width, height, pixel):
    rows = bytearray()
    for y in range(height):
        rows.append(0)
        for x in range(width):
            rows.extend(pixel(x, y))

    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(bytes(rows), 9)) + chunk(b"IEND", b""))


def tiles(x, y):
    # One floor tile with a dark grout line and a little speckle.
    grout = x < 3 or y < 3
    speckle = ((x * 7919 + y * 104729) % 23) == 0
    v = 70 if grout else (150 if speckle else 180)
    return (v, v, v - 6, 255)


def frame(x, y):
    # A sign panel: a 12-pixel dark rim with a light line, a pale middle; sliced at 16 pixels.
    edge = min(x, y, 63 - x, 63 - y)
    if edge < 2:
        return (20, 20, 20, 255)
    if edge < 12:
        return (40, 90, 60, 255) if edge != 7 else (200, 230, 210, 255)
    return (225, 235, 220, 255)


os.makedirs(OUT, exist_ok=True)
png(os.path.join(OUT, "tiles.png"), 64, 64, tiles)
png(os.path.join(OUT, "frame.png"), 64, 64, frame)


def lamp(r, g, b):
    # A panel lamp: a flat colour with a lighter centre, so a lit button reads as lit in the dark.
    def pixel(x, y):
        d = max(abs(x - 7.5), abs(y - 7.5))
        k = 1.0 if d < 4 else 0.8
        return (int(r * k), int(g * k), int(b * k), 255)
    return pixel


# The three state textures of panel buttons and lamps: idle, waiting to be pressed, done.
png(os.path.join(OUT, "stateBlack.png"), 16, 16, lamp(34, 34, 38))
png(os.path.join(OUT, "stateRed.png"), 16, 16, lamp(235, 40, 36))
png(os.path.join(OUT, "stateGreen.png"), 16, 16, lamp(50, 225, 80))


def mouth(x, y):
    # A creature's open mouth: dark red, a row of white teeth down from its top and a row up from its bottom.
    top = 9 * (1 - abs((x % 8) - 3.5) / 4)
    low = 7 * (1 - abs(((x + 4) % 8) - 3.5) / 4)
    if y < top or 23 - y < low:
        return (245, 240, 225, 255)
    return (120, 16, 16, 255)


png(os.path.join(OUT, "CreatureMouth.png"), 64, 24, mouth)
