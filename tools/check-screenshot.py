#!/usr/bin/env python3
"""Fails unless the PNG exists, decodes, and is not blank: many colours, none covering almost all of it."""
import struct, sys, zlib
from collections import Counter

path = sys.argv[1]
try:
    with open(path, "rb") as f:
        data = f.read()
except OSError as e:
    sys.exit(f"{path}: {e.strerror}")
if data[:8] != b"\x89PNG\r\n\x1a\n":
    sys.exit(f"{path}: not a PNG")
pos, idat, width, height, bpp = 8, b"", 0, 0, 4
while pos < len(data):
    length, kind = struct.unpack(">I4s", data[pos:pos + 8])
    body = data[pos + 8:pos + 8 + length]
    if kind == b"IHDR":
        width, height, depth, colour, _, _, interlace = struct.unpack(">IIBBBBB", body[:13])
        if depth != 8 or interlace != 0:
            sys.exit(f"{path}: only 8-bit, non-interlaced PNGs are checked")
        bpp = {0: 1, 2: 3, 4: 2, 6: 4}.get(colour, 4)
    elif kind == b"IDAT":
        idat += body
    pos += 12 + length
raw = zlib.decompress(idat)
stride = width * bpp


def paeth(a, b, c):
    p = a + b - c
    pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
    return a if pa <= pb and pa <= pc else (b if pb <= pc else c)


rows, previous = [], bytearray(stride)
for y in range(height):
    kind = raw[y * (stride + 1)]
    line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
    for x in range(stride):
        left = line[x - bpp] if x >= bpp else 0
        up = previous[x]
        upleft = previous[x - bpp] if x >= bpp else 0
        line[x] = (line[x] + (0, left, up, (left + up) // 2, paeth(left, up, upleft))[kind]) & 0xFF
    rows.append(line)
    previous = line

colours = Counter()
for y in range(0, height, 4):
    row = rows[y]
    for x in range(0, width, 4):
        colours[bytes(row[x * bpp:x * bpp + min(bpp, 3)])] += 1
total = sum(colours.values())
share = colours.most_common(1)[0][1] / total
if len(colours) < 16 or share > 0.95:
    sys.exit(f"{path}: {width}x{height} looks blank ({len(colours)} colours, {share:.0%} of it one colour)")
print(f"{path}: {width}x{height}, {len(colours)} colours, the commonest covering {share:.0%}")
