#!/bin/sh
# Adds the game to this user's application menu: writes ~/.local/share/applications/zantor.desktop
# (or under $XDG_DATA_HOME) with the full path of the launcher beside this script, and copies the
# icons into the user's icon theme folder. Run it again after moving the folder; --remove takes the
# entry and the icons out again. Nothing outside the user's own data folder is touched.
set -eu

here=$(CDPATH= cd -- "$(dirname -- "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
apps=$data/applications
icons=$data/icons/hicolor

if [ "${1:-}" = "--remove" ]; then
  rm -f "$apps/zantor.desktop" "$icons/256x256/apps/zantor.png" "$icons/64x64/apps/zantor.png"
  echo "removed the desktop entry from $apps"
  exit 0
fi
case $here in
  *"
"*) echo "install-desktop-entry.sh: the folder's path holds a line break, which a desktop entry cannot name; move the folder" >&2; exit 1 ;;
esac
if [ ! -x "$here/zantor" ]; then
  echo "install-desktop-entry.sh: no launcher at '$here/zantor'; run this script from the unpacked folder" >&2
  exit 1
fi

# The launcher's path as one quoted argument of Exec: inside the quotes ", `, $ and \ take a
# backslash, % is doubled, and then every backslash is doubled again for the file's string escapes.
exec_path=$(printf '%s' "$here/zantor" | sed -e 's/[\\"`$]/\\&/g' -e 's/%/%%/g' -e 's/\\/\\\\/g')

mkdir -p "$apps" "$icons/256x256/apps" "$icons/64x64/apps"
cp "$here/icons/zantor-256.png" "$icons/256x256/apps/zantor.png"
cp "$here/icons/zantor-64.png" "$icons/64x64/apps/zantor.png"
tmp=$apps/.zantor.desktop.tmp
sed -e '/^Exec=/d' "$here/zantor.desktop" > "$tmp"
printf 'Exec="%s"\n' "$exec_path" >> "$tmp"
mv "$tmp" "$apps/zantor.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" || true
echo "installed $apps/zantor.desktop (runs $here/zantor)"
