#!/usr/bin/env python3
"""Fails unless the PNG exists, decodes, and is not blank: many colours, none covering almost all of it; and, when
colours are given after the path as R,G,B, unless each of them is drawn somewhere in it exactly."""
import sys
from collections import Counter

import png

path = sys.argv[1]
wanted = [bytes(int(c) for c in arg.split(",")) for arg in sys.argv[2:]]
try:
    width, height, bpp, rows = png.read(path)
except (OSError, ValueError) as e:
    sys.exit(f"{path}: {e}")

colours = Counter()
for y in range(0, height, 4):
    row = rows[y]
    for x in range(0, width, 4):
        colours[bytes(row[x * bpp:x * bpp + min(bpp, 3)])] += 1
total = sum(colours.values())
share = colours.most_common(1)[0][1] / total
if len(colours) < 16 or share > 0.95:
    sys.exit(f"{path}: {width}x{height} looks blank ({len(colours)} colours, {share:.0%} of it one colour)")
missing = [w for w in wanted if w not in colours]
if missing:
    sys.exit(f"{path}: no pixel of {', '.join(','.join(str(c) for c in m) for m in missing)}")
print(f"{path}: {width}x{height}, {len(colours)} colours, the commonest covering {share:.0%}")
