#!/usr/bin/env bash
# Drawn-frame statistics of real views in a window, through the program's own --stats: level 1 on foot, level 1 at
# the wheel (the autopilot drives), level 4 and the free drive. Several builds take turns view by view, round by
# round, so a busy machine slows them alike. Prints, per build and view, the median over rounds of each run's median
# p50 and p95 frame time, draw calls and triangles, leaving out each run's first 4 seconds (loading).
# usage: bench/frames/measure.sh ROUNDS CHECKOUT... (each checkout built with: dotnet build -c Release src/FamilyBus)
# Needs a display: DISPLAY set, e.g. to an Xvfb started with -screen 0 1920x1080x24.
set -euo pipefail
rounds=$1; shift
here=$(cd "$(dirname "$0")" && pwd)
out=$(mktemp -d)
views=(l1-foot l1-wheel l4 free-drive)
args() {
  case $1 in
    l1-foot) echo "--level 0 --script $here/on-foot.fbs" ;;
    l1-wheel) echo "--level 0 --autoplay" ;;
    l4) echo "--level 3 --script $here/on-foot.fbs" ;;
    free-drive) echo "--scene ArabicScene --script $here/free-drive.fbs" ;;
  esac
}
for r in $(seq 1 "$rounds"); do
  for view in "${views[@]}"; do
    b=0
    for checkout in "$@"; do
      b=$((b + 1)); data=$(mktemp -d)
      # shellcheck disable=SC2046
      timeout 90 "$checkout/src/FamilyBus/bin/Release/net10.0/FamilyBus" --data-dir "$data" \
        --stats "$out/$b-$view-$r.csv" $(args "$view") >/dev/null 2>&1 || true
      rm -rf "$data"
    done
  done
done
median() { sort -g | awk '{ v[NR] = $1 } END { if (NR == 0) print "-"; else print (NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2) }'; }
column_median() { awk -F, -v c="$2" 'NR > 5 { print $c }' "$1" | median; }
printf '%-40s %-11s %5s %9s %9s %7s %7s %10s\n' build view runs p50_ms p95_ms p50_fps draws triangles
b=0
for checkout in "$@"; do
  b=$((b + 1))
  for view in "${views[@]}"; do
    p50=""; p95=""; draws=""; tris=""; runs=0
    for f in "$out/$b-$view-"*.csv; do
      [ -s "$f" ] && [ "$(wc -l < "$f")" -gt 5 ] || continue
      runs=$((runs + 1))
      p50+="$(column_median "$f" 4)"$'\n'; p95+="$(column_median "$f" 5)"$'\n'
      draws+="$(column_median "$f" 6)"$'\n'; tris+="$(column_median "$f" 7)"$'\n'
    done
    [ "$runs" -gt 0 ] || { printf '%-40s %-11s %5s\n' "$checkout" "$view" 0; continue; }
    m50=$(printf '%s' "$p50" | median); m95=$(printf '%s' "$p95" | median)
    printf '%-40s %-11s %5d %9.1f %9.1f %7.1f %7.0f %10.0f\n' "$checkout" "$view" "$runs" "$m50" "$m95" \
      "$(echo "1000 / $m50" | bc -l)" "$(printf '%s' "$draws" | median)" "$(printf '%s' "$tris" | median)"
  done
done
echo "CSV files: $out"
