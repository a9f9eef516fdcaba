#!/bin/bash
# Resident memory of the built game in a window on a full day stage: starts a virtual screen,
# opens the stage, drags the first seven cards onto the seven spots with real X input, lets it
# play for 12 s and prints VmRSS, then where the memory is (the game's --timing line at quit).
# Needs Xvfb and xdotool.
#   bench/LoopTroupe.Bench/Memory/window-stage-memory.sh [GAME_DIR] [DISPLAY_NUMBER]
# GAME_DIR holds the LoopTroupe executable (dotnet build -c Release src/LoopTroupe.Desktop -o DIR).
set -u
GAME=$(realpath "${1:-src/LoopTroupe.Desktop/bin/Release/net10.0}")
D=:${2:-91}
Xvfb "$D" -screen 0 1280x800x24 >/dev/null 2>&1 &
XPID=$!
trap 'kill $XPID 2>/dev/null' EXIT
sleep 2
DATA=$(mktemp -d)
cd "$DATA" || exit 1
DISPLAY=$D HOME=$DATA "$GAME/LoopTroupe" --scene GamePlay1 --data-dir "$DATA" --offline --timing --log "$DATA/log.txt" >/dev/null 2>&1 &
GPID=$!
x() { DISPLAY=$D xdotool "$@"; }
W=
for _ in $(seq 1 60); do
  W=$(x search --pid $GPID 2>/dev/null | head -1)
  [ -n "$W" ] && break
  sleep 1
done
[ -n "$W" ] || { echo "The game's window never opened."; kill $GPID; exit 1; }
sleep 8
x windowfocus "$W"
# Cards sit along the bottom of the 1280x720 window, spots across the stage.
for s in 0 1 2 3 4 5 6; do
  cx=$((85 + 101 * s)); sx=$((120 + 173 * s))
  x mousemove --window "$W" $cx 590; sleep 0.3; x mousedown 1; sleep 0.3
  for step in 1 2 3 4 5 6; do x mousemove --window "$W" $((cx + (sx - cx) * step / 6)) $((590 - 230 * step / 6)); sleep 0.1; done
  sleep 0.3; x mouseup 1; sleep 1.2
done
sleep 12
echo "full day stage in a window: $(grep VmRSS /proc/$GPID/status | tr -s ' ')"
kill $GPID
wait $GPID 2>/dev/null
grep "Memory:\|Textures:" "$DATA/log.txt"
