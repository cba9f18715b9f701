#!/usr/bin/env bash
# A thousand levels without a window, at the fixed frame time, as fast as the machine allows. The program
# writes one "Soak block" line per 100 levels (median frame step, heap after a full collection, resident
# memory, live scene objects); this script prints them as a table and checks that the last block is within
# 10 percent of the first on each figure and that no error line was logged. Exit code 0 when all hold.
#
#   tools/soak.sh [LEVELS]        LEVELS defaults to 1000 (at least 200: two blocks to compare)
set -euo pipefail
cd "$(dirname "$0")/.."

levels=${1:-1000}
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

dotnet build -c Release src/App -v quiet -nologo
app=src/App/bin/Release/net10.0/ShineStand.App.dll

start=$(date +%s)
# --frames is only a ceiling, far above what the levels take.
dotnet "$app" --headless --autoplay --levels "$levels" --frames 2000000000 --data-dir "$data" > "$data/run.log" 2>&1 || {
  echo "The run failed:" >&2
  tail -20 "$data/run.log" >&2
  exit 1
}
echo "Ran $levels levels in $(( $(date +%s) - start )) s."

awk -v limit=10 '
  /Soak block/ {
    n++
    match($0, /levels [0-9]+-[0-9]+/); range[n] = substr($0, RSTART + 7, RLENGTH - 7)
    match($0, /median frame [0-9.]+/); frame[n] = substr($0, RSTART + 13, RLENGTH - 13)
    match($0, /heap [0-9.]+/); heap[n] = substr($0, RSTART + 5, RLENGTH - 5)
    match($0, /resident [0-9.]+/); rss[n] = substr($0, RSTART + 9, RLENGTH - 9)
    match($0, /scene objects [0-9]+/); objects[n] = substr($0, RSTART + 14, RLENGTH - 14)
  }
  # The ad controller logs a loaded banner at error level by design; that line is not a fault.
  /^ERROR/ { errors++; if (errors <= 5) print "error line: " $0 > "/dev/stderr" }
  function within(first, last, name) {
    change = first == 0 ? (last == 0 ? 0 : 100) : (last - first) * 100 / first
    printf "%-22s first %10s  last %10s  change %+6.1f %%\n", name, first, last, change
    if (change > limit || change < -limit) failed = 1
  }
  END {
    print "| block | levels | median frame (ms) | heap (MB) | resident (MB) | scene objects |"
    print "|---:|---|---:|---:|---:|---:|"
    for (i = 1; i <= n; i++) printf "| %d | %s | %s | %s | %s | %s |\n", i, range[i], frame[i], heap[i], rss[i], objects[i]
    if (n < 2) { print "Fewer than two blocks: nothing to compare." > "/dev/stderr"; exit 1 }
    within(frame[1], frame[n], "median frame (ms)")
    within(heap[1], heap[n], "heap (MB)")
    within(rss[1], rss[n], "resident (MB)")
    within(objects[1], objects[n], "scene objects")
    if (errors) { print errors " error lines were logged." > "/dev/stderr"; failed = 1 }
    exit failed
  }' "$data/run.log"
