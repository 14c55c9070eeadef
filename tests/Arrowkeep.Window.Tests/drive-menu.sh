#!/bin/sh
# Plays the game from its home screen in the current X display by a list of steps, then closes it as a
# signal does, which writes the screenshot of the screen as it stands. $1 the desktop program's dll, $2
# the data folder, $3 the most frames to run, $4 the screenshot to write; then steps: "click X Y" (window pixels of a 1280x720
# window), "key NAME" (an xdotool key name), "wait SECONDS", "log TEXT" (until the log has TEXT).
dll=$1 data=$2 frames=$3 shot=$4
shift 4
dotnet "$dll" --data-dir "$data" --dev --frames "$frames" --screenshot "$shot" &
app=$!
log="$data/data/Arrowkeep.log"

until_log() {
  n=0
  until grep -qF "$1" "$log" 2>/dev/null; do
    kill -0 "$app" 2>/dev/null || { wait "$app"; echo "the program ended before the log said \"$1\" (exit code $?)" >&2; exit 1; }
    n=$((n + 1))
    [ $n -gt 1200 ] && { echo "the log never said \"$1\"" >&2; kill "$app"; exit 1; }
    sleep 0.05
  done
}

until_log "Window: opened at"
win=$(xdotool search --name '^Arrowkeep$' | head -n 1)
until_log "The home screen is shown"
sleep 0.3
for step in "$@"; do
  set -- $step
  case "$1" in
    click) xdotool mousemove --window "$win" "$2" "$3" mousedown 1 sleep 0.1 mouseup 1 ;;
    key) xdotool key --window "$win" "$2" ;;
    wait) sleep "$2" ;;
    log) shift; until_log "$*" ;;
  esac
  sleep 0.15
done
sleep 0.3
kill -TERM "$app"
wait "$app"
