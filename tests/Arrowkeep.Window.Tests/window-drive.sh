# Sourced by the window drive scripts: starts the game in the current X display, waits on its log, finds
# its window and plays it with the mouse and keyboard as a player does. A script that gives up (or ends)
# stops the game it started.

# game_start DLL DATA ARGS...: starts the program on the data folder DATA in the background.
game_start() {
  game_dll=$1
  data=$2
  shift 2
  log="$data/data/Arrowkeep.log"
  dotnet "$game_dll" --data-dir "$data" "$@" &
  app=$!
  trap 'kill "$app" 2>/dev/null' EXIT
}

# Stops the script when the program is gone, with its exit code.
check_alive() {
  kill -0 "$app" 2>/dev/null && return 0
  wait "$app"
  echo "the program ended early (exit code $?)${1:+ before the log said \"$1\"}" >&2
  exit 1
}

# log_mark: from now on wait_for looks only at what the log says after this point.
mark=0
log_mark() {
  mark=$(wc -l < "$log")
}

# wait_for TEXT [TRIES]: waits until the log holds TEXT (after the mark), 50 ms a try (a minute by default).
wait_for() {
  n=0
  until tail -n "+$((mark + 1))" "$log" 2>/dev/null | grep -qF "$1"; do
    check_alive "$1"
    n=$((n + 1))
    [ $n -gt "${2:-1200}" ] && { echo "the log never said \"$1\"" >&2; exit 1; }
    sleep 0.05
  done
}

# Waits for the window and finds it.
find_window() {
  wait_for "Window: opened"
  n=0
  until win=$(xdotool search --name '^Arrowkeep$' | head -n 1) && [ -n "$win" ]; do
    check_alive
    n=$((n + 1))
    [ $n -gt 100 ] && { echo "no window named Arrowkeep" >&2; exit 1; }
    sleep 0.05
  done
}

# click X Y [HOLD]: a press and its release HOLD seconds apart (0.15 by default) at window pixels X Y.
click() {
  xdotool mousemove --window "$win" "$1" "$2" mousedown 1 sleep "${3:-0.15}" mouseup 1
}

# key NAME: a key (an xdotool key name) pressed and released a few frames later.
key() {
  xdotool keydown "$1" sleep 0.1 keyup "$1"
}

# type_text TEXT: typed one character at a time, as a person types. The window library keeps at most 16 keys
# and characters between two frames and drops the rest, and a frame on a busy machine may last longer than any
# pace: so after every six characters (with their Shift presses, fewer than 16 keys) the game is asked for an
# input mark (F10, with --dev) and the next six wait until the log shows it.
inputs=0
type_text() {
  type_chunks 80 "$1"
}

# type_fast TEXT: the same at xdotool's own pace, a character every 12 ms.
type_fast() {
  type_chunks 12 "$1"
}

type_chunks() {
  rest=$2
  while [ -n "$rest" ]; do
    chunk=$(printf '%s' "$rest" | cut -c1-6)
    rest=$(printf '%s' "$rest" | cut -c7-)
    xdotool type --delay "$1" "$chunk"
    inputs=$((inputs + 1))
    key F10
    wait_for "Input mark $inputs:"
  done
}

# shot: a screenshot by the developer key F12, once the log says it is written (screenshot-NNN.png in the data folder).
shots=0
shot() {
  shots=$((shots + 1))
  key F12
  wait_for "Screenshot $shots is written"
}

# Closes the game as a signal does and waits for its end; fails when it ends badly.
game_stop() {
  kill -TERM "$app"
  game_wait
}

# Waits for the program to end by itself; fails when it ends badly.
game_wait() {
  wait "$app" || { code=$?; echo "the program ended with exit code $code" >&2; exit 1; }
}
