#!/bin/sh
# Plays a battle in the current X display as a player who only switches the game to double speed:
# the enemies do the rest. The program writes its screenshot after the frames asked for.
# $1 the desktop program's dll, $2 the data folder, $3 the level, $4 the frames, $5 the screenshot to write.
dotnet "$1" --data-dir "$2" --scene Playing --level "$3" --frames "$4" --screenshot "$5" &
app=$!
# A run that gives up early must not leave the game running.
trap 'kill "$app" 2>/dev/null' EXIT
log="$2/data/Arrowkeep.log"

# Waits for the battle to start (the spawner says so in the log), then finds the window.
n=0
until grep -qF "The battle has started" "$log" 2>/dev/null; do
  kill -0 "$app" 2>/dev/null || { wait "$app"; echo "the program ended before the battle started (exit code $?)" >&2; exit 1; }
  n=$((n + 1))
  [ $n -gt 1200 ] && { echo "the battle never started" >&2; exit 1; }
  sleep 0.05
done
win=$(xdotool search --name '^Arrowkeep$' | head -n 1)

# The speed switch at the bottom right of a 1280x720 window.
xdotool mousemove --window "$win" 1168 667 mousedown 1 sleep 0.2 mouseup 1
wait "$app"
