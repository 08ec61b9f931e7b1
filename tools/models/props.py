# Bespoke models: the props a player looks at closely, each made to its object's size in metres
# (game axes: x right, y up, z forward, about the object's centre). `maker_for` picks the maker
# for a renderer of the scene data by its file and object names.
import math

import bmesh
from mathutils import Matrix, Vector

import finish
import shapes
from shapes import box, cylinder, game, lathe

MAKERS = {}


def maker(name):
    def register(fn):
        MAKERS[name] = fn
        return fn
    return register


def done(bm, seed, uv="box", grain="x", angle=35.0, smooth=False, axis="y"):
    obj = finish.new_object(bm, "model")
    finish.shade(obj, angle, smooth_all=smooth)
    if uv == "cyl":
        finish.cylinder_uvs(obj, seed, axis=axis)
    else:
        finish.metric_uvs(obj, seed, grain=grain)
    return obj


def turn(bm, verts, axis_to):
    """Turns geometry made along game +y so that it runs along a game axis ("+x", "-x", "+z", "-z", "-y")."""
    m = {
        "+y": Matrix.Identity(3),
        "-y": Matrix.Rotation(math.pi, 3, "X"),
        "+x": Matrix.Rotation(math.pi / 2, 3, "Y"),
        "-x": Matrix.Rotation(-math.pi / 2, 3, "Y"),
        "+z": Matrix.Rotation(-math.pi / 2, 3, "X"),  # Blender y is game z
        "-z": Matrix.Rotation(math.pi / 2, 3, "X"),
    }[axis_to]
    bmesh.ops.rotate(bm, verts=verts, cent=Vector((0, 0, 0)), matrix=m)


def move(bm, verts, offset):
    bmesh.ops.translate(bm, vec=game(*offset), verts=verts)


def panel_leaf(bm, w, h, t, centre=(0, 0, 0), facing="z", columns=2, rows=2, frame=None):
    """A panelled leaf (a door, a cupboard door, a drawer front): stiles and rails the full
    thickness, the panels sunk between them with a raised, bevelled field on both faces.
    `facing` is the game axis its faces look along ("z" or "x")."""
    def place(a, b, c, sa, sb, sc, bevel):
        # a across, b up, c through the leaf
        if facing == "z":
            return box(bm, (sa, sb, sc), (centre[0] + a, centre[1] + b, centre[2] + c), bevel=bevel)
        return box(bm, (sc, sb, sa), (centre[0] + c, centre[1] + b, centre[2] + a), bevel=bevel)

    s = frame or min(0.11, w * 0.12, h * 0.12)
    bottom = min(s * 1.7, h * 0.15)
    mid = min(s * 1.3, h * 0.1) if rows > 1 else 0.0
    place(-w / 2 + s / 2, 0, 0, s, h, t, 0.003)
    place(w / 2 - s / 2, 0, 0, s, h, t, 0.003)
    inner_w = w - 2 * s
    place(0, h / 2 - s / 2, 0, inner_w, s, t * 0.999, 0.002)
    place(0, -h / 2 + bottom / 2, 0, inner_w, bottom, t * 0.999, 0.002)
    open_h = h - s - bottom
    panel_h = (open_h - mid * (rows - 1)) / rows
    muntin = s * 0.9 if columns > 1 else 0.0
    panel_w = (inner_w - muntin * (columns - 1)) / columns
    for r in range(rows - 1):
        y = -h / 2 + bottom + (r + 1) * panel_h + r * mid + mid / 2
        place(0, y, 0, inner_w, mid, t * 0.998, 0.002)
    for c in range(columns - 1):
        x = -inner_w / 2 + (c + 1) * panel_w + c * muntin + muntin / 2
        place(x, -h / 2 + bottom + open_h / 2, 0, muntin, open_h, t * 0.997, 0.002)
    # The sunk panel (one board across the whole opening) and a raised field on each panel.
    place(0, -h / 2 + bottom + open_h / 2, 0, inner_w + 0.002, open_h + 0.002, t * 0.4, 0.0)
    for r in range(rows):
        for c in range(columns):
            x = -inner_w / 2 + c * (panel_w + muntin) + panel_w / 2
            y = -h / 2 + bottom + r * (panel_h + mid) + panel_h / 2
            margin = min(0.02, panel_w * 0.12, panel_h * 0.12)
            place(x, y, 0, panel_w - 2 * margin, panel_h - 2 * margin, t * 0.72, min(0.018, t * 0.3))


# ---- the hall ------------------------------------------------------------------------------------

@maker("PanelDoor")
def panel_door(size, seed):
    w, h, t = size
    bm = bmesh.new()
    panel_leaf(bm, w, h, t, columns=2, rows=2)
    return done(bm, seed, grain="y")


@maker("DrawerFront")
def drawer_front(size, seed):
    t, h, w = size  # its face looks along +x
    bm = bmesh.new()
    box(bm, (t * 0.6, h, w), (-t * 0.2, 0, 0), bevel=0.002)
    box(bm, (t * 0.4, h - 0.03, w - 0.03), (t * 0.3, 0, 0), bevel=min(0.01, t * 0.35), segments=2)
    return done(bm, seed)


def lever_handle(size, seed, door_side):
    """A lever handle on a round rose: the rose against the door at the box's +x end, the lever
    reaching back along -x. `door_side` is +1 or -1: which z face of the box touches the door."""
    w, h, d = size
    bm = bmesh.new()
    r_rose = h / 2
    x_rose = w / 2 - r_rose * 0.9
    z_door = door_side * d / 2
    v = cylinder(bm, r_rose, d * 0.22, (x_rose, 0, z_door - door_side * d * 0.11), axis="z", sides=28, bevel=0.002)
    cylinder(bm, h * 0.32, d * 0.7, (x_rose, 0, z_door - door_side * d * 0.5), axis="z", sides=20, bevel=0.001)
    z_bar = -door_side * d * 0.22
    bar = shapes.capsule(bm, h * 0.3, w - r_rose * 0.5, segments=16)
    turn(bm, bar, "+x")
    move(bm, bar, (-r_rose * 0.25, 0, z_bar))
    return done(bm, seed, angle=50)


@maker("HandleFront")
def handle_front(size, seed):
    return lever_handle(size, seed, +1)


@maker("HandleBack")
def handle_back(size, seed):
    return lever_handle(size, seed, -1)


@maker("Knob")
def knob(size, seed):
    """A turned knob whose base is on the -x side of its box, standing out along +x."""
    dx, h, d = size
    r = min(h, d) / 2
    bm = bmesh.new()
    prof = [(r * 0.55, 0.0), (r * 0.6, dx * 0.08), (r * 0.3, dx * 0.3), (r * 0.35, dx * 0.45), (r * 0.9, dx * 0.7),
            (r, dx * 0.85), (r * 0.8, dx * 0.97), (0.0, dx)]
    v = lathe(bm, prof, sides=24)
    turn(bm, v, "+x")
    move(bm, v, (-dx / 2, 0, 0))
    return done(bm, seed, uv="cyl", axis="x", smooth=True)


@maker("CabinetBody")
def cabinet_body(size, seed):
    """A sideboard's lower cupboard: its front (+x) two panelled doors over a recessed plinth."""
    w, h, d = size
    bm = bmesh.new()
    plinth = min(0.07, h * 0.15)
    box(bm, (w - 0.02, h - plinth, d), (-0.01, plinth / 2, 0), bevel=0.004)
    box(bm, (w - 0.05, plinth, d - 0.04), (-0.025, -h / 2 + plinth / 2, 0), bevel=0.002)
    door_h = h - plinth - 0.04
    for side in (-1, 1):
        panel_leaf(bm, d / 2 - 0.04, door_h, 0.02, (w / 2 - 0.012, plinth / 2, side * d / 4), facing="x", columns=1, rows=1, frame=0.06)
    return done(bm, seed, grain="y")


@maker("Top")
def top_slab(size, seed):
    """A table or sideboard top: a slab with a rounded edge over a smaller moulded band."""
    w, h, d = size
    bm = bmesh.new()
    slab = min(h, 0.045)
    box(bm, (w, slab, d), (0, h / 2 - slab / 2, 0), bevel=min(0.012, slab * 0.4), segments=4)
    if h > slab + 0.01:
        box(bm, (w - 0.03, h - slab, d - 0.03), (0, -slab / 2, 0), bevel=0.008, segments=3)
    return done(bm, seed)


@maker("Crate")
def crate(size, seed):
    """A slatted crate: battens along every edge, planks with gaps on each face, a closed core."""
    w, h, d = size
    bm = bmesh.new()
    b = min(w, h, d) * 0.09
    box(bm, (w - 2 * b * 0.6, h - 2 * b * 0.6, d - 2 * b * 0.6), bevel=0.0)
    for sx in (-1, 1):
        for sy in (-1, 1):
            box(bm, (b, h, b), (sx * (w - b) / 2, 0, sy * (d - b) / 2), bevel=0.004)
            box(bm, (w - 2 * b, b, b), (0, sx * (h - b) / 2, sy * (d - b) / 2), bevel=0.004)
            box(bm, (b, b, d - 2 * b), (sx * (w - b) / 2, sy * (h - b) / 2, 0), bevel=0.004)
    planks = 4
    gap = 0.008
    t = b * 0.35
    for sz in (-1, 1):  # faces along z: planks run along x
        ph = (h - 2 * b - gap * (planks - 1)) / planks
        for i in range(planks):
            y = -h / 2 + b + ph / 2 + i * (ph + gap)
            box(bm, (w - 2 * b, ph, t), (0, y, sz * (d / 2 - b * 0.25 - t / 2)), bevel=0.002)
    for sx in (-1, 1):  # faces along x
        ph = (h - 2 * b - gap * (planks - 1)) / planks
        for i in range(planks):
            y = -h / 2 + b + ph / 2 + i * (ph + gap)
            box(bm, (t, ph, d - 2 * b), (sx * (w / 2 - b * 0.25 - t / 2), y, 0), bevel=0.002)
    for sy in (-1, 1):  # top and bottom
        pw = (w - 2 * b - gap * (planks - 1)) / planks
        for i in range(planks):
            x = -w / 2 + b + pw / 2 + i * (pw + gap)
            box(bm, (pw, t, d - 2 * b), (x, sy * (h / 2 - b * 0.25 - t / 2), 0), bevel=0.002)
    return done(bm, seed)


