#!/usr/bin/env bash
# Plays levels under the autopilot for every seed and frame time asked for, several runs at once, and prints one row
# a run: level (counted from 0), seed, frame time, outcome, game seconds and fuel left.
#
#   bench/sweep/sweep.sh [-j JOBS] [-x JITTER] [-b] LEVELS SEEDS DTS
#
#   LEVELS, SEEDS   lists and ranges: 0-4   1,2,7,13   0-2,5
#   DTS             frame times: 0.016667,0.0333 (default: the program's own, written "default")
#   -j JOBS         runs at once (default: the number of processors)
#   -x JITTER       pass --dt-jitter JITTER to every run (frame lengths that vary from frame to frame)
#   -b              build the program (Release) first
#
# Each run's console output is kept in $SWEEP_LOGS (default a fresh temporary folder) as level-L.seed-S.dt-D.log.
# Exits 1 when a run did not complete.
set -euo pipefail

root=$(cd "$(dirname "$0")/../.." && pwd)
source "$root/bench/sweep/common.sh"
sweep_options 2 3 5,13 "$@"
set -- "${args[@]}"
runs=()
for level in $(expand "$1"); do
  for seed in $(expand "$2"); do
    for dt in ${3:-default}; do
      for one in ${dt//,/ }; do runs+=("$level $seed $one"); done
    done
  done
done

play() { play_fresh "$SWEEP_DIR/level-$1.seed-$2.dt-$3.log" "$2" "$3" --level "$1"; }
export -f play play_fresh
export SWEEP_PROGRAM=$program SWEEP_DIR=$logs SWEEP_JITTER=$jitter

printf '%s\n' "${runs[@]}" | xargs -P "$jobs" -L 1 bash -c 'play $0 $1 $2'

# The last summary line of a run sums it up.
failed=0
printf '%-5s %-4s %-9s %-40s %6s %5s\n' level seed dt outcome time fuel
for run in "${runs[@]}"; do
  read -r level seed dt <<< "$run"
  last=$(grep -E "$SUMMARY_LINE" "$logs/level-$level.seed-$seed.dt-$dt.log" | tail -1 || true)
  IFS='|' read -r outcome time fuel <<< "$(summary_fields "$last")"
  [ "$outcome" = completed ] || failed=1
  printf '%-5s %-4s %-9s %-40s %6s %5s\n' "$level" "$seed" "$dt" "$outcome" "$time" "$fuel"
done
echo "logs: $logs" >&2
exit $failed
