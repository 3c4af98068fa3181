#!/usr/bin/env python3
"""Writes a damaged copy of a TrueType font where the loader looks: a few bytes overwritten inside one of
the tables it reads for the game's characters (cmap, head, hhea, hmtx, maxp, loca, or the first glyphs of
glyf), or in the table directory itself. Same seed, same damage. Usage: font_mutate.py SOURCE TARGET SEED"""
import random
import struct
import sys

source, target, seed = sys.argv[1], sys.argv[2], int(sys.argv[3])
r = random.Random(seed)
b = bytearray(open(source, 'rb').read())
count = struct.unpack('>H', b[4:6])[0]
tables = {}
for i in range(count):
    tag, _, offset, length = struct.unpack('>4sIII', b[12 + 16 * i:28 + 16 * i])
    tables[tag.decode('latin-1')] = (offset, length, 12 + 16 * i)
choice = r.choice(['cmap', 'head', 'hhea', 'hmtx', 'maxp', 'loca', 'glyf', 'glyf', 'directory'])
if choice == 'directory':
    lo, hi = 0, 12 + 16 * count
else:
    offset, length, _ = tables[choice]
    lo, hi = offset, offset + min(length, 1200 if choice in ('loca', 'hmtx') else 40000 if choice == 'glyf' else length)
for _ in range(r.randint(1, 6)):
    at = r.randrange(lo, hi)
    b[at] = r.choice([0x00, 0xFF, 0x7F, 0x80, r.randrange(256)])
open(target, 'wb').write(b)
print(choice)
