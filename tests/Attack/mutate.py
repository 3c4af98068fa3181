#!/usr/bin/env python3
"""Writes a damaged copy of a file: a few bytes overwritten (mostly near the start, where tables, headers
and counts live), a run of 0x00 or 0xFF, or the tail cut off. Same seed, same damage."""
import random
import sys

source, target, seed = sys.argv[1], sys.argv[2], int(sys.argv[3])
r = random.Random(seed)
b = bytearray(open(source, 'rb').read())
kind = r.randrange(4)
if kind == 0:
    for _ in range(r.randint(1, 12)):
        b[r.randrange(min(len(b), 65536))] = r.randrange(256)
elif kind == 1:
    for _ in range(r.randint(1, 40)):
        b[r.randrange(len(b))] = r.randrange(256)
elif kind == 2:
    at = r.randrange(min(len(b), 65536))
    fill = r.choice([0, 255])
    for i in range(at, min(len(b), at + r.randint(1, 64))):
        b[i] = fill
else:
    del b[r.randrange(1, len(b)):]
open(target, 'wb').write(b)
