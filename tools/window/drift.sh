#!/usr/bin/env bash
# Starts the game again and again in one data folder and checks that the window keeps exactly the place
# and size it was given: each round opens the window, goes to full screen and back with F11 and closes;
# then one round closes in full screen and the next comes back from it. Any drift fails.
#   tools/window/drift.sh DATA_DIR ROUNDS FRAMES PROGRAM [ARGS...]
# DISPLAY must name an X display with a window manager (or Wine's); xdotool presses the keys. The
# program is started as PROGRAM ARGS... --data-dir DIR_AS_THE_PROGRAM_SEES_IT --frames FRAMES, where
# DATA_DIR_ARG (default DATA_DIR) may give the folder in the program's own terms (Wine: C:\...).
set -euo pipefail
data=$1 rounds=$2 frames=$3
shift 3
data_arg=${DATA_DIR_ARG:-$data}
start_place=${START_PLACE:-200 150 450 800}
mkdir -p "$data"
printf '%s 0\n' "$start_place" > "$data/window.txt"
expected_windowed="$start_place 0"

window_id() {
  for _ in $(seq 1 300); do
    local id
    id=$(xdotool search --onlyvisible --name '^Starquill$' 2>/dev/null | head -1 || true)
    [[ -n "$id" ]] && { echo "$id"; return 0; }
    sleep 0.1
  done
  return 1
}

# round PRESSES: one start, PRESSES times F11 a second apart, then the program ends after its frames.
round() {
  local presses=$1
  "${@:2}" --data-dir "$data_arg" --frames "$frames" >>"$data/drift-run.log" 2>&1 &
  local pid=$!
  local id
  if ! id=$(window_id); then echo "no window appeared" >&2; kill "$pid" 2>/dev/null; return 1; fi
  sleep 1.5
  xdotool windowactivate --sync "$id" 2>/dev/null || true
  for _ in $(seq 1 "$presses"); do xdotool key F11; sleep 1; done
  wait "$pid"
}

fail=0
check() {
  local want=$1 what=$2 got
  got=$(tr -d '\r\n' < "$data/window.txt")
  if [[ "$got" == "$want" ]]; then echo "  $what: $got"; else echo "  $what: $got (expected $want) DRIFT" >&2; fail=1; fi
}

echo "Kept window, starting from $expected_windowed:"
for i in $(seq 1 "$rounds"); do
  round 2 "$@"
  check "$expected_windowed" "round $i (F11 twice)"
done
round 1 "$@"
check "$start_place 1" "closed in full screen"
round 1 "$@"
check "$expected_windowed" "back from full screen"
exit $fail
