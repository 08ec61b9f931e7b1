#!/usr/bin/env python3
"""Draws the game's icon: a keyhole glowing faintly out of a dark door panel, 256x256 RGBA PNG.
Plain standard library (through png_canvas.py), so it runs anywhere python3 does.
Usage: tools/make_icon.py [out.png]   (default tools/release/gloam-icon.png)"""
import math
import sys

from png_canvas import smooth, write_rgba_png

SIZE = 256
path = sys.argv[1] if len(sys.argv) > 1 else "tools/release/gloam-icon.png"



def rounded_box(x, y, half, radius):
    """Signed distance to a square of half-size `half` with rounded corners, centred at 0."""
    qx, qy = abs(x) - half + radius, abs(y) - half + radius
    outside = math.hypot(max(qx, 0.0), max(qy, 0.0))
    return outside + min(max(qx, qy), 0.0) - radius


def keyhole(x, y):
    """Signed distance to a keyhole: a disc over a tapering slot (y grows downwards)."""
    disc = math.hypot(x, y + 22) - 30
    # Slot from the disc down, wider at the bottom.
    t = min(1.0, max(0.0, (y + 10) / 80))
    half_width = 11 + 9 * t
    slot = max(abs(x) - half_width, abs(y - 30) - 40)
    return min(disc, slot)


def pixel(px, py):
    x, y = px - SIZE / 2 + 0.5, py - SIZE / 2 + 0.5
    box = rounded_box(x, y, 120, 36)
    alpha = 1.0 - smooth(-1.0, 1.0, box)
    if alpha <= 0.0:
        return (0, 0, 0, 0)
    # Old wood: dark brown with faint vertical grain and a vignette towards the corners.
    grain = 0.5 + 0.5 * math.sin(x * 0.21 + 3 * math.sin(y * 0.031) + math.sin(x * 0.05) * 2)
    shade = 0.55 + 0.45 * (1 - min(1.0, math.hypot(x, y) / 170))
    r = (34 + 10 * grain) * shade
    g = (22 + 6 * grain) * shade
    b = (18 + 4 * grain) * shade
    # A panel moulding: a lighter inset line.
    inset = abs(rounded_box(x, y, 96, 20))
    line = 1.0 - smooth(1.0, 3.0, inset)
    r, g, b = r + 22 * line, g + 15 * line, b + 10 * line
    # The keyhole: warm light inside, a glow around it.
    d = keyhole(x, y)
    glow = math.exp(-max(d, 0.0) / 18) * 0.9
    r, g, b = r + 200 * glow, g + 120 * glow, b + 40 * glow
    inside = 1.0 - smooth(-1.0, 1.0, d)
    light = 1.0 - min(1.0, math.hypot(x, y + 10) / 90)
    r = r * (1 - inside) + inside * (230 + 25 * light)
    g = g * (1 - inside) + inside * (150 + 70 * light)
    b = b * (1 - inside) + inside * (60 + 60 * light)
    clamp = lambda v: int(max(0, min(255, round(v))))
    return (clamp(r), clamp(g), clamp(b), clamp(alpha * 255))


write_rgba_png(path, SIZE, pixel)
