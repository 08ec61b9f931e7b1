# Makes collision hulls for models whose shape a box fits badly: each listed model is read back from
# its GLB, its convex hull is taken, and the hull is written beside it as a collision mesh asset
# (content/Resources/Models/.../NAME_Hull.json) in the model's own coordinates, so a mesh collider
# with it collides where the model is drawn. Run by Blender after build.py (see tools/make-models.sh).
import json
import os
import struct

import bmesh

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
MODELS = os.path.join(ROOT, "content", "Resources", "Models")

# The generator's chamfered body and the tank on its back.
HULLS = ["Cellar/Generator_Generator"]


def positions(glb):
    """The POSITION data of every primitive of a binary glTF file, read directly (no importer)."""
    with open(glb, "rb") as f:
        data = f.read()
    json_length = struct.unpack_from("<I", data, 12)[0]
    doc = json.loads(data[20:20 + json_length])
    binary = data[20 + json_length + 8:]
    points = []
    for mesh in doc["meshes"]:
        for primitive in mesh["primitives"]:
            accessor = doc["accessors"][primitive["attributes"]["POSITION"]]
            view = doc["bufferViews"][accessor["bufferView"]]
            offset = view.get("byteOffset", 0) + accessor.get("byteOffset", 0)
            stride = view.get("byteStride", 12)
            for i in range(accessor["count"]):
                points.append(struct.unpack_from("<3f", binary, offset + i * stride))
    return points


def hull_of(glb):
    bm = bmesh.new()
    for p in positions(glb):
        bm.verts.new(p)
    result = bmesh.ops.convex_hull(bm, input=bm.verts, use_existing_faces=False)
    # Everything that is not on the hull goes.
    inside = set(result["geom_interior"]) | set(result["geom_unused"])
    bmesh.ops.delete(bm, geom=[g for g in inside if isinstance(g, bmesh.types.BMVert)], context="VERTS")
    bmesh.ops.remove_doubles(bm, verts=bm.verts, dist=1e-5)
    bmesh.ops.triangulate(bm, faces=bm.faces)
    bm.verts.index_update()
    vertices = [[round(c, 5) for c in v.co] for v in bm.verts]
    triangles = [v.index for f in bm.faces for v in f.verts]
    bm.free()
    return vertices, triangles


def main():
    for name in HULLS:
        vertices, triangles = hull_of(os.path.join(MODELS, name + ".glb"))
        path = os.path.join(MODELS, name + "_Hull.json")
        with open(path, "w") as f:
            f.write('{"name": "%s_Hull",\n "vertices": [%s],\n "triangles": [%s]}\n' % (
                os.path.basename(name), ", ".join(json.dumps(v) for v in vertices), ", ".join(str(i) for i in triangles)))
        print("hull %s: %d vertices, %d triangles" % (name, len(vertices), len(triangles) // 3))


main()
