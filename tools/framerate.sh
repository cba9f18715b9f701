#!/usr/bin/env bash
# One or more autoplayed levels in a real window under Xvfb with the software renderer, the frame cap removed,
# and what they cost: frames a second (median and worst whole second), the slowest frame, and the CPU time a
# frame of the main thread and of the whole process (the renderer's worker threads included). The frame times go
# to a CSV for tools/plot.py.
#
#   tools/framerate.sh [LEVELS] [CSV]     LEVELS defaults to 1, CSV to frame-times.csv
#   APP=path/to/ShineStand.App.dll tools/framerate.sh ...   measures another build
set -euo pipefail
cd "$(dirname "$0")/.."

levels=${1:-1}
csv=$(realpath -m "${2:-frame-times.csv}")
if [[ -z ${APP:-} ]]; then
  dotnet build -c Release src/App -v quiet -nologo > /dev/null
  APP=src/App/bin/Release/net10.0/ShineStand.App.dll
fi
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet "$APP" --autoplay --levels "$levels" --uncapped --frame-times "$csv" --data-dir "$data" > "$data/run.log" 2>&1 &
runner=$!
# The game's own process, not xvfb-run's: its main thread has the process's id.
pid=""
for _ in $(seq 100); do
  for p in $(pgrep -f -- "--data-dir $data" || true); do
    [[ $(cat "/proc/$p/comm" 2>/dev/null) == dotnet ]] && pid=$p
  done
  [[ -n $pid ]] && break
  sleep 0.1
done
main=0 total=0
while [[ -n $pid ]] && kill -0 "$pid" 2> /dev/null; do
  if read -r m < <(awk '{print $14 + $15}' "/proc/$pid/task/$pid/stat" 2> /dev/null); then main=$m; fi
  if read -r t < <(awk '{print $14 + $15}' "/proc/$pid/stat" 2> /dev/null); then total=$t; fi
  sleep 0.2
done
wait "$runner" || { echo "The run failed:" >&2; tail -20 "$data/run.log" >&2; exit 1; }

frames=$(( $(wc -l < "$csv") - 1 ))
ticks=$(getconf CLK_TCK)
grep -E 'Frame rate' "$data/logs/shinestand.log" | sed 's/^.*INFO //'
awk -v f="$frames" -v m="$main" -v t="$total" -v hz="$ticks" 'BEGIN {
  printf "%d frames; CPU a frame: main thread %.2f ms, whole process %.2f ms\n", f, m * 1000 / hz / f, t * 1000 / hz / f }'
