#!/usr/bin/env bash
# Plays the game in a virtual display with the autoplay bot and keeps a picture of each moment of a level:
# consent, loading, menu, the rack, a wrong tool pressed on it, rubbing each kind of dirt, the nap prompt, the
# nap, the cream, the sparkles at a limit, the gloss, the dance, the level-complete screen, a banner and the
# debug advert. The game marks each moment once, the first time it happens, and the window writes that frame as
# NN-NAME.png, numbered in the order they came.
#
#   tools/screenshots.sh [OUT_DIR] [LEVELS]
#
# OUT_DIR defaults to docs/screenshots, LEVELS to 5 (the fifth level brings the first dust, and adverts come
# between levels).
# --frames is a ceiling (100 s a level at 60 frames a second), so a stuck run ends.
# The run starts from a fresh data folder, so the consent popup shows; a short second run in debug mode of the
# ads (--ads-debug) catches the fake advert panel, and a third in an upright window the phone's layout. Needs xvfb-run (apt-get install xvfb).
set -euo pipefail
cd "$(dirname "$0")/.."

out=${1:-docs/screenshots}
levels=${2:-5}
moments=(consent loading menu rack wrong-press rub-big rub-small rub-dust prompt nap cream sparkle gloss dance win banner advert
  upright-sparkle upright-gloss upright-win)

data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
mkdir -p "$out"
rm -f "$out"/[0-9][0-9]-*.png

dotnet build -c Release src/App -v quiet -nologo
app=src/App/bin/Release/net10.0/ShineStand.App.dll

# Plays LEVELS levels in a virtual display, keeping the pictures in the folder given; the rest of the
# arguments go to the game. The ad controller logs a loaded banner at error level by design; that line is
# not a fault, any other error line is.
play() {
  local levels=$1 pictures=$2 log=$3
  shift 3
  # Landscape pictures suit a README; the game lays itself out for either.
  xvfb-run -a -s "-screen 0 1280x1024x24" \
    dotnet "$app" --data-dir "$data" --autoplay --levels "$levels" --frames "$((levels * 6000))" --capture "$pictures" \
      --width 960 --height 720 "$@" \
    | tee "$log" | grep -E '^ERROR|Pictures kept' || true
  if grep -q '^ERROR' "$log"; then
    echo "The run logged errors (above)." >&2
    exit 1
  fi
}

# The levels themselves, from a first start; the bot presses one wrong tool on the first rack, for the answer
# a player's mistake gets.
play "$levels" "$out" "$data/run.log" --autoplay-mistake

# A short second run in the same data folder, with the fake panel of debug mode in place of adverts: the
# panel comes up when the bot moves on from the first level-complete screen. Its picture joins the others
# under the next number.
play 2 "$data/debug" "$data/debug.log" --ads-debug
advert=$(compgen -G "$data/debug/[0-9][0-9]-advert.png" | head -n 1 || true)
if [[ -n $advert ]]; then
  last=$(find "$out" -maxdepth 1 -name '[0-9][0-9]-*.png' -printf '%f\n' | sort | tail -n 1)
  cp "$advert" "$out/$(printf '%02d' $((10#${last:0:2} + 1)))-advert.png"
fi

# A last short run in an upright window, as a phone is held, for the moments laid out for it: the sparkles and
# the gloss on the shoe, the level-complete card below the customer's face. They join the others as
# NN-upright-NAME.png.
play 2 "$data/upright" "$data/upright.log" --width 540 --height 960
for moment in sparkle gloss win; do
  picture=$(compgen -G "$data/upright/[0-9][0-9]-$moment.png" | head -n 1 || true)
  if [[ -n $picture ]]; then
    last=$(find "$out" -maxdepth 1 -name '[0-9][0-9]-*.png' -printf '%f\n' | sort | tail -n 1)
    cp "$picture" "$out/$(printf '%02d' $((10#${last:0:2} + 1)))-upright-$moment.png"
  fi
done

missing=()
for moment in "${moments[@]}"; do
  compgen -G "$out/[0-9][0-9]-$moment.png" > /dev/null || missing+=("$moment")
done
ls "$out"/[0-9][0-9]-*.png
if ((${#missing[@]})); then
  echo "No picture of: ${missing[*]}" >&2
  exit 1
fi
