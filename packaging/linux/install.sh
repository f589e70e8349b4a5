#!/bin/sh
# Installs this folder for the current user: the program stays here, a menu entry and an icon are
# added under ~/.local/share. Run it from the unpacked folder: ./install.sh
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/playroom.png" "$icons/playroom.png"
# The entry names the program by its full path, quoted, so a folder with spaces still starts; the
# runtime opens no diagnostic socket or debugger pipes for it.
sed "s|^Exec=.*|Exec=env DOTNET_EnableDiagnostics=0 \"$here/playroom\"|" "$here/playroom.desktop" > "$apps/playroom.desktop"
chmod +x "$here/playroom"
echo "Playroom is in your applications menu (under Games)."
