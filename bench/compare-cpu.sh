#!/bin/sh
# Game against the empty window, side by side and repeated: bench/compare-cpu.sh MODE REPS [GAME_DLL]
# Each game run starts on a fresh data folder (no welcome-back dialog) with seed 7.
mode=$1; reps=$2; dll=${3:-src/Starquill.Desktop/bin/Release/net10.0/Starquill.dll}
here=$(dirname "$0")
for i in $(seq "$reps"); do
  d=$(mktemp -d)
  g=$("$here/window-cpu.sh" "$mode" 5 8 -- dotnet "$dll" --data-dir "$d" --seed 7 | cut -d' ' -f2)
  e=$("$here/window-cpu.sh" "$mode" 3 8 -- dotnet "$here/EmptyWindow/bin/Release/net10.0/EmptyWindow.dll" | cut -d' ' -f2)
  rm -rf "$d"
  echo "$mode game $g empty $e"
done
