#!/usr/bin/env python3
"""Draws the game's icon, a rocket climbing through a night sky, from plain shapes.

  release/icon.py draw DIR    PNGs at every size the packages use, zorbel.ico and zorbel.icns
  release/icon.py check PNG   exit 1 unless PNG holds the pixels drawn now at its size

Each shape is a signed distance (negative inside), so every size is drawn on its own with smooth edges
and the same size always comes out with the same pixels. Only the standard library is needed.
"""
import math
import struct
import sys
import zlib

SIZES = (16, 32, 48, 64, 128, 256, 512)

# The game's own colours.
SPACE_LOW = (0x1D, 0x4F, 0x9A)
SPACE_HIGH = (0x14, 0x1A, 0x28)
INK = (0xF4, 0xF6, 0xFA)
BODY = (0xE8, 0xEC, 0xF2)
BODY_SHADE = (0xB8, 0xC0, 0xCE)
NOSE = (0xE5, 0x48, 0x3A)
GLASS = (0x3C, 0x79, 0xD8)
GLASS_RIM = (0x55, 0x5C, 0x6B)
NOZZLE = (0x8A, 0x8F, 0x99)
FLAME = (0xFF, 0x7A, 0x2F)
FLAME_CORE = (0xFF, 0xD4, 0x47)

STARS = ((0.20, 0.22, 0.018), (0.34, 0.12, 0.012), (0.78, 0.70, 0.014), (0.16, 0.52, 0.011),
         (0.62, 0.18, 0.010), (0.86, 0.40, 0.012), (0.48, 0.86, 0.010))

TILT = math.radians(40)  # the rocket leans to the right as it climbs


def rounded_square(x, y, half, radius):
    qx = abs(x - 0.5) - half + radius
    qy = abs(y - 0.5) - half + radius
    outside = math.hypot(max(qx, 0.0), max(qy, 0.0))
    return outside + min(max(qx, qy), 0.0) - radius


def circle(x, y, cx, cy, r):
    return math.hypot(x - cx, y - cy) - r


def convex(x, y, points):
    """Distance to a convex polygon given clockwise on screen (close to exact near its edges)."""
    d = -1e9
    n = len(points)
    for i in range(n):
        ax, ay = points[i]
        bx, by = points[(i + 1) % n]
        ex, ey = bx - ax, by - ay
        length = math.hypot(ex, ey)
        d = max(d, ((x - ax) * ey - (y - ay) * ex) / length)
    return d


# The rocket, upright, centred on (0, 0), y down; the picture turns it by TILT about the icon's centre.
def body(u, v):
    # A lens of two circles, its tail cut flat.
    half_width, radius = 0.125, 0.5
    lens = max(circle(u, v, -(radius - half_width), 0.0, radius), circle(u, v, radius - half_width, 0.0, radius))
    return max(lens, v - 0.22)


def nose(u, v):
    return max(body(u, v), v + 0.16)


def fin(u, v, side):
    return convex(u * side, v, ((0.085, 0.02), (0.235, 0.20), (0.235, 0.285), (0.09, 0.215)))


def nozzle(u, v):
    return convex(u, v, ((-0.06, 0.20), (0.06, 0.20), (0.085, 0.275), (-0.085, 0.275)))


def flame(u, v, grow):
    drop = circle(u, v, 0.0, 0.30, 0.07 * grow)
    tail = convex(u, v, ((-0.066 * grow, 0.31), (0.066 * grow, 0.31), (0.0, 0.30 + 0.20 * grow)))
    return min(drop, tail)


def layers(x, y):
    """(colour, distance) from the back to the front at one point of the unit square."""
    cos, sin = math.cos(TILT), math.sin(TILT)
    dx, dy = x - 0.5, y - 0.53
    u = cos * dx + sin * dy
    v = -sin * dx + cos * dy
    sky = rounded_square(x, y, 0.47, 0.19)
    t = min(max(y, 0.0), 1.0)
    yield tuple(round(SPACE_HIGH[i] + (SPACE_LOW[i] - SPACE_HIGH[i]) * t) for i in range(3)), sky
    for sx, sy, r in STARS:
        yield INK, max(circle(x, y, sx, sy, r), sky)
    yield FLAME, flame(u, v, 1.0)
    yield FLAME_CORE, flame(u, v, 0.55)
    yield NOZZLE, nozzle(u, v)
    yield NOSE, fin(u, v, -1)
    yield NOSE, fin(u, v, 1)
    yield BODY, body(u, v)
    yield BODY_SHADE, max(body(u, v), -(u - 0.045))  # the side away from the light
    yield NOSE, nose(u, v)
    yield GLASS_RIM, circle(u, v, 0.0, -0.035, 0.06)
    yield GLASS, circle(u, v, 0.0, -0.035, 0.042)
    yield INK, circle(u, v, -0.014, -0.05, 0.012)


