#!/usr/bin/env python3
"""Writes the sample room's lamp hum: two seconds of a soft 55 Hz mains buzz with a little flutter,
mono 16-bit at 22050 Hz, so it loops without a click (whole periods of every partial)."""
import math
import struct
import sys
import wave

RATE = 22050
SECONDS = 2
path = sys.argv[1] if len(sys.argv) > 1 else "content/Resources/Audio/Sample/LampHum.wav"
frames = bytearray()
for i in range(RATE * SECONDS):
    t = i / RATE
    v = 0.5 * math.sin(2 * math.pi * 55 * t) + 0.25 * math.sin(2 * math.pi * 110 * t) + 0.1 * math.sin(2 * math.pi * 165 * t)
    v *= 0.8 + 0.2 * math.sin(2 * math.pi * 3 * t)
    frames += struct.pack("<h", int(v * 0.35 * 32767))
with wave.open(path, "wb") as out:
    out.setnchannels(1)
    out.setsampwidth(2)
    out.setframerate(RATE)
    out.writeframes(bytes(frames))
print(path)
