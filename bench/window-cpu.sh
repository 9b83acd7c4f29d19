#!/bin/sh
# CPU cores a window uses: starts the program, waits WARM seconds, optionally minimises or unfocuses
# its window, then reads the process's user+system time over DUR seconds.
#   bench/window-cpu.sh MODE WARM DUR -- command args...     (MODE: play, minimised, unfocused)
# Needs DISPLAY with a window manager (openbox) and xdotool. Prints "MODE cores".
mode=$1; warm=$2; dur=$3; shift 4
"$@" >/dev/null 2>&1 &
pid=$!
sleep "$warm"
win=$(xdotool search --sync --onlyvisible --pid "$pid" 2>/dev/null | head -n 1)
case $mode in
  play)      sleep 2 ;;   # the same stretch of the game as the unfocused run measures
  minimised) xdotool windowminimize "$win" ;;
  unfocused) # another window takes the focus: the empty window, left idle beside it
             dotnet "$(dirname "$0")/EmptyWindow/bin/Release/net10.0/EmptyWindow.dll" >/dev/null 2>&1 &
             other=$!
             sleep 2
             xdotool windowactivate --sync "$(xdotool search --sync --onlyvisible --pid "$other" | head -n 1)" 2>/dev/null ;;
esac
sleep 1
tck=$(getconf CLK_TCK)
t0=$(awk '{print $14+$15}' /proc/$pid/stat)
sleep "$dur"
t1=$(awk '{print $14+$15}' /proc/$pid/stat)
kill "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
[ -n "$other" ] && kill "$other" 2>/dev/null
echo "$mode $(echo "$t0 $t1 $tck $dur" | awk '{printf "%.3f", ($2-$1)/$3/$4}')"
