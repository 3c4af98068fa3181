#!/usr/bin/env bash
# Damaged fonts in a real window: copies the content once per font, damages its TrueType file, opens the
# game under Xvfb for a few seconds and counts the runs that crash (a signal, exit code 128 and over).
# Usage: tests/Attack/fonts.sh [COUNT] [WORK_DIR]   (default 24 fonts in /tmp/zantor-attack-fonts)
set -uo pipefail
cd "$(dirname "$0")/../.."
count=${1:-24}
work=${2:-/tmp/zantor-attack-fonts}
exe="dotnet src/Zantor/bin/Release/net10.0/Zantor.dll"
rm -rf "$work" && mkdir -p "$work"
cp -r content "$work/content"
crashes=0; refused=0
for i in $(seq 1 "$count"); do
  python3 tests/Attack/font_mutate.py content/Fonts/DejaVuSans.ttf "$work/content/Fonts/DejaVuSans.ttf" "$i" >/dev/null
  data="$work/data-$i"
  timeout 60 xvfb-run -a -s "-screen 0 1280x720x24" $exe --content "$work/content" --frames 120 --data-dir "$data" \
    --screenshot "$work/shot-$i.png" >"$work/out-$i.txt" 2>&1
  rc=$?
  if [ $rc -ge 124 ]; then crashes=$((crashes + 1)); echo "font $i: exit $rc"; fi
  grep -q "is damaged" "$data/zantor.log" 2>/dev/null && refused=$((refused + 1))
done
echo "$count damaged fonts in a window: $crashes crashed or hung, $refused refused as damaged (default font used)"
[ $crashes -eq 0 ]
