# Reads the shipped scenes and templates (JSON with comments) and lists every mesh renderer: the
# object it sits on, its primitive or model, its material, and the size the object has in metres
# along each of its own axes (its scale and its parents'), so that a model can be made to that
# size and fitted back into the object's unit box.
import json
import math
import os
import re

import numpy as np

# Extent of each primitive in its own units, along x, y, z.
PRIMITIVE_EXTENT = {
    "Cube": (1.0, 1.0, 1.0),
    "Sphere": (1.0, 1.0, 1.0),
    "Cylinder": (1.0, 2.0, 1.0),
    "Capsule": (1.0, 2.0, 1.0),
    "Plane": (10.0, 0.0, 10.0),
    "Quad": (1.0, 1.0, 0.0),
}


def strip_comments(text):
    """Blanks out // and /* */ comments (keeping every offset) outside strings."""
    out = list(text)
    i, n = 0, len(text)
    in_string = False
    while i < n:
        c = text[i]
        if in_string:
            if c == "\\":
                i += 2
                continue
            if c == '"':
                in_string = False
            i += 1
            continue
        if c == '"':
            in_string = True
            i += 1
            continue
        if text.startswith("//", i):
            j = text.find("\n", i)
            j = n if j < 0 else j
            for k in range(i, j):
                out[k] = " "
            i = j
            continue
        if text.startswith("/*", i):
            j = text.find("*/", i + 2)
            j = n if j < 0 else j + 2
            for k in range(i, j):
                if out[k] != "\n":
                    out[k] = " "
            i = j
            continue
        i += 1
    return "".join(out)


def load_jsonc(path):
    with open(path, encoding="utf-8") as f:
        text = f.read()
    clean = strip_comments(text)
    parsed = json.loads(re.sub(r",(\s*[}\]])", r"\1", clean))
    return text, clean, parsed


def rotation(euler):
    """Euler degrees applied Z, then X, then Y."""
    x, y, z = (math.radians(a) for a in euler)
    cx, sx, cy, sy, cz, sz = math.cos(x), math.sin(x), math.cos(y), math.sin(y), math.cos(z), math.sin(z)
    rx = np.array([[1, 0, 0], [0, cx, -sx], [0, sx, cx]])
    ry = np.array([[cy, 0, sy], [0, 1, 0], [-sy, 0, cy]])
    rz = np.array([[cz, -sz, 0], [sz, cz, 0], [0, 0, 1]])
    return ry @ rx @ rz


class Renderer:
    def __init__(self, file, path, name, primitive, mesh, material, axes, order):
        self.file = file          # the scene or template file
        self.path = path          # object names from the file's root, joined by "/"
        self.name = name
        self.primitive = primitive
        self.mesh = mesh
        self.material = material
        self.axes = axes          # metres per local unit along x, y, z
        self.order = order        # index of its "primitive" key in the file

    @property
    def size(self):
        """The primitive's size in metres along the object's own axes."""
        ext = PRIMITIVE_EXTENT.get(self.primitive, (1.0, 1.0, 1.0))
        return tuple(float(a * e) for a, e in zip(self.axes, ext))


def walk_file(path, rel):
    text, clean, root = load_jsonc(path)
    found = []
    counter = [0]
    mesh_counter = [0]

    def visit_object(obj, linear, names):
        t = obj.get("transform", {}) or {}
        scale = t.get("scale", [1, 1, 1])
        rot = t.get("rotation", [0, 0, 0])
        lin = linear @ rotation(rot) @ np.diag(scale)
        name = obj.get("name", obj.get("id", "?"))
        here = names + [name]
        for key, value in obj.items():
            if key == "components":
                for comp in value or []:
                    visit_component(comp, lin, here, name)
            elif key == "children":
                for child in value or []:
                    visit_object(child, lin, here)
            else:
                counter[0] += count_primitive_keys(value)
                mesh_counter[0] += count_keys(value, "mesh")

    def visit_component(comp, lin, here, name):
        fields = comp.get("fields", {}) or {}
        if comp.get("type") != "MeshRenderer":
            counter[0] += count_primitive_keys(comp)
            mesh_counter[0] += count_keys(comp, "mesh")
            return
        axes = tuple(float(np.linalg.norm(lin[:, i])) for i in range(3))
        prim = fields.get("primitive")
        if prim is not None:
            found.append(Renderer(rel, "/".join(here), name, prim, None, fields.get("sharedMaterial"), axes, counter[0]))
            counter[0] += 1
        elif fields.get("mesh"):
            r = Renderer(rel, "/".join(here), name, None, fields.get("mesh"), fields.get("sharedMaterial"), axes, -1)
            r.mesh_order = mesh_counter[0]
            found.append(r)
        mesh_counter[0] += count_keys(comp, "mesh") - (1 if fields.get("mesh") else 0)
        if fields.get("mesh"):
            mesh_counter[0] += 1

    if "objects" in root:
        for o in root["objects"]:
            visit_object(o, np.eye(3), [])
    else:
        visit_object(root, np.eye(3), [])
    keys = [m for m in re.finditer(r'"primitive"\s*:\s*"(\w+)"', clean)]
    assert len(keys) == counter[0], (path, len(keys), counter[0])
    mesh_keys = [m for m in re.finditer(r'"mesh"\s*:\s*"([^"]*)"', clean)]
    assert len(mesh_keys) == mesh_counter[0], (path, len(mesh_keys), mesh_counter[0])
    for r in found:
        if r.mesh:
            r.mesh_match = mesh_keys[r.mesh_order]
            assert r.mesh_match.group(1) == r.mesh, (path, r.path)
    return text, keys, found


def count_keys(value, name):
    if isinstance(value, dict):
        return sum((1 if k == name else 0) + count_keys(v, name) for k, v in value.items())
    if isinstance(value, list):
        return sum(count_keys(v, name) for v in value)
    return 0


def count_primitive_keys(value):
    if isinstance(value, dict):
        return sum((1 if k == "primitive" else 0) + count_primitive_keys(v) for k, v in value.items())
    if isinstance(value, list):
        return sum(count_primitive_keys(v) for v in value)
    return 0


def content_files(root):
    content = os.path.join(root, "content")
    files = []
    for folder in ("Scenes", os.path.join("Resources", "Templates")):
        for dirpath, _, names in os.walk(os.path.join(content, folder)):
            for n in sorted(names):
                if n.endswith(".json"):
                    full = os.path.join(dirpath, n)
                    files.append((full, os.path.relpath(full, content)))
    return sorted(files)
