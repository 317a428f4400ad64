"""The smoke run's eye on the virtual display: reads a screen dump (xwd -root) from stdin.

    screen.py near X Y RRGGBB   exit 0 when the pixel at X, Y is within 16 of that colour on each channel
    screen.py any X0 Y0 X1 Y1 RRGGBB   exit 0 when a pixel of that box (every fourth one) is within 16 of the colour
    screen.py png PATH          writes the dump as an RGB PNG
"""
import struct, sys, zlib

data = sys.stdin.buffer.read()
h = struct.unpack('>25I', data[:100])
header, width, height, order, bpp, bpl, ncolors = h[0], h[4], h[5], h[7], h[11], h[12], h[19]
pixels = data[header + ncolors * 12:]
step = bpp // 8

def rgb(x, y):
    off = y * bpl + x * step
    v = int.from_bytes(pixels[off:off + step], 'little' if order == 0 else 'big')
    return (v >> 16) & 255, (v >> 8) & 255, v & 255

def near(have, want):
    return all(abs(a - b) <= 16 for a, b in zip(have, want))

if sys.argv[1] == 'near':
    sys.exit(0 if near(rgb(int(sys.argv[2]), int(sys.argv[3])), bytes.fromhex(sys.argv[4])) else 1)
elif sys.argv[1] == 'any':
    x0, y0, x1, y1 = (int(v) for v in sys.argv[2:6])
    want = bytes.fromhex(sys.argv[6])
    sys.exit(0 if any(near(rgb(x, y), want) for y in range(y0, y1, 4) for x in range(x0, x1, 4)) else 1)
else:
    rows = b''.join(b'\0' + bytes(c for x in range(width) for c in rgb(x, y)) for y in range(height))
    def chunk(kind, body):
        return struct.pack('>I', len(body)) + kind + body + struct.pack('>I', zlib.crc32(kind + body))
    png = b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', width, height, 8, 2, 0, 0, 0)) \
        + chunk(b'IDAT', zlib.compress(rows)) + chunk(b'IEND', b'')
    open(sys.argv[2], 'wb').write(png)
