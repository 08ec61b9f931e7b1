#!/usr/bin/env python3
"""Draws the brightness page's calibration symbol: a plain white keyhole on transparency, 128x128
RGBA PNG. The page tints it to a deep-shadow grey, so only its shape is drawn here.
Plain standard library (zlib and struct), so it runs anywhere python3 does.
Usage: tools/make_calibration_symbol.py [out.png]   (default content/Resources/UI/Icons/Calibration.png)"""
import math
import struct
import sys
import zlib

SIZE = 128
path = sys.argv[1] if len(sys.argv) > 1 else "content/Resources/UI/Icons/Calibration.png"


def smooth(edge0, edge1, x):
    t = min(1.0, max(0.0, (x - edge0) / (edge1 - edge0)))
    return t * t * (3 - 2 * t)


def keyhole(x, y):
    """Signed distance to a keyhole: a disc over a tapering slot (y grows downwards)."""
    disc = math.hypot(x, y + 16) - 24
    t = min(1.0, max(0.0, (y + 6) / 56))
    half_width = 8 + 8 * t
    slot = max(abs(x) - half_width, abs(y - 20) - 30)
    return min(disc, slot)


rows = bytearray()
for py in range(SIZE):
    rows.append(0)  # no filter
    for px in range(SIZE):
        x, y = px - SIZE / 2 + 0.5, py - SIZE / 2 + 0.5
        alpha = 1.0 - smooth(-1.0, 1.0, keyhole(x, y))
        rows.extend((255, 255, 255, int(round(alpha * 255))))


def chunk(kind, data):
    body = kind + data
    return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)


png = b"\x89PNG\r\n\x1a\n"
png += chunk(b"IHDR", struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0))
png += chunk(b"IDAT", zlib.compress(bytes(rows), 9))
png += chunk(b"IEND", b"")
with open(path, "wb") as out:
    out.write(png)
print(path)