@maker("SideTable")
def side_table(size, seed):
    """A small table: a top with a rounded edge, an apron, four turned legs and a low shelf."""
    w, h, d = size
    bm = bmesh.new()
    top = 0.035
    box(bm, (w, top, d), (0, h / 2 - top / 2, 0), bevel=0.01, segments=3)
    inset = 0.06
    apron_h = 0.09
    for sx in (-1, 1):
        box(bm, (0.02, apron_h, d - 2 * inset), (sx * (w / 2 - inset), h / 2 - top - apron_h / 2, 0), bevel=0.003)
        box(bm, (w - 2 * inset, apron_h, 0.02), (0, h / 2 - top - apron_h / 2, sx * (d / 2 - inset)), bevel=0.003)
    leg_h = h - top
    r = 0.028
    prof = [(r * 0.7, 0), (r * 0.75, 0.03), (r * 0.55, 0.06), (r * 0.6, leg_h * 0.25), (r * 0.9, leg_h * 0.3),
            (r * 0.6, leg_h * 0.36), (r * 0.8, leg_h * 0.7), (r, leg_h * 0.74), (r, leg_h)]
    for sx in (-1, 1):
        for sz in (-1, 1):
            v = lathe(bm, prof, sides=16)
            move(bm, v, (sx * (w / 2 - inset), -h / 2, sz * (d / 2 - inset)))
    box(bm, (w - 2 * inset + 0.03, 0.02, d - 2 * inset + 0.03), (0, -h / 2 + leg_h * 0.27, 0), bevel=0.004)
    return done(bm, seed, angle=40)


@maker("Wardrobe")
def wardrobe(size, seed):
    """A wardrobe whose front looks along -x: carcass, cornice, plinth and two panelled doors."""
    w, h, d = size
    bm = bmesh.new()
    cornice = 0.09
    plinth = 0.1
    box(bm, (w - 0.03, h - cornice - plinth, d - 0.04), (0.015, (plinth - cornice) / 2, 0), bevel=0.004)
    box(bm, (w, cornice * 0.5, d), (0, h / 2 - cornice * 0.25, 0), bevel=0.01, segments=3)
    box(bm, (w - 0.015, cornice * 0.5, d - 0.02), (0.0075, h / 2 - cornice * 0.75, 0), bevel=0.006, segments=2)
    box(bm, (w - 0.02, plinth, d - 0.02), (0.01, -h / 2 + plinth / 2, 0), bevel=0.005)
    door_h = h - cornice - plinth - 0.03
    for side in (-1, 1):
        panel_leaf(bm, d / 2 - 0.035, door_h, 0.024, (-w / 2 + 0.015 + 0.012, (plinth - cornice) / 2, side * (d / 4 - 0.005)),
                   facing="x", columns=1, rows=2, frame=0.08)
    return done(bm, seed, grain="y")


@maker("OilLamp")
def oil_lamp(size, seed):
    w, h, d = size
    r = min(w, d) / 2
    bm = bmesh.new()
    prof = [(r * 0.95, 0), (r * 1.0, h * 0.03), (r * 0.75, h * 0.08), (r * 0.28, h * 0.16), (r * 0.3, h * 0.22),
            (r * 0.85, h * 0.32), (r * 0.92, h * 0.4), (r * 0.6, h * 0.5), (r * 0.35, h * 0.55), (r * 0.45, h * 0.6),
            (r * 0.68, h * 0.72), (r * 0.62, h * 0.82), (r * 0.38, h * 0.92), (r * 0.36, h), (0.0, h)]
    v = lathe(bm, prof, sides=32)
    move(bm, v, (0, -h / 2, 0))
    return done(bm, seed, uv="cyl", smooth=True)


@maker("Candle")
def candle(size, seed):
    w, h, d = size
    r = min(w, d) / 2
    bm = bmesh.new()
    prof = [(r * 0.98, 0), (r, h * 0.05), (r, h * 0.9), (r * 1.02, h * 0.95), (r * 0.9, h * 0.99), (r * 0.5, h * 0.97),
            (r * 0.15, h * 0.94), (0, h * 0.94)]
    v = lathe(bm, prof, sides=24)
    move(bm, v, (0, -h / 2, 0))
    # Wax run down the side.
    for i, (a, l) in enumerate(((0.6, 0.35), (2.4, 0.2), (4.1, 0.5))):
        drip = shapes.capsule(bm, r * 0.16, h * l, segments=10)
        move(bm, drip, (math.cos(a) * r * 0.95, h * (0.47 - l / 2), math.sin(a) * r * 0.95))
    return done(bm, seed, uv="cyl", angle=60)


@maker("Flame")
def flame(size, seed):
    w, h, d = size
    r = min(w, d) / 2
    bm = bmesh.new()
    prof = [(0.0, 0), (r * 0.55, h * 0.08), (r * 0.95, h * 0.25), (r, h * 0.38), (r * 0.75, h * 0.6), (r * 0.35, h * 0.85), (0.0, h)]
    v = lathe(bm, prof, sides=20)
    move(bm, v, (0, -h / 2, 0))
    return done(bm, seed, uv="cyl", smooth=True)


@maker("GlobeBulb")
def globe_bulb(size, seed):
    w, h, d = size
    r = min(w, d) / 2
    bm = bmesh.new()
    prof = [(r * 0.35, 0), (r * 0.75, h * 0.12), (r, h * 0.4), (r * 0.92, h * 0.7), (r * 0.55, h * 0.92), (r * 0.4, h)]
    v = lathe(bm, prof, sides=28)
    move(bm, v, (0, -h / 2, 0))
    return done(bm, seed, uv="cyl", smooth=True)


@maker("LampShade")
def lamp_shade(size, seed):
    """A brass shade: a flared bell, open below, with a rolled rim and a finial collar on top."""
    w, h, d = size
    r = min(w, d) / 2
    t = max(0.003, r * 0.05)
    bm = bmesh.new()
    prof = [(r * 0.999 - t, 0), (r, 0), (r * 1.0, h * 0.08), (r * 0.8, h * 0.35), (r * 0.45, h * 0.75), (r * 0.3, h * 0.9),
            (r * 0.3, h), (0.0, h), (0.0, h - t), (r * 0.3 - t, h * 0.9 - t), (r * 0.45 - t, h * 0.75 - t), (r * 0.8 - t, h * 0.35 - t),
            (r * 0.999 - t, h * 0.08)]
    v = lathe(bm, prof, sides=32, closed=True)
    move(bm, v, (0, -h / 2, 0))
    return done(bm, seed, uv="cyl", angle=50)


@maker("FuseCap")
def fuse_cap(size, seed):
    w, h, d = size
    r = min(w, d) / 2
    bm = bmesh.new()
    prof = [(r * 0.85, 0), (r, h * 0.15), (r, h * 0.35), (r * 0.93, h * 0.45), (r * 0.93, h * 0.55), (r, h * 0.65),
            (r, h * 0.85), (r * 0.85, h), (0, h)]
    v = lathe(bm, prof, sides=24)
    move(bm, v, (0, -h / 2, 0))
    # Both ends closed: a lathe starting off the axis gets a bottom disc.
    return done(bm, seed, uv="cyl", angle=40)


@maker("FuseBoxCase")
def fuse_box_case(size, seed):
    """The fuse box: a steel case with a rolled front lip, a sunk front plate, hinges and screws."""
    w, h, d = size
    bm = bmesh.new()
    box(bm, (w, h, d * 0.85), (0, 0, d * 0.075), bevel=0.008, segments=3)
    lip = 0.018
    for sx in (-1, 1):
        box(bm, (lip, h, d * 0.15), (sx * (w / 2 - lip / 2), 0, -d / 2 + d * 0.075), bevel=0.004)
        box(bm, (w - 2 * lip, lip, d * 0.15), (0, sx * (h / 2 - lip / 2), -d / 2 + d * 0.075), bevel=0.004)
    for sy in (-1, 1):
        cylinder(bm, 0.008, 0.05, (-w / 2 + 0.008, sy * h * 0.3, -d / 2 + 0.01), axis="y", sides=12, bevel=0.002)
    for sx in (-1, 1):
        for sy in (-1, 1):
            cylinder(bm, 0.007, 0.004, (sx * (w / 2 - lip * 1.8), sy * (h / 2 - lip * 1.8), -d / 2 + d * 0.15 - 0.002), axis="z", sides=12, bevel=0.0015)
    return done(bm, seed, angle=40)


