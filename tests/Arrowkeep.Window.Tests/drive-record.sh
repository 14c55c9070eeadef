#!/bin/sh
# Records a battle of level 1 played in the current X display: the player switches on double arrows,
# speeds the game up with the button, pauses and resumes with Escape and drags the view along the field;
# the archers do the rest. Every step waits for the game's own word. Once the log says the battle is
# recorded, the program is closed as a signal does.
# $1 the desktop program's dll, $2 the data folder, $3 the replay file to write.
. "$(dirname "$0")/window-drive.sh"
game_start "$1" "$2" --scene Playing --level 1 --record "$3" --seed 42 --frames 100000
wait_for "The battle has started"
find_window
log_mark
key q
wait_for "boost 0"
# The speed switch at the bottom right of a 1280x720 window.
log_mark
click 1168 667 0.2
wait_for "speed switch"
log_mark
key Escape
wait_for "pause)"
log_mark
key Escape
wait_for "pause)"
# A drag to the left over the field looks to the right.
xdotool mousemove --window "$win" 900 380 mousedown 1 sleep 0.1 mousemove --window "$win" 820 380 sleep 0.1 \
  mousemove --window "$win" 740 380 sleep 0.1 mousemove --window "$win" 660 380 sleep 0.4 mouseup 1
wait_for "The battle is recorded to" 3000
game_stop
