# Turning bmesh geometry into a finished model: smooth shading with sharp creases, UVs in metres,
# ambient occlusion baked into the vertex colours; and the plain bevelled shapes that stand in for
# primitives no bespoke model replaces.
import math
import random

import bmesh
import bpy
from mathutils import Vector
from mathutils.bvhtree import BVHTree

import shapes


def new_object(bm, name):
    shapes.recalc(bm)
    # Tangents need triangles or quads.
    bmesh.ops.triangulate(bm, faces=[f for f in bm.faces if len(f.verts) > 4], quad_method="BEAUTY", ngon_method="BEAUTY")
    mesh = bpy.data.meshes.new(name)
    bm.to_mesh(mesh)
    bm.free()
    obj = bpy.data.objects.new(name, mesh)
    bpy.context.scene.collection.objects.link(obj)
    return obj


def shade(obj, angle_deg=35.0, smooth_all=False):
    mesh = obj.data
    for p in mesh.polygons:
        p.use_smooth = True
    mesh.use_auto_smooth = not smooth_all
    mesh.auto_smooth_angle = math.radians(angle_deg)


def metric_uvs(obj, seed, grain="x"):
    """Box-projected UVs, one unit per metre: each face takes the two axes it lies across.
    `grain` is the game axis the texture's U (its grain) follows on faces along that axis."""
    mesh = obj.data
    uv = mesh.uv_layers.new(name="UVMap")
    rnd = random.Random(seed)
    off = (rnd.random(), rnd.random())
    for poly in mesh.polygons:
        n = poly.normal  # Blender axes: x = game x, y = game z, z = game y
        ax, az, ay = abs(n.x), abs(n.y), abs(n.z)
        for li in poly.loop_indices:
            co = mesh.vertices[mesh.loops[li].vertex_index].co
            gx, gy, gz = co.x, co.z, co.y
            if ay >= ax and ay >= az:        # floor or ceiling facing: x along, z across
                u, v = (gx, gz) if grain != "z" else (gz, gx)
            elif ax >= az:                   # facing x: z along, y up
                u, v = (gz, gy) if grain != "y" else (gy, gz)
            else:                            # facing z: x along, y up
                u, v = (gx, gy) if grain != "y" else (gy, gx)
            uv.data[li].uv = (u + off[0], -v + off[1])


def cylinder_uvs(obj, seed, axis="y"):
    """Around a cylinder's axis U runs around (metres of circumference), V along; ends projected flat."""
    mesh = obj.data
    uv = mesh.uv_layers.new(name="UVMap")
    rnd = random.Random(seed)
    off = (rnd.random(), rnd.random())
    for poly in mesh.polygons:
        n = poly.normal
        g = {"y": (n.z, (0, 1)), "x": (n.x, (1, 2)), "z": (n.y, (0, 2))}
        along = abs({"y": n.z, "x": n.x, "z": n.y}[axis])
        for li in poly.loop_indices:
            co = mesh.vertices[mesh.loops[li].vertex_index].co
            gx, gy, gz = co.x, co.z, co.y
            a, b, h = {"y": (gx, gz, gy), "x": (gy, gz, gx), "z": (gx, gy, gz)}[axis]
            if along > 0.7:
                u, v = a, b
            else:
                r = math.hypot(a, b)
                u, v = math.atan2(b, a) * max(r, 0.01), h
            uv.data[li].uv = (u + off[0], -v + off[1])


def bake_ao(obj, reach, rays=24, strength=0.75):
    """Ambient occlusion into the colour attribute (per corner): rays from each corner over its
    hemisphere; the share that hits the model within `reach` darkens it."""
    mesh = obj.data
    mesh.calc_normals_split()
    bm = bmesh.new()
    bm.from_mesh(mesh)
    bm.faces.ensure_lookup_table()
    tree = BVHTree.FromBMesh(bm)
    bm.free()
    rnd = random.Random(7)
    dirs = []
    golden = math.pi * (3 - math.sqrt(5))
    for i in range(rays):
        z = 1 - (i + 0.5) / rays
        r = math.sqrt(max(0.0, 1 - z * z))
        a = golden * i
        dirs.append(Vector((r * math.cos(a), r * math.sin(a), z)))
    attr = mesh.color_attributes.new(name="Col", type="BYTE_COLOR", domain="CORNER")
    cache = {}
    for loop in mesh.loops:
        co = mesh.vertices[loop.vertex_index].co
        n = Vector(loop.normal)
        key = (round(co.x, 5), round(co.y, 5), round(co.z, 5), round(n.x, 3), round(n.y, 3), round(n.z, 3))
        if key not in cache:
            t = n.to_track_quat("Z", "Y").to_matrix()
            origin = co + n * 1e-4
            hits = 0.0
            for d in dirs:
                w = t @ d
                loc, _, _, dist = tree.ray_cast(origin + w * 1e-4, w, reach)
                if loc is not None:
                    hits += 1.0 - (dist / reach) * 0.5
            ao = 1.0 - strength * hits / rays
            cache[key] = ao
        ao = cache[key]
        attr.data[loop.index].color = (ao, ao, ao, 1.0)
    mesh.color_attributes.active_color = attr


def generic(kind, size, seed):
    w, h, d = size
    bm = bmesh.new()
    if kind == "Cube":
        shapes.box(bm, size, bevel=min(0.012, 0.12 * min(w, h, d)) if min(w, h, d) > 0.002 else 0.0)
        obj = new_object(bm, "model")
        shade(obj)
        metric_uvs(obj, seed, grain="y" if h > 2.5 * max(w, d) else "x")
    elif kind == "Plane":
        shapes.box(bm, (w, 0.004, d), centre=(0, -0.002, 0), bevel=0.001)
        obj = new_object(bm, "model")
        shade(obj)
        metric_uvs(obj, seed)
    elif kind == "Cylinder":
        r = 0.25 * (w + d)
        shapes.cylinder(bm, r, h, sides=28 if r > 0.05 else 16, bevel=min(0.008, 0.15 * min(r, h)))
        obj = new_object(bm, "model")
        bmesh_scale(obj, (w / (2 * r), 1.0, d / (2 * r)))
        shade(obj, 40.0)
        cylinder_uvs(obj, seed)
    elif kind == "Sphere":
        r = 0.5
        shapes.sphere(bm, r, scale=(w, h, d), rings=14, segments=28)
        obj = new_object(bm, "model")
        shade(obj, smooth_all=True)
        metric_uvs(obj, seed)
    elif kind == "Capsule":
        r = 0.25 * (w + d)
        shapes.capsule(bm, r, h)
        obj = new_object(bm, "model")
        bmesh_scale(obj, (w / (2 * r), 1.0, d / (2 * r)))
        shade(obj, smooth_all=True)
        cylinder_uvs(obj, seed)
    else:
        raise ValueError(kind)
    return obj


def bmesh_scale(obj, game_scale):
    x, y, z = game_scale
    obj.data.transform(shapes.Matrix.Diagonal((x, z, y, 1.0)))


