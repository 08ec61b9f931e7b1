# Makes every model the shipped scenes draw, as binary glTF under content/Resources/Models, and
# points the scenes' mesh renderers at them. Run by Blender (see tools/make-models.sh):
#
#     blender -b --factory-startup --python tools/models/build.py [-- NAME-FILTER]
#
# Each renderer that still names a primitive gets a model: a bespoke one when props.py has a maker
# for its object, otherwise a shape of the same kind with bevelled edges. A model is made at the
# object's real size in metres (its scale and its parents'), so that bevels, UVs (one unit per
# metre) and ambient occlusion do not stretch, and is then scaled back into the primitive's unit
# box: what is drawn matches the collider the scene gives. The scene keeps the object, its
# transform and its material; only `"primitive"` becomes `"mesh"`. manifest.json remembers what
# each model file was made from, so that a run remakes every model from the current scene sizes.
import hashlib
import json
import math
import os
import random
import re
import sys

import bmesh
import bpy

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

import finish  # noqa: E402
import props  # noqa: E402
import scenedata as sd  # noqa: E402
import shapes  # noqa: E402

ROOT = os.path.dirname(os.path.dirname(HERE))
CONTENT = os.path.join(ROOT, "content")
MODELS = os.path.join(CONTENT, "Resources", "Models")
MANIFEST = os.path.join(HERE, "manifest.json")

# Scene data left with primitives on purpose: the engine's sample room shows the built-in shapes.
SKIP_FILES = {"Scenes/Sample.scene.json"}
# Flat pictures (sketches, puzzle tiles, screens) stay quads: they are cards, drawn both sides.
KEEP_PRIMITIVES = {"Quad"}


def export(obj, scale_back, path, box_half):
    """Fits the model into the object's unit box and writes it as GLB."""
    sx, sy, sz = (1.0 / s if s > 1e-9 else 1.0 for s in scale_back)
    obj.data.transform(shapes.Matrix.Diagonal((sx, sz, sy, 1.0)))
    obj.data.update()
    # What is drawn should match the collider: the model stays inside the primitive's box.
    lo = [min(v.co[i] for v in obj.data.vertices) for i in range(3)]
    hi = [max(v.co[i] for v in obj.data.vertices) for i in range(3)]
    limit = [abs(half) * 1.03 + 1e-4 for half in box_half]
    if any(max(-lo[i], hi[i]) > limit[i] for i in range(3)):
        print("WARNING: %s leaves its box: %s .. %s" % (path, lo, hi))
    for o in bpy.context.scene.objects:
        o.select_set(False)
    obj.select_set(True)
    bpy.context.view_layer.objects.active = obj
    os.makedirs(os.path.dirname(path), exist_ok=True)
    bpy.ops.export_scene.gltf(
        filepath=path, export_format="GLB", use_selection=True, export_apply=True, export_yup=True,
        export_texcoords=True, export_normals=True, export_tangents=True, export_colors=True,
        export_materials="NONE", export_animations=False, export_cameras=False, export_lights=False)
    bpy.data.objects.remove(obj)


# ---- the run -------------------------------------------------------------------------------------

def model_name(r, maker):
    base = re.sub(r"[^A-Za-z0-9]+", "", r.name.title()) or "Part"
    return maker + "_" + base if maker else base


def folder_for(file):
    stem = os.path.basename(file).split(".")[0]
    if file.startswith("Scenes/"):
        return stem
    return os.path.basename(os.path.dirname(file)) + "/" + stem if stem not in ("Study",) else "Study/Room"


def make(entry, size, seed):
    maker = entry.get("maker")
    if maker:
        obj = props.MAKERS[maker](size, seed)
    else:
        obj = finish.generic(entry["primitive"], size, seed)
    return obj


def main():
    args = sys.argv[sys.argv.index("--") + 1:] if "--" in sys.argv else []
    only = args[0] if args else None
    manifest = {}
    if os.path.exists(MANIFEST):
        with open(MANIFEST) as f:
            manifest = json.load(f)

    # Models already in the scenes: their current size, from the renderers that draw them.
    sizes = {}
    patches = {}
    by_key = {}
    used = set()
    for full, rel in sd.content_files(ROOT):
        if rel in SKIP_FILES:
            continue
        text, keys, found = sd.walk_file(full, rel)
        for r in found:
            if r.mesh:
                entry = manifest.get(r.mesh)
                if entry is None:
                    continue  # a model made by hand or elsewhere
                r.primitive = entry["primitive"]
                match = r.mesh_match
            else:
                if r.primitive in KEEP_PRIMITIVES:
                    continue
                match = keys[r.order]
            maker = props.maker_for(rel, r)
            size = r.size
            key = "%s|%s" % (maker or r.primitive, ",".join("%.4f" % s for s in size))
            # One file per distinct maker and size: renderers that match share it.
            mesh_path = by_key.get(key)
            if mesh_path is None:
                mesh_path = "Models/%s/%s" % (folder_for(rel), model_name(r, maker))
                clash = manifest.get(mesh_path)
                if clash and clash.get("key") != key and mesh_path in used:
                    mesh_path += "_" + hashlib.sha1(key.encode()).hexdigest()[:6]
                manifest[mesh_path] = {"primitive": r.primitive, "maker": maker, "key": key}
                by_key[key] = mesh_path
            used.add(mesh_path)
            sizes[mesh_path] = size
            if r.mesh != mesh_path:
                patches.setdefault(full, []).append((match, mesh_path))

    made = 0
    for mesh_path, entry in sorted(manifest.items()):
        if only and only not in mesh_path:
            continue
        if mesh_path not in used:
            continue
        size = sizes[mesh_path]
        seed = int(hashlib.sha1(mesh_path.encode()).hexdigest()[:8], 16)
        obj = make(entry, size, seed)
        if not obj.data.color_attributes:
            finish.bake_ao(obj, reach=max(0.05, min(0.5, 0.5 * max(size))))
        ext = sd.PRIMITIVE_EXTENT[entry["primitive"]]
        scale_back = tuple(s / e if e > 0 else 1.0 for s, e in zip(size, ext))
        if entry["primitive"] == "Plane":
            scale_back = (size[0] / 10.0, 1.0, size[2] / 10.0)
        ext_b = (ext[0] / 2, ext[2] / 2, ext[1] / 2 if ext[1] > 0 else 0.03)  # Blender axes; a floor may go a little under
        export(obj, scale_back, os.path.join(CONTENT, "Resources", mesh_path + ".glb"), ext_b)
        made += 1
    print("models made:", made)

    for full, edits in patches.items():
        with open(full, encoding="utf-8") as f:
            text = f.read()
        for m, mesh_path in sorted(edits, key=lambda e: -e[0].start()):
            text = text[:m.start()] + '"mesh": "%s"' % mesh_path + text[m.end():]
        with open(full, "w", encoding="utf-8") as f:
            f.write(text)
        print("patched", os.path.relpath(full, ROOT), len(edits))

    # Files no renderer names any more go.
    for mesh_path in [p for p in manifest if p not in used]:
        del manifest[mesh_path]
        stale = os.path.join(CONTENT, "Resources", mesh_path + ".glb")
        if os.path.exists(stale):
            os.remove(stale)
            print("removed", mesh_path)
    with open(MANIFEST, "w") as f:
        json.dump(dict(sorted(manifest.items())), f, indent=1)
        f.write("\n")


if __name__ == "__main__":
    bpy.ops.wm.read_factory_settings(use_empty=True)
    main()
