#!/usr/bin/env bash
# Mutated preference files against the game: makes a saved progress with the bot (level index 6 on table
# 42), writes COUNT damaged copies of its preferences.json (prefs_mutate.py) and starts the game headless
# on each for three frames, in process (PrefsRunner: the same start-up as a launch, without a process
# start per file), then launches the real executable on the first LAUNCHES of them (4 at a time) to catch
# what only a process shows. Counts crashes, hangs, and the cases whose mutation did not touch the
# progress but where the game started elsewhere than at the saved level (prefs_summary.py).
# Usage: tests/Attack/preferences.sh [COUNT] [LAUNCHES] [WORK_DIR]   (default 5000, 500, /tmp/zantor-attack-prefs)
set -uo pipefail
cd "$(dirname "$0")/../.."
count=${1:-5000}
launches=${2:-500}
work=${3:-/tmp/zantor-attack-prefs}
dll=src/Zantor/bin/Release/net10.0/Zantor.dll
rm -rf "$work" && mkdir -p "$work"
dotnet build tests/Attack/PrefsRunner -c Release -nologo -v q >/dev/null || exit 1
dotnet $dll --headless --autoplay --table 42 --levels 0-6 --data-dir "$work/original" >/dev/null
python3 tests/Attack/prefs_mutate.py "$work/original/preferences.json" "$count" "$work/cases" 30

echo "in process:"
ls -d "$work"/cases/case-* | split -n r/2 - "$work/slice."
for slice in "$work"/slice.*; do
  xargs dotnet tests/Attack/PrefsRunner/bin/Release/net10.0/PrefsRunner.dll content <"$slice" &
done
wait
python3 tests/Attack/prefs_summary.py "$work/cases" 6; status=$?

echo "launches of the executable:"
mkdir -p "$work/launch"
for i in $(seq 0 $((launches - 1))); do
  mkdir -p "$work/launch/case-$i" && cp "$work/cases/case-$i/input.json" "$work/launch/case-$i/input.json"
  cp "$work/cases/case-$i/input.json" "$work/launch/case-$i/preferences.json"
done
head -n "$launches" "$work/cases/cases.tsv" >"$work/launch/cases.tsv"
run_case() {
  timeout 60 dotnet "$DLL" --headless --frames 3 --data-dir "$1" >"$1/out.txt" 2>&1
  echo $? >"$1/rc"
}
export -f run_case
export DLL=$dll
ls -d "$work"/launch/case-* | xargs -P 4 -I{} bash -c 'run_case {}'
python3 tests/Attack/prefs_summary.py "$work/launch" 6 || status=1
exit $status
