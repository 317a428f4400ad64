"""The smoke run's eye on the virtual display.

    screen.py near X Y RRGGBB [X Y RRGGBB]...   reads a screen dump (xwd -root) from stdin; exit 0 when each pixel is
                                                within 16 of its colour on each channel
    screen.py any X0 Y0 X1 Y1 RRGGBB            reads a screen dump from stdin; exit 0 when a pixel of that box (every
                                                fourth one) is within 16 of the colour
    screen.py like DUMP X0 Y0 X1 Y1             reads a screen dump from stdin; exit 0 when the box shows the same picture
                                                as in the dump file DUMP (under 2% of its pixels, every fourth one,
                                                differ by more than 16 on a channel)
    screen.py at X Y                            reads a screen dump from stdin and prints the colour at X, Y as RRGGBB
    screen.py png PATH                          reads a screen dump from stdin and writes it as an RGB PNG
    screen.py burst SECONDS X Y RRGGBB PREFIX FOR   dumps the screen over and over, up to SECONDS, until the pixel at X, Y
                                                is near that colour, and on for FOR seconds more; then writes the dump
                                                before the match and each whose rows within 100 of the point differ
                                                from the one before it, as PREFIX-1.png, PREFIX-2.png... (motion too
                                                quick to poll for)
"""
import struct, subprocess, sys, time, zlib


class Dump:
    def __init__(self, data):
        h = struct.unpack('>25I', data[:100])
        header, self.width, self.height, self.order, bpp, self.bpl, ncolors = h[0], h[4], h[5], h[7], h[11], h[12], h[19]
        self.pixels = data[header + ncolors * 12:]
        self.step = bpp // 8

    def rgb(self, x, y):
        off = y * self.bpl + x * self.step
        v = int.from_bytes(self.pixels[off:off + self.step], 'little' if self.order == 0 else 'big')
        return (v >> 16) & 255, (v >> 8) & 255, v & 255

    def near(self, x, y, colour):
        return all(abs(a - b) <= 16 for a, b in zip(self.rgb(x, y), bytes.fromhex(colour)))

    def png(self, path):
        rows = b''.join(b'\0' + bytes(c for x in range(self.width) for c in self.rgb(x, y)) for y in range(self.height))

        def chunk(kind, body):
            return struct.pack('>I', len(body)) + kind + body + struct.pack('>I', zlib.crc32(kind + body))

        png = b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', self.width, self.height, 8, 2, 0, 0, 0)) \
            + chunk(b'IDAT', zlib.compress(rows)) + chunk(b'IEND', b'')
        open(path, 'wb').write(png)


def grab():
    return subprocess.run(['xwd', '-root', '-silent'], check=True, capture_output=True).stdout


if sys.argv[1] == 'near':
    dump, points = Dump(sys.stdin.buffer.read()), sys.argv[2:]
    sys.exit(0 if all(dump.near(int(points[i]), int(points[i + 1]), points[i + 2]) for i in range(0, len(points), 3)) else 1)
elif sys.argv[1] == 'any':
    dump, (x0, y0, x1, y1), want = Dump(sys.stdin.buffer.read()), (int(v) for v in sys.argv[2:6]), sys.argv[6]
    sys.exit(0 if any(dump.near(x, y, want) for y in range(y0, y1, 4) for x in range(x0, x1, 4)) else 1)
elif sys.argv[1] == 'like':
    now, then, (x0, y0, x1, y1) = Dump(sys.stdin.buffer.read()), Dump(open(sys.argv[2], 'rb').read()), (int(v) for v in sys.argv[3:7])
    points = [(x, y) for y in range(y0, y1, 4) for x in range(x0, x1, 4)]
    differing = sum(1 for x, y in points if not now.near(x, y, '%02X%02X%02X' % then.rgb(x, y)))
    sys.exit(0 if differing < 0.02 * len(points) else 1)
elif sys.argv[1] == 'at':
    print('%02X%02X%02X' % Dump(sys.stdin.buffer.read()).rgb(int(sys.argv[2]), int(sys.argv[3])))
elif sys.argv[1] == 'png':
    Dump(sys.stdin.buffer.read()).png(sys.argv[2])
else:
    seconds, x, y, colour, prefix, more = float(sys.argv[2]), int(sys.argv[3]), int(sys.argv[4]), sys.argv[5], sys.argv[6], float(sys.argv[7])
    end, before = time.monotonic() + seconds, None
    while True:
        data = grab()
        if Dump(data).near(x, y, colour):
            break
        if time.monotonic() > end:
            sys.exit(1)
        before = data
    dumps, end = [d for d in (before, data) if d], time.monotonic() + more
    while time.monotonic() < end:
        dumps.append(grab())
    def band(d):  # the rows within 100 of the point
        dump = Dump(d)
        return dump.pixels[max(0, y - 100) * dump.bpl:(y + 100) * dump.bpl]

    bands = [band(d) for d in dumps]
    distinct = [d for i, d in enumerate(dumps) if i == 0 or bands[i] != bands[i - 1]]
    for i, d in enumerate(distinct):
        Dump(d).png(f'{prefix}-{i + 1}.png')
