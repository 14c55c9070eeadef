#!/bin/sh
# Runs the engine demo in the current X display and drives it like a player: a click on the button,
# a click on the toggle, a click into the text field, typing and a backspace, a window resize, F11 for
# fullscreen, and Escape to quit. Each step waits for the demo's log line, so a slow machine only makes it slower.
# $1 the desktop program's dll, $2 the data folder, $3 the screenshot to write.
dotnet "$1" --data-dir "$2" --dev --scene EngineDemo --frames 3000 --screenshot "$3" &
app=$!
# A run that gives up early must not leave the game running.
trap 'kill "$app" 2>/dev/null' EXIT
log="$2/data/Arrowkeep.log"

# Stops the whole run when the program is gone, instead of waiting on.
check_alive() {
  kill -0 "$app" 2>/dev/null && return 0
  wait "$app"
  echo "the program ended early (exit code $?)" >&2
  exit 1
}

wait_for() {
  n=0
  until grep -qF "$1" "$log" 2>/dev/null; do
    check_alive
    n=$((n + 1))
    [ $n -gt 200 ] && { echo "gave up waiting for: $1" >&2; return 1; }
    sleep 0.05
  done
}

# Waits until the newest text-field line of the log is $1.
wait_for_text() {
  n=0
  until [ "$(grep -F 'EngineDemo: text ' "$log" | tail -n 1 | sed 's/.*EngineDemo: //')" = "$1" ]; do
    check_alive
    n=$((n + 1))
    [ $n -gt 200 ] && { echo "gave up waiting for: $1" >&2; return 1; }
    sleep 0.05
  done
}

# A press and its release several frames apart, as a real click.
click() {
  xdotool mousemove --window "$win" "$1" "$2" mousedown 1 sleep 0.25 mouseup 1
}

wait_for "EngineDemo: running"
win=$(xdotool search --name '^Arrowkeep$' | head -n 1)
click 940 214
wait_for "EngineDemo: button clicked 1"
# A click whose press and release reach the program between two frames still counts.
xdotool mousemove --window "$win" 940 214 click 1
wait_for "EngineDemo: button clicked 2"
click 1084 266
wait_for "EngineDemo: toggle off"
click 1110 360
# Typing before the field has the keyboard would lose the first letters.
wait_for "EngineDemo: text field focused"
xdotool type --delay 80 'Ab1'
wait_for_text 'text "Ab1"'
xdotool key BackSpace
wait_for_text 'text "Ab"'
xdotool windowsize "$win" 960 540
wait_for "EngineDemo: screen 960x540"
xdotool keydown F11 sleep 0.25 keyup F11
wait_for "EngineDemo: screen 1600x1200"
xdotool keydown Escape sleep 0.25 keyup Escape
wait $app
