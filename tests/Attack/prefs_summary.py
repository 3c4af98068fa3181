#!/usr/bin/env python3
"""Reads the runs of preferences.sh: per case its exit code, its log and its mutated file. Prints the
counts and exits 1 on a crash, a hang, or progress lost where the mutation did not touch it while the
file was still JSON (a file or record that is not JSON at all is set aside, as designed; those cases are
counted apart). Usage: prefs_summary.py CASES_DIR SAVED_LEVEL_INDEX"""
import json
import os
import re
import sys

cases_dir, saved = sys.argv[1], int(sys.argv[2])


def strict_json(text):
    def refuse(token):
        raise ValueError(token)
    return json.loads(text, parse_constant=refuse)


def record_readable(raw):
    """True when the file and its service record are both JSON objects (a strict parser's view)."""
    try:
        doc = strict_json(raw.decode('utf-8'))
        record = doc['strings']['Morvik.HyperCasual.SystemService.SaveData']
        return isinstance(strict_json(record), dict)
    except Exception:
        return False


counts = dict(total=0, crashed=0, hung=0, untouched=0, kept=0, set_aside_not_json=0, lost=0, touched=0, touched_kept=0)
lost_cases = []
for line in open(os.path.join(cases_dir, 'cases.tsv')):
    n, what, touched = line.rstrip('\n').split('\t')
    folder = os.path.join(cases_dir, f'case-{n}')
    counts['total'] += 1
    rc = int(open(os.path.join(folder, 'rc')).read())
    out = open(os.path.join(folder, 'out.txt'), errors='replace').read()
    if rc == 124:
        counts['hung'] += 1
        continue
    if rc >= 128 or 'Unhandled exception' in out:
        counts['crashed'] += 1
        lost_cases.append((n, what, f'crash rc={rc}'))
        continue
    log = open(os.path.join(folder, 'zantor.log'), errors='replace').read() if os.path.exists(os.path.join(folder, 'zantor.log')) else ''
    m = re.search(r'\[Main\] Level index (-?\d+)', log)
    level = int(m.group(1)) if m else None
    if touched == '1':
        counts['touched'] += 1
        counts['touched_kept'] += level == saved
        continue
    counts['untouched'] += 1
    if level == saved:
        counts['kept'] += 1
        continue
    if not record_readable(open(os.path.join(folder, 'input.json'), 'rb').read()):
        counts['set_aside_not_json'] += 1
    else:
        counts['lost'] += 1
        lost_cases.append((n, what, f'level {level}'))

print(f"{counts['total']} mutated preference files: {counts['crashed']} crashed, {counts['hung']} hung")
print(f"  {counts['untouched']} did not touch the progress: {counts['kept']} kept it, "
      f"{counts['set_aside_not_json']} were no longer JSON (file or record set aside, as designed), {counts['lost']} lost it")
print(f"  {counts['touched']} touched the progress: {counts['touched_kept']} still started at the saved level")
for n, what, why in lost_cases[:20]:
    print(f'  case {n} ({what}): {why}')
sys.exit(1 if counts['crashed'] or counts['hung'] or counts['lost'] else 0)