@maker("KeypadCase")
def keypad_case(size, seed):
    w, h, d = size
    bm = bmesh.new()
    box(bm, (w, h, d * 0.6), (0, 0, d * 0.2), bevel=0.006, segments=3)
    box(bm, (w - 0.012, h - 0.012, d * 0.4), (0, 0, -d * 0.3), bevel=0.008, segments=3)
    for sy in (-1, 1):
        cylinder(bm, 0.0045, 0.003, (0, sy * (h / 2 - 0.012), -d / 2 + 0.0015), axis="z", sides=12, bevel=0.001)
    return done(bm, seed, angle=40)


@maker("KeyCap")
def key_cap(size, seed):
    """A key: a skirt and a slightly smaller, well-rounded top whose face is the box's -z face."""
    w, h, d = size
    bm = bmesh.new()
    box(bm, (w, h, d * 0.5), (0, 0, d * 0.25), bevel=min(w, h) * 0.12, segments=2)
    box(bm, (w * 0.9, h * 0.88, d * 0.5), (0, 0, -d * 0.25), bevel=min(w, h) * 0.18, segments=3)
    return done(bm, seed, angle=50)


@maker("Rug")
def rug(size, seed):
    """A rug: its top one picture across the whole (UVs 0..1), a thick edge and fringes at both ends."""
    w, _, d = size
    t = 0.008
    bm = bmesh.new()
    box(bm, (w, t, d), (0, -t / 2, 0), bevel=0.003, segments=2)
    obj = finish.new_object(bm, "model")
    finish.shade(obj, 40)
    uv = obj.data.uv_layers.new(name="UVMap")
    for poly in obj.data.polygons:
        for li in poly.loop_indices:
            co = obj.data.vertices[obj.data.loops[li].vertex_index].co
            uv.data[li].uv = (co.x / w + 0.5, co.y / d + 0.5)
    return obj


@maker("Floor")
def floor(size, seed):
    w, _, d = size
    bm = bmesh.new()
    box(bm, (w, 0.02, d), (0, -0.01, 0), bevel=0.0)
    return done(bm, seed, grain="z")


@maker("Skirting")
def skirting(size, seed):
    """A skirting board: a plain board with a rounded moulding along its top, its face to the room
    (the thin side of its box)."""
    w, h, d = size
    bm = bmesh.new()
    along_x = w >= d
    t = d if along_x else w
    top = min(0.03, h * 0.25)
    if along_x:
        box(bm, (w, h - top, t * 0.8), (0, -top / 2, 0 if True else 0), bevel=0.002)
        box(bm, (w, top, t), (0, h / 2 - top / 2, 0), bevel=min(t * 0.45, top * 0.45), segments=3)
    else:
        box(bm, (t * 0.8, h - top, d), (0, -top / 2, 0), bevel=0.002)
        box(bm, (t, top, d), (0, h / 2 - top / 2, 0), bevel=min(t * 0.45, top * 0.45), segments=3)
    return done(bm, seed, grain="x" if along_x else "z")


@maker("Architrave")
def architrave(size, seed):
    """A frame's moulded board: a flat field with a rounded bead along each long edge."""
    w, h, d = size
    bm = bmesh.new()
    along = longest_axis(size)
    if along == "y":
        box(bm, (w, h, d * 0.75), (0, 0, 0), bevel=0.002)
        for sx in (-1, 1):
            box(bm, (w * 0.3, h, d), (sx * w * 0.35, 0, 0), bevel=min(w * 0.14, d * 0.45), segments=3)
    else:
        box(bm, (w, h, d * 0.75), (0, 0, 0), bevel=0.002)
        for sy in (-1, 1):
            box(bm, (w, h * 0.3, d), (0, sy * h * 0.35, 0), bevel=min(h * 0.14, d * 0.45), segments=3)
    return done(bm, seed, grain=along)


@maker("Hinge")
def hinge(size, seed):
    """A butt hinge seen from the side it swings to: a knuckle with a pin cap each end and two leaves."""
    w, h, d = size
    r = min(w, d) * 0.3
    bm = bmesh.new()
    cylinder(bm, r, h * 0.9, (0, 0, 0), sides=14, bevel=r * 0.2)
    for sy in (-1, 1):
        cylinder(bm, r * 0.7, h * 0.05, (0, sy * h * 0.475, 0), sides=14, bevel=r * 0.2)
    box(bm, (w * 0.45, h * 0.8, d * 0.1), (w * 0.25, 0, -d * 0.033), bevel=0.0005)  # its leaf on the door, proud of its face
    box(bm, (d * 0.12, h * 0.8, d * 0.45), (-w * 0.2, 0, -d * 0.25), bevel=0.001)
    return done(bm, seed, uv="cyl", angle=40)


# ---- the study -----------------------------------------------------------------------------------

def raised_panel(size, seed, facing):
    """A board with a raised, bevelled field on its face (facing "-z", "+x" ...)."""
    w, h, d = size
    bm = bmesh.new()
    axis, sign = facing[1], (1 if facing[0] == "+" else -1)
    if axis == "z":
        box(bm, (w, h, d * 0.5), (0, 0, -sign * d * 0.25), bevel=0.002)
        m = min(0.03, w * 0.1, h * 0.1)
        box(bm, (w - 2 * m, h - 2 * m, d * 0.5), (0, 0, sign * d * 0.25), bevel=min(0.012, d * 0.45), segments=2)
    else:
        box(bm, (w * 0.5, h, d), (-sign * w * 0.25, 0, 0), bevel=0.002)
        m = min(0.03, d * 0.1, h * 0.1)
        box(bm, (w * 0.5, h - 2 * m, d - 2 * m), (sign * w * 0.25, 0, 0), bevel=min(0.012, w * 0.45), segments=2)
    return done(bm, seed, grain="y")


@maker("PanelFront")
def panel_front(size, seed):
    return raised_panel(size, seed, "-z")


@maker("Wainscot")
def wainscot(size, seed):
    """Panelling along a wall: a rail and a skirting the full length, panels between stiles."""
    w, h, d = size
    along_x = w >= d
    length, t = (w, d) if along_x else (d, w)
    bm = bmesh.new()
    panels = max(1, round(length / 0.55))
    leaf_t = t * 0.7
    # The back board, then the panelled face (its faces look across the wall's thickness).
    if along_x:
        box(bm, (w, h, t * 0.3), (0, 0, 0), bevel=0.0)
        panel_leaf(bm, w, h * 0.82, t, (0, -h * 0.03, 0), facing="z", columns=panels, rows=1, frame=0.07)
        box(bm, (w, h * 0.08, t), (0, h / 2 - h * 0.04, 0), bevel=0.006, segments=3)
        box(bm, (w, h * 0.1, t), (0, -h / 2 + h * 0.05, 0), bevel=0.004, segments=2)
    else:
        box(bm, (t * 0.3, h, d), (0, 0, 0), bevel=0.0)
        panel_leaf(bm, d, h * 0.82, t, (0, -h * 0.03, 0), facing="x", columns=panels, rows=1, frame=0.07)
        box(bm, (t, h * 0.08, d), (0, h / 2 - h * 0.04, 0), bevel=0.006, segments=3)
        box(bm, (t, h * 0.1, d), (0, -h / 2 + h * 0.05, 0), bevel=0.004, segments=2)
    return done(bm, seed, grain="y")


@maker("Plinth")
def plinth(size, seed):
    w, h, d = size
    bm = bmesh.new()
    box(bm, (w - 0.03, h * 0.7, d - 0.03), (0, h * 0.15, 0), bevel=0.004)
    box(bm, (w, h * 0.3, d), (0, -h * 0.35, 0), bevel=0.01, segments=3)
    box(bm, (w - 0.012, h * 0.12, d - 0.012), (0, h / 2 - h * 0.06, 0), bevel=0.006, segments=3)
    return done(bm, seed)


@maker("ClockTrunk")
def clock_trunk(size, seed):
    """The clock's waist: a carcass with fluted quarter columns at its front corners."""
    w, h, d = size
    bm = bmesh.new()
    box(bm, (w - 0.02, h, d - 0.01), (0, 0, 0.005), bevel=0.004)
    for sx in (-1, 1):
        cylinder(bm, 0.022, h * 0.96, (sx * (w / 2 - 0.022), 0, -d / 2 + 0.022), sides=16, bevel=0.002)
        for sy in (-1, 1):
            cylinder(bm, 0.026, 0.02, (sx * (w / 2 - 0.022), sy * (h / 2 - 0.01), -d / 2 + 0.024), sides=16, bevel=0.004)
    return done(bm, seed, grain="y")


@maker("ClockHood")
def clock_hood(size, seed):
    """The hood around the dial: a square door frame about the dial, columns at the front corners."""
    w, h, d = size
    bm = bmesh.new()
    box(bm, (w - 0.06, h, d - 0.02), (0, 0, 0.01), bevel=0.004)
    f = 0.035
    for sy in (-1, 1):
        box(bm, (w - 0.1, f, 0.03), (0, sy * (h / 2 - f / 2 - 0.01), -d / 2 + 0.015), bevel=0.006, segments=2)
    for sx in (-1, 1):
        box(bm, (f, h - 0.02, 0.03), (sx * (w / 2 - 0.05 - f / 2), 0, -d / 2 + 0.015), bevel=0.006, segments=2)
        prof = [(0.02, 0), (0.026, 0.015), (0.02, 0.03), (0.016, 0.05), (0.018, h - 0.08), (0.024, h - 0.05), (0.026, h - 0.02), (0.02, h)]
        v = lathe(bm, prof, sides=16)
        move(bm, v, (sx * (w / 2 - 0.026), -h / 2, -d / 2 + 0.027))
    return done(bm, seed, grain="y", angle=40)


