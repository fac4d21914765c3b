#!/usr/bin/env bash
# Times the start-up to the first frame of one or more builds, in turns, so that they see the same machine:
#   tools/startup-times.sh ROUNDS COMMAND...
#   tools/startup-times.sh 8 src/Desktop/bin/Release/net10.0/RingMower "dotnet other/RingMower.dll"
# Each run gets its own data directory, LP_NUM_THREADS=8 and its own Xvfb, and holds /tmp/rm-bench.lock so that no
# two timings overlap. Prints the median, the fastest and the slowest run per command, in ms.
set -euo pipefail
[ $# -ge 2 ] || { sed -n 2,6p "$0" >&2; exit 2; }
rounds=$1; shift
results=$(mktemp)
trap 'rm -f "$results"' EXIT
for ((round = 1; round <= rounds; round++)); do
  index=0
  for command in "$@"; do
    data=$(mktemp -d)
    output=$(XDG_DATA_HOME=$data LP_NUM_THREADS=8 flock /tmp/rm-bench.lock \
      xvfb-run -a -s "-screen 0 1280x1024x24" bash -c "$command --frames 1" 2>&1) || true
    rm -rf "$data"
    ms=$(sed -n 's/.*First frame drawn \([0-9]*\) ms after the process started.*/\1/p' <<<"$output")
    if [ -z "$ms" ]; then echo "$command: no first frame" >&2; tail -3 <<<"$output" >&2; exit 1; fi
    echo "$index $ms" >>"$results"
    index=$((index + 1))
  done
done
index=0
for command in "$@"; do
  awk -v i=$index '$1 == i { print $2 }' "$results" | sort -n | awk -v c="$command" \
    '{ v[NR] = $1 } END { m = NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "%s: median %d ms, fastest %d, slowest %d, %d runs\n", c, m, v[1], v[NR], NR }'
  index=$((index + 1))
done
