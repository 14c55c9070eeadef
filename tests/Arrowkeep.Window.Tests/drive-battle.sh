#!/bin/sh
# Plays a battle in the current X display as a player who only switches the game to double speed:
# the enemies do the rest. Once the log says $4, the program is closed as a signal does, which writes
# the screenshot of the screen as it stands. Every step waits for the game's own word, never for a
# number of frames, so a loaded machine only makes the run slower.
# $1 the desktop program's dll, $2 the data folder, $3 the level, $4 the log text to stop at, $5 the screenshot to write.
# The frame limit only ends a run whose script is gone; the script stops the game long before.
dotnet "$1" --data-dir "$2" --scene Playing --level "$3" --frames 100000 --screenshot "$5" &
app=$!
# A run that gives up early must not leave the game running.
trap 'kill "$app" 2>/dev/null' EXIT
log="$2/data/Arrowkeep.log"

# Waits (at most $2 tenths of a second) until the log has $1.
until_log() {
  n=0
  until grep -qF "$1" "$log" 2>/dev/null; do
    kill -0 "$app" 2>/dev/null || { wait "$app"; echo "the program ended before the log said \"$1\" (exit code $?)" >&2; exit 1; }
    n=$((n + 1))
    [ $n -gt "$2" ] && { echo "the log never said \"$1\"" >&2; exit 1; }
    sleep 0.1
  done
}

until_log "The battle has started" 600
win=$(xdotool search --name '^Arrowkeep$' | head -n 1)

# The speed switch at the bottom right of a 1280x720 window.
xdotool mousemove --window "$win" 1168 667 mousedown 1 sleep 0.2 mouseup 1
until_log "$4" 1500
# A panel pops in over a quarter of a second once shown.
sleep 1
kill -TERM "$app"
wait "$app"
