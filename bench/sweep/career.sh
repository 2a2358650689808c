#!/usr/bin/env bash
# Plays the whole career under the autopilot, through the menus from a fresh save (`--autoplay` with no `--level`), for
# every seed and frame time asked for, several runs at once. Prints one row for each level a run played (level counted
# from 0, outcome, game seconds, fuel left, cash it paid), then one row a run: its exit code, the levels completed,
# the newest open level and the cash at the start and the end.
#
#   bench/sweep/career.sh [-j JOBS] [-x JITTER] [-b] SEEDS [DTS]
#
#   SEEDS           lists and ranges: 1-5   1,2,7,13   1-3,9
#   DTS             frame times: 0.016667,0.0333 (default: the program's own, written "default")
#   -j JOBS         runs at once (default: the number of processors)
#   -x JITTER       pass --dt-jitter JITTER to every run (frame lengths that vary from frame to frame)
#   -b              build the program (Release) first
#
# Each run's console output is kept in $SWEEP_LOGS (default a fresh temporary folder) as career.seed-S.dt-D.log.
# Exits 1 when a run did not complete every level it played.
set -euo pipefail

root=$(cd "$(dirname "$0")/../.." && pwd)
source "$root/bench/sweep/common.sh"
sweep_options 1 2 7,13 "$@"
set -- "${args[@]}"
runs=()
for seed in $(expand "$1"); do
  for dt in ${2:-default}; do
    for one in ${dt//,/ }; do runs+=("$seed $one"); done
  done
done

play() { play_fresh "$SWEEP_DIR/career.seed-$1.dt-$2.log" "$1" "$2"; }
export -f play play_fresh
export SWEEP_PROGRAM=$program SWEEP_DIR=$logs SWEEP_JITTER=$jitter

printf '%s\n' "${runs[@]}" | xargs -P "$jobs" -L 1 bash -c 'play $0 $1'

# The career prints a summary line for each level it played, then its total: "Career: C of P levels completed,
# levels 1 to N open, cash A to B."
failed=0
printf '%-4s %-9s %-5s %-40s %6s %5s %6s\n' seed dt level outcome time fuel paid
for run in "${runs[@]}"; do
  read -r seed dt <<< "$run"
  log="$logs/career.seed-$seed.dt-$dt.log"
  while read -r line; do
    level=$(( $(sed -nE 's/^(Level|The autopilot gave up on level) ([0-9]+) .*/\2/p' <<< "$line") - 1 ))
    paid=$(sed -nE 's/.* It paid (-?[0-9]+) .*/\1/p' <<< "$line")
    IFS='|' read -r outcome time fuel <<< "$(summary_fields "$line")"
    printf '%-4s %-9s %-5s %-40s %6s %5s %6s\n' "$seed" "$dt" "$level" "$outcome" "$time" "$fuel" "${paid:--}"
  done < <(grep -E '^(Level [0-9]+ (completed|failed)|The autopilot gave up on level)' "$log" || true)
  total=$(grep -E '^Career: ' "$log" | tail -1 || true)
  code=$(sed -nE 's/^exit ([0-9]+)$/\1/p' "$log" | tail -1)
  [ "$code" = 0 ] || failed=1
  printf '%-4s %-9s %-5s exit %s; %s\n' "$seed" "$dt" all "${code:-?}" "${total#Career: }"
done
echo "logs: $logs" >&2
exit $failed
