# Surface textures for the house and the cellar, made from noise with numpy: for each surface an
# albedo (a detail map around light grey, multiplied by the material's colour), a tangent-space
# normal map (OpenGL convention, +Y towards the top of the image) and a roughness map (grey, read
# from the green channel). Every map tiles: the noise is filtered in the frequency domain, so it
# wraps at the edges. One texture covers one metre of surface (the models' UVs are in metres).
#
# Run by Blender's own Python (it has numpy and writes JPEG): see tools/make-models.sh.
import math
import os
import sys

import numpy as np

SIZE = 512


def rng(seed):
    return np.random.default_rng(seed)


def freq(n):
    f = np.fft.fftfreq(n) * n
    return np.meshgrid(f, f)  # fx along columns, fy along rows


def noise(seed, beta=2.0, sx=1.0, sy=1.0, n=SIZE, low=1.0):
    """Tileable fractal noise in 0..1; sx, sy stretch the features (larger = longer along that axis)."""
    fx, fy = freq(n)
    k = np.sqrt((fx * sx) ** 2 + (fy * sy) ** 2)
    k[0, 0] = 1.0
    amp = 1.0 / np.power(np.maximum(k, low), beta / 2.0 + 0.5)
    amp[0, 0] = 0.0
    white = rng(seed).standard_normal((n, n))
    out = np.real(np.fft.ifft2(np.fft.fft2(white) * amp))
    out -= out.min()
    return out / max(out.max(), 1e-9)


def grid(n=SIZE):
    v, u = np.meshgrid(np.arange(n) / n, np.arange(n) / n, indexing="ij")
    return u, v  # u along columns (0..1), v along rows (0..1)


def smooth(x, a, b):
    t = np.clip((x - a) / (b - a), 0.0, 1.0)
    return t * t * (3 - 2 * t)


def normal_from_height(h, strength):
    """h in metres of relief over a one-metre tile."""
    n = h.shape[0]
    scale = n  # pixels per metre
    dx = (np.roll(h, -1, axis=1) - np.roll(h, 1, axis=1)) * 0.5 * scale
    dy = (np.roll(h, -1, axis=0) - np.roll(h, 1, axis=0)) * 0.5 * scale
    nx = -dx * strength
    ny = dy * strength  # rows run down the image; +Y is up
    nz = np.ones_like(h)
    length = np.sqrt(nx * nx + ny * ny + nz * nz)
    return np.stack([nx / length, ny / length, nz / length], axis=-1) * 0.5 + 0.5


def tint(detail, rgb):
    """A detail map (0..1) as a colour around light grey with a faint hue."""
    rgb = np.asarray(rgb, dtype=np.float64)
    return np.clip(detail[..., None] * rgb[None, None, :], 0.0, 1.0)


# ---- the surfaces -------------------------------------------------------------------------------

def wood(seed, rings=26.0, figure=0.10):
    """Grain runs along U (across the image): long streaks, growth rings, a few knots-free pores."""
    u, v = grid()
    streak = noise(seed, beta=2.2, sx=16.0, sy=1.0)
    warp = noise(seed + 1, beta=3.4, sx=3.0, sy=1.0) - 0.5
    ring = 0.5 + 0.5 * np.sin((v + warp * 0.6 + streak * 0.04) * 2 * math.pi * rings)
    ring = ring ** 4
    pores = noise(seed + 2, beta=0.6, sx=8.0, sy=1.0)
    pores = smooth(pores, 0.62, 0.8)
    d = 0.78 + 0.14 * (streak - 0.5) * 2 - 0.12 * ring - 0.10 * pores + figure * (noise(seed + 3, beta=3.2) - 0.5)
    albedo = tint(np.clip(d, 0.35, 1.0), (1.0, 0.96, 0.92))
    height = -0.0004 * ring - 0.0006 * pores + 0.0002 * streak
    rough = 0.55 + 0.15 * pores + 0.1 * ring
    return albedo, height, rough


