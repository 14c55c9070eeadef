#!/bin/sh
# Plays a battle in the current X display as a player who only switches the game to double speed:
# the enemies do the rest. Once the log says $4, the program is closed as a signal does, which writes
# the screenshot of the screen as it stands. Every step waits for the game's own word, never for a
# number of frames, so a loaded machine only makes the run slower.
# $1 the desktop program's dll, $2 the data folder, $3 the level, $4 the log text to stop at, $5 the screenshot to write.
# The frame limit only ends a run whose script is gone; the script stops the game long before.
. "$(dirname "$0")/window-drive.sh"
game_start "$1" "$2" --scene Playing --level "$3" --frames 100000 --screenshot "$5"
wait_for "The battle has started"
find_window
# The speed switch at the bottom right of a 1280x720 window.
click 1168 667 0.2
wait_for "$4" 3000
# A panel pops in over a quarter of a second once shown.
sleep 1
game_stop
