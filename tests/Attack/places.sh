#!/usr/bin/env bash
# Special files and places where the game reads or writes plain files, against the real executable:
# each case must end (no hang) without a crash, refuse the place with a message, and leave the place as
# it was (a pipe still a pipe, a link's target unchanged, a device still a device). Then a 1 GB sound,
# a second instance with the runtime's file locking switched off, and a bot run on a full 2 MB disk.
# Needs root (mknod, mount). Usage: tests/Attack/places.sh [WORK_DIR]   (default /tmp/zantor-attack-places)
set -uo pipefail
cd "$(dirname "$0")/../.."
work=${1:-/tmp/zantor-attack-places}
exe="dotnet src/Zantor/bin/Release/net10.0/Zantor.dll"
rm -rf "$work" && mkdir -p "$work"
failed=0; cases=0

# run NAME EXPECT(any|0|nonzero|2) CHECK -- ARGS...: runs the game (60 s at most) and checks the outcome.
run() {
  local name=$1 expect=$2 check=$3; shift 4
  cases=$((cases + 1))
  timeout 60 $exe "$@" >"$work/$name.out" 2>&1
  local rc=$? verdict=ok
  if [ $rc -eq 124 ]; then verdict="hung"
  elif [ $rc -ge 128 ] || grep -q "Unhandled exception" "$work/$name.out"; then verdict="crashed (exit $rc)"
  elif [ "$expect" = 2 ] && [ $rc -ne 2 ]; then verdict="exit $rc, not 2"
  elif [ "$expect" = nonzero ] && [ $rc -eq 0 ]; then verdict="exit 0, not an error"
  elif [ "$expect" = 0 ] && [ $rc -ne 0 ]; then verdict="exit $rc, not 0"
  elif ! eval "$check"; then verdict="the place was changed"
  fi
  [ "$verdict" = ok ] || failed=$((failed + 1))
  printf '%-44s exit %-3s %s: %s\n' "$name" "$rc" "$verdict" "$(grep -m1 -E 'zantor:|Error|Warning' "$work/$name.out" | cut -c1-110)"
}
target_intact() { [ "$(cat "$work/target.txt")" = "keep me" ]; }
echo "keep me" >"$work/target.txt"

# Content: a pipe as a level, a sound, a table; a device as a sprite.
cp -r content "$work/content"
rm "$work/content/Levels/Level1.json" && mkfifo "$work/content/Levels/Level1.json"
rm "$work/content/Sounds/Bump.wav" && mkfifo "$work/content/Sounds/Bump.wav"
run content-pipes any '[ -p "$work/content/Levels/Level1.json" ] && [ -p "$work/content/Sounds/Bump.wav" ]' -- \
  --headless --frames 120 --content "$work/content" --data-dir "$work/d-content"
cp content/LevelTables/42.json "$work/42.json"; rm "$work/content/LevelTables/42.json" && mkfifo "$work/content/LevelTables/42.json"
run table-pipe any '[ -p "$work/content/LevelTables/42.json" ]' -- --headless --frames 60 --table 42 --content "$work/content" --data-dir "$work/d-table"
rm "$work/content/LevelTables/42.json" && cp "$work/42.json" "$work/content/LevelTables/42.json"
rm -f "$work/content/Levels/Level1.json" && cp content/Levels/Level1.json "$work/content/Levels/"
# A 1 GB sound (sparse): refused by the size cap, so memory stays small.
truncate -s 1G "$work/content/Sounds/Bump.wav.big" && rm "$work/content/Sounds/Bump.wav" && mv "$work/content/Sounds/Bump.wav.big" "$work/content/Sounds/Bump.wav"
cases=$((cases + 1))
/usr/bin/time -f "%M" -o "$work/big-wav.rss" timeout 60 $exe --headless --frames 300 --content "$work/content" --data-dir "$work/d-bigwav" >"$work/big-wav.out" 2>&1
rss=$(tail -1 "$work/big-wav.rss")
if [ "$rss" -lt 1000000 ]; then echo "1 GB sound                                   peak memory $((rss / 1024)) MB: ok"; else echo "1 GB sound: peak memory $((rss / 1024)) MB"; failed=$((failed + 1)); fi