@maker("Cornice")
def cornice(size, seed):
    w, h, d = size
    bm = bmesh.new()
    box(bm, (w - 0.04, h * 0.35, d - 0.04), (0, -h / 2 + h * 0.175, 0), bevel=0.005, segments=2)
    box(bm, (w - 0.015, h * 0.3, d - 0.015), (0, -h * 0.025, 0), bevel=0.012, segments=4)
    box(bm, (w, h * 0.35, d), (0, h / 2 - h * 0.175, 0), bevel=0.008, segments=3)
    return done(bm, seed)


@maker("Dial")
def dial(size, seed):
    """The dial, a disc about local y (both faces alike): a rolled bezel round a flat face."""
    w, h, d = size
    r = min(w, d) / 2
    t = h
    bm = bmesh.new()
    prof = [(0.0, -t * 0.3), (r * 0.86, -t * 0.3), (r * 0.9, -t * 0.5), (r * 0.97, -t * 0.5), (r, -t * 0.2),
            (r, t * 0.2), (r * 0.97, t * 0.5), (r * 0.9, t * 0.5), (r * 0.86, t * 0.3), (0.0, t * 0.3)]
    lathe(bm, prof, sides=48)
    return done(bm, seed, angle=30)


@maker("ClockHand")
def clock_hand(size, seed):
    """A spade hand along local +y: a slim shaft, a pierced spade near the tip, a boss at the arbor."""
    w, h, d = size
    bm = bmesh.new()
    hw = w / 2
    outline = [(-hw * 0.35, -h / 2), (hw * 0.35, -h / 2), (hw * 0.3, h * 0.18), (hw, h * 0.28), (hw * 0.45, h * 0.36),
               (hw * 0.12, h / 2), (-hw * 0.12, h / 2), (-hw * 0.45, h * 0.36), (-hw, h * 0.28), (-hw * 0.3, h * 0.18)]
    shapes.prism(bm, outline, d * 0.7)
    cylinder(bm, hw * 0.8, d, (0, -h / 2 + hw * 0.8, 0), axis="z", sides=16, bevel=0.0005)
    return done(bm, seed, angle=30)


@maker("Taper")
def taper(size, seed):
    """A tapered bar (a dial mark): wide at local -y, narrow at +y, its edges eased."""
    w, h, d = size
    bm = bmesh.new()
    shapes.prism(bm, [(-w / 2, -h / 2), (w / 2, -h / 2), (w * 0.3, h / 2), (-w * 0.3, h / 2)], d)
    return done(bm, seed, angle=30)


@maker("GearTooth")
def gear_tooth(size, seed):
    """A wheel's tooth pointing along local +y: a root as wide as its box, a rounded narrower tip."""
    w, h, d = size
    bm = bmesh.new()
    pts = [(-w / 2, -h / 2), (w / 2, -h / 2), (w * 0.34, h * 0.3)]
    for i in range(7):
        a = math.pi * i / 6
        pts.append((w * 0.22 * math.cos(a), h * 0.3 + (h * 0.2) * math.sin(a)))
    pts.append((-w * 0.34, h * 0.3))
    shapes.prism(bm, pts, d)
    return done(bm, seed, angle=40)


@maker("GearDisc")
def gear_disc(size, seed):
    """A wheel's body about local y: a thick rim, a thinner web, a raised centre (both faces alike)."""
    w, h, d = size
    r = min(w, d) / 2
    t = h
    bm = bmesh.new()
    prof = [(0.0, -t * 0.5), (r * 0.3, -t * 0.5), (r * 0.34, -t * 0.3), (r * 0.78, -t * 0.3), (r * 0.82, -t * 0.5),
            (r, -t * 0.5), (r, t * 0.5), (r * 0.82, t * 0.5), (r * 0.78, t * 0.3), (r * 0.34, t * 0.3), (r * 0.3, t * 0.5), (0.0, t * 0.5)]
    lathe(bm, prof, sides=48)
    return done(bm, seed, uv="cyl", angle=30)


@maker("Boss")
def boss(size, seed):
    """A turned boss about local y: a flange, a collar and a domed nut."""
    w, h, d = size
    r = min(w, d) / 2
    bm = bmesh.new()
    prof = [(0.0, -h / 2), (r, -h / 2), (r, -h * 0.2), (r * 0.75, -h * 0.05), (r * 0.7, h * 0.25), (r * 0.45, h * 0.3),
            (r * 0.45, h * 0.4), (r * 0.3, h / 2), (0.0, h / 2)]
    lathe(bm, prof, sides=24)
    return done(bm, seed, uv="cyl", angle=40)


@maker("LeverRod")
def lever_rod(size, seed):
    """A lever's shaft along local z: a round rod with a collar at the hub end and one under the knob."""
    w, h, d = size
    r = min(w, h) / 2
    bm = bmesh.new()
    prof = [(r * 0.7, 0), (r, d * 0.02), (r, d * 0.12), (r * 0.62, d * 0.16), (r * 0.55, d * 0.9), (r * 0.85, d * 0.94), (r * 0.85, d)]
    v = lathe(bm, prof, sides=16)
    move(bm, v, (0, -d / 2, 0))
    turn(bm, v, "-z")
    return done(bm, seed, uv="cyl", axis="z", angle=40)


@maker("RivetPlate")
def rivet_plate(size, seed):
    """A steel plate facing -z with a rolled edge and a rivet near each corner and along the edges."""
    w, h, d = size
    bm = bmesh.new()
    box(bm, (w, h, d * 0.8), (0, 0, d * 0.1), bevel=min(0.008, d * 0.35), segments=3)
    r = 0.007
    for x in (-w / 2 + 0.03, 0.0, w / 2 - 0.03):
        for y in (-h / 2 + 0.03, h / 2 - 0.03):
            shapes.sphere(bm, r, (x, y, -d * 0.3), scale=(1, 1, 0.55), rings=6, segments=12)
    return done(bm, seed, angle=40)


@maker("FrameRail")
def frame_rail(size, seed):
    """A picture frame's side, moulded along its length: a rounded outer bead and a stepped inner lip."""
    w, h, d = size
    along_x = w >= h
    bm = bmesh.new()
    if along_x:
        box(bm, (w, h, d * 0.6), (0, 0, d * 0.2), bevel=0.003)
        box(bm, (w, h * 0.55, d * 0.4), (0, 0, -d * 0.3), bevel=min(h * 0.25, d * 0.19), segments=4)
    else:
        box(bm, (w, h, d * 0.6), (0, 0, d * 0.2), bevel=0.003)
        box(bm, (w * 0.55, h, d * 0.4), (0, 0, -d * 0.3), bevel=min(w * 0.25, d * 0.19), segments=4)
    return done(bm, seed, grain="x" if along_x else "y")


@maker("Book")
def book(size, seed):
    """A book on a shelf, its spine towards -x: boards overhanging a page block, a rounded spine."""
    w, h, d = size
    bm = bmesh.new()
    board = min(0.004, d * 0.12)
    box(bm, (w - 0.006, h - 0.008, d - 2 * board), (0.003, 0, 0), bevel=0.001)
    for sz in (-1, 1):
        box(bm, (w, h, board), (0, 0, sz * (d / 2 - board / 2)), bevel=0.0012)
    for radius, length, y, squash in ((d / 2, h, 0.0, 0.6), (d / 2 * 0.97, 0.006, h * 0.3, 0.68), (d / 2 * 0.97, 0.006, -h * 0.3, 0.68)):
        v = cylinder(bm, radius, length, (0, y, 0), sides=16)
        for vert in v:
            vert.co.x *= squash
        move(bm, v, (-w / 2 + radius * squash, 0, 0))
    return done(bm, seed, grain="y", angle=40)


@maker("Cushion")
def cushion(size, seed):
    w, h, d = size
    bm = bmesh.new()
    box(bm, size, bevel=min(0.05, 0.3 * min(w, h, d)), segments=4)
    return done(bm, seed, angle=60)


@maker("Handrail")
def handrail(size, seed):
    """A handrail along local z: a rounded top on a narrower neck."""
    w, h, d = size
    bm = bmesh.new()
    box(bm, (w * 0.7, h * 0.5, d), (0, -h * 0.25, 0), bevel=0.004)
    box(bm, (w, h * 0.6, d), (0, h * 0.2, 0), bevel=min(w, h) * 0.28, segments=4)
    return done(bm, seed, grain="z")


@maker("Newel")
def newel(size, seed):
    w, h, d = size
    bm = bmesh.new()
    box(bm, (w, h * 0.86, d), (0, -h * 0.07, 0), bevel=0.006, segments=2)
    box(bm, (w * 1.0, h * 0.04, d * 1.0), (0, h * 0.38, 0), bevel=0.008, segments=2)
    v = lathe(bm, [(w * 0.3, 0), (w * 0.45, h * 0.04), (w * 0.42, h * 0.07), (w * 0.2, h * 0.1), (0.0, h * 0.1)], sides=16)
    move(bm, v, (0, h * 0.4, 0))
    return done(bm, seed, grain="y", angle=40)