def floorboards(seed):
    """Boards 0.125 m wide along U, ends staggered, dark seams between them."""
    u, v = grid()
    boards = 8
    row = np.floor(v * boards).astype(int)
    offsets = rng(seed).random(boards)
    lengths = np.array([1.0, 0.5, 1.0, 0.5, 1.0, 0.5, 1.0, 0.5])
    along = (u + offsets[row]) / lengths[row]
    board_id = row * 7 + np.floor(along).astype(int)
    fv = v * boards - row
    fu = along - np.floor(along)
    seam = np.minimum(smooth(fv, 0.0, 0.03), smooth(1 - fv, 0.0, 0.03))
    seam = np.minimum(seam, np.minimum(smooth(fu, 0.0, 0.006 / lengths[row]), smooth(1 - fu, 0.0, 0.006 / lengths[row])))
    w_alb, w_h, w_r = wood(seed + 10, rings=60.0)
    shade = 0.84 + 0.16 * ((board_id * 2654435761) % 1000 / 1000.0)
    wear = noise(seed + 5, beta=2.5)
    d = w_alb[..., 0] * shade * (0.45 + 0.55 * seam) * (0.93 + 0.07 * wear)
    albedo = tint(np.clip(d, 0.0, 1.0), (1.0, 0.97, 0.93))
    height = w_h + 0.003 * seam + 0.0005 * (shade - 0.9)
    rough = np.clip(w_r * (0.9 + 0.1 * wear) + 0.2 * (1 - seam), 0, 1)
    return albedo, height, rough


def plaster(seed):
    base = noise(seed, beta=2.6)
    fine = noise(seed + 1, beta=1.0)
    stain = smooth(noise(seed + 2, beta=3.4), 0.55, 0.9)
    crack = smooth(1.0 - np.abs(noise(seed + 3, beta=3.0, sx=1.0, sy=0.4) - 0.5) * 2.0, 0.985, 1.0)
    d = 0.86 + 0.06 * (base - 0.5) + 0.05 * (fine - 0.5) - 0.08 * stain - 0.25 * crack
    height = 0.0008 * base + 0.0003 * fine - 0.0008 * crack
    rough = 0.85 + 0.1 * fine
    return tint(np.clip(d, 0, 1), (1.0, 0.99, 0.97)), height, rough


def wallpaper(seed):
    """A faded damask: repeating lozenges of a darker ink every quarter metre, with stripes, stains and seams."""
    u, v = grid()
    tile = 4
    cu = (u * tile) % 1.0 - 0.5
    cv = (v * tile) % 1.0 - 0.5
    # A lozenge with a curled flower in it.
    r = np.abs(cu) * 1.3 + np.abs(cv)
    petal = 0.5 + 0.5 * np.cos(np.arctan2(cv, cu) * 6)
    motif = smooth(0.33 - r + 0.05 * petal, 0.0, 0.02) - smooth(0.24 - r + 0.05 * petal, 0.0, 0.02) * 0.6
    offset = smooth(0.12 - (np.abs((u * tile + 0.5) % 1.0 - 0.5) + np.abs((v * tile + 0.5) % 1.0 - 0.5)), 0.0, 0.02)
    stripe = smooth(np.abs(((u * tile * 2) % 1.0) - 0.5), 0.47, 0.49)
    ink = np.clip(motif + offset * 0.8 + stripe * 0.3, 0, 1)
    paper = noise(seed, beta=1.2)
    stain = smooth(noise(seed + 1, beta=3.4, sx=1.0, sy=0.5), 0.5, 0.95)
    seam = smooth(np.abs(u - 0.5), 0.497, 0.4995)
    d = (0.88 + 0.05 * (paper - 0.5)) * (1 - 0.30 * ink) * (1 - 0.28 * stain) * (1 - 0.35 * seam)
    albedo = np.stack([d * 1.0, d * 0.97, d * 0.9], axis=-1)
    height = 0.0002 * paper - 0.0002 * ink - 0.0006 * seam
    rough = 0.75 + 0.1 * ink
    return np.clip(albedo, 0, 1), height, rough


