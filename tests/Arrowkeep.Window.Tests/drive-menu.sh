#!/bin/sh
# Plays the game from its first screen in the current X display by a list of steps, then closes it as a
# signal does. $1 the desktop program's dll, $2 the data folder; then steps, each one word and its values:
# "click X Y" (window pixels of a 1280x720 window), "key NAME" (an xdotool key name), "type TEXT",
# "wait SECONDS", "mark" (the next "log" looks only at what follows), "log TEXT" (until the log has TEXT),
# "shot" (screenshot-NNN.png in the data folder), "pad EVENT" (a line for the simulated gamepad the game
# reads from pad-feed in the data folder: "pad connect NAME", "pad tap A", "pad axis LeftX 1", …).
. "$(dirname "$0")/window-drive.sh"
dll=$1
folder=$2
shift 2
feed="$folder/pad-feed"
: > "$feed"
game_start "$dll" "$folder" --dev --pad-feed "$feed"
find_window
for step in "$@"; do
  set -- $step
  what=$1
  shift
  case "$what" in
    click) click "$1" "$2" ;;
    key) key "$1" ;;
    type) type_text "$*" ;;
    wait) sleep "$1" ;;
    mark) log_mark ;;
    log) wait_for "$*" ;;
    shot) shot ;;
    pad) echo "$*" >> "$feed" ;;
    *) echo "unknown step: $step" >&2; exit 2 ;;
  esac
  sleep 0.3
done
game_stop
