# Where install.sh puts the game for the user and uninstall.sh takes it away (sourced by both).
: "${HOME:?HOME is not set}"
data_home=${XDG_DATA_HOME:-}
[[ "$data_home" == /* ]] || data_home="$HOME/.local/share"
program_dir="$HOME/.local/lib/starquill"
link="$HOME/.local/bin/starquill"
entry="$data_home/applications/starquill.desktop"
metainfo="$data_home/metainfo/org.example.starquill.Starquill.metainfo.xml"
icon_theme="$data_home/icons/hicolor"
icon="$icon_theme/256x256/apps/starquill.png"
save_dir="$data_home/starquill"
