#!/usr/bin/env bash
# Runs the Windows package as a new Windows player would, under Wine on the X display in DISPLAY:
# a throw-away prefix with its Z: drive (the Linux file system) removed, the package's contents
# copied to C:\Starquill, Wine's crash debugger off and its sound driver null. Checks: exit code 0,
# a drawn screenshot with many colours, a save that passes integrity_check, a second start that
# loads it, the lock's exit code 3 for a second copy, and a log free of errors. Ends the prefix's
# wineserver by its prefix.
#   tools/publish/check-windows.sh [artifacts/packages/starquill-win-x64.zip]
set -euo pipefail
cd "$(dirname "$0")/../.."
package=$(realpath "${1:-artifacts/packages/starquill-win-x64.zip}")
: "${DISPLAY:?DISPLAY must name an X display}"
started=$(date +%s)

prefix=$(mktemp -d /tmp/starquill-wine.XXXXXX)
export WINEPREFIX="$prefix" WINEDEBUG=-all ALSOFT_DRIVERS=null
finish() {
  WINEPREFIX="$prefix" wineserver -k 2>/dev/null || true
  WINEPREFIX="$prefix" wineserver -w 2>/dev/null || true
  rm -rf "$prefix"
}
trap finish EXIT
fail() { echo "Windows package: $*" >&2; exit 1; }

# A new prefix without Wine's .NET and browser stand-ins (the game brings its own runtime).
WINEDLLOVERRIDES="mscoree,mshtml=" timeout 300 wineboot -i >/dev/null 2>&1 || fail "wineboot did not make the prefix"
WINEPREFIX="$prefix" wineserver -w
rm -f "$prefix/dosdevices/z:"
[[ ! -e "$prefix/dosdevices/z:" ]] || fail "the Z: drive is still there"
export WINEDLLOVERRIDES="winemenubuilder.exe,winedbg.exe=d"
wine reg add 'HKCU\Software\Wine\Drivers' /v Audio /d "" /f >/dev/null 2>&1
wine reg delete 'HKLM\Software\Microsoft\Windows NT\CurrentVersion\AeDebug' /f >/dev/null 2>&1 || true

game="$prefix/drive_c/Starquill"
mkdir -p "$game"
(cd "$game" && unzip -q "$package")
data="$prefix/drive_c/users/$(id -un)/AppData/Local/Starquill"
run() { (cd "$game" && timeout 120 wine 'C:\Starquill\Starquill.exe' "$@"); }

set +e
run --frames 150 --screenshot 'C:\first.png' >"$prefix/first.out" 2>&1
code=$?
set -e
[[ $code -eq 0 ]] || { cat "$prefix/first.out" >&2; fail "the first start ended with exit code $code"; }
shot="$prefix/drive_c/first.png"
[[ -s "$shot" ]] || fail "no screenshot"
colours=$(convert "$shot" -format %k info:)
((colours >= 1000)) || fail "the screenshot has only $colours colours"
[[ -s "$data/save.db" ]] || fail "no save in %LOCALAPPDATA%\\Starquill"
[[ $(sqlite3 "$data/save.db" 'pragma integrity_check') == ok ]] || fail "the save fails integrity_check"
first_frame=$(grep -o 'First frame drawn after [0-9]* ms' "$data/starquill.log" | tail -1)

# The second start reads the save: coins put into it are there at its close (a new game would start
# from 1,000), and a marker stays.
sqlite3 "$data/save.db" "update preferences set value='777777' where key='PlayerCoins'; update preferences set value='4242' where key='sq_stat_merges'"
run --frames 90 >"$prefix/second.out" 2>&1 || { cat "$prefix/second.out" >&2; fail "the second start failed"; }
coins=$(sqlite3 "$data/save.db" "select value from preferences where key='PlayerCoins'")
[[ $(sqlite3 "$data/save.db" "select value from preferences where key='sq_stat_merges'") == 4242 ]] && ((${coins%%.*} >= 777000)) ||
  fail "the second start did not load the save (coins $coins)"

# A second copy on the same folder stops with the lock's exit code.
(cd "$game" && timeout 120 wine 'C:\Starquill\Starquill.exe' --frames 600 >"$prefix/held.out" 2>&1) &
holder=$!
for _ in $(seq 1 200); do
  [[ $(grep -c 'First frame drawn' "$data/starquill.log" 2>/dev/null) -ge 1 && -e "$data/save.db-wal" ]] && break
  sleep 0.1
done
sleep 1
set +e
run --frames 10 >"$prefix/locked.out" 2>&1
locked=$?
wait "$holder"
held=$?
set -e
[[ $locked -eq 3 ]] || { cat "$prefix/locked.out" >&2; fail "a second copy ended with $locked, not 3"; }
[[ $held -eq 0 ]] || fail "the copy holding the folder ended with $held"

if grep -h '\[error\]' "$data"/starquill*.log; then fail "the log holds errors"; fi
[[ -n "${SHOT_COPY:-}" ]] && cp "$shot" "$SHOT_COPY"
echo "Windows package under Wine: exit 0, ${colours} colours, save ok, second start loaded it, lock exit 3, no errors; ${first_frame:-no first frame line}; $(( $(date +%s) - started )) s"
