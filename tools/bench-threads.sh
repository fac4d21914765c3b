#!/usr/bin/env bash
# Runs the frame benchmark of one or more builds at several software-GL thread counts, in turns (round by round,
# build by build, thread count by thread count), so that all of them see the same machine:
#   tools/bench-threads.sh ROUNDS "THREADS..." BUILD... -- BENCH-ARGS...
#   tools/bench-threads.sh 3 "2 8" src/Desktop/bin/Release/net10.0 /tmp/old-build -- --bench 1,10,30 --passes
# BUILD is a folder holding RingMower.dll. Each run gets its own data directory and Xvfb and holds /tmp/rm-bench.lock
# so that no two benchmarks overlap. Every run's "bench"/"passes" lines go to standard output tagged with the round,
# the build and the thread count; at the end, per build, thread count, level and view, the mean over the rounds of
# mean, p95 and p99 ms, with their smallest and largest round beside p95.
set -euo pipefail
usage() { sed -n 2,9p "$0" >&2; exit 2; }
[ $# -ge 4 ] || usage
rounds=$1 threads=$2; shift 2
builds=()
while [ $# -gt 0 ] && [ "$1" != -- ]; do builds+=("$1"); shift; done
[ "${1:-}" = -- ] && [ ${#builds[@]} -gt 0 ] || usage
shift
lines=$(mktemp)
trap 'rm -f "$lines"' EXIT
for ((round = 1; round <= rounds; round++)); do
  for build in "${builds[@]}"; do
    for n in $threads; do
      data=$(mktemp -d)
      output=$(XDG_DATA_HOME=$data LP_NUM_THREADS=$n flock /tmp/rm-bench.lock \
        xvfb-run -a -s "-screen 0 2000x2000x24" dotnet "$build/RingMower.dll" "$@" 2>&1) || { echo "$build at $n threads failed:" >&2; tail -5 <<<"$output" >&2; exit 1; }
      rm -rf "$data"
      grep -E '^(bench|passes) ' <<<"$output" | sed "s|^|round=$round build=$build threads=$n |" | tee -a "$lines"
    done
  done
done
echo
echo "Mean over $rounds rounds (ms):"
awk '$4 == "bench" {
  key = $2 " " $3 " " $5 " " $6
  for (i = 7; i <= NF; i++) { split($i, kv, "="); v[kv[1]] = kv[2] }
  if (!(key in n)) { order[++keys] = key; lo[key] = v["p95_ms"]; hi[key] = v["p95_ms"] }
  n[key]++; mean[key] += v["mean_ms"]; p95[key] += v["p95_ms"]; p99[key] += v["p99_ms"]
  if (v["p95_ms"] < lo[key]) lo[key] = v["p95_ms"]; if (v["p95_ms"] > hi[key]) hi[key] = v["p95_ms"]
} END {
  for (k = 1; k <= keys; k++) { key = order[k]
    printf "%s  mean %.2f  p95 %.2f (%.2f-%.2f)  p99 %.2f\n", key, mean[key] / n[key], p95[key] / n[key], lo[key], hi[key], p99[key] / n[key] }
}' "$lines"
