#!/bin/sh
# Adds Quarvel to this user's application menu, pointing at the game in this folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data" in /*) ;; *) data=$HOME/.local/share ;; esac
mkdir -p "$data/applications" "$data/icons/hicolor/512x512/apps"
cp "$here/quarvel.png" "$data/icons/hicolor/512x512/apps/quarvel.png"
# Exec wants its path quoted when it holds spaces; the desktop entry format escapes '"', '`', '$' and '\'.
exe=$(printf '%s' "$here/Quarvel" | sed 's/[\\"`$]/\\\\&/g')
sed "s|^Exec=.*|Exec=\"$exe\"|" "$here/quarvel.desktop" > "$data/applications/quarvel.desktop"
chmod 644 "$data/applications/quarvel.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "Quarvel is in your application menu (it starts $here/Quarvel)."
