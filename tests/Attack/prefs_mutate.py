#!/usr/bin/env python3
"""Writes COUNT mutated copies of a preferences file into OUT_DIR (case-N/preferences.json) and a
cases.tsv line per case: its number, its kind, and whether the mutation touched the saved progress
(the game record, "userData", inside the service record). Two kinds: an entry replaced by a hostile
value (wrong type, out of range, bare NaN or Infinity, nesting too deep, a lone surrogate, a duplicate
key, an unknown section) in any record but the progress, and raw byte damage anywhere.
Usage: prefs_mutate.py ORIGINAL COUNT OUT_DIR SEED"""
import json
import os
import random
import re
import sys

original_path, count, out, seed = sys.argv[1], int(sys.argv[2]), sys.argv[3], int(sys.argv[4])
r = random.Random(seed)
original = open(original_path, encoding='utf-8').read()
doc = json.loads(original)
SERVICE = 'Morvik.HyperCasual.SystemService.SaveData'
HOSTILE = ['false', 'true', '2147483648', '-614077533', 'NaN', 'Infinity', '-Infinity', '1e999', '"NaN"',
           '[' * 80 + ']' * 80, '"\\ud800"', '{}', 'null', '"x"', '1.5', '[1,2]', '-0', '1e-999']


def replace_field(record_text, skip):
    """Replaces the value of one top-level field of a flat record's JSON text (not the one named skip)."""
    names = [m.group(1) for m in re.finditer(r'"(\w+)":', record_text) if m.group(1) != skip]
    name = r.choice(names)
    value = r.choice(HOSTILE)
    pattern = re.compile(r'("' + name + r'":)("(?:[^"\\]|\\.)*"|\[[^\]]*\]|[^,}]*)')
    return pattern.sub(lambda m: m.group(1) + value, record_text, count=1), name


def entry_mutation():
    d = json.loads(original)
    where = r.randrange(6)
    tutorial = None
    if where == 0:
        tutorial = r.choice(HOSTILE)
        what = 'ints.TutorialCompleted'
    elif where == 1:
        d[r.choice(['bools', 'extra', 'ints2'])] = {'a': 1}
        what = 'unknown section'
    elif where == 2:
        name = next(k for k in d['strings'] if k != SERVICE)
        d['strings'][name], field = replace_field(d['strings'][name], None)
        what = name + '.' + field
    elif where in (3, 4):
        d['strings'][SERVICE], field = replace_field(d['strings'][SERVICE], 'userData')
        what = 'service.' + field
    else:
        record = json.loads(d['strings'][SERVICE])
        record['userData'], field = replace_field(record['userData'], 'LevelIndex')
        # Only the fields beside the level index change: the level index is the progress measured.
        d['strings'][SERVICE] = json.dumps(record, separators=(',', ':'))
        what = 'game.' + field
    text = json.dumps(d, indent=2, ensure_ascii=False)
    if tutorial is not None:
        text = re.sub(r'"TutorialCompleted": [^,\n}]*', lambda m: '"TutorialCompleted": ' + tutorial, text, count=1)
    if r.random() < 0.15:
        # A key stored twice at the top of the ints section.
        text = text.replace('"ints": {', '"ints": {\n    "TutorialCompleted": 0,', 1)
        what += '+duplicate'
    return text.encode('utf-8'), what, False


def progress_span(raw):
    """Byte range of the game record ("userData" and its value) inside the raw file."""
    start = raw.find(b'userData')
    end = raw.find(b'weaponBadgeVisible', start)
    return start - 4, end + 40


def byte_mutation():
    raw = bytearray(original.encode('utf-8'))
    lo, hi = progress_span(bytes(raw))
    touched = False
    for _ in range(r.randint(1, 4)):
        at = r.randrange(len(raw))
        touched |= lo <= at <= hi
        op = r.randrange(3)
        if op == 0:
            raw[at] = r.randrange(256)
        elif op == 1:
            del raw[at]
        else:
            raw.insert(at, r.choice(b'{}[]",:\\0123456789eE-+ \x00\xff'))
    return bytes(raw), 'bytes', touched


os.makedirs(out, exist_ok=True)
with open(os.path.join(out, 'cases.tsv'), 'w') as cases:
    for i in range(count):
        data, what, touched = entry_mutation() if r.random() < 0.6 else byte_mutation()
        folder = os.path.join(out, f'case-{i}')
        os.makedirs(folder, exist_ok=True)
        open(os.path.join(folder, 'preferences.json'), 'wb').write(data)
        open(os.path.join(folder, 'input.json'), 'wb').write(data)  # the game saves over the other
        cases.write(f'{i}\t{what}\t{int(touched)}\n')
