#!/usr/bin/env python3
"""Redraws the middle lever of the lever panel's sketch (Materials/Study/Textures/LeverSketch.png) as
the panel now sets it: the panel's levers swing in its own plane, up, out to the left, and down, so
the sketch's middle lever points left instead of out of the paper. Drawing it again changes nothing.
Plain standard library. Usage: tools/make_lever_sketch.py"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from make_solved_icon import read_png, write_png  # noqa: E402

PATH = os.path.join(os.path.dirname(__file__), "..", "content", "Resources", "Materials", "Study", "Textures", "LeverSketch.png")
INK = (58, 57, 59, 255)
KNOB = (43, 43, 49, 255)
HUB = (100, 80)


def main():
    width, height, pixels = read_png(PATH)
    hx, hy = HUB
    knob_x = hx - 32
    for y in range(height):
        for x in range(width):
            # The rod: six pixels wide, from the hub to the knob, as the other levers are drawn.
            if knob_x <= x <= hx and hy - 3 <= y <= hy + 2:
                pixels[y][x] = INK
            d = math.hypot(x - knob_x, y - hy)
            if d <= 6:
                pixels[y][x] = KNOB if d <= 3 else INK
    write_png(PATH, width, height, pixels)


if __name__ == "__main__":
    main()
