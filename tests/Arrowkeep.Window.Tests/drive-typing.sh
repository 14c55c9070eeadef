#!/bin/sh
# Types into the engine demo's text field while the game is held still (SIGSTOP) as a very slow frame would
# hold it: first all at once, where the window library keeps 16 characters of a frame and drops the rest;
# then as the drive scripts type, in handfuls that each wait for the game's input mark, which loses nothing.
# $1 the desktop program's dll, $2 the data folder.
. "$(dirname "$0")/window-drive.sh"
game_start "$1" "$2" --dev --scene EngineDemo --frames 100000
text=abcdefghijklmnopqrstuvwx   # the field's 24 characters

wait_for "EngineDemo: running"
find_window
click 1110 360 0.25
wait_for "EngineDemo: text field focused"

kill -STOP "$app"
xdotool type "$text"
kill -CONT "$app"
wait_for 'EngineDemo: text "abcdefghijklmnop"'
sleep 0.5
xdotool key ctrl+a BackSpace
wait_for 'EngineDemo: text ""'

log_mark
type_fast "$text" &
typing=$!
for pause in 1 2 3; do
  sleep 0.2
  kill -STOP "$app"
  sleep 1
  kill -CONT "$app"
done
wait "$typing" || exit 1
wait_for "EngineDemo: text \"$text\"" 200
sleep 0.5
key Escape
game_wait