def rug(seed):
    """A woven rug across its own UV square (0..1 over the whole rug): border bands, a centre medallion, worn pile."""
    u, v = grid()
    x = np.abs(u - 0.5) * 2
    y = np.abs(v - 0.5) * 2
    edge = np.maximum(x, y)
    border = smooth(edge, 0.78, 0.8) * (1 - smooth(edge, 0.9, 0.92))
    outer = smooth(edge, 0.95, 0.96)
    med = smooth(0.55 - (x * x + y * y * 1.6) ** 0.5 - 0.05 * np.cos(np.arctan2(y, x) * 8), 0.0, 0.03)
    lattice = smooth(np.abs(np.sin(u * math.pi * 16) * np.sin(v * math.pi * 24)), 0.75, 0.9) * (1 - smooth(edge, 0.76, 0.78))
    pile = noise(seed, beta=0.4)
    wear = smooth(noise(seed + 1, beta=3.2), 0.45, 0.85)
    base = np.array([0.55, 0.12, 0.10])
    gold = np.array([0.62, 0.45, 0.18])
    dark = np.array([0.10, 0.10, 0.20])
    col = np.ones(u.shape + (3,)) * base
    col = col * (1 - border[..., None]) + gold * border[..., None]
    col = col * (1 - outer[..., None]) + dark * outer[..., None]
    col = col * (1 - med[..., None] * 0.8) + gold * 0.9 * med[..., None] * 0.8
    col = col * (1 - lattice[..., None] * 0.35) + dark * lattice[..., None] * 0.35
    weave = 0.5 + 0.5 * np.sin(u * math.pi * 2 * 300) * np.sin(v * math.pi * 2 * 300)
    col = col * (0.78 + 0.12 * pile[..., None] + 0.06 * weave[..., None]) * (1 - 0.25 * wear[..., None])
    albedo = np.clip(col, 0, 1)
    height = 0.0004 * pile + 0.0002 * weave
    rough = np.full(u.shape, 0.95)
    return albedo, height, rough


def metal(seed, scratches=True):
    brushed = noise(seed, beta=1.0, sx=30.0, sy=1.0)
    base = noise(seed + 1, beta=2.8)
    s = smooth(noise(seed + 2, beta=1.4, sx=10.0, sy=1.0), 0.82, 0.9) if scratches else 0.0
    d = 0.82 + 0.08 * (brushed - 0.5) + 0.08 * (base - 0.5) + 0.1 * s
    height = 0.0001 * brushed - 0.0003 * s
    rough = 0.45 + 0.15 * base - 0.15 * s + 0.05 * brushed
    return tint(np.clip(d, 0, 1), (1.0, 1.0, 1.02)), height, rough


def rust(seed):
    base = noise(seed, beta=2.4)
    pits = smooth(noise(seed + 1, beta=0.8), 0.7, 0.85)
    flake = smooth(noise(seed + 2, beta=2.0), 0.55, 0.65)
    d = 0.7 + 0.22 * (base - 0.5) - 0.2 * pits + 0.12 * flake
    albedo = np.stack([d, d * (0.92 - 0.12 * flake), d * (0.85 - 0.2 * flake)], axis=-1)
    height = 0.0008 * flake - 0.0006 * pits + 0.0003 * base
    rough = 0.8 + 0.15 * pits
    return np.clip(albedo, 0, 1), height, np.clip(rough, 0, 1)


def painted_metal(seed):
    m_alb, m_h, _ = metal(seed + 5, scratches=False)
    chip = smooth(noise(seed, beta=1.6), 0.80, 0.82)
    grime = smooth(noise(seed + 1, beta=3.0, sx=1.0, sy=0.4), 0.4, 0.9)
    paint = 0.85 + 0.05 * (noise(seed + 2, beta=1.0) - 0.5)
    d = paint * (1 - 0.2 * grime)
    albedo = np.stack([d, d, d], axis=-1) * (1 - chip[..., None]) + m_alb * 0.7 * np.array([1.0, 0.8, 0.7]) * chip[..., None]
    height = 0.0003 * (1 - chip) + m_h * chip
    rough = 0.6 * (1 - chip) + 0.75 * chip + 0.1 * grime
    return np.clip(albedo, 0, 1), height, np.clip(rough, 0, 1)


def brass(seed):
    m_alb, m_h, m_r = metal(seed)
    tarnish = smooth(noise(seed + 7, beta=2.2), 0.5, 0.9)
    albedo = m_alb * (1 - 0.2 * tarnish[..., None]) * np.array([1.0, 0.97, 0.9])
    rough = m_r * 0.7 + 0.25 * tarnish
    return np.clip(albedo, 0, 1), m_h, np.clip(rough, 0, 1)


def paper(seed):
    fibre = noise(seed, beta=0.9, sx=2.5, sy=1.0)
    blot = smooth(noise(seed + 1, beta=3.0), 0.6, 0.95)
    d = 0.9 + 0.06 * (fibre - 0.5) - 0.12 * blot
    albedo = np.stack([d, d * 0.98, d * 0.93], axis=-1)
    return np.clip(albedo, 0, 1), 0.0002 * fibre, 0.9 + 0.05 * fibre