@maker("Baluster")
def baluster(size, seed):
    w, h, d = size
    r = min(w, d) / 2
    bm = bmesh.new()
    prof = [(r * 0.8, 0), (r, h * 0.02), (r, h * 0.12), (r * 0.6, h * 0.16), (r * 0.95, h * 0.32), (r * 0.55, h * 0.55),
            (r * 0.5, h * 0.8), (r * 0.8, h * 0.86), (r, h * 0.88), (r, h * 0.98), (r * 0.8, h)]
    v = lathe(bm, prof, sides=12)
    move(bm, v, (0, -h / 2, 0))
    return done(bm, seed, uv="cyl", smooth=True)


def planks(size, seed, across):
    """Boards side by side with a small gap, their length across `across` ("x" or "z")."""
    w, h, d = size
    bm = bmesh.new()
    if across == "y":   # a hatch standing up: boards run up, side by side along z
        n = max(2, round(d / 0.14))
        bw = d / n
        box(bm, (w * 0.5, h, d), (w * 0.25, 0, 0), bevel=0.0)
        for i in range(n):
            box(bm, (w * 0.5, h, bw - 0.006), (-w * 0.25, 0, -d / 2 + bw * (i + 0.5)), bevel=0.003)
        return done(bm, seed, grain="y")
    n = max(2, round(d / 0.14))
    bw = d / n
    box(bm, (w, h * 0.5, d), (0, -h * 0.25, 0), bevel=0.0)
    for i in range(n):
        box(bm, (w, h * 0.5, bw - 0.006), (0, h * 0.25, -d / 2 + bw * (i + 0.5)), bevel=0.003)
    return done(bm, seed, grain="x")


@maker("FloorPlanks")
def floor_planks(size, seed):
    return planks(size, seed, "x")


@maker("StandingPlanks")
def standing_planks(size, seed):
    return planks(size, seed, "y")


@maker("Ring")
def ring(size, seed):
    """A pull ring lying flat (about local y), with a small plate under it."""
    w, h, d = size
    r = min(w, d) / 2
    bm = bmesh.new()
    tube = min(h / 2, r * 0.18)
    res = bmesh.ops.create_circle(bm, cap_ends=False, segments=12, radius=tube)
    prof = [(r - tube + tube * math.cos(2 * math.pi * i / 12), tube * math.sin(2 * math.pi * i / 12)) for i in range(12)]
    bmesh.ops.delete(bm, geom=res["verts"], context="VERTS")
    lathe(bm, prof, sides=24, closed=True)
    return done(bm, seed, uv="cyl", smooth=True)


@maker("Step")
def step(size, seed):
    w, h, d = size
    bm = bmesh.new()
    box(bm, size, bevel=min(h * 0.45, 0.01), segments=3)
    return done(bm, seed)


@maker("TurnedBase")
def turned_base(size, seed):
    w, h, d = size
    r = min(w, d) / 2
    bm = bmesh.new()
    prof = [(r, 0), (r, h * 0.3), (r * 0.8, h * 0.7), (r * 0.3, h), (0, h)]
    v = lathe(bm, prof, sides=28)
    move(bm, v, (0, -h / 2, 0))
    return done(bm, seed, uv="cyl", angle=40)


@maker("Lenticle")
def lenticle(size, seed):
    """A pendulum's bob behind a round glass: the bob a lens-shaped disc, a rolled bezel round it."""
    w, h, d = size
    r = min(w, h) / 2
    bm = bmesh.new()
    bob = r * 0.62
    v = lathe(bm, [(0.0, -d * 0.3), (bob, -d * 0.1), (bob * 0.98, d * 0.1), (0.0, d * 0.5)], sides=32)
    turn(bm, v, "-z")
    tube = min(d / 2, r * 0.1)
    prof = [(r - tube + tube * math.cos(2 * math.pi * i / 10), tube * math.sin(2 * math.pi * i / 10)) for i in range(10)]
    v = lathe(bm, prof, sides=40, closed=True)
    turn(bm, v, "-z")
    return done(bm, seed, uv="cyl", axis="z", smooth=True)


@maker("Stairs")
def stairs(size, seed):
    """A flight of stairs on its sloping stringer: the box is the stringer, its length along local z
    (uphill towards +z); steps stand on its top, each tread level in the room."""
    w, h, d = size
    slope = math.radians(35.0)
    cu, su = math.cos(slope), math.sin(slope)
    bm = bmesh.new()
    box(bm, (w, h, d), bevel=0.006)
    n = max(3, round(d * cu / 0.25))
    run = d * cu / n
    z0 = -d / 2
    for i in range(n):
        a = (z0 + i * run / cu, h / 2 - 0.002)
        q = (a[0] + run * cu, a[1] + run * su)
        b = (z0 + (i + 1) * run / cu, h / 2 - 0.002)
        shapes.prism(bm, [(a[0], a[1]), (b[0], b[1]), (q[0], q[1])], w - 0.04, axis="x")
        # A nosing over each riser.
        box(bm, (w - 0.03, 0.025, 0.03), (0, q[1] - 0.0125 * cu, q[0] + 0.005), bevel=0.008, segments=2)
    # Made running downhill towards +z; the flight in the cellar climbs towards +z.
    for v in bm.verts:
        v.co.y = -v.co.y
    return done(bm, seed, grain="x", angle=40)


# ---- the cellar ----------------------------------------------------------------------------------

def longest_axis(size):
    w, h, d = size
    return "x" if w >= h and w >= d else ("y" if h >= d else "z")


@maker("Pipe")
def pipe(size, seed):
    """A pipe along its box's longest side, with a flange at each end."""
    axis = longest_axis(size)
    w, h, d = size
    length = {"x": w, "y": h, "z": d}[axis]
    r = min(s for s in size) / 2
    bm = bmesh.new()
    prof = [(r * 0.92, 0), (r, 0.0), (r, min(0.012, length * 0.08)), (r * 0.74, min(0.016, length * 0.1)),
            (r * 0.74, length - min(0.016, length * 0.1)), (r, length - min(0.012, length * 0.08)), (r, length), (r * 0.92, length)]
    prof = [(r * 0.0, 0.0)] + prof + [(0.0, length)]
    v = lathe(bm, prof, sides=18)
    move(bm, v, (0, -length / 2, 0))
    if axis != "y":
        turn(bm, v, "+" + axis)
    return done(bm, seed, uv="cyl", axis=axis, angle=40)


@maker("PipeJoint")
def pipe_joint(size, seed):
    """Where a tile's pipes meet: a round junction box with a nut on its face (-z)."""
    w, h, d = size
    r = min(w, h) / 2
    bm = bmesh.new()
    cylinder(bm, r, d * 0.7, (0, 0, d * 0.15), axis="z", sides=20, bevel=0.004)
    v = shapes.prism(bm, [(r * 0.5 * math.cos(a * math.pi / 3), r * 0.5 * math.sin(a * math.pi / 3)) for a in range(6)], d * 0.3, (0, 0, -d * 0.35))
    return done(bm, seed, uv="cyl", axis="z", angle=40)


@maker("BoltPlate")
def bolt_plate(size, seed):
    """A square plate facing -z with a bolt head in each corner."""
    w, h, d = size
    bm = bmesh.new()
    box(bm, (w, h, d * 0.7), (0, 0, d * 0.15), bevel=min(0.006, d * 0.3), segments=2)
    for sx in (-1, 1):
        for sy in (-1, 1):
            cylinder(bm, 0.009, d * 0.3, (sx * (w / 2 - 0.02), sy * (h / 2 - 0.02), -d * 0.35), axis="z", sides=6, bevel=0.001)
    return done(bm, seed, angle=40)


@maker("Drum")
def drum(size, seed):
    """An oil drum: rolled hoops round its side, a rim at each end, a bung on top."""
    w, h, d = size
    r = min(w, d) / 2
    bm = bmesh.new()
    prof = [(0.0, 0.0), (r * 0.96, 0.0), (r, h * 0.02), (r * 0.97, h * 0.04), (r * 0.97, h * 0.3), (r, h * 0.33), (r * 0.97, h * 0.36),
            (r * 0.97, h * 0.64), (r, h * 0.67), (r * 0.97, h * 0.7), (r * 0.97, h * 0.96), (r, h * 0.98), (r * 0.96, h), (r * 0.9, h * 0.985), (0.0, h * 0.985)]
    v = lathe(bm, prof, sides=32)
    move(bm, v, (0, -h / 2, 0))
    cylinder(bm, r * 0.1, h * 0.02, (r * 0.55, h / 2 - h * 0.02, 0), sides=12, bevel=0.002)
    return done(bm, seed, uv="cyl", angle=30)


