#!/usr/bin/env python3
"""Writes COUNT damaged copies of a replay into OUT_DIR: half with raw byte damage (mutate.py's kinds),
half with one hostile value in the header or the events (an event with too few fields, an end frame of
2^31-1, a frame time of 0, a negative start level, a table name with ../, ...).
Usage: replay_mutate.py ORIGINAL COUNT OUT_DIR SEED"""
import json
import os
import random
import sys

original, count, out, seed = sys.argv[1], int(sys.argv[2]), sys.argv[3], int(sys.argv[4])
r = random.Random(seed)
raw = open(original, 'rb').read()
doc = json.loads(raw)
HEADER = [('endFrame', 2147483647), ('endFrame', -1), ('frameTime', 0), ('frameTime', -0.016), ('frameTime', 1e30),
          ('startLevel', -4), ('startLevel', 2147483647), ('table', '../../etc/passwd'), ('table', '42/../../x'),
          ('weapon', 'nosuch'), ('displayWidth', 0), ('displayHeight', -720), ('watchFromFrame', 2147483647),
          ('seed', -1), ('version', 2), ('contentHash', 5), ('preferences', '{"format":1,"ints":{"a":NaN}}'),
          ('preferences', '[' * 100000), ('events', 7)]
EVENTS = [[10, 'press'], [10], [], 'x', [10, 'press', 0, 'a', 1], [10, 'key-down', 'Nope'], [-5, 'seed', 1],
          [2147483647, 'move', 9999999999], [10, 'release', 0, 1e39, 1], [10, 'seed', -1], {'frame': 1}]

os.makedirs(out, exist_ok=True)
for i in range(count):
    if r.random() < 0.5:
        b = bytearray(raw)
        for _ in range(r.randint(1, 8)):
            at = r.randrange(len(b))
            op = r.randrange(3)
            if op == 0: b[at] = r.randrange(256)
            elif op == 1: del b[at]
            else: b.insert(at, r.choice(b'{}[]",:-0123456789eE'))
        data = bytes(b)
    else:
        d = json.loads(raw)
        if r.random() < 0.5:
            key, value = r.choice(HEADER)
            d[key] = value
        else:
            events = d['events']
            events.insert(r.randrange(len(events) + 1), r.choice(EVENTS))
        data = json.dumps(d).encode()
    open(os.path.join(out, f'case-{i}.replay'), 'wb').write(data)