def stone(seed):
    """Dressed stone in courses a quarter metre high, blocks of uneven length, each its own shade,
    with sunk mortar joints that wander a little, pitted faces and damp patches."""
    u, v = grid()
    warp_u = (noise(seed + 4, beta=3.0) - 0.5) * 0.02
    warp_v = (noise(seed + 5, beta=3.0) - 0.5) * 0.02
    uu, vv = (u + warp_u) % 1.0, (v + warp_v) % 1.0
    rows = 4
    r = np.floor(vv * rows).astype(int) % rows
    fv = vv * rows - np.floor(vv * rows)
    gen = rng(seed)
    # Each course is cut into blocks whose lengths add up to the tile's metre.
    edges = []
    for _ in range(rows):
        cuts = (np.array([1.0, 2.0]) + (gen.random(2) - 0.5) * 0.5) / 3.0
        edges.append(np.concatenate([[0.0], cuts, [1.0]]))
    offsets = gen.random(rows)
    fu = np.zeros_like(u)
    cell = np.zeros(u.shape, dtype=int)
    for i in range(rows):
        m = r == i
        x = (uu[m] + offsets[i]) % 1.0
        e = edges[i]
        k = np.searchsorted(e, x, side="right") - 1
        lo, hi = e[k], e[k + 1]
        fu[m] = np.minimum(x - lo, hi - x) / 0.25  # distance to the block's ends, in course heights
        cell[m] = i * 5 + k
    shade = 0.82 + 0.18 * gen.random(32)[cell % 32]
    joint = np.minimum(smooth(fu, 0.01, 0.07), np.minimum(smooth(fv, 0.01, 0.07), smooth(1 - fv, 0.01, 0.07)))
    rock = noise(seed + 1, beta=2.2)
    grain = noise(seed + 2, beta=0.8)
    damp = smooth(noise(seed + 3, beta=3.5), 0.55, 0.95)
    d = (0.78 + 0.16 * (rock - 0.5) + 0.08 * (grain - 0.5)) * shade * (0.45 + 0.55 * joint) * (1 - 0.15 * damp)
    albedo = np.stack([d, d * 0.98, d * 0.94], axis=-1)
    height = 0.005 * joint + 0.0015 * rock + 0.0004 * grain
    rough = 0.85 - 0.3 * damp + 0.1 * (1 - joint)
    return np.clip(albedo, 0, 1), height, np.clip(rough, 0, 1)


def brick(seed):
    """Bricks 0.25 by 0.0625 m in running bond, mortar sunk between them, damp rising from below."""
    u, v = grid()
    rows, cols = 16, 4
    r = np.floor(v * rows)
    shift = (r % 2) * 0.5
    cu = u * cols + shift
    c = np.floor(cu)
    fu = cu - c
    fv = v * rows - r
    mortar = np.minimum(np.minimum(smooth(fu, 0.0, 0.04), smooth(1 - fu, 0.0, 0.04)),
                        np.minimum(smooth(fv, 0.0, 0.12), smooth(1 - fv, 0.0, 0.12)))
    ids = (r * 13 + c * 7).astype(int) % 64
    shade = 0.75 + 0.25 * rng(seed).random(64)[ids]
    rock = noise(seed + 1, beta=1.6)
    damp = smooth(noise(seed + 2, beta=3.4, sx=1.0, sy=0.5), 0.55, 0.95)
    d_brick = shade * (0.85 + 0.15 * (rock - 0.5))
    albedo = np.stack([d_brick, d_brick * 0.9, d_brick * 0.85], axis=-1) * mortar[..., None] \
        + np.array([0.75, 0.74, 0.7]) * (1 - mortar[..., None])
    albedo *= (1 - 0.2 * damp[..., None])
    height = 0.008 * mortar + 0.001 * rock
    rough = 0.9 - 0.3 * damp
    return np.clip(albedo, 0, 1), height, np.clip(rough, 0, 1)


def concrete(seed):
    base = noise(seed, beta=2.4)
    pores = smooth(noise(seed + 1, beta=0.3), 0.78, 0.9)
    d = 0.8 + 0.14 * (base - 0.5) - 0.2 * pores
    return tint(np.clip(d, 0, 1), (1, 1, 0.98)), 0.0006 * base - 0.0006 * pores, 0.9 + 0.05 * base


