#!/usr/bin/env bash
# A long autoplayed run that shows whether anything grows with play. The program writes one "Soak block" line
# per block of levels (median frame step, heap after a full collection, resident memory, its peak, live scene
# objects); this script prints them as a table, writes them as CSV next to the log, and checks that no figure of
# the last block has grown more than 10 percent over the block it is compared with (getting faster or smaller is
# never a failure) and that no error line was logged. Exit code 0 when all hold.
#
#   tools/soak.sh [LEVELS]            without a window, at the fixed frame time, as fast as the machine allows:
#                                     blocks of 100 levels, LEVELS defaults to 1000 (at least 200), first block compared
#   tools/soak.sh --window [LEVELS]   in a real window under Xvfb with the software renderer, uncapped: blocks of
#                                     10 levels, LEVELS defaults to 100 (at least 30), the second block compared (the
#                                     first holds the start-up), and the peak resident memory must stay within 250 MiB
#
# SOAK_CSV=PATH keeps the blocks as CSV at PATH.
set -euo pipefail
cd "$(dirname "$0")/.."

window=0
if [[ ${1:-} == --window ]]; then
  window=1
  shift
fi
levels=${1:-$(( window ? 100 : 1000 ))}
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

dotnet build -c Release src/App -v quiet -nologo
app=src/App/bin/Release/net10.0/ShineStand.App.dll

start=$(date +%s)
if (( window )); then
  LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1280x1024x24" \
    dotnet "$app" --autoplay --levels "$levels" --soak --uncapped --data-dir "$data" > "$data/run.log" 2>&1 || {
    echo "The run failed:" >&2
    tail -20 "$data/run.log" >&2
    exit 1
  }
  base=2
  peak_limit=250
else
  # --frames is only a ceiling, far above what the levels take.
  dotnet "$app" --headless --autoplay --levels "$levels" --frames 2000000000 --data-dir "$data" > "$data/run.log" 2>&1 || {
    echo "The run failed:" >&2
    tail -20 "$data/run.log" >&2
    exit 1
  }
  base=1
  peak_limit=0
fi
echo "Ran $levels levels in $(( $(date +%s) - start )) s."

awk -v limit=10 -v base="$base" -v peak_limit="$peak_limit" -v csv="${SOAK_CSV:-}" '
  /Soak block/ {
    n++
    match($0, /levels [0-9]+-[0-9]+/); range[n] = substr($0, RSTART + 7, RLENGTH - 7)
    match($0, /median frame [0-9.]+/); frame[n] = substr($0, RSTART + 13, RLENGTH - 13)
    match($0, /heap [0-9.]+/); heap[n] = substr($0, RSTART + 5, RLENGTH - 5)
    match($0, /resident [0-9.]+/); rss[n] = substr($0, RSTART + 9, RLENGTH - 9)
    match($0, /peak [0-9.]+/); peak[n] = substr($0, RSTART + 5, RLENGTH - 5)
    match($0, /scene objects [0-9]+/); objects[n] = substr($0, RSTART + 14, RLENGTH - 14)
  }
  /^ERROR/ { errors++; if (errors <= 5) print "error line: " $0 > "/dev/stderr" }
  # Only growth fails: a block that got faster or smaller than the one it is compared with is fine.
  function within(first, last, name) {
    change = first == 0 ? (last == 0 ? 0 : 100) : (last - first) * 100 / first
    printf "%-22s block %d %10s  last %10s  change %+6.1f %%\n", name, base, first, last, change
    if (change > limit) failed = 1
  }
  END {
    print "| block | levels | median frame (ms) | heap (MB) | resident (MB) | peak (MB) | scene objects |"
    print "|---:|---|---:|---:|---:|---:|---:|"
    for (i = 1; i <= n; i++) printf "| %d | %s | %s | %s | %s | %s | %s |\n", i, range[i], frame[i], heap[i], rss[i], peak[i], objects[i]
    if (csv != "") {
      print "block,levels,median_frame_ms,heap_mb,resident_mb,peak_mb,scene_objects" > csv
      for (i = 1; i <= n; i++) printf "%d,%s,%s,%s,%s,%s,%s\n", i, range[i], frame[i], heap[i], rss[i], peak[i], objects[i] > csv
    }
    if (n < base + 1) { print "Too few blocks: nothing to compare." > "/dev/stderr"; exit 1 }
    within(frame[base], frame[n], "median frame (ms)")
    within(heap[base], heap[n], "heap (MB)")
    within(rss[base], rss[n], "resident (MB)")
    within(objects[base], objects[n], "scene objects")
    if (peak_limit > 0) {
      top = 0
      for (i = 1; i <= n; i++) if (peak[i] + 0 > top) top = peak[i] + 0
      printf "%-22s %.1f MB, limit %d MiB\n", "peak resident", top, peak_limit
      if (top > peak_limit) failed = 1
    }
    if (errors) { print errors " error lines were logged." > "/dev/stderr"; failed = 1 }
    exit failed
  }' "$data/run.log"
