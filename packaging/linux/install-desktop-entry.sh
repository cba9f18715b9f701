#!/usr/bin/env sh
# Adds ShineStand to the desktop's application menu for this user: the menu entry points at the program in
# this folder, and the icons go where desktops look for them. Run it again after moving the folder;
# run it with --remove to take the entry and icons away. Nothing outside the user's own folders is touched.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
entry="$data/applications/shinestand.desktop"
if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry"
  for size in 16 32 48 64 128 256 512; do rm -f "$data/icons/hicolor/${size}x${size}/apps/shinestand.png"; done
  echo "ShineStand's menu entry and icons are removed."
  exit 0
fi
mkdir -p "$data/applications"
for size in 16 32 48 64 128 256 512; do
  mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
  cp "$here/icons/icon-$size.png" "$data/icons/hicolor/${size}x${size}/apps/shinestand.png"
done
# The program's path is quoted for the desktop entry's Exec rules, so a folder with spaces works.
escaped="$(printf '%s' "$here/ShineStand" | sed 's/[\\"`$]/\\&/g')"
sed "s|^Exec=.*|Exec=\"$escaped\"|" "$here/shinestand.desktop" > "$entry"
chmod 644 "$entry"
echo "ShineStand is in the application menu ($entry)."
