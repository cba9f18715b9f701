#!/usr/bin/env bash
# Plays the game in a virtual display with the autoplay bot and keeps a picture of each moment of a level:
# consent, loading, menu, the rack, rubbing each kind of dirt, the nap, the cream, the gloss, the dance, the
# level-complete screen, a banner and the debug advert. The game marks each moment once, the first time it
# happens, and the window writes that frame as NN-NAME.png, numbered in the order they came.
#
#   tools/screenshots.sh [OUT_DIR] [LEVELS]
#
# OUT_DIR defaults to docs/screenshots, LEVELS to 5 (the fifth level brings the first dust, and adverts come
# between levels).
# --frames is a ceiling (100 s a level at 60 frames a second), so a stuck run ends.
# The run starts from a fresh data folder, so the consent popup shows. Needs xvfb-run (apt-get install xvfb).
set -euo pipefail
cd "$(dirname "$0")/.."

out=${1:-docs/screenshots}
levels=${2:-5}
moments=(consent loading menu rack rub-big rub-small rub-dust nap cream gloss dance win banner advert)

data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
mkdir -p "$out"
rm -f "$out"/[0-9][0-9]-*.png

dotnet build -c Release src/App -v quiet -nologo
app=src/App/bin/Release/net10.0/ShineStand.App.dll

# Landscape pictures suit a README; the game lays itself out for either.
xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet "$app" --data-dir "$data" --autoplay --levels "$levels" --frames "$((levels * 6000))" --capture "$out" --width 960 --height 720 \
  | tee "$data/run.log" | grep -E '^ERROR|Pictures kept' | grep -v 'Banner LoadAd SUCCESS' || true

# The ad controller logs a loaded banner at error level by design; that line is not a fault.
if grep '^ERROR' "$data/run.log" | grep -qv 'Banner LoadAd SUCCESS'; then
  echo "The run logged errors (above)." >&2
  exit 1
fi

missing=()
for moment in "${moments[@]}"; do
  compgen -G "$out/[0-9][0-9]-$moment.png" > /dev/null || missing+=("$moment")
done
ls "$out"/[0-9][0-9]-*.png
if ((${#missing[@]})); then
  echo "No picture of: ${missing[*]}" >&2
  exit 1
fi
