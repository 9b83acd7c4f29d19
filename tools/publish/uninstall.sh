#!/usr/bin/env bash
# Removes what install.sh put in place (the program, the command link, the launcher entry and its
# icon, the software centre entry). The saves and the log in $XDG_DATA_HOME/starquill are left alone.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
# shellcheck source=paths.sh
source "$here/paths.sh"

rm -rf "$program_dir" "$program_dir.new"
[[ -L "$link" ]] && rm -f "$link"
rm -f "$entry" "$icon" "$metainfo"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$(dirname "$entry")" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icon_theme" 2>/dev/null || true
echo "Removed Starquill from $program_dir; the saves in $save_dir are kept."
