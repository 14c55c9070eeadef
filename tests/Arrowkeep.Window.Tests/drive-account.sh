#!/bin/sh
# Plays the account's first and second start in the current X display, with the keyboard and the mouse
# of a player: sign up in the account window, open the map, play level 1 and win it (developer key V),
# quit; start again on the same data folder, let the splash log in, open the map and take a picture.
# $1 the desktop program's dll, $2 the data folder, $3 the screenshot of the second start's map.
dll=$1
data=$2
log="$data/data/Arrowkeep.log"

# Waits until the log of this run holds $1 (the program must still run).
wait_for() {
  n=0
  until grep -qF "$1" "$log" 2>/dev/null; do
    kill -0 "$app" 2>/dev/null || { echo "the program ended before the log said: $1" >&2; exit 1; }
    n=$((n + 1))
    [ $n -gt 1200 ] && { echo "the log never said: $1" >&2; exit 1; }
    sleep 0.05
  done
}

click() {
  xdotool mousemove --window "$win" "$1" "$2" mousedown 1 sleep 0.2 mouseup 1
  sleep 0.8
}

dotnet "$dll" --data-dir "$data" --dev &
app=$!
wait_for "Window: opened"
win=$(xdotool search --name '^Arrowkeep$' | head -n 1)
wait_for "Account: No User"     # the home screen, after the splash's pause
sleep 1.5
click 760 345                  # Play: nobody logged in, so the account window opens
click 720 210                  # the e-mail field
xdotool type --delay 80 "keeper@castle.test"
click 720 290                  # the password field
xdotool type --delay 80 "first-pass"
click 340 360                  # the terms box
click 500 490                  # Sign up
wait_for "Account: ID:keeper@castle.test"   # the home screen loads again
sleep 1.5
click 760 345                  # Play: the map
sleep 1
xdotool key --window "$win" Return   # the open level
wait_for "The battle has started"
sleep 0.5
xdotool key --window "$win" v        # developer key: win
wait_for "Cloud Save Success"
sleep 0.5
kill -TERM "$app"
wait "$app" || { echo "the first run ended with exit code $?" >&2; exit 1; }

mv "$log" "$data/first.log"
dotnet "$dll" --data-dir "$data" --frames 420 --screenshot "$3" &
app=$!
wait_for "Window: opened"
win=$(xdotool search --name '^Arrowkeep$' | head -n 1)
wait_for "Account: ID:keeper@castle.test"
sleep 1.5
click 760 345                  # Play: logged in, so the map opens
wait "$app" || { echo "the second run ended with exit code $?" >&2; exit 1; }
