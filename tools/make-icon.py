#!/usr/bin/env python3
"""Draws the game's icon: a route over a green hill under a blue sky, with the beam striking a spark.

Writes spellroute-N.png for the sizes the desktops ask for, and spellroute.ico (PNG entries) for Windows,
into the folder given (default: the executable's icon folder). Only the standard library is needed.
Run it again after changing the drawing, and commit the files it writes.
"""
import math
import os
import struct
import sys
import zlib

SIZES = [16, 32, 48, 64, 128, 256]
ICO_SIZES = [16, 32, 48, 64, 256]
SAMPLES = 4  # per axis: 16 samples a pixel smooth the edges


def mix(a, b, t):
    t = max(0.0, min(1.0, t))
    return tuple(a[i] + (b[i] - a[i]) * t for i in range(3))


def hexrgb(h):
    return tuple(int(h[i:i + 2], 16) / 255.0 for i in (1, 3, 5))


SKY_TOP = hexrgb("#3f7fd0")
SKY_LOW = hexrgb("#bfe2f2")
GRASS_NEAR = hexrgb("#3f8f3a")
GRASS_FAR = hexrgb("#74b957")
PATH = hexrgb("#ecd39a")
PATH_EDGE = hexrgb("#c9a86a")
RIM = hexrgb("#1c2c52")
BEAM_CORE = (1.0, 1.0, 1.0)
BEAM_GLOW = hexrgb("#8fe8ff")
SPARK_GLOW = hexrgb("#ff9cf0")

HORIZON = 0.60
TARGET = (0.68, 0.40)
HAND = (0.16, 0.96)


def rounded_box(u, v, inset, radius):
    """Signed distance to a rounded square filling the unit square less the inset (negative inside)."""
    half = 0.5 - inset
    qx = abs(u - 0.5) - (half - radius)
    qy = abs(v - 0.5) - (half - radius)
    outside = math.hypot(max(qx, 0.0), max(qy, 0.0))
    return outside + min(max(qx, qy), 0.0) - radius


def segment_distance(px, py, ax, ay, bx, by):
    dx, dy = bx - ax, by - ay
    t = max(0.0, min(1.0, ((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy)))
    return math.hypot(px - (ax + dx * t), py - (ay + dy * t))


def path_centre(v):
    """The path's middle at height v: it winds left, then back to the vanishing point."""
    t = (v - HORIZON) / (1.0 - HORIZON)  # 0 at the horizon, 1 at the bottom edge
    return 0.52 + 0.16 * math.sin(t * 2.6) * t


def shade(u, v, px):
    """Colour and alpha of one sample; px is one pixel's width in unit coordinates, so thin lines stay visible."""
    d = rounded_box(u, v, 0.02, 0.2)
    if d > 0:
        return (0, 0, 0), 0.0
    hill = HORIZON + 0.035 * math.sin(u * 5.0 + 0.8)
    if v < hill:
        colour = mix(SKY_TOP, SKY_LOW, v / hill)
    else:
        depth = (v - hill) / (1.0 - hill)
        colour = mix(GRASS_FAR, GRASS_NEAR, depth)
        t = (v - HORIZON) / (1.0 - HORIZON)
        half_width = 0.015 + 0.2 * t * t + 0.05 * t
        off = abs(u - path_centre(v))
        if off < half_width:
            colour = PATH_EDGE if off > half_width - max(0.018 * t, px * 0.6) else PATH

    # the beam: a glow around a white core, from the hand at the lower left to the spark
    width = max(0.022, px * 0.8)
    beam = segment_distance(u, v, HAND[0], HAND[1], TARGET[0], TARGET[1])
    glow = max(0.0, 1.0 - beam / (width * 3.2))
    colour = mix(colour, BEAM_GLOW, glow * glow * 0.9)
    if beam < width:
        colour = BEAM_CORE

    # the spark: a four-pointed star with a pink halo
    dx, dy = u - TARGET[0], v - TARGET[1]
    r = math.hypot(dx, dy)
    halo = max(0.0, 1.0 - r / 0.2)
    colour = mix(colour, SPARK_GLOW, halo * halo * 0.8)
    star = abs(dx) ** 0.5 + abs(dy) ** 0.5
    if star < max(0.42, (px * 2.5) ** 0.5 * 1.2):
        colour = BEAM_CORE

    rim = max(0.03, px * 1.1)
    if d > -rim:
        colour = RIM
    return colour, 1.0


def render(size):
    rows = []
    step = 1.0 / (size * SAMPLES)
    px = 1.0 / size
    for y in range(size):
        row = bytearray()
        for x in range(size):
            r = g = b = a = 0.0
            for sy in range(SAMPLES):
                for sx in range(SAMPLES):
                    u = (x * SAMPLES + sx + 0.5) * step
                    v = (y * SAMPLES + sy + 0.5) * step
                    (cr, cg, cb), ca = shade(u, v, px)
                    r += cr * ca
                    g += cg * ca
                    b += cb * ca
                    a += ca
            n = SAMPLES * SAMPLES
            if a > 0:
                row += bytes((round(r / a * 255), round(g / a * 255), round(b / a * 255), round(a / n * 255)))
            else:
                row += bytes(4)
        rows.append(bytes(row))
    return rows


def png(size, rows):
    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    raw = b"".join(b"\x00" + row for row in rows)
    return (b"\x89PNG\r\n\x1a\n"
            + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9))
            + chunk(b"IEND", b""))


def ico(images):
    """An .ico holding PNG images (read by every Windows since Vista)."""
    header = struct.pack("<HHH", 0, 1, len(images))
    offset = 6 + 16 * len(images)
    entries, blobs = b"", b""
    for size, data in images:
        dim = 0 if size >= 256 else size  # 0 stands for 256
        entries += struct.pack("<BBBBHHII", dim, dim, 0, 0, 1, 32, len(data), offset)
        blobs += data
        offset += len(data)
    return header + entries + blobs


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(here, "..", "src", "Spellroute", "icon")
    os.makedirs(out, exist_ok=True)
    encoded = {}
    for size in SIZES:
        encoded[size] = png(size, render(size))
        with open(os.path.join(out, f"spellroute-{size}.png"), "wb") as f:
            f.write(encoded[size])
    with open(os.path.join(out, "spellroute.ico"), "wb") as f:
        f.write(ico([(s, encoded[s]) for s in ICO_SIZES]))
    print(f"icons written to {os.path.normpath(out)}")


if __name__ == "__main__":
    main()