# The data folder: preferences, lock and traces that are not plain files.
mkdir -p "$work/d-prefs-pipe" && mkfifo "$work/d-prefs-pipe/preferences.json"
run preferences-pipe any '[ -p "$work/d-prefs-pipe/preferences.json" ]' -- --headless --frames 60 --data-dir "$work/d-prefs-pipe"
mkdir -p "$work/d-prefs-zero" && ln -s /dev/zero "$work/d-prefs-zero/preferences.json"
run preferences-dev-zero any '[ -L "$work/d-prefs-zero/preferences.json" ]' -- --headless --frames 60 --data-dir "$work/d-prefs-zero"
mkdir -p "$work/d-lock-link" && ln -s "$work/target.txt" "$work/d-lock-link/zantor.lock"
run lock-symlink 2 'target_intact && [ -L "$work/d-lock-link/zantor.lock" ]' -- --headless --frames 10 --data-dir "$work/d-lock-link"
mkdir -p "$work/d-lock-pipe" && mkfifo "$work/d-lock-pipe/zantor.lock"
run lock-pipe 2 '[ -p "$work/d-lock-pipe/zantor.lock" ]' -- --headless --frames 10 --data-dir "$work/d-lock-pipe"
mkdir -p "$work/d-traces" && ln -s "$work/target.txt" "$work/d-traces/analytics.jsonl" && mkfifo "$work/d-traces/haptics.jsonl" \
  && ln -s "$work/target.txt" "$work/d-traces/zantor.log"
run traces-link-and-pipe any 'target_intact && [ -p "$work/d-traces/haptics.jsonl" ] && [ -L "$work/d-traces/analytics.jsonl" ]' -- \
  --headless --autoplay --table 42 --levels 0-0 --data-dir "$work/d-traces"

# Files named on the command line.
mknod "$work/device" c 1 3
run record-device 2 '[ -c "$work/device" ]' -- --headless --frames 10 --data-dir "$work/d-rec1" --record "$work/device"
ln -s "$work/target.txt" "$work/record-link"
run record-symlink 2 'target_intact' -- --headless --frames 10 --data-dir "$work/d-rec2" --record "$work/record-link"
run record-folder 2 true -- --headless --frames 10 --data-dir "$work/d-rec3" --record "$work"
run record-unwritable 2 true -- --headless --frames 10 --data-dir "$work/d-rec4" --record /proc/version/x.replay
ln -s "$work/target.txt" "$work/shot-link.png"
run screenshot-symlink 2 'target_intact' -- --frames 10 --data-dir "$work/d-shot" --screenshot "$work/shot-link.png"
mkfifo "$work/shot.png"
run screenshot-pipe 2 '[ -p "$work/shot.png" ]' -- --frames 10 --data-dir "$work/d-shot2" --screenshot "$work/shot.png"
run content-empty 2 true -- --headless --frames 10 --data-dir "$work/d-empty" --content /
run weapon-unknown 2 true -- --headless --frames 10 --data-dir "$work/d-weapon" --weapon nosuch
run seconds-1e9 2 true -- --headless --seconds 1e9 --data-dir "$work/d-seconds"

# A second instance while a first one holds the folder (here the system's flock tool holds the lock file
# as the game does), with the runtime's own file locking switched off in the second.
mkdir -p "$work/d-twice" && touch "$work/d-twice/zantor.lock"
flock "$work/d-twice/zantor.lock" sleep 30 &
holder=$!
sleep 1
DOTNET_SYSTEM_IO_DISABLEFILELOCKING=1 run second-instance-no-file-locking 2 true -- --headless --frames 10 --data-dir "$work/d-twice"
kill $holder 2>/dev/null; wait $holder 2>/dev/null

# A full disk: a 2 MB tmpfs filled but for a few kilobytes; the bot must not report success.
mkdir -p "$work/full"
if mount -t tmpfs -o size=2m tmpfs "$work/full"; then
  dd if=/dev/zero of="$work/full/filler" bs=1k count=2010 2>/dev/null
  run full-disk-bot nonzero 'grep -q "save(s) of the progress" "$work/full-disk-bot.out"' -- --headless --autoplay --table 42 --levels 0-11 --data-dir "$work/full/data"
  grep "save(s) of the progress" "$work/full-disk-bot.out" | cut -c1-160
  umount "$work/full"
else
  echo "full disk: cannot mount a tmpfs (not root?); skipped"
fi

echo "$cases cases: $failed failed"
[ $failed -eq 0 ]