def draw(size):
    """RGBA rows of the icon at size×size pixels."""
    pixel = 1.0 / size
    rows = []
    for py in range(size):
        row = bytearray()
        y = (py + 0.5) * pixel
        for px in range(size):
            x = (px + 0.5) * pixel
            r = g = b = a = 0.0
            for colour, d in layers(x, y):
                cover = min(max(0.5 - d / pixel, 0.0), 1.0)
                if cover <= 0.0:
                    continue
                # Straight alpha, each shape opaque at its own cover.
                out = cover + a * (1.0 - cover)
                r = (colour[0] * cover + r * a * (1.0 - cover)) / out
                g = (colour[1] * cover + g * a * (1.0 - cover)) / out
                b = (colour[2] * cover + b * a * (1.0 - cover)) / out
                a = out
            row += bytes((round(r), round(g), round(b), round(a * 255)))
        rows.append(bytes(row))
    return rows


def png(rows, size):
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    raw = b"".join(b"\x00" + row for row in rows)
    header = struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


def read_png(data):
    """(size, rows) of an 8-bit RGBA PNG as png() writes it (filter 0 on every row)."""
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG")
    at, idat, width = 8, b"", 0
    while at < len(data):
        length, kind = struct.unpack(">I4s", data[at:at + 8])
        body_ = data[at + 8:at + 8 + length]
        if kind == b"IHDR":
            width, height, depth, colour = struct.unpack(">IIBB", body_[:10])
            if (depth, colour) != (8, 6) or width != height:
                raise ValueError("not a square 8-bit RGBA PNG")
        elif kind == b"IDAT":
            idat += body_
        at += 12 + length
    raw = zlib.decompress(idat)
    stride = width * 4 + 1
    rows = []
    for i in range(width):
        line = raw[i * stride:(i + 1) * stride]
        if line[0] != 0:
            raise ValueError("a row uses a PNG filter this check does not undo")
        rows.append(line[1:])
    return width, rows


def ico(images):
    """A Windows icon holding PNG images (read by Windows Vista and later)."""
    header = struct.pack("<HHH", 0, 1, len(images))
    offset = len(header) + 16 * len(images)
    entries, payload = b"", b""
    for size, data in images:
        side = 0 if size >= 256 else size
        entries += struct.pack("<BBBBHHII", side, side, 0, 0, 1, 32, len(data), offset + len(payload))
        payload += data
    return header + entries + payload


ICNS_TYPES = {16: b"icp4", 32: b"icp5", 64: b"icp6", 128: b"ic07", 256: b"ic08", 512: b"ic09"}


def icns(images):
    """A macOS icon family holding PNG images."""
    body_ = b"".join(ICNS_TYPES[size] + struct.pack(">I", 8 + len(data)) + data for size, data in images if size in ICNS_TYPES)
    return b"icns" + struct.pack(">I", 8 + len(body_)) + body_


def main(argv):
    if len(argv) == 3 and argv[1] == "draw":
        import os
        folder = argv[2]
        os.makedirs(folder, exist_ok=True)
        images = []
        for size in SIZES:
            data = png(draw(size), size)
            images.append((size, data))
            with open(os.path.join(folder, f"zorbel-{size}.png"), "wb") as f:
                f.write(data)
        with open(os.path.join(folder, "zorbel.ico"), "wb") as f:
            f.write(ico([(s, d) for s, d in images if s in (16, 32, 48, 256)]))
        with open(os.path.join(folder, "zorbel.icns"), "wb") as f:
            f.write(icns(images))
        return 0
    if len(argv) == 3 and argv[1] == "check":
        with open(argv[2], "rb") as f:
            size, rows = read_png(f.read())
        if rows != draw(size):
            print(f"icon: {argv[2]} is not what release/icon.py draws now; run: release/icon.py draw DIR and copy zorbel-{size}.png over it", file=sys.stderr)
            return 1
        return 0
    print(__doc__.strip(), file=sys.stderr)
    return 2


if __name__ == "__main__":
    sys.exit(main(sys.argv))