@maker("Generator")
def generator(size, seed):
    """The generator, long along z: skids, a finned engine, the alternator drum, a tank on top, a control box."""
    w, h, d = size
    bm = bmesh.new()
    skid = 0.08
    for sx in (-1, 1):
        box(bm, (0.08, skid, d), (sx * (w / 2 - 0.06), -h / 2 + skid / 2, 0), bevel=0.006)
    for sz in (-1, 1):
        box(bm, (w - 0.1, 0.05, 0.06), (0, -h / 2 + skid + 0.025, sz * (d / 2 - 0.1)), bevel=0.005)
    # Engine block at the -z end, with cooling fins.
    ew, eh, ed = w * 0.7, h * 0.5, d * 0.4
    ey = -h / 2 + skid + 0.05 + eh / 2
    ez = -d / 2 + ed / 2 + 0.05
    box(bm, (ew, eh, ed), (0, ey, ez), bevel=0.02, segments=3)
    for i in range(7):
        y = ey - eh / 2 + 0.05 + i * (eh - 0.1) / 6
        box(bm, (ew + 0.08, 0.012, ed - 0.04), (0, y, ez), bevel=0.004)
    # Cylinder head and the exhaust port.
    box(bm, (ew * 0.7, 0.1, ed * 0.8), (0, ey + eh / 2 + 0.05, ez), bevel=0.015, segments=2)
    # Alternator drum at the +z end, along z.
    ar = min(w, h) * 0.28
    cylinder(bm, ar, d * 0.42, (0, -h / 2 + skid + 0.05 + ar, d / 2 - d * 0.21 - 0.06), axis="z", sides=28, bevel=0.015)
    for k in range(3):
        cylinder(bm, ar + 0.012, 0.02, (0, -h / 2 + skid + 0.05 + ar, d / 2 - 0.1 - k * d * 0.13), axis="z", sides=28, bevel=0.004)
    # The fuel tank on a frame over everything.
    tank_y = h / 2 - 0.12
    box(bm, (w * 0.7, 0.2, d * 0.55), (0, tank_y, -d * 0.05), bevel=0.05, segments=4)
    cylinder(bm, 0.04, 0.04, (w * 0.15, tank_y + 0.11, -d * 0.15), sides=16, bevel=0.006)
    for sx in (-1, 1):
        for sz in (-1, 1):
            box(bm, (0.04, h - skid - 0.2, 0.04), (sx * (w / 2 - 0.08), -h / 2 + skid + (h - skid - 0.2) / 2, sz * (d / 2 - 0.1)), bevel=0.005)
        box(bm, (0.04, 0.04, d - 0.16), (sx * (w / 2 - 0.08), h / 2 - 0.22, 0), bevel=0.005)
    # Control box on the +x side with two gauges and a switch.
    cy = -h / 2 + skid + 0.05 + ar * 1.5
    box(bm, (0.1, 0.22, 0.3), (w / 2 - 0.12, cy, d * 0.12), bevel=0.01, segments=2)
    for k in (-1, 1):
        cylinder(bm, 0.035, 0.02, (w / 2 - 0.06, cy + 0.03, d * 0.12 + k * 0.07), axis="x", sides=20, bevel=0.004)
    box(bm, (0.03, 0.04, 0.02), (w / 2 - 0.06, cy - 0.07, d * 0.12), bevel=0.004)
    return done(bm, seed, angle=40)


@maker("HandWheel")
def hand_wheel(size, seed):
    """A valve's handwheel about local y: a round rim and a hub (the spoke is its own part)."""
    w, h, d = size
    r = min(w, d) / 2
    tube = min(h / 2, r * 0.14)
    bm = bmesh.new()
    prof = [(r - tube + tube * math.cos(2 * math.pi * i / 12), tube * math.sin(2 * math.pi * i / 12)) for i in range(12)]
    lathe(bm, prof, sides=32, closed=True)
    lathe(bm, [(0.0, -h / 2), (r * 0.2, -h / 2), (r * 0.22, -h * 0.3), (r * 0.22, h * 0.3), (r * 0.2, h / 2), (0.0, h / 2)], sides=16)
    for k in range(3):
        a = math.pi * 2 * k / 3 + math.pi / 6
        v = cylinder(bm, tube * 0.6, r - tube, (0, 0, 0), sides=8)
        turn(bm, v, "+x")
        bmesh.ops.rotate(bm, verts=v, cent=Vector((0, 0, 0)), matrix=Matrix.Rotation(a, 3, "Z"))
        bmesh.ops.translate(bm, vec=Vector((math.cos(a) * (r - tube) / 2, math.sin(a) * (r - tube) / 2, 0)), verts=v)
    return done(bm, seed, uv="cyl", smooth=True)


@maker("Bar")
def bar(size, seed):
    """A bar with well-rounded edges (a spoke, a grip)."""
    w, h, d = size
    bm = bmesh.new()
    box(bm, size, bevel=min(w, h, d) * 0.45, segments=3)
    return done(bm, seed, angle=60)


@maker("Flange")
def flange(size, seed):
    """A socket's flange about local y: a rim, a recessed face and a lip (both faces alike)."""
    w, h, d = size
    r = min(w, d) / 2
    bm = bmesh.new()
    prof = [(r * 0.55, -h / 2), (r, -h / 2), (r, h / 2), (r * 0.55, h / 2), (r * 0.5, h * 0.2), (r * 0.5, -h * 0.2)]
    lathe(bm, prof, sides=32, closed=True)
    return done(bm, seed, uv="cyl", angle=40)


@maker("CodeDrum")
def code_drum(size, seed):
    """A combination lock's wheel about local y: six flat faces for its numbers, a round rim each side."""
    w, h, d = size
    apothem = min(w, d) / 2
    r = apothem / math.cos(math.pi / 6)
    bm = bmesh.new()
    lathe(bm, [(0.0, -h * 0.36), (r * 0.98, -h * 0.36), (r, -h * 0.3), (r, h * 0.3), (r * 0.98, h * 0.36), (0.0, h * 0.36)], sides=6)
    for sy in (-1, 1):
        lathe(bm, [(0.0, sy * h * 0.36), (r * 1.0, sy * h * 0.36), (r * 1.0, sy * h * 0.5), (0.0, sy * h * 0.5)][::sy], sides=32)
        for k in range(30):
            a = 2 * math.pi * k / 30
            box(bm, (0.003, h * 0.12, 0.004), (math.cos(a) * r, sy * h * 0.43, math.sin(a) * r), bevel=0.0)
    return done(bm, seed, uv="cyl", angle=25)


@maker("Chain")
def chain(size, seed):
    """A chain hanging along local y: oval links, each turned a quarter from the last."""
    w, h, d = size
    r = min(w, d) / 2
    link_len = r * 3.2
    tube = r * 0.28
    n = max(2, int(h / (link_len - 2 * tube * 1.2)))
    step = (h - link_len) / (n - 1)
    bm = bmesh.new()
    for i in range(n):
        prof = [(r * 0.72 + tube * math.cos(2 * math.pi * k / 8), tube * math.sin(2 * math.pi * k / 8)) for k in range(8)]
        v = lathe(bm, prof, sides=14, closed=True)
        for vert in v:
            vert.co.z *= (link_len / 2) / (r * 0.72 + tube)  # stretch the ring into an oval along game y
        turn_x = Matrix.Rotation(math.pi / 2, 3, "X")
        bmesh.ops.rotate(bm, verts=v, cent=Vector((0, 0, 0)), matrix=turn_x)
        if i % 2:
            bmesh.ops.rotate(bm, verts=v, cent=Vector((0, 0, 0)), matrix=Matrix.Rotation(math.pi / 2, 3, "Z"))
        for vert in v:
            vert.co.x, vert.co.y, vert.co.z = vert.co.x, vert.co.z, vert.co.y
        move(bm, v, (0, -h / 2 + link_len / 2 + i * step, 0))
    return done(bm, seed, uv="cyl", smooth=True)


@maker("Torso")
def torso(size, seed):
    """A dressmaker's mannequin's body: chest, waist and hips, shoulder joints and jointed arms."""
    w, h, d = size
    bm = bmesh.new()
    arm = w * 0.13
    tw = w - 2 * arm
    # Body: a lathe scaled to an oval section.
    prof = [(0.0, 0.0), (0.40, 0.0), (0.48, 0.06), (0.5, 0.16), (0.42, 0.34), (0.38, 0.45), (0.44, 0.6), (0.5, 0.72),
            (0.47, 0.84), (0.36, 0.92), (0.16, 0.95), (0.12, 1.0), (0.0, 1.0)]
    v = lathe(bm, [(r * tw, y * h * 0.94) for r, y in prof], sides=24)
    for vert in v:
        vert.co.y *= d / tw
    move(bm, v, (0, -h / 2, 0))
    # Shoulder balls, upper arms, elbow balls, forearms, hanging at the sides.
    for sx in (-1, 1):
        x = sx * (tw / 2 + arm / 2 - arm * 0.1)
        shapes.sphere(bm, arm * 0.55, (x, h / 2 - h * 0.16, 0), rings=8, segments=12)
        upper = h * 0.3
        v = lathe(bm, [(0.0, 0.0), (arm * 0.36, 0.01), (arm * 0.42, upper * 0.8), (arm * 0.36, upper), (0.0, upper)], sides=12)
        move(bm, v, (x, h / 2 - h * 0.16 - arm * 0.3 - upper, 0))
        ey = h / 2 - h * 0.16 - arm * 0.3 - upper
        shapes.sphere(bm, arm * 0.4, (x, ey, 0), rings=8, segments=12)
        fore = min(h * 0.28, ey + h / 2 - arm * 0.3)
        v = lathe(bm, [(0.0, 0.0), (arm * 0.26, 0.01), (arm * 0.34, fore * 0.85), (arm * 0.3, fore), (0.0, fore)], sides=12)
        move(bm, v, (x, ey - arm * 0.25 - fore, 0))
    return done(bm, seed, uv="cyl", smooth=True)


