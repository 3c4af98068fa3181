#!/usr/bin/env bash
# Damaged replays against the real game: records a short bot run, writes COUNT damaged copies of it
# (tests/Attack/replay_mutate.py), plays each headless (4 at a time, 120 s each at most) and counts
# crashes (a signal or an unhandled exception) and hangs; then a pipe and /dev/zero as the replay.
# Usage: tests/Attack/replays.sh [COUNT] [WORK_DIR]   (default 250 in /tmp/zantor-attack-replays)
set -uo pipefail
cd "$(dirname "$0")/../.."
count=${1:-250}
work=${2:-/tmp/zantor-attack-replays}
dll=src/Zantor/bin/Release/net10.0/Zantor.dll
rm -rf "$work" && mkdir -p "$work/cases"
dotnet $dll --headless --autoplay --table 42 --levels 0-2 --seed 9 --data-dir "$work/rec" --record "$work/run.replay" >/dev/null
python3 tests/Attack/replay_mutate.py "$work/run.replay" "$count" "$work/cases" 30
play() {
  local replay=$1
  timeout 120 dotnet "$DLL" --headless --replay "$replay" --data-dir "${replay%.replay}.data" >"${replay%.replay}.out" 2>&1
  echo $? >"${replay%.replay}.rc"
}
export -f play
export DLL=$dll
ls "$work"/cases/*.replay | xargs -P 4 -I{} bash -c 'play {}'
mkfifo "$work/pipe.replay"
ln -s /dev/zero "$work/zero.replay"
for special in pipe zero; do play "$work/$special.replay"; done
python3 - "$work" <<'PY'
import glob, os, sys
work = sys.argv[1]
rcs = {}
for rc_file in glob.glob(os.path.join(work, 'cases', '*.rc')) + [os.path.join(work, n + '.rc') for n in ('pipe', 'zero')]:
    rc = int(open(rc_file).read())
    out = open(rc_file[:-3] + '.out', errors='replace').read()
    kind = 'hung' if rc == 124 else 'crashed' if rc >= 128 or 'Unhandled exception' in out else f'exit {rc}'
    rcs.setdefault(kind, []).append(os.path.basename(rc_file[:-3]))
total = sum(len(v) for v in rcs.values())
print(f"{total} damaged replays (with a pipe and /dev/zero): " + ", ".join(f"{k}: {len(v)}" for k, v in sorted(rcs.items())))
for kind in ('crashed', 'hung'):
    for name in rcs.get(kind, [])[:10]: print(f"  {kind}: {name}")
for special in ('pipe', 'zero'):
    print(f"  {special}.replay: " + open(os.path.join(work, special + '.out')).read().strip().splitlines()[0])
sys.exit(1 if rcs.get('crashed') or rcs.get('hung') else 0)
PY
