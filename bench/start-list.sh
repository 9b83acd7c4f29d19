#!/bin/sh
# Writes src/Starquill.Desktop/StartMethods.txt: the methods the runtime compiles on the way to the
# game's first frame, in order, from its own summary of what it compiled (a Release build, a fresh data
# folder, a display). Run it again after large changes to the start; lines that no
# longer name a method are passed over by the game, so a stale list costs only speed.
#   bench/start-list.sh [GAME_DLL]
set -e
dll=${1:-src/Starquill.Desktop/bin/Release/net10.0/Starquill.dll}
out=src/Starquill.Desktop/StartMethods.txt
summary=$(mktemp); data=$(mktemp -d)
STARQUILL_START_LIST=0 DOTNET_JitDisasmSummary=1 DOTNET_JitStdOutFile="$summary" \
  dotnet "$dll" --data-dir "$data" --seed 7 --frames 1 >/dev/null 2>&1
# "  12: JIT compiled Type:Method(params) [Tier0, ...]" -> "Type:Method(params)"; stubs, on-stack
# replacements and the list's own reader left out; each method once, in first-compiled order.
sed -n 's/^ *[0-9]*: JIT compiled \(.*\) \[\(Tier0\|Tier1\|FullOpts\|Instrumented Tier0\)[],].*/\1/p' "$summary" \
  | grep -v '^(dynamicClass)' | grep -v '^Starquill\.Desktop\.StartList' | awk '!seen[$0]++' > "$out"
rm -rf "$summary" "$data"
echo "$(wc -l < "$out") methods in $out"
