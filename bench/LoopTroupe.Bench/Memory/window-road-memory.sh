#!/bin/bash
# Resident memory of the built game in a window after a road: from the launch through the splash
# and the title to the hub, the day stage (with the day card's Play), back to the hub (with the
# stage's back button), and 15 s at rest there, then where the memory is and what the textures hold
# (the game's --timing lines at quit). Shows whether a stage left behind lets its textures go.
# Needs Xvfb and xdotool.
#   bench/LoopTroupe.Bench/Memory/window-road-memory.sh [GAME_DIR] [DISPLAY_NUMBER]
# GAME_DIR holds the LoopTroupe executable (dotnet build -c Release src/LoopTroupe.Desktop -o DIR).
set -u
GAME=$(realpath "${1:-src/LoopTroupe.Desktop/bin/Release/net10.0}")
D=:${2:-92}
Xvfb "$D" -screen 0 1280x800x24 >/dev/null 2>&1 &
XPID=$!
sleep 2
DATA=$(mktemp -d)
LOG=$DATA/log.txt
cd "$DATA" || exit 1
DISPLAY=$D HOME=$DATA "$GAME/LoopTroupe" --data-dir "$DATA" --offline --timing --log "$LOG" >/dev/null 2>&1 &
GPID=$!
trap 'kill $GPID $XPID 2>/dev/null' EXIT
x() { DISPLAY=$D xdotool "$@"; }
# Waits until the log has the slowest frame of the Nth scene change to $1.
wait_for() {
  for _ in $(seq 600); do
    n=$(grep -c "Timing: scene '$1': slowest" "$LOG" 2>/dev/null); ((${n:-0} >= $2)) && return 0
    kill -0 $GPID 2>/dev/null || { echo "The game ended."; exit 1; }
    sleep 0.2
  done
  echo "The game never reached $1."; exit 1
}
# A press held over a few frames, at a point of the 1280x720 view.
press() { x mousemove --window "$W" "$1" "$2" mousedown 1; sleep 0.3; x mouseup 1; }
wait_for ModeSelection 1
W=$(x search --pid $GPID 2>/dev/null | head -1)
press 386 503 # the day card's Play
wait_for GamePlay1 1
sleep 4
press 53 111 # the stage's back button
wait_for ModeSelection 2
sleep 15
echo "hub after a day stage in a window: $(grep VmRSS /proc/$GPID/status | tr -s ' ')"
kill $GPID
wait $GPID 2>/dev/null
grep "Memory:\|Textures:" "$LOG"
