#!/usr/bin/env bash
# The CPU the game uses while it waits, against play: the start screen, paused, the settings card, autoplay and the
# start screen hidden, each for SECONDS (default 20) after a settling pause, in cores (the
# process's user and system time from /proc over the wall time):
#   tools/rest-cpu.sh BUILD [SECONDS]
#   tools/rest-cpu.sh src/Desktop/bin/Release/net10.0
# BUILD is a folder holding RingMower.dll. Each view gets its own data directory and Xvfb (540 x 960, LP_NUM_THREADS=8)
# and is driven with xdotool as a player would; holds /tmp/rm-bench.lock so that no benchmark overlaps.
set -euo pipefail
[ $# -ge 1 ] || { sed -n 2,8p "$0" >&2; exit 2; }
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
  # SHOT=PREFIX keeps a picture of each view, to see that the clicks reached it.
  [ -z "${SHOT:-}" ] || DISPLAY=:$display import -window root "$SHOT-${view// /-}.png" || true
  before=$(awk '{ print $14 + $15 }' /proc/$pid/stat)
  sleep "$seconds"
  after=$(awk '{ print $14 + $15 }' /proc/$pid/stat)
  kill $pid; wait $pid 2>/dev/null || true
  kill $xvfb; wait $xvfb 2>/dev/null || true
  rm -rf "$data"
  awk -v v="$view" -v t=$((after - before)) -v hz=$ticks -v s=$seconds 'BEGIN { printf "%-14s %.2f cores\n", v, t / hz / s }'
}

# At a point of the game's window (540 x 960 pixels). With no window manager the focus follows the pointer.
point() { xdotool mousemove --window "$(xdotool search --sync --name RingMower | head -1)" "$1" "$2"; }
# Presses and releases, a frame or more apart.
click() { point "$1" "$2"; xdotool mousedown 1; sleep 0.1; xdotool mouseup 1; }
# Leaves the pointer still over the window, on no button.
nothing() { point 270 620; }
# Unmaps the window, as a window manager does with a minimised one.
hidden() { xdotool windowunmap "$(xdotool search --sync --name RingMower | head -1)"; }
# Held a frame or more, as a finger would: the game reads whether a key is down once a frame.
paused() { click 270 480; sleep 1; xdotool keydown Escape; sleep 0.1; xdotool keyup Escape; nothing; }
settings() { click 95 132; nothing; }

exec 9>/tmp/rm-bench.lock
flock 9
echo "CPU over $seconds s, $build:"
measure "start screen" nothing
measure "paused" paused
measure "settings card" settings
measure "play" nothing --autoplay
measure "hidden" hidden
