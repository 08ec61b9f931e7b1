#!/usr/bin/env python3
"""Draws the HUD icon of a solved puzzle from the puzzle icon: the same gear with a white tick on a
green badge at its lower right, so a player tells a solved puzzle from one still to do.
Plain standard library (zlib and struct).
Usage: tools/make_solved_icon.py   (reads and writes content/Resources/UI/Icons)"""
import math
import os
import struct
import zlib

ICONS = os.path.join(os.path.dirname(__file__), "..", "content", "Resources", "UI", "Icons")


def read_png(path):
    data = open(path, "rb").read()
    pos, idat = 8, b""
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, colour = struct.unpack(">IIBB", body[:10])
            assert depth == 8 and colour == 6, "an 8-bit RGBA picture is expected"
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    raw = zlib.decompress(idat)
    stride = width * 4
    rows, previous = [], bytearray(stride)
    for y in range(height):
        kind = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - 4] if i >= 4 else 0
            b = previous[i]
            c = previous[i - 4] if i >= 4 else 0
            if kind == 1:
                line[i] = (line[i] + a) & 255
            elif kind == 2:
                line[i] = (line[i] + b) & 255
            elif kind == 3:
                line[i] = (line[i] + (a + b) // 2) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(line)
        previous = line
    return width, height, [[tuple(row[x * 4:x * 4 + 4]) for x in range(width)] for row in rows]


def write_png(path, width, height, pixels):
    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    raw = b"".join(b"\x00" + bytes(v for p in row for v in p) for row in pixels)
    out = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
    out += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    open(path, "wb").write(out)


def segment_distance(px, py, ax, ay, bx, by):
    dx, dy = bx - ax, by - ay
    t = max(0.0, min(1.0, ((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy)))
    return math.hypot(px - ax - t * dx, py - ay - t * dy)


def main():
    width, height, pixels = read_png(os.path.join(ICONS, "Puzzle.png"))
    out = []
    # The badge: a disc at the lower right, with a tick drawn as two thick strokes (y grows downwards).
    bx, by, br = width * 0.73, height * 0.73, width * 0.22
    for y in range(height):
        row = []
        for x in range(width):
            r, g, b, a = pixels[y][x]
            px, py = x + 0.5, y + 0.5
            d = math.hypot(px - bx, py - by)
            edge = max(0.0, min(1.0, br + 0.5 - d))
            if edge > 0:
                tick = min(segment_distance(px, py, bx - br * 0.5, by, bx - br * 0.12, by + br * 0.4),
                           segment_distance(px, py, bx - br * 0.12, by + br * 0.4, bx + br * 0.52, by - br * 0.42))
                ink = max(0.0, min(1.0, br * 0.16 + 0.5 - tick))
                # A dark rim, a bright green fill and a white tick.
                rim = max(0.0, min(1.0, d - (br - 2.5)))
                fr, fg, fb = (30, 150, 60)
                fr, fg, fb = fr * (1 - rim) + 20 * rim, fg * (1 - rim) + 40 * rim, fb * (1 - rim) + 20 * rim
                fr, fg, fb = fr * (1 - ink) + 250 * ink, fg * (1 - ink) + 250 * ink, fb * (1 - ink) + 245 * ink
                r = int(r * (1 - edge) + fr * edge)
                g = int(g * (1 - edge) + fg * edge)
                b = int(b * (1 - edge) + fb * edge)
                a = int(a * (1 - edge) + 255 * edge)
            row.append((r, g, b, a))
        out.append(row)
    write_png(os.path.join(ICONS, "PuzzleSolved.png"), width, height, out)


if __name__ == "__main__":
    main()
