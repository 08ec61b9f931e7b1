#!/usr/bin/env python3
"""Draws the brightness page's calibration symbol: a plain white keyhole on transparency, 128x128
RGBA PNG. The page tints it to a deep-shadow grey, so only its shape is drawn here.
Plain standard library (through png_canvas.py), so it runs anywhere python3 does.
Usage: tools/make_calibration_symbol.py [out.png]   (default content/Resources/UI/Icons/Calibration.png)"""
import math
import sys

from png_canvas import smooth, write_rgba_png

SIZE = 128
path = sys.argv[1] if len(sys.argv) > 1 else "content/Resources/UI/Icons/Calibration.png"


def keyhole(x, y):
    """Signed distance to a keyhole: a disc over a tapering slot (y grows downwards)."""
    disc = math.hypot(x, y + 16) - 24
    t = min(1.0, max(0.0, (y + 6) / 56))
    half_width = 8 + 8 * t
    slot = max(abs(x) - half_width, abs(y - 20) - 30)
    return min(disc, slot)


def pixel(px, py):
    x, y = px - SIZE / 2 + 0.5, py - SIZE / 2 + 0.5
    alpha = 1.0 - smooth(-1.0, 1.0, keyhole(x, y))
    return (255, 255, 255, int(round(alpha * 255)))


write_rgba_png(path, SIZE, pixel)
