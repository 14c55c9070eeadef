#!/bin/sh
# Plays level 1 in the current X display as a player would, keeping a screenshot (F12, a developer key) of
# each moment: a knight bought and placed, double arrows switched on, each spell cast, an archer bought on
# the wall, the field dragged and dragged back, then the battle played out to the victory.
# $1 the desktop program's dll, $2 the data folder. Points are window pixels from the top left, given by
# the test in the environment: KNIGHT, SPAWN, SLOT, AREA1, AREA2, AREA3 as "x y".
. "$(dirname "$0")/window-drive.sh"
game_start "$1" "$2" --dev --scene Playing --level 1 --frames 90000

# Each action waits a moment after itself, as a player does.
step_click() {
  click "$1" "$2"
  sleep 0.2
}

step_key() {
  key "$1"
  sleep 0.2
}

step_shot() {
  shot
  sleep 0.2
}

wait_for "The battle has started"
find_window
# The buttons warm up for two seconds.
sleep 2.5
step_shot # 1: the battle
step_click $KNIGHT
step_shot # 2: the places for the knight
step_click $SPAWN
sleep 0.6
step_shot # 3: the knight on its way
step_key q
step_shot # 4: double arrows running
step_key 2
step_shot # 5: the areas to choose from
step_click $AREA2
sleep 0.4
step_shot # 6: frost cast
sleep 3
step_key 1
step_click $AREA3
sleep 0.5
step_shot # 7: lightning cast
sleep 3.2
step_key 3
step_click $AREA1
sleep 0.5
step_shot # 8: poison cast
sleep 3.2
# By now the kills have paid for an archer on the empty walkway spot.
step_click $SLOT
sleep 0.3
step_shot # 9: an archer bought on the wall
xdotool mousemove --window "$win" 1000 360 mousedown 1
for x in 900 800 700 600 500 400 300; do xdotool mousemove --window "$win" $x 360; sleep 0.05; done
sleep 2
step_shot # 10: the field dragged along
xdotool mouseup 1
xdotool mousemove --window "$win" 300 360 mousedown 1
for x in 500 700 900 1100 1270; do xdotool mousemove --window "$win" $x 360; sleep 0.05; done
xdotool mouseup 1
step_key space            # double speed to the end
n=0
until grep -qF '"LevelReached"' "$data/data/Zell_PlayerPrefs.json" 2>/dev/null; do
  check_alive
  n=$((n + 1))
  [ $n -gt 2400 ] && { echo "no victory within two minutes" >&2; exit 1; }
  sleep 0.05
done
sleep 1.5
step_shot # 11: the victory
game_stop
