#!/usr/bin/env bash
# Publishes the game for Linux (self-contained, ReadyToRun) and installs it for this user:
#   ~/.local/lib/starquill/                                   the program
#   ~/.local/bin/starquill                                    a link to start it from a terminal
#   $XDG_DATA_HOME/applications/starquill.desktop             the launcher entry
#   $XDG_DATA_HOME/icons/hicolor/256x256/apps/starquill.png   its icon
#   $XDG_DATA_HOME/metainfo/org.example.starquill.Starquill.metainfo.xml   what software centres show
# ($XDG_DATA_HOME defaults to ~/.local/share.) Saves are not touched: they live in
# $XDG_DATA_HOME/starquill. Installing again replaces the program. Remove it with uninstall.sh.
# Usage: tools/publish/install.sh [--no-publish]   (--no-publish installs artifacts/publish/linux-x64 as it is)
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
# shellcheck source=paths.sh
source "$here/paths.sh"

if [[ "${1:-}" != "--no-publish" ]]; then
  "$here/publish.sh" linux-x64
fi
src="$root/artifacts/publish/linux-x64"
[[ -x "$src/Starquill" ]] || { echo "No published program in $src: run without --no-publish." >&2; exit 1; }

case "$program_dir" in
  *[\"\`\$\\%]*) echo "The install folder '$program_dir' holds a character a launcher entry cannot carry." >&2; exit 1 ;;
esac

rm -rf "$program_dir.new"
mkdir -p "$(dirname "$program_dir")"
cp -a "$src" "$program_dir.new"
rm -rf "$program_dir"
mv "$program_dir.new" "$program_dir"

mkdir -p "$(dirname "$link")" "$(dirname "$entry")" "$(dirname "$icon")" "$(dirname "$metainfo")"
install -m 644 "$here/starquill.metainfo.xml" "$metainfo"
ln -sfn "$program_dir/Starquill" "$link"
cp "$program_dir/assets/sprites/icon.png" "$icon"
cat > "$entry" <<ENTRY
[Desktop Entry]
Type=Application
Version=1.0
Name=Starquill
GenericName=Merge and shoot game
Comment=Merge star creatures, earn coins and defend the sky
Exec="$program_dir/Starquill"
TryExec=$program_dir/Starquill
Path=$program_dir
Icon=starquill
Terminal=false
Categories=Game;ArcadeGame;
Keywords=merge;idle;shooter;space;
StartupNotify=true
ENTRY
chmod 644 "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$(dirname "$entry")" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icon_theme" 2>/dev/null || true

echo "Installed Starquill in $program_dir"
echo "  launcher entry: $entry"
echo "  software centre entry: $metainfo"
echo "  command: $link"
echo "  saves stay in $save_dir"
