#!/bin/sh
# First drawn frame (from the program's own log line) and peak resident memory over 600 frames:
#   bench/start-and-memory.sh REPS [GAME_DLL]    -- the game on a fresh data folder beside the empty window
dll=${2:-src/Starquill.Desktop/bin/Release/net10.0/Starquill.dll}
here=$(dirname "$0")
peak() { # runs the command, polls its VmHWM, prints "first-frame-ms peak-MiB"
  out=$(mktemp); "$@" >"$out" 2>&1 & pid=$!; hwm=0
  while kill -0 $pid 2>/dev/null; do
    h=$(awk '/VmHWM/{print $2}' /proc/$pid/status 2>/dev/null); [ -n "$h" ] && [ "$h" -gt "$hwm" ] && hwm=$h; sleep 0.05
  done
  ff=$(grep -o 'First frame drawn after [0-9]*' "$out" | grep -o '[0-9]*$' | head -n 1)
  gs=$(grep -o 'Game screen drawn after [0-9]*' "$out" | grep -o '[0-9]*$' | head -n 1)
  rm -f "$out"; echo "first ${ff}ms game ${gs:--}ms peak $((hwm / 1024))MiB"
}
for i in $(seq "$1"); do
  d=$(mktemp -d)
  echo "game  $(peak dotnet "$dll" --data-dir "$d" --seed 7 --frames 600)"
  echo "empty $(peak dotnet "$here/EmptyWindow/bin/Release/net10.0/EmptyWindow.dll" --frames 600)"
  rm -rf "$d"
done