def cloth(seed):
    u, v = grid()
    weave = 0.5 + 0.25 * np.sin(u * math.pi * 2 * 160) + 0.25 * np.sin(v * math.pi * 2 * 160)
    fuzz = noise(seed, beta=1.2)
    d = 0.8 + 0.08 * (weave - 0.5) + 0.1 * (fuzz - 0.5)
    return tint(np.clip(d, 0, 1), (1, 1, 1)), 0.0002 * weave, np.full(u.shape, 0.95)


def leather(seed):
    cells = noise(seed, beta=0.5)
    crease = smooth(1 - np.abs(noise(seed + 1, beta=2.0) - 0.5) * 2, 0.93, 1.0)
    d = 0.82 + 0.08 * (cells - 0.5) - 0.15 * crease
    return tint(np.clip(d, 0, 1), (1, 0.97, 0.95)), 0.0003 * cells - 0.0004 * crease, 0.6 + 0.2 * crease


def chalkboard(seed):
    smear = noise(seed, beta=2.6, sx=3.0, sy=1.0)
    dust = noise(seed + 1, beta=0.8)
    d = 0.72 + 0.25 * smooth(smear, 0.5, 1.0) + 0.06 * (dust - 0.5)
    return tint(np.clip(d, 0, 1), (1, 1, 1)), 0.0001 * dust, 0.9


SURFACES = {
    "Wood": lambda: wood(11),
    "DarkWood": lambda: wood(21, rings=40.0, figure=0.16),
    "Floorboards": lambda: floorboards(31),
    "Plaster": lambda: plaster(41),
    "Wallpaper": lambda: wallpaper(51),
    "Rug": lambda: rug(61),
    "Metal": lambda: metal(71),
    "Rust": lambda: rust(81),
    "PaintedMetal": lambda: painted_metal(91),
    "Brass": lambda: brass(101),
    "Paper": lambda: paper(111),
    "Stone": lambda: stone(121),
    "Brick": lambda: brick(131),
    "Concrete": lambda: concrete(141),
    "Cloth": lambda: cloth(151),
    "Leather": lambda: leather(161),
    "Chalkboard": lambda: chalkboard(171),
}

# Detail maps average this grey; the materials' colours were raised by its inverse when the maps came.
DETAIL_MEAN = 0.8
# Surfaces whose map carries its own colours (the material's colour only dims it).
FULL_COLOUR = {"Rug"}

# How strongly each surface's relief shows in its normal map.
NORMAL_STRENGTH = {"Rug": 1.5, "Brick": 0.9, "Stone": 1.0, "Floorboards": 1.2}


def save(path, rgb):
    """Writes an RGB image (rows from the top) through Blender's image API."""
    import bpy
    h, w, _ = rgb.shape
    img = bpy.data.images.new(os.path.basename(path), width=w, height=h, alpha=False)
    img.colorspace_settings.name = "Non-Color"
    rgba = np.ones((h, w, 4), dtype=np.float32)
    rgba[..., :3] = rgb[::-1]  # Blender's pixel rows start at the bottom
    img.pixels.foreach_set(rgba.ravel())
    img.file_format = "JPEG"
    img.save(filepath=path, quality=90)
    bpy.data.images.remove(img)


def make_all(out_dir, only=None):
    os.makedirs(out_dir, exist_ok=True)
    for name, make in SURFACES.items():
        if only and name not in only:
            continue
        albedo, height, rough = make()
        height = np.broadcast_to(np.asarray(height, dtype=np.float64), albedo.shape[:2])
        rough = np.broadcast_to(np.asarray(rough, dtype=np.float64), albedo.shape[:2])
        normal = normal_from_height(height, NORMAL_STRENGTH.get(name, 1.0))
        if name not in FULL_COLOUR:
            # A detail map: its mean is fixed, so that the material's colour sets the surface's tone.
            albedo = np.clip(albedo * (DETAIL_MEAN / max(float(albedo.mean()), 1e-6)), 0.0, 1.0)
        save(os.path.join(out_dir, name + "_Albedo.jpg"), albedo)
        save(os.path.join(out_dir, name + "_Normal.jpg"), normal)
        save(os.path.join(out_dir, name + "_Roughness.jpg"), np.repeat(np.clip(rough, 0, 1)[..., None], 3, axis=-1))
        print("texture", name, "mean albedo %.3f" % float(albedo.mean()))


if __name__ == "__main__":
    args = sys.argv[sys.argv.index("--") + 1:] if "--" in sys.argv else []
    root = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
    make_all(os.path.join(root, "content", "Resources", "Textures", "Surfaces"), only=args or None)
