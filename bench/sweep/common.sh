# Shared by the sweep scripts: their options, list expansion, the play of one program run, and reading the summary
# lines it prints. The scripts set root (the checkout) before they source it.

# Reads -j, -x and -b, checks that from $1 to $2 arguments are left, else prints the usage (the script's own comment
# lines $3, as "5,13") and exits 2. Sets program, jobs, jitter, logs (made) and args (the arguments left); builds the
# program first when asked.
sweep_options() {
  local least=$1 most=$2 usage=$3 build=0 flag OPTIND=1
  shift 3
  program="$root/src/FamilyBus/bin/Release/net10.0/FamilyBus"
  jobs=$(nproc)
  jitter=""
  while getopts "j:x:b" flag; do
    case $flag in
      j) jobs=$OPTARG ;;
      x) jitter=$OPTARG ;;
      b) build=1 ;;
      *) sed -n "${usage}p" "$0" >&2; exit 2 ;;
    esac
  done
  shift $((OPTIND - 1))
  if [ $# -lt "$least" ] || [ $# -gt "$most" ]; then sed -n "${usage}p" "$0" >&2; exit 2; fi
  args=("$@")
  if [ $build = 1 ]; then dotnet build -c Release "$root/src/FamilyBus" -v q -nologo >&2; fi
  if [ ! -x "$program" ]; then echo "$(basename "$0" .sh): no Release build at $program; run with -b" >&2; exit 2; fi
  logs=${SWEEP_LOGS:-$(mktemp -d)}
  mkdir -p "$logs"
}

# Lists and ranges, one number a line: 0-4   1,2,7,13   0-2,5
expand() {
  local part
  for part in ${1//,/ }; do
    if [[ $part == *-* ]]; then seq "${part%-*}" "${part#*-}"; else echo "$part"; fi
  done
}

# Runs the program from a fresh data folder with the seed and frame time given (default: the program's own) and the
# further options after them; its console output goes to the log file named first, and its exit code to the log's last
# line ("exit N"), as the summary lines alone do not tell a run that stopped on a fault.
play_fresh() {
  local log=$1 seed=$2 dt=$3 data code=0
  shift 3
  data=$(mktemp -d)
  local args=(--data-dir "$data" --autoplay --headless --seed "$seed" "$@")
  [ "$dt" != default ] && args+=(--fixed-dt "$dt")
  [ -n "${SWEEP_JITTER:-}" ] && args+=(--dt-jitter "$SWEEP_JITTER")
  "$SWEEP_PROGRAM" "${args[@]}" > "$log" 2>&1 || code=$?
  echo "exit $code" >> "$log"
  rm -rf "$data"
}

# One level's summary line, "Level N completed in T s, fuel left F." or "... failed: CAUSE (after T s, fuel left F)"
# or "The autopilot gave up ...", as "outcome|time|fuel"; "crashed (see log)" when there is none.
summary_fields() {
  local last=$1 time fuel outcome
  time=$(sed -nE 's/.* ([0-9]+) s[,.)].*/\1/p' <<< "$last")
  fuel=$(sed -nE 's/.*fuel left ([0-9.]+[0-9]).*/\1/p' <<< "$last")
  case $last in
    *" completed in "*) outcome=completed ;;
    *" failed: "*) outcome="failed: $(sed -E 's/.* failed: (.*) \(after.*/\1/' <<< "$last")" ;;
    "The autopilot gave up"*) outcome="gave up at $(sed -nE 's/.*at step ([0-9]+).*/step \1/p' <<< "$last")" ;;
    *) outcome="crashed (see log)" ;;
  esac
  echo "$outcome|${time:--}|${fuel:--}"
}

SUMMARY_LINE='^(Level [0-9]+ |The autopilot gave up)'
