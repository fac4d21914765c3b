#!/usr/bin/env bash
# The CPU the game uses while it waits, against play: the start screen, paused, the settings card and autoplay,
# each for SECONDS (default 20) after a settling pause, as a share of one core from the process's /proc times:
#   tools/rest-cpu.sh BUILD [SECONDS]
#   tools/rest-cpu.sh src/Desktop/bin/Release/net10.0
# BUILD is a folder holding RingMower.dll. Each view gets its own data directory and Xvfb (540 x 960, LP_NUM_THREADS=8)
# and is driven with xdotool as a player would; holds /tmp/rm-bench.lock so that no benchmark overlaps.
set -euo pipefail
[ $# -ge 1 ] || { sed -n 2,7p "$0" >&2; exit 2; }
build=$1 seconds=${2:-20}
ticks=$(getconf CLK_TCK)

# Runs the game, does what "$1" (a function) says to reach the view, then measures.
measure() {
  local view=$1 reach=$2 args=${3:-}
  local data display pid xvfb before after
  data=$(mktemp -d)
  Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$data/display" >/dev/null 2>&1 &
  xvfb=$!
  for _ in $(seq 50); do display=$(cat "$data/display"); [ -n "$display" ] && break; sleep 0.1; done
  DISPLAY=:$display XDG_DATA_HOME=$data LP_NUM_THREADS=8 dotnet "$build/RingMower.dll" $args >/dev/null 2>&1 &
  pid=$!
  sleep 4
  DISPLAY=:$display $reach
  sleep 3
  [ -z "${SHOT:-}" ] || DISPLAY=:$display import -window root -crop 540x960+0+0 "$SHOT-${view// /-}.png"
  before=$(awk '{ print $14 + $15 }' /proc/$pid/stat)
  sleep "$seconds"
  after=$(awk '{ print $14 + $15 }' /proc/$pid/stat)
  kill $pid; wait $pid 2>/dev/null || true
  kill $xvfb; wait $xvfb 2>/dev/null || true
  rm -rf "$data"
  awk -v v="$view" -v t=$((after - before)) -v hz=$ticks -v s=$seconds 'BEGIN { printf "%-14s %.2f cores\n", v, t / hz / s }'
}

click() { xdotool mousemove "$1" "$2" mousedown 1; sleep 0.1; xdotool mouseup 1; }
# Moves the pointer off the window's buttons and leaves it still.
nothing() { xdotool mousemove 530 10; }
paused() { click 270 480; sleep 0.3; xdotool key Escape; nothing; }
settings() { click 95 828; nothing; }

exec 9>/tmp/rm-bench.lock
flock 9
echo "CPU over $seconds s, $build:"
measure "start screen" nothing
measure "paused" paused
measure "settings card" settings
measure "play" nothing --autoplay
