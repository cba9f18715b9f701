#!/usr/bin/env bash
# Makes the downloads a player unpacks and starts, without the .NET SDK, into dist/ (or --out DIR):
#   ShineStand-VERSION-linux-x64.tar.gz   the program, its native library, content, icons, a desktop entry
#   ShineStand-VERSION-win-x64.zip        a windowed ShineStand.exe with its icon, raylib.dll, content
#   ShineStand-VERSION-osx-arm64.zip      ShineStand.app, whose program finds its content inside the bundle
# each with LICENSE and THIRD-PARTY-NOTICES. Every build is self-contained, single-file, trimmed and compiled
# ahead to native code (ReadyToRun); the trimmer's warnings are errors, so a build that might break does not
# come out. Then each archive is checked for what it must hold (tools/check-package.sh).
#   tools/package.sh [--out DIR] [RID ...]      RIDs: linux-x64 win-x64 osx-arm64 (default: all three)
# linux-x64-aot makes the Linux download as a native ahead-of-time program instead (needs gcc or clang and
# zlib's development files; not made by default).
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$root/dist"
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out="$(mkdir -p "$2" && cd "$2" && pwd)"; shift 2 ;;
    -h|--help) sed -n '2,10p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    linux-x64|win-x64|osx-arm64|linux-x64-aot) rids+=("$1"); shift ;;
    *) echo "Unknown argument: $1 (see --help)" >&2; exit 64 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
for tool in dotnet tar zip; do
  command -v "$tool" >/dev/null || { echo "tools/package.sh needs $tool on PATH." >&2; exit 69; }
done

version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props" | head -n 1)"
version="${version:-1.0.0}"
stage="$(mktemp -d)"
trap 'rm -rf "$stage"' EXIT
mkdir -p "$out"

publish() { # rid folder [native]
  local how=(-p:PublishSingleFile=true -p:PublishTrimmed=true -p:PublishReadyToRun=true)
  [ "${3:-}" = native ] && how=(-p:PublishAot=true -p:StripSymbols=true)
  dotnet publish "$root/src/App/App.csproj" -c Release -r "$1" --self-contained "${how[@]}" \
    -p:DebugType=none -p:DebugSymbols=false -nologo -v:quiet -o "$2" >&2
}

notices() { # folder
  cp "$root/LICENSE" "$root/THIRD-PARTY-NOTICES" "$1/"
}

for rid in "${rids[@]}"; do
  echo "Building $rid ..."
  case "$rid" in
    linux-x64|linux-x64-aot)
      dir="$stage/$rid/ShineStand"
      if [ "$rid" = linux-x64-aot ]; then publish linux-x64 "$dir" native; else publish "$rid" "$dir"; fi
      mv "$dir/ShineStand.App" "$dir/ShineStand"
      rm -f "$dir"/*.dbg "$dir"/*.pdb
      mkdir -p "$dir/icons"
      cp "$root"/content/icons/icon-*.png "$dir/icons/"
      cp "$root/packaging/linux/shinestand.desktop" "$root/packaging/linux/install-desktop-entry.sh" "$dir/"
      notices "$dir"
      archive="$out/ShineStand-$version-$rid.tar.gz"
      tar -czf "$archive" -C "$stage/$rid" ShineStand
      ;;
    win-x64)
      dir="$stage/$rid/ShineStand"
      publish "$rid" "$dir"
      mv "$dir/ShineStand.App.exe" "$dir/ShineStand.exe"
      notices "$dir"
      archive="$out/ShineStand-$version-win-x64.zip"
      rm -f "$archive"
      (cd "$stage/$rid" && zip -qr "$archive" ShineStand)
      ;;
    osx-arm64)
      bundle="$stage/$rid/ShineStand.app/Contents"
      publish "$rid" "$stage/$rid/publish"
      mkdir -p "$bundle/MacOS" "$bundle/Resources"
      mv "$stage/$rid/publish/ShineStand.App" "$bundle/MacOS/ShineStand"
      mv "$stage/$rid/publish/content" "$bundle/Resources/content"
      mv "$stage/$rid/publish/"*.dylib "$bundle/MacOS/"
      cp "$root/packaging/icons/shinestand.icns" "$bundle/Resources/"
      sed "s/@VERSION@/$version/g" "$root/packaging/macos/Info.plist" > "$bundle/Info.plist"
      notices "$bundle/Resources"
      notices "$stage/$rid"
      archive="$out/ShineStand-$version-osx-arm64.zip"
      rm -f "$archive"
      # zip keeps the program's executable bit, which the bundle needs to start.
      (cd "$stage/$rid" && zip -qry "$archive" ShineStand.app LICENSE THIRD-PARTY-NOTICES)
      ;;
  esac
  bash "$root/tools/check-package.sh" "$archive"
  echo "  $archive ($(du -h "$archive" | cut -f1) packed)"
done
