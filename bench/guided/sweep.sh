#!/usr/bin/env bash
# How often the guided player, following only the HUD, completes levels 1 and 2 over many seeds of the traffic:
# each run is `--autoplay --guided --headless`; prints one line a run and, per level, the count of each outcome.
# usage: bench/guided/sweep.sh SEEDS [CHECKOUT]  (the checkout built with: dotnet build -c Release src/FamilyBus)
set -euo pipefail
seeds=$1
checkout=${2:-$(cd "$(dirname "$0")/../.." && pwd)}
program="$checkout/src/FamilyBus/bin/Release/net10.0/FamilyBus"
for level in 0 1; do
  declare -A outcomes=()
  for seed in $(seq 1 "$seeds"); do
    data=$(mktemp -d)
    line=$(timeout 300 "$program" --data-dir "$data" --level "$level" --autoplay --guided --headless --seed "$seed" 2>&1 | tail -1 || true)
    rm -rf "$data"
    echo "level $((level + 1)) seed $seed: $line"
    case $line in
      *completed*) kind=completed ;;
      *failed*) kind="failed (${line#*failed: })" ;;
      *) kind="gave up" ;;
    esac
    outcomes[$kind]=$(( ${outcomes[$kind]:-0} + 1 ))
  done
  for kind in "${!outcomes[@]}"; do echo "level $((level + 1)): ${outcomes[$kind]} of $seeds $kind"; done
  unset outcomes
done
