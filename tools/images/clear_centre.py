# Blender script: paints out the reticule that the game draws at the centre of a screenshot, with the
# colour of the ring of pixels around it. Usage: blender -b --python clear_centre.py -- in.png out.png
import sys
import bpy

source, target = sys.argv[sys.argv.index("--") + 1:][:2]
image = bpy.data.images.load(source)
width, height = image.size
pixels = list(image.pixels)
cx, cy, radius = width // 2, height // 2, 6


def index(x, y):
    return (y * width + x) * 4


ring = [(x, y) for x in range(cx - radius - 2, cx + radius + 3) for y in range(cy - radius - 2, cy + radius + 3)
        if max(abs(x - cx), abs(y - cy)) > radius]
mean = [sum(pixels[index(x, y) + c] for x, y in ring) / len(ring) for c in range(4)]
for x in range(cx - radius, cx + radius + 1):
    for y in range(cy - radius, cy + radius + 1):
        pixels[index(x, y):index(x, y) + 4] = mean
image.pixels = pixels
image.filepath_raw = target
image.file_format = "PNG"
bpy.context.scene.render.image_settings.compression = 100
image.save()