@maker("MannequinLegs")
def mannequin_legs(size, seed):
    """Two legs from a hip block, each with a ball at the hip and at the knee, tapering to the ankle."""
    w, h, d = size
    bm = bmesh.new()
    leg = w * 0.36
    hip = h * 0.12
    box(bm, (w * 0.9, hip, d * 0.9), (0, h / 2 - hip / 2, 0), bevel=min(hip, d) * 0.45, segments=3)
    for sx in (-1, 1):
        x = sx * w * 0.24
        top = h / 2 - hip
        shapes.sphere(bm, leg * 0.5, (x, top, 0), rings=8, segments=12)
        thigh = (h - hip) * 0.45
        v = lathe(bm, [(0.0, 0.0), (leg * 0.33, 0.01), (leg * 0.48, thigh), (0.0, thigh)], sides=14)
        move(bm, v, (x, top - thigh, 0))
        knee_y = top - thigh
        shapes.sphere(bm, leg * 0.36, (x, knee_y, 0), rings=8, segments=12)
        shin = knee_y + h / 2 - leg * 0.05
        v = lathe(bm, [(0.0, 0.0), (leg * 0.22, 0.0), (leg * 0.36, shin * 0.75), (leg * 0.32, shin), (0.0, shin)], sides=14)
        move(bm, v, (x, -h / 2, 0))
    return done(bm, seed, uv="cyl", smooth=True)


@maker("Figure")
def figure(size, seed):
    """A whole mannequin's body without its head, standing in its box: torso and arms over jointed legs."""
    w, h, d = size
    top = torso((w, h * 0.58, d), seed)
    legs = mannequin_legs((w * 0.75, h * 0.42, d * 0.8), seed + 1)
    top.data.transform(Matrix.Translation(game(0, h * 0.21, 0)))
    legs.data.transform(Matrix.Translation(game(0, -h * 0.29, 0)))
    bm = bmesh.new()
    bm.from_mesh(top.data)
    bm.from_mesh(legs.data)
    import bpy
    for o in (top, legs):
        bpy.data.objects.remove(o)
    return done(bm, seed, uv="cyl", smooth=True)


@maker("Head")
def head(size, seed):
    """A mannequin's head: an egg with a brow, a nose and a chin, facing +z, on a short neck."""
    w, h, d = size
    bm = bmesh.new()
    v = shapes.sphere(bm, 0.5, scale=(w * 0.96, h * 0.84, d * 0.9), rings=16, segments=24)
    move(bm, v, (0, h * 0.06, -d * 0.04))
    for vert in v:
        g = vert.co  # Blender: x, y = game z, z = game y
        if g.z < 0:
            g.x *= 1.0 + 0.35 * g.z / (h * 0.5)  # the jaw narrows
    shapes.sphere(bm, 0.5, (0, h * 0.0, d * 0.39), scale=(w * 0.14, h * 0.2, d * 0.16), rings=8, segments=12)
    shapes.sphere(bm, 0.5, (0, h * 0.13, d * 0.33), scale=(w * 0.7, h * 0.1, d * 0.18), rings=8, segments=16)
    cylinder(bm, w * 0.2, h * 0.16, (0, -h / 2 + h * 0.08, -d * 0.06), sides=16)
    return done(bm, seed, uv="box", smooth=True)


@maker("PullHandle")
def pull_handle(size, seed):
    """A pull handle up local y: a round grip on two standoffs from the door (+z side)."""
    w, h, d = size
    r = min(w, d) / 2
    bm = bmesh.new()
    cylinder(bm, r * 0.5, h, (0, 0, -d * 0.15), sides=12, bevel=r * 0.3)
    for sy in (-1, 1):
        cylinder(bm, r * 0.45, d * 0.7, (0, sy * (h / 2 - r * 0.6), d * 0.15), axis="z", sides=10)
    return done(bm, seed, uv="cyl", angle=50)


@maker("LockerDoor")
def locker_door(size, seed):
    w, h, t = size
    bm = bmesh.new()
    box(bm, (w, h, t * 0.5), (0, 0, t * 0.25), bevel=0.004)
    for y, ph in ((-h * 0.22, h * 0.42), (h * 0.2, h * 0.24)):
        box(bm, (w * 0.7, ph, t * 0.5), (0, y, -t * 0.25), bevel=min(0.012, t * 0.45), segments=2)
    for k in range(6):
        box(bm, (w * 0.5, 0.006, t * 0.5), (0, h * 0.38 + (k - 2.5) * 0.02, -t * 0.2), bevel=0.002)
    return done(bm, seed, grain="y")


@maker("CRT")
def crt(size, seed):
    """A cathode-ray monitor facing -z: a bezel, a case tapering to the back, vents on top."""
    w, h, d = size
    bm = bmesh.new()
    box(bm, (w, h, d * 0.35), (0, 0, -d / 2 + d * 0.175), bevel=0.02, segments=3)
    back = d * 0.65
    v = box(bm, (w * 0.92, h * 0.9, back), (0, -h * 0.03, d / 2 - back / 2), bevel=0.015, segments=2)
    for vert in v:
        if vert.is_valid:
            pass
    # Taper the back half.
    for vert in bm.verts:
        gz = vert.co.y
        if gz > d * 0.0:
            f = 1.0 - 0.35 * (gz / (d / 2))
            vert.co.x *= f
            vert.co.z = (vert.co.z + h * 0.03) * f - h * 0.03
    for k in range(5):
        box(bm, (w * 0.5, 0.004, 0.012), (0, h / 2 - 0.02 - 0.002, -d * 0.1 + k * 0.03), bevel=0.0)
    return done(bm, seed, angle=40)


@maker("ProjectorBody")
def projector_body(size, seed):
    """A film projector's body, its lens to +z: a rounded case with cooling fins, feet and a lamp housing."""
    w, h, d = size
    bm = bmesh.new()
    box(bm, (w * 0.8, h * 0.7, d), (-w * 0.1, 0, 0), bevel=0.02, segments=3)
    for k in range(6):
        box(bm, (w * 0.2, 0.008, d * 0.6), (w * 0.4, -h * 0.25 + k * h * 0.1, -d * 0.05), bevel=0.002)
    cylinder(bm, h * 0.2, w * 0.3, (w * 0.2, h * 0.15, -d * 0.25), axis="x", sides=20, bevel=0.005)
    for sx in (-1, 1):
        for sz in (-1, 1):
            cylinder(bm, 0.015, h * 0.15, (sx * w * 0.3 - w * 0.1, -h / 2 + h * 0.075, sz * d * 0.4), sides=12, bevel=0.003)
    return done(bm, seed, angle=40)


@maker("LensBarrel")
def lens_barrel(size, seed):
    w, h, d = size
    r = min(w, d) / 2
    bm = bmesh.new()
    prof = [(0.0, -h / 2), (r * 0.8, -h / 2), (r * 0.8, -h * 0.2), (r, -h * 0.1), (r, h * 0.4), (r * 0.9, h / 2), (r * 0.7, h / 2), (r * 0.6, h * 0.45), (0.0, h * 0.45)]
    lathe(bm, prof, sides=24)
    return done(bm, seed, uv="cyl", angle=40)


@maker("Radio")
def radio(size, seed):
    """A valve radio facing -z: a cabinet with a rounded top, a slatted speaker grille and two knobs."""
    w, h, d = size
    bm = bmesh.new()
    box(bm, (w, h * 0.85, d * 0.92), (0, -h * 0.075, d * 0.04), bevel=0.03, segments=4)
    box(bm, (w * 0.94, h * 0.15, d * 0.86), (0, h / 2 - h * 0.1, d * 0.06), bevel=0.04, segments=4)
    for k in range(7):
        box(bm, (0.012, h * 0.4, d * 0.08), (-w * 0.3 + k * w * 0.06, h * 0.08, -d / 2 + d * 0.04), bevel=0.004)
    for x in (w * 0.22, w * 0.36):
        cylinder(bm, 0.022, d * 0.08, (x, -h * 0.25, -d / 2 + d * 0.04), axis="z", sides=16, bevel=0.004)
    return done(bm, seed, grain="x", angle=40)


@maker("ChairLegs")
def chair_legs(size, seed):
    """A wooden chair's legs: four square legs joined by stretchers."""
    w, h, d = size
    bm = bmesh.new()
    t = min(w, d) * 0.09
    for sx in (-1, 1):
        for sz in (-1, 1):
            box(bm, (t, h, t), (sx * (w - t) / 2, 0, sz * (d - t) / 2), bevel=0.005)
        box(bm, (t * 0.6, t * 0.6, d - t), (sx * (w - t) / 2, -h * 0.2, 0), bevel=0.004)
        box(bm, (w - t, t * 1.6, t * 0.6), (0, h / 2 - t * 0.8, sx * (d - t) / 2), bevel=0.004)
    return done(bm, seed, grain="y")


@maker("ChairBack")
def chair_back(size, seed):
    """A chair's back: two uprights, a curved top rail and three slats."""
    w, h, d = size
    bm = bmesh.new()
    t = min(w * 0.09, 0.04)
    for sx in (-1, 1):
        box(bm, (t, h, d), (sx * (w - t) / 2, 0, 0), bevel=0.005)
    box(bm, (w - 2 * t, h * 0.18, d * 0.8), (0, h / 2 - h * 0.09, 0), bevel=0.008, segments=2)
    for k in (-1, 0, 1):
        box(bm, (w * 0.1, h * 0.6, d * 0.5), (k * w * 0.25, -h * 0.1, 0), bevel=0.004)
    return done(bm, seed, grain="y")


# ---- which object gets which maker ----------------------------------------------------------------

