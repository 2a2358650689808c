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
program="$root/src/FamilyBus/bin/Release/net10.0/FamilyBus"
jobs=$(nproc)
jitter=""
build=0
while getopts "j:x:b" flag; do
  case $flag in
    j) jobs=$OPTARG ;;
    x) jitter=$OPTARG ;;
    b) build=1 ;;
    *) sed -n 5,13p "$0" >&2; exit 2 ;;
  esac
done
shift $((OPTIND - 1))
if [ $# -lt 2 ] || [ $# -gt 3 ]; then sed -n 5,13p "$0" >&2; exit 2; fi

expand() {
  local part
  for part in ${1//,/ }; do
    if [[ $part == *-* ]]; then seq "${part%-*}" "${part#*-}"; else echo "$part"; fi
  done
}

if [ $build = 1 ]; then dotnet build -c Release "$root/src/FamilyBus" -v q -nologo >&2; fi
if [ ! -x "$program" ]; then echo "sweep: no Release build at $program; run with -b" >&2; exit 2; fi

logs=${SWEEP_LOGS:-$(mktemp -d)}
mkdir -p "$logs"
runs=()
for level in $(expand "$1"); do
  for seed in $(expand "$2"); do
    for dt in ${3:-default}; do
      for one in ${dt//,/ }; do runs+=("$level $seed $one"); done
    done
  done
done

play() {
  local level=$1 seed=$2 dt=$3 data
  data=$(mktemp -d)
  local args=(--data-dir "$data" --level "$level" --autoplay --headless --seed "$seed")
  [ "$dt" != default ] && args+=(--fixed-dt "$dt")
  [ -n "$SWEEP_JITTER" ] && args+=(--dt-jitter "$SWEEP_JITTER")
  "$SWEEP_PROGRAM" "${args[@]}" > "$SWEEP_DIR/level-$level.seed-$seed.dt-$dt.log" 2>&1 || true
  rm -rf "$data"
}
export -f play
export SWEEP_PROGRAM=$program SWEEP_DIR=$logs SWEEP_JITTER=$jitter

printf '%s\n' "${runs[@]}" | xargs -P "$jobs" -L 1 bash -c 'play $0 $1 $2'

# The last line of a run sums it up: "Level N completed in T s, fuel left F." or "... failed: CAUSE (after T s, fuel left F)".
failed=0
printf '%-5s %-4s %-9s %-40s %6s %5s\n' level seed dt outcome time fuel
for run in "${runs[@]}"; do
  read -r level seed dt <<< "$run"
  last=$(grep -E '^(Level [0-9]+ |The autopilot gave up)' "$logs/level-$level.seed-$seed.dt-$dt.log" | tail -1 || true)
  time=$(sed -nE 's/.* ([0-9]+) s[,.)].*/\1/p' <<< "$last")
  fuel=$(sed -nE 's/.*fuel left ([0-9.]+[0-9]).*/\1/p' <<< "$last")
  case $last in
    *" completed in "*) outcome=completed ;;
    *" failed: "*) outcome=$(sed -E 's/.* failed: (.*) \(after.*/\1/' <<< "$last"); outcome="failed: $outcome" ;;
    "The autopilot gave up"*) outcome="gave up at $(sed -nE 's/.*at step ([0-9]+).*/step \1/p' <<< "$last")" ;;
    *) outcome="crashed (see log)" ;;
  esac
  [ "$outcome" = completed ] || failed=1
  printf '%-5s %-4s %-9s %-40s %6s %5s\n' "$level" "$seed" "$dt" "$outcome" "${time:--}" "${fuel:--}"
done
echo "logs: $logs" >&2
exit $failed
