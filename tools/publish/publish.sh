#!/usr/bin/env bash
# Publishes the game self-contained with ReadyToRun code for each named runtime (default: all three)
# and packs each one:
#   artifacts/publish/<rid>/                    the program folder (assets inside)
#   artifacts/packages/starquill-linux-x64.tar.gz
#   artifacts/packages/starquill-win-x64.zip     (Starquill.exe and its folder)
#   artifacts/packages/starquill-osx-arm64.tar.gz (Starquill.app)
# Usage: tools/publish/publish.sh [linux-x64] [win-x64] [osx-arm64]
set -euo pipefail
cd "$(dirname "$0")/../.."
root=$(pwd)

rids=("$@")
((${#rids[@]} > 0)) || rids=(linux-x64 win-x64 osx-arm64)

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
mkdir -p artifacts/packages

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64|win-x64|osx-arm64) ;;
    *) echo "Unknown runtime '$rid' (linux-x64, win-x64 or osx-arm64)." >&2; exit 2 ;;
  esac
  out="$root/artifacts/publish/$rid"
  rm -rf "$out"
  echo "Publishing $rid ..."
  dotnet publish src/Starquill.Desktop/Starquill.Desktop.csproj -c Release -r "$rid" --self-contained \
    -p:PublishReadyToRun=true -p:DebugType=none -p:DebugSymbols=false -warnaserror -o "$out" -v quiet -nologo
  package="$root/artifacts/packages/starquill-$rid"
  rm -f "$package.tar.gz" "$package.zip"
  case "$rid" in
    linux-x64)
      tar -C "$root/artifacts/publish" --transform "s,^$rid,starquill," -czf "$package.tar.gz" "$rid" ;;
    win-x64)
      (cd "$out" && zip -q -r -X "$package.zip" .) ;;
    osx-arm64)
      # An application bundle: the program folder is Contents/MacOS, where the game finds its assets.
      stage="$root/artifacts/publish/osx-arm64-app"
      rm -rf "$stage"
      mkdir -p "$stage/Starquill.app/Contents/Resources"
      cp -a "$out" "$stage/Starquill.app/Contents/MacOS"
      tools/publish/make_icns.py assets/sprites/icon.png "$stage/Starquill.app/Contents/Resources/Starquill.icns"
      # Bundle versions are numbers only: the count of commits numbers the build.
      build=$(git rev-list --count HEAD 2>/dev/null || echo 1)
      sed -e "s/@VERSION@/0.1.$build/" -e "s/@BUNDLE_VERSION@/$build/" \
        tools/publish/Info.plist > "$stage/Starquill.app/Contents/Info.plist"
      chmod 755 "$stage/Starquill.app/Contents/MacOS/Starquill"
      tools/publish/check_macos_bundle.py "$stage/Starquill.app"
      tar -C "$stage" --owner=0 --group=0 -czf "$package.tar.gz" Starquill.app
      rm -rf "$stage" ;;
  esac
  echo "  $(ls "$package".* | sed "s,^$root/,,") ($(du -sh "$out" | cut -f1) unpacked)"
done
