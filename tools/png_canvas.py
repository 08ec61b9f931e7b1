"""Shared by the icon scripts: a smooth step for anti-aliased edges and a plain RGBA PNG writer,
standard library only (zlib and struct)."""
import struct
import zlib


def smooth(edge0, edge1, x):
    t = min(1.0, max(0.0, (x - edge0) / (edge1 - edge0)))
    return t * t * (3 - 2 * t)


def write_rgba_png(path, size, pixel):
    """Writes a size x size RGBA PNG whose pixel (px, py), y down, is pixel(px, py) -> (r, g, b, a)."""
    rows = bytearray()
    for py in range(size):
        rows.append(0)  # no filter
        for px in range(size):
            rows.extend(pixel(px, py))
    png = b"\x89PNG\r\n\x1a\n"
    png += _chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
    png += _chunk(b"IDAT", zlib.compress(bytes(rows), 9))
    png += _chunk(b"IEND", b"")
    with open(path, "wb") as out:
        out.write(png)
    print(path)


def _chunk(kind, data):
    body = kind + data
    return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)
