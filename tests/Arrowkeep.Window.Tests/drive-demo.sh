#!/bin/sh
# Runs the engine demo in the current X display and drives it like a player: a click on the button,
# a click on the toggle, a click into the text field, typing and a backspace, a window resize, F11 for
# fullscreen, and Escape to quit. Each step waits for the demo's log line, so a slow machine only makes it slower.
# $1 the desktop program's dll, $2 the data folder, $3 the screenshot to write.
. "$(dirname "$0")/window-drive.sh"
game_start "$1" "$2" --dev --scene EngineDemo --frames 3000 --screenshot "$3"

# Waits until the newest text-field line of the log is $1.
wait_for_text() {
  n=0
  until [ "$(grep -F 'EngineDemo: text ' "$log" | tail -n 1 | sed 's/.*EngineDemo: //')" = "$1" ]; do
    check_alive
    n=$((n + 1))
    [ $n -gt 200 ] && { echo "gave up waiting for: $1" >&2; exit 1; }
    sleep 0.05
  done
}

wait_for "EngineDemo: running"
find_window
click 940 214 0.25
wait_for "EngineDemo: button clicked 1"
# A click whose press and release reach the program between two frames still counts.
xdotool mousemove --window "$win" 940 214 click 1
wait_for "EngineDemo: button clicked 2"
# The window moves under a pointer standing still: 300 px right, so the button leaves the pointer (that
# click must miss), then back, so the button is under it again (that one must hit).
eval "$(xdotool getwindowgeometry --shell "$win")"
xdotool windowmove "$win" $((X + 300)) "$Y"
sleep 0.4
xdotool mousedown 1 sleep 0.25 mouseup 1
sleep 0.4
xdotool windowmove "$win" "$X" "$Y"
sleep 0.4
xdotool mousedown 1 sleep 0.25 mouseup 1
wait_for "EngineDemo: button clicked 3"
click 1084 266 0.25
wait_for "EngineDemo: toggle off"
click 1110 360 0.25
# Typing before the field has the keyboard would lose the first letters.
wait_for "EngineDemo: text field focused"
type_text 'Ab1'
wait_for_text 'text "Ab1"'
xdotool key BackSpace
wait_for_text 'text "Ab"'
xdotool windowsize "$win" 960 540
wait_for "EngineDemo: screen 960x540"
key F11
wait_for "EngineDemo: screen 1600x1200"
key Escape
game_wait
