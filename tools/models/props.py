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


def maker_for(file, renderer):
    return BY_NAME.get((file, renderer.name))


def keep_sphere(file, renderer):
    return False