BY_NAME = {
    ("Resources/Templates/House/StudyDoor.json", "Door Panel"): "PanelDoor",
    ("Resources/Templates/House/StudyDoor.json", "Door Handle Hall"): "HandleFront",
    ("Resources/Templates/House/StudyDoor.json", "Door Handle Study"): "HandleBack",
    ("Scenes/House.scene.json", "Front Door"): "PanelDoor",
    ("Resources/Templates/House/Sideboard.json", "Drawer Panel"): "DrawerFront",
    ("Resources/Templates/House/Sideboard.json", "Drawer Knob"): "Knob",
    ("Resources/Templates/House/Sideboard.json", "Sideboard Base"): "CabinetBody",
    ("Resources/Templates/House/Sideboard.json", "Sideboard Top"): "Top",
    ("Scenes/House.scene.json", "Crate"): "Crate",
    ("Scenes/House.scene.json", "Side Table"): "SideTable",
    ("Scenes/House.scene.json", "Cupboard"): "Wardrobe",
    ("Scenes/House.scene.json", "Lamp"): "OilLamp",
    ("Scenes/House.scene.json", "Candle"): "Candle",
    ("Scenes/House.scene.json", "Flame"): "Flame",
    ("Scenes/House.scene.json", "Wall Lamp Crate"): "GlobeBulb",
    ("Scenes/House.scene.json", "Wall Lamp Fuse Box"): "GlobeBulb",
    ("Scenes/House.scene.json", "Wall Lamp Crate Shade"): "LampShade",
    ("Scenes/House.scene.json", "Wall Lamp Fuse Box Shade"): "LampShade",
    ("Scenes/House.scene.json", "Rug Cloth"): "Rug",
    ("Resources/Templates/Study/Study.json", "Study Rug"): "Rug",
    ("Scenes/House.scene.json", "Floorboards"): "Floor",
    ("Resources/Templates/Study/Study.json", "Study Floor"): "Floor",
    ("Resources/Templates/House/Fuse.json", "Cap Top"): "FuseCap",
    ("Resources/Templates/House/Fuse.json", "Cap Bottom"): "FuseCap",
    ("Resources/Templates/House/FuseModel.json", "Cap Top"): "FuseCap",
    ("Resources/Templates/House/FuseModel.json", "Cap Bottom"): "FuseCap",
    ("Resources/Templates/House/FuseBox.json", "Cap Top"): "FuseCap",
    ("Resources/Templates/House/FuseBox.json", "Cap Bottom"): "FuseCap",
    ("Resources/Templates/House/FuseBox.json", "Fuse Box Case"): "FuseBoxCase",
    ("Resources/Templates/House/Keypad.json", "Keypad Case"): "KeypadCase",
    ("Resources/Templates/House/Keypad.json", "Cap"): "KeyCap",
}


# (file suffix, name pattern, maker): for the many parts that share a name.
BY_PATTERN = [
    ("Study/Clock.json", r"Plinth$", "Plinth"),
    ("Study/Clock.json", r"Trunk$", "ClockTrunk"),
    ("Study/Clock.json", r"Trunk Panel$", "PanelFront"),
    ("Study/Clock.json", r"Hood$", "ClockHood"),
    ("Study/Clock.json", r"Crown$", "Cornice"),
    ("Study/Clock.json", r"Dial$", "Dial"),
    ("Study/Clock.json", r"(Hour|Minute) Hand$", "ClockHand"),
    ("Study/Clock.json", r"Mark\d+$", "Taper"),
    ("Study/Clock.json", r"Tooth\d+$", "GearTooth"),
    ("Study/Clock.json", r"Disc$", "GearDisc"),
    ("Study/Clock.json", r"Hub$", "Boss"),
    ("Study/Levers.json", r"Handle$", "LeverRod"),
    ("Study/Levers.json", r"Hub\d$", "Boss"),
    ("Study/Levers.json", r"Backplate$", "RivetPlate"),
    ("Study/PictureBox.json", r"Rim (Top|Bottom|Left|Right)$", "FrameRail"),
    ("Study/PictureBox.json", r"Lid Board$", "PanelFront"),
    ("Study/Study.json", r"Book \d+\.\d+$", "Book"),
    ("Study/Study.json", r"Wainscot (Left|Right|Back|Front)$", "Wainscot"),
    ("Study/Study.json", r"Desk Top$", "Top"),
    ("Study/Study.json", r"^(Seat|Back|Arm Left|Arm Right)$", "Cushion"),
    ("Study/Study.json", r"Rail Top$", "Handrail"),
    ("Study/Study.json", r"Rail Post (Near|Far)$", "Newel"),
    ("Study/Study.json", r"Baluster \d$", "Baluster"),
    ("Study/Study.json", r"Hatch Boards$", "FloorPlanks"),
    ("Study/Study.json", r"Open Hatch$", "StandingPlanks"),
    ("Study/Study.json", r"Hatch Ring$", "Ring"),
    ("Study/Study.json", r"Top Step$", "Step"),
    ("Study/Study.json", r"Sconce$", "GlobeBulb"),
    ("Study/Study.json", r"(Pendant|Lamp) Shade$", "LampShade"),
    ("Study/Study.json", r"Lamp Base$", "TurnedBase"),
    ("Scenes/House.scene.json", r"^Skirting ", "Skirting"),
    ("House/StudyDoor.json", r"^Door Hinge ", "Hinge"),
    ("Study/Clock.json", r"^Pendulum Bob$", "Lenticle"),
    ("Scenes/Cellar.scene.json", r"^Stairs$", "Stairs"),
    ("House/Wing.json", r"Door Panel$", "PanelDoor"),
    ("House/Wing.json", r"Drawer (Panel|Front)$", "DrawerFront"),
    ("House/Wing.json", r"Knob$", "Knob"),
    ("House/Wing.json", r"^Skirting ", "Skirting"),
    ("House/Wing.json", r"^(Bedroom|Bathroom|Crawl) Floor$", "Floor"),
    ("House/Wing.json", r"^(Writing Desk|Washstand) Top$", "Top"),
    ("House/Wing.json", r"^Bedside Table$", "SideTable"),
    ("Scenes/House.scene.json", r"^(Architrave |Window Frame |Casing )", "Architrave"),
    ("Scenes/House.scene.json", r"^Window Muntin ", "Bar"),
    ("Scenes/House.scene.json", r"^Window Sill$", "Top"),
    ("Scenes/Cellar.scene.json", r"^Generator$", "Generator"),
    ("Scenes/Cellar.scene.json", r"^Fuel Tank$", "Drum"),
    ("Scenes/Cellar.scene.json", r"^(Fuel Pipe .*|Pipe (Up|Down|Left|Right)|Exhaust)$", "Pipe"),
    ("Scenes/Cellar.scene.json", r"^Hub$", "PipeJoint"),
    ("Scenes/Cellar.scene.json", r"^Plate$", "BoltPlate"),
    ("Scenes/Cellar.scene.json", r"^Wheel$", "HandWheel"),
    ("Scenes/Cellar.scene.json", r"^Spoke$", "Bar"),
    ("Scenes/Cellar.scene.json", r"^Ring$", "Flange"),
    ("Scenes/Cellar.scene.json", r"^Chain( To Locker)?$", "Chain"),
    ("Scenes/Cellar.scene.json", r"^Torso$", "Torso"),
    ("Scenes/Cellar.scene.json", r"^Skull$", "Head"),
    ("Scenes/Cellar.scene.json", r"^Handle$", "PullHandle"),
    ("Scenes/Cellar.scene.json", r"^Panel$", "LockerDoor"),
    ("Scenes/Cellar.scene.json", r"^Case$", "CRT"),
    ("Scenes/Cellar.scene.json", r"^Lens$", "LensBarrel"),
    ("Scenes/Cellar.scene.json", r"^Radio$", "Radio"),
    ("Scenes/Cellar.scene.json", r"^(Projector Crate)$", "Crate"),
    ("Scenes/Cellar.scene.json", r"^(Monitor Desk|Radio Table)$", "SideTable"),
    ("Scenes/Cellar.scene.json", r"^(Chair Seat|Chair Back)$", "Cushion"),
    ("Scenes/Cellar.scene.json", r"^Work Lamp", "GlobeBulb"),
    ("Scenes/Cellar.scene.json", r"^Lock Box$", "Cushion"),
]


def cellar_maker(file, renderer):
    """Names the cellar shares between parts: decided by where the part sits."""
    if not file.endswith("Cellar.scene.json"):
        return None
    p = renderer.path
    if p.endswith("Combination Lock/0/Drum/Ring") or "/Drum/Ring" in p:
        return "CodeDrum"
    if p.endswith("Body/Legs"):
        return "MannequinLegs"
    if p.endswith("Mannequin In The Locker/Body"):
        return "Figure"
    if p.startswith("Projector/Body"):
        return "ProjectorBody"
    if p.startswith("Leaning Chair/Legs"):
        return "ChairLegs"
    if p.startswith("Leaning Chair/Back"):
        return "ChairBack"
    if p.startswith("Leaning Chair/Seat"):
        return "Top"
    if p.endswith("Chalkboard/Frame"):
        return "Handrail"
    return None


def maker_for(file, renderer):
    import re
    found = BY_NAME.get((file, renderer.name)) or cellar_maker(file, renderer)
    if found:
        return found
    for suffix, pattern, name in BY_PATTERN:
        if file.endswith(suffix) and re.search(pattern, renderer.name):
            return name
    return None


def keep_sphere(file, renderer):
    return False
