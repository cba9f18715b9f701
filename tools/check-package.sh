#!/usr/bin/env bash
# Checks a download made by tools/package.sh for what a player needs: the program built for its system (a
# windowed program on Windows, an executable bundle on macOS), the native window library, the content, the
# icon, LICENSE and THIRD-PARTY-NOTICES. Names every missing piece and exits 1 when any is missing.
#   tools/check-package.sh ARCHIVE
set -euo pipefail
archive="$1"
[ -f "$archive" ] || { echo "No archive at $archive" >&2; exit 66; }
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
case "$archive" in
  *.tar.gz) tar -xzf "$archive" -C "$work" ;;
  *.zip) unzip -q "$archive" -d "$work" ;;
  *) echo "Not an archive of ours: $archive" >&2; exit 64 ;;
esac

missing=0
need() { # description test...
  local what="$1"; shift
  if ! "$@" 2>/dev/null; then echo "  missing: $what" >&2; missing=1; fi
}
# The bytes at an offset of a file, as hex without spaces.
bytes() { od -An -tx1 -j "$2" -N "$3" "$1" | tr -d ' \n'; }
little32() { local h; h="$(bytes "$1" "$2" 4)"; echo $((16#${h:6:2}${h:4:2}${h:2:2}${h:0:2})); }
contains() { grep -q -- "$2" "$1"; }
content() { # folder
  need "the level table" test -s "$1/data/levels.json"
  need "the pixel cache" test -s "$1/textures/pixelcache.bin"
  need "the interface font and its licence" test -s "$1/fonts/NotoSansCJKsc-Subset.otf" -a -s "$1/fonts/OFL.txt"
  need "the texts" test -s "$1/Localization.xml"
  need "the window icon" test -s "$1/icons/icon-256.png"
}
notices() { # folder
  need "LICENSE" test -s "$1/LICENSE"
  need "THIRD-PARTY-NOTICES naming raylib" contains "$1/THIRD-PARTY-NOTICES" raylib
}

case "$archive" in
  *linux-x64*)
    dir="$work/ShineStand"
    need "the program (an x86-64 ELF executable)" test -x "$dir/ShineStand" -a "$(bytes "$dir/ShineStand" 0 4)" = 7f454c46
    need "libraylib.so" test -s "$dir/libraylib.so"
    content "$dir/content"
    need "the desktop entry with StartupWMClass=ShineStand" contains "$dir/shinestand.desktop" '^StartupWMClass=ShineStand$'
    need "the desktop entry's installer" test -x "$dir/install-desktop-entry.sh"
    need "the menu icons" test -s "$dir/icons/icon-48.png" -a -s "$dir/icons/icon-256.png"
    notices "$dir"
    ;;
  *win-x64*)
    dir="$work/ShineStand"
    exe="$dir/ShineStand.exe"
    need "ShineStand.exe" test -s "$exe"
    if [ -s "$exe" ]; then
      pe="$(little32 "$exe" 60)"
      need "a PE program" test "$(bytes "$exe" "$pe" 4)" = 50450000
      # Subsystem 2 is a windowed program: no console window opens beside the game.
      need "a windowed program (GUI subsystem)" test "$(bytes "$exe" $((pe + 92)) 2)" = 0200
      # The icon's images are stored in the program's resources as the PNGs they are.
      need "the program's icon" test "$(LC_ALL=C grep -c -a $'\x89PNG' "$exe")" -ge 1
    fi
    need "raylib.dll" test -s "$dir/raylib.dll"
    content "$dir/content"
    notices "$dir"
    ;;
  *osx-arm64*)
    app="$work/ShineStand.app/Contents"
    need "the bundle's program (an arm64 Mach-O executable)" test -x "$app/MacOS/ShineStand" -a "$(bytes "$app/MacOS/ShineStand" 0 8)" = cffaedfe0c000001
    need "libraylib.dylib" test -s "$app/MacOS/libraylib.dylib"
    need "Info.plist naming the program and its icon" contains "$app/Info.plist" '<string>shinestand.icns</string>'
    need "the high-resolution flag" contains "$app/Info.plist" NSHighResolutionCapable
    need "the bundle icon" test -s "$app/Resources/shinestand.icns" -a "$(bytes "$app/Resources/shinestand.icns" 0 4)" = 69636e73
    content "$app/Resources/content"
    notices "$work"
    notices "$app/Resources"
    ;;
  *) echo "Cannot tell the system of $archive from its name" >&2; exit 64 ;;
esac
if [ "$missing" != 0 ]; then
  echo "$archive is incomplete." >&2
  exit 1
fi
echo "  $(basename "$archive"): complete"
