#!/bin/sh
# Plays level 1 in the current X display as a player would, keeping a screenshot (F12, a developer key) of
# each moment: a knight bought and placed, double arrows switched on, each spell cast, an archer bought on
# the wall, the field dragged and dragged back, then the battle played out to the victory.
# $1 the desktop program's dll, $2 the data folder. Points are window pixels from the top left, given by
# the test in the environment: KNIGHT, SPAWN, SLOT, AREA1, AREA2, AREA3 as "x y".
dotnet "$1" --data-dir "$2" --dev --scene Playing --level 1 --frames 90000 &
app=$!
log="$2/data/Arrowkeep.log"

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
    [ $n -gt ${2:-400} ] && { echo "gave up waiting for: $1" >&2; kill "$app"; exit 1; }
    sleep 0.05
  done
}

shots=0
shot() {
  shots=$((shots + 1))
  xdotool keydown F12 sleep 0.1 keyup F12
  wait_for "Screenshot $shots is written"
  sleep 0.2
}

click() {
  xdotool mousemove --window "$win" $1 mousedown 1 sleep 0.15 mouseup 1
  sleep 0.2
}

key() {
  xdotool keydown "$1" sleep 0.1 keyup "$1"
  sleep 0.2
}

wait_for "The battle has started" 600
win=$(xdotool search --name '^Arrowkeep$' | head -n 1)
# The buttons warm up for two seconds.
sleep 2.5
shot                      # 1: the battle
click "$KNIGHT"
shot                      # 2: the places for the knight
click "$SPAWN"
sleep 0.6
shot                      # 3: the knight on its way
key q
shot                      # 4: double arrows running
key 2
shot                      # 5: the areas to choose from
click "$AREA2"
sleep 0.4
shot                      # 6: frost cast
sleep 3
key 1
click "$AREA3"
sleep 0.5
shot                      # 7: lightning cast
sleep 3.2
key 3
click "$AREA1"
sleep 0.5
shot                      # 8: poison cast
sleep 3.2
# By now the kills have paid for an archer on the empty walkway spot.
click "$SLOT"
sleep 0.3
shot                      # 9: an archer bought on the wall
xdotool mousemove --window "$win" 1000 360 mousedown 1
for x in 900 800 700 600 500 400 300; do xdotool mousemove --window "$win" $x 360; sleep 0.05; done
sleep 2
shot                      # 10: the field dragged along
xdotool mouseup 1
xdotool mousemove --window "$win" 300 360 mousedown 1
for x in 500 700 900 1100 1270; do xdotool mousemove --window "$win" $x 360; sleep 0.05; done
xdotool mouseup 1
key space                 # double speed to the end
n=0
until grep -qF '"LevelReached"' "$2/data/Zell_PlayerPrefs.json" 2>/dev/null; do
  check_alive
  n=$((n + 1))
  [ $n -gt 2400 ] && { echo "no victory within two minutes" >&2; kill "$app"; exit 1; }
  sleep 0.05
done
sleep 1.5
shot                      # 11: the victory
kill -TERM "$app"
wait "$app"
