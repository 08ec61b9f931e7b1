# Gives the materials their surface textures (made by textures.py): the albedo as mainTexture, the
# normal and roughness maps under "textures", metals marked metallic. A material that had no albedo
# before has its colour raised by the inverse of the detail maps' mean grey, so that it keeps its
# tone on average. Running it again changes nothing more.
import json
import os
import re
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
from textures import DETAIL_MEAN, FULL_COLOUR  # noqa: E402

ROOT = os.path.dirname(os.path.dirname(HERE))
MATERIALS = os.path.join(ROOT, "content", "Resources", "Materials")

SURFACE = {
    "House/Brass": "Brass", "House/DarkWood": "DarkWood", "House/Floorboards": "Floorboards",
    "House/Metal": "Metal", "House/PaintedMetal": "PaintedMetal", "House/Paper": "Paper",
    "House/Plaster": "Plaster", "House/Rug": "Rug", "House/Stone": "Stone",
    "House/Wallpaper": "Wallpaper", "House/Wood": "Wood",
    "Study/BookBlue": "Cloth", "Study/BookGreen": "Cloth", "Study/BookOchre": "Cloth", "Study/BookRed": "Cloth",
    "Study/ClockFace": "Paper", "Study/ClockHands": "Metal", "Study/DeskFelt": "Cloth",
    "Study/GearBrass": "Brass", "Study/GearRust": "Rust", "Study/GearSteel": "Metal", "Study/Hatch": "Wood",
    "Study/Iron": "Metal", "Study/Leather": "Leather", "Study/LeverHandle": "Metal",
    "Study/LeverKnob": "PaintedMetal", "Study/Paper": "Paper", "Study/Pin": "Metal", "Study/PinThin": "Metal",
    "Study/ResetButton": "PaintedMetal", "Study/Wainscot": "DarkWood", "Study/Wallpaper": "Wallpaper",
    "Study/Walnut": "Wood",
    "Cellar/BoardBacking": "Wood", "Cellar/Brick": "Brick", "Cellar/Chalkboard": "Chalkboard",
    "Cellar/Copper": "Brass", "Cellar/DrumBrass": "Brass", "Cellar/HandleBlood": "PaintedMetal",
    "Cellar/HandleBone": "PaintedMetal", "Cellar/HandleNight": "PaintedMetal", "Cellar/HandleRust": "Rust",
    "Cellar/LockerGreen": "PaintedMetal", "Cellar/Mannequin": "Plaster", "Cellar/MannequinFace": "Plaster",
    "Cellar/MonitorCase": "PaintedMetal", "Cellar/PipeIron": "Rust", "Cellar/RustyIron": "Rust",
    "Cellar/TilePlate": "Metal",
    "Wing/Wallpaper": "Wallpaper", "Wing/Curtain": "Cloth", "Wing/Linen": "Cloth", "Wing/Blanket": "Cloth",
    "Wing/DressDark": "Cloth", "Wing/DressPale": "Cloth", "Wing/Tiles": "Concrete", "Wing/Enamel": "PaintedMetal",
    "Wing/Rubble": "Plaster", "Wing/Photograph": "Paper",
}

METALLIC = {"Brass", "Metal", "Rust"}


def update(name, surface):
    path = os.path.join(MATERIALS, name + ".json")
    with open(path, encoding="utf-8") as f:
        text = f.read()
    lines = text.splitlines()
    comments = [l for l in lines if l.strip().startswith("//")]
    body = "\n".join(l for l in lines if not l.strip().startswith("//"))
    data = json.loads(re.sub(r",(\s*[}\]])", r"\1", body))
    albedo = "Textures/Surfaces/%s_Albedo" % surface
    if data.get("mainTexture") != albedo:
        if surface in FULL_COLOUR:
            data["color"] = [0.8, 0.8, 0.8]
        elif "mainTexture" not in data and "color" in data:
            c = data["color"]
            data["color"] = [round(min(1.0, v / DETAIL_MEAN), 3) for v in c[:3]] + list(c[3:])
        data["mainTexture"] = albedo
    textures = data.setdefault("textures", {})
    textures["_NormalMap"] = "Textures/Surfaces/%s_Normal" % surface
    textures["_RoughnessMap"] = "Textures/Surfaces/%s_Roughness" % surface
    if surface in METALLIC:
        data.setdefault("floats", {})["_Metallic"] = 1.0 if surface != "Rust" else 0.4
    out = "\n".join(comments + [json.dumps(data)]) + "\n"
    with open(path, "w", encoding="utf-8") as f:
        f.write(out)


if __name__ == "__main__":
    for name, surface in SURFACE.items():
        update(name, surface)
    print("materials:", len(SURFACE))
