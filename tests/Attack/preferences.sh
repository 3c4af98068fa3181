#!/usr/bin/env bash
# Mutated preference files against the real game: makes a saved progress with the bot (level index 6 on
# table 42), writes COUNT damaged copies of its preferences.json (tests/Attack/prefs_mutate.py), starts
# the game headless on each (4 at a time) and counts crashes, hangs, and the cases whose mutation did
# not touch the progress but the game still started elsewhere than at the saved level.
# Usage: tests/Attack/preferences.sh [COUNT] [WORK_DIR]   (default 5000 in /tmp/zantor-attack-prefs)
set -uo pipefail
cd "$(dirname "$0")/../.."
count=${1:-5000}
work=${2:-/tmp/zantor-attack-prefs}
dll=src/Zantor/bin/Release/net10.0/Zantor.dll
rm -rf "$work" && mkdir -p "$work"
dotnet $dll --headless --autoplay --table 42 --levels 0-6 --data-dir "$work/original" >/dev/null
python3 tests/Attack/prefs_mutate.py "$work/original/preferences.json" "$count" "$work/cases" 30
run_case() {
  local dir=$1
  timeout 60 dotnet "$DLL" --headless --frames 3 --data-dir "$dir" >"$dir/out.txt" 2>&1
  echo $? >"$dir/rc"
}
export -f run_case
export DLL=$dll
ls -d "$work"/cases/case-* | xargs -P 4 -I{} bash -c 'run_case {}'
python3 tests/Attack/prefs_summary.py "$work/cases" 6
