# Mesh building blocks for the models, in Blender. Every function takes sizes in metres in the
# game's axes (x right, y up, z forward) and returns bmesh geometry in Blender's axes, where the
# game's y is Blender's z and the game's z is Blender's y; the glTF export (+Y up) turns them back.
import math

import bmesh
from mathutils import Matrix, Vector


def game(x, y, z):
    """A game-space point or size as a Blender vector."""
    return Vector((x, z, y))


def box(bm, size, centre=(0, 0, 0), bevel=0.0, segments=2):
    """A box of game size (w, h, d) about a game centre, its edges rounded by `bevel` metres."""
    w, h, d = size
    res = bmesh.ops.create_cube(bm, size=1.0)
    verts = res["verts"]
    bmesh.ops.scale(bm, vec=game(w, h, d), verts=verts)
    bmesh.ops.translate(bm, vec=game(*centre), verts=verts)
    b = min(bevel, 0.45 * min(w, h, d))
    if b > 1e-5:
        edges = list({e for v in verts for e in v.link_edges})
        bmesh.ops.bevel(bm, geom=edges + verts, offset=b, segments=segments, profile=0.5, affect="EDGES", clamp_overlap=True)
    return verts


def cylinder(bm, radius, height, centre=(0, 0, 0), axis="y", sides=24, bevel=0.0, segments=2, radius_top=None):
    """A cylinder (or a cone frustum) along a game axis, its rims rounded by `bevel` metres."""
    rt = radius if radius_top is None else radius_top
    res = bmesh.ops.create_cone(bm, cap_ends=True, cap_tris=False, segments=sides, radius1=radius, radius2=rt, depth=height)
    verts = res["verts"]
    rot = {"y": Matrix.Identity(3), "x": Matrix.Rotation(math.pi / 2, 3, "Y"), "z": Matrix.Rotation(-math.pi / 2, 3, "X")}[axis]
    bmesh.ops.rotate(bm, verts=verts, cent=Vector((0, 0, 0)), matrix=rot)
    bmesh.ops.translate(bm, vec=game(*centre), verts=verts)
    b = min(bevel, 0.45 * min(radius, rt), 0.45 * height)
    if b > 1e-5:
        rims = [e for e in {e for v in verts for e in v.link_edges} if len(e.link_faces) == 2
                and e.link_faces[0].normal.angle(e.link_faces[1].normal, 0) > 0.6]
        bmesh.ops.bevel(bm, geom=rims, offset=b, segments=segments, profile=0.5, affect="EDGES", clamp_overlap=True)
    return verts


def sphere(bm, radius, centre=(0, 0, 0), scale=(1, 1, 1), rings=12, segments=24):
    res = bmesh.ops.create_uvsphere(bm, u_segments=segments, v_segments=rings, radius=radius)
    verts = res["verts"]
    bmesh.ops.scale(bm, vec=game(*scale), verts=verts)
    bmesh.ops.translate(bm, vec=game(*centre), verts=verts)
    return verts


def capsule(bm, radius, height, centre=(0, 0, 0), scale=(1, 1, 1), segments=20):
    """A capsule along game y, `height` from end to end."""
    verts = sphere(bm, radius, rings=12, segments=segments)
    half = max(height * 0.5 - radius, 0.0)
    for v in verts:
        v.co.z += half if v.co.z > 1e-6 else (-half if v.co.z < -1e-6 else 0.0)
    bmesh.ops.scale(bm, vec=game(*scale), verts=verts)
    bmesh.ops.translate(bm, vec=game(*centre), verts=verts)
    return verts


def lathe(bm, profile, centre=(0, 0, 0), sides=24, closed=False):
    """A solid of revolution about game y from a profile of (radius, height) points, bottom to top.
    A point on the axis (radius 0) closes the solid there; an end off the axis gets a flat cap."""
    rings = []
    for r, y in profile:
        if r < 1e-7:
            rings.append([bm.verts.new(game(centre[0], centre[1] + y, centre[2]))])
            continue
        ring = []
        for i in range(sides):
            a = 2 * math.pi * i / sides
            ring.append(bm.verts.new(game(centre[0] + r * math.cos(a), centre[1] + y, centre[2] + r * math.sin(a))))
        rings.append(ring)
    made = [v for ring in rings for v in ring]
    pairs = list(zip(rings, rings[1:])) + ([(rings[-1], rings[0])] if closed else [])
    for a, b in pairs:
        if len(a) == 1 and len(b) == 1:
            continue
        for i in range(sides):
            j = (i + 1) % sides
            if len(a) == 1:
                bm.faces.new((a[0], b[j], b[i]))
            elif len(b) == 1:
                bm.faces.new((a[i], a[j], b[0]))
            else:
                bm.faces.new((a[i], a[j], b[j], b[i]))
    if closed:
        return made
    if len(rings[0]) > 1:
        bm.faces.new(list(reversed(rings[0])))
    if len(rings[-1]) > 1:
        bm.faces.new(rings[-1])
    return made


def prism(bm, outline, depth, centre=(0, 0, 0), axis="z"):
    """An outline of game (a, b) points extruded `depth` metres along a game axis (x, y or z)."""
    bottom, top = [], []
    for a, b in outline:
        for side, lst in ((-0.5, bottom), (0.5, top)):
            if axis == "z":
                p = (a, b, side * depth)
            elif axis == "x":
                p = (side * depth, b, a)
            else:
                p = (a, side * depth, b)
            lst.append(bm.verts.new(game(centre[0] + p[0], centre[1] + p[1], centre[2] + p[2])))
    n = len(outline)
    bm.faces.new(bottom)
    bm.faces.new(list(reversed(top)))
    for i in range(n):
        j = (i + 1) % n
        bm.faces.new((bottom[i], bottom[j], top[j], top[i]))
    return bottom + top


def gear_outline(radius, teeth, depth_frac=0.12, samples=6):
    """A wheel's outline with rounded trapezoid teeth."""
    pts = []
    tooth = radius * depth_frac
    root = radius - tooth
    for t in range(teeth):
        for s in range(samples * 2):
            f = s / (samples * 2)
            a = 2 * math.pi * (t + f) / teeth
            # Up the flank, along the tip, down the flank, along the root.
            if f < 0.15:
                r = root + tooth * (f / 0.15)
            elif f < 0.45:
                r = radius
            elif f < 0.6:
                r = radius - tooth * ((f - 0.45) / 0.15)
            else:
                r = root
            pts.append((r * math.cos(a), r * math.sin(a)))
    return pts


def recalc(bm):
    bmesh.ops.recalc_face_normals(bm, faces=bm.faces)
