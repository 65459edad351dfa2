#!/usr/bin/env python3
"""Fails unless the PNG exists and is not one flat colour (a blank frame)."""
import struct, sys, zlib

path = sys.argv[1]
with open(path, "rb") as f:
    data = f.read()
if data[:8] != b"\x89PNG\r\n\x1a\n":
    sys.exit(f"{path}: not a PNG")
pos, idat, width, height, bpp = 8, b"", 0, 0, 4
while pos < len(data):
    length, kind = struct.unpack(">I4s", data[pos:pos + 8])
    body = data[pos + 8:pos + 8 + length]
    if kind == b"IHDR":
        width, height, depth, colour = struct.unpack(">IIBB", body[:10])
        bpp = {2: 3, 6: 4, 0: 1, 4: 2}.get(colour, 4) * max(depth // 8, 1)
    elif kind == b"IDAT":
        idat += body
    pos += 12 + length
raw = zlib.decompress(idat)
stride = width * bpp + 1
# Sample the unfiltered bytes of filter-0 rows and the row filters: a blank frame compresses to one colour.
colours = set()
for y in range(0, height, max(height // 64, 1)):
    row = raw[y * stride:(y + 1) * stride]
    colours.add(row[0])
    for x in range(1, len(row) - bpp, max((len(row) // bpp) // 64, 1) * bpp):
        colours.add(bytes(row[x:x + bpp]))
if len(colours) < 8:
    sys.exit(f"{path}: {width}x{height} looks blank")
print(f"{path}: {width}x{height}, not blank")
