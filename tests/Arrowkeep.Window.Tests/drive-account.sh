#!/bin/sh
# Plays the account's first and second start in the current X display, with the keyboard and the mouse
# of a player: sign up in the account window (typing fast, with Ctrl+A and BackSpaces sent in one go), open the map, play level 1 and win it (developer key V),
# quit; start again on the same data folder, let the splash log in, open the map and take a picture.
# $1 the desktop program's dll, $2 the data folder, $3 the screenshot of the second start's map.
. "$(dirname "$0")/window-drive.sh"
dll=$1

# A click, and the moment a player takes before the next.
step_click() {
  click "$1" "$2" 0.2
  sleep 0.8
}

game_start "$dll" "$2" --dev
find_window
wait_for "Account: No User"     # the home screen, after the splash's pause
sleep 1.5
step_click 760 345             # Play: nobody logged in, so the account window opens
step_click 720 210             # the e-mail field
type_text "someone"
xdotool key ctrl+a             # select all: the address replaces it
type_fast "keeper@castle.testxyz"     # xdotool's own pace, a character every 12 ms
xdotool key --delay 0 BackSpace BackSpace BackSpace   # three BackSpaces in one go
step_click 720 290             # the password field
type_text "first-pass"
step_click 340 360             # the terms box
step_click 500 490             # Sign up
wait_for "Account: ID:k***@castle.test"   # the home screen loads again
sleep 1.5
step_click 760 345             # Play: the map
sleep 1
key Return                     # the open level
wait_for "The battle has started"
sleep 0.5
key v                          # developer key: win
wait_for "Cloud Save Success"
sleep 0.5
game_stop

mv "$log" "$data/first.log"
game_start "$dll" "$data" --frames 420 --screenshot "$3"
find_window
wait_for "Account: ID:k***@castle.test"
sleep 1.5
step_click 760 345             # Play: logged in, so the map opens
game_wait
