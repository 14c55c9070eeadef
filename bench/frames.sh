#!/usr/bin/env bash
# Frame and start-up figures of the window, each next to its baseline, taken in one run and alternating
# (so a busy machine weighs on both alike): the stress battle and level 24 against the empty battle, a
# small and a large window, and the first frame of the splash and of level 24 against a minimal Raylib-cs
# program that opens a window and draws one frame. Needs xvfb-run. Usage: bench/frames.sh [rounds] [frames]
# With BEFORE=path/to/Arrowkeep.dll (an earlier build, best published the same way) each round measures that build
# too, alternating.
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-3}
frames=${2:-1800}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
# Both are published as the release packages are (precompiled), beside the runtime on this machine.
release() { dotnet publish "$1" -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -nologo -v q -o "$2" >/dev/null; }
release src/Arrowkeep.Desktop "$out/bin/game"
release bench/Arrowkeep.Bench.Startup "$out/bin/baseline"
game=$out/bin/game/Arrowkeep.dll
baseline=$out/bin/baseline/Arrowkeep.Bench.Startup.dll

# One run of the game ($dll); prints "<p50 of the whole frame> <first frame ms>".
run() {
  local data
  data=$(mktemp -d)
  ARROWKEEP_TARGETFPS=1000 xvfb-run -a -s "-screen 0 1920x1200x24" dotnet "$dll" --data-dir "$data" --stats "$@" >"$out/run.txt" 2>&1 || true
  rm -rf "$data"
  sed -n 's/^Frames [0-9]*: p50 \([0-9.]*\) ms.*first frame after \([0-9.]*\) ms$/\1 \2/p' "$out/run.txt"
}

first_frame_baseline() {
  xvfb-run -a -s "-screen 0 1920x1200x24" dotnet "$baseline" | sed -n 's/^First frame after \([0-9.]*\) ms$/\1/p'
}

# Every figure of one build, each file named with the prefix given.
measure() {
  local p=$1
  run --dev --scene StressBattle --stress 0 --frames "$frames" | cut -d' ' -f1 >>"$out/${p}empty"
  run --dev --scene StressBattle --frames "$frames" | cut -d' ' -f1 >>"$out/${p}stress"
  run --scene Playing --level 24 --frames "$frames" | cut -d' ' -f1 >>"$out/${p}level24"
  run --scene Playing --level 24 --frames "$frames" --window 800x450 | cut -d' ' -f1 >>"$out/${p}small"
  run --scene Playing --level 24 --frames "$frames" --window 1920x1080 | cut -d' ' -f1 >>"$out/${p}large"
  first_frame_baseline >>"$out/${p}baseline"
  run --frames 1 | cut -d' ' -f2 >>"$out/${p}splash"
  run --scene Playing --level 24 --frames 1 | cut -d' ' -f2 >>"$out/${p}first24"
}

for ((r = 1; r <= rounds; r++)); do
  echo "round $r of $rounds (load average $(cut -d' ' -f1-3 /proc/loadavg))" >&2
  dll=$game measure ""
  if [ -n "${BEFORE:-}" ]; then dll=$BEFORE measure before-; fi
done

median() { sort -g "$out/$1" 2>/dev/null | awk '{ v[NR] = $1 } END { if (NR == 0) print "nan"; else if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (b + 0 == 0) print "-"; else printf "%.2f", a / b }'; }

table() {
  local p=$1 title=$2
  local e s l sm lg b sp f24
  e=$(median "${p}empty") s=$(median "${p}stress") l=$(median "${p}level24") sm=$(median "${p}small") lg=$(median "${p}large")
  b=$(median "${p}baseline") sp=$(median "${p}splash") f24=$(median "${p}first24")
  echo
  echo "$title: median of $rounds rounds; frame figures are the p50 of $frames frames at 1280x720 unless named (TargetFps 1000)."
  echo
  echo "| figure | measured | baseline | ratio |"
  echo "|---|---|---|---|"
  echo "| stress battle (300 enemies, 30 archers, 600 arrows) against the empty battle | $s ms | $e ms | $(ratio "$s" "$e") |"
  echo "| level 24 against the empty battle | $l ms | $e ms | $(ratio "$l" "$e") |"
  echo "| level 24 at 1920x1080 against 800x450 (5.8x the pixels) | $lg ms | $sm ms | $(ratio "$lg" "$sm") |"
  echo "| process start to the splash's first frame, against a minimal Raylib-cs program | $sp ms | $b ms | $(ratio "$sp" "$b") |"
  echo "| process start to the first frame of --scene Playing --level 24, against the same | $f24 ms | $b ms | $(ratio "$f24" "$b") |"
}

table "" "This build"
if [ -n "${BEFORE:-}" ]; then table before- "The build in BEFORE"; fi
echo
echo "load average at the end: $(cut -d' ' -f1-3 /proc/loadavg)"
