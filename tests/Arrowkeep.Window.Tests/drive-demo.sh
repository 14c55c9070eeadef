#!/bin/sh
# Runs the engine demo in the current X display and drives it like a player: a click on the button,
# a click on the toggle, a click into the text field, typing and a backspace, then a window resize.
# $1 the desktop program's dll, $2 the data folder, $3 the screenshot to write.
dotnet "$1" --data-dir "$2" --scene EngineDemo --frames 180 --screenshot "$3" &
app=$!
log="$2/data/Arrowkeep.log"
n=0
until grep -q "EngineDemo: running" "$log" 2>/dev/null; do
  n=$((n + 1))
  [ $n -gt 600 ] && break
  sleep 0.05
done
win=$(xdotool search --name '^Arrowkeep$' | head -n 1)
# Each press and release lands in a frame of its own, as a real click would.
xdotool mousemove --window "$win" 940 214 mousedown 1 sleep 0.15 mouseup 1 sleep 0.15
xdotool mousemove --window "$win" 1084 266 mousedown 1 sleep 0.15 mouseup 1 sleep 0.15
xdotool mousemove --window "$win" 1110 360 mousedown 1 sleep 0.15 mouseup 1 sleep 0.15
xdotool type --delay 60 'Ab1'
xdotool key --delay 60 BackSpace
sleep 0.15
xdotool windowsize "$win" 960 540
wait $app
