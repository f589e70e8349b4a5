#!/bin/sh
# Installs this folder for the current user: the program stays here, a menu entry and an icon are
# added under ~/.local/share. Run it from the unpacked folder: ./install.sh
# The entry names this folder by its full path: after moving the folder, run ./install.sh again from
# its new place (an entry whose program is gone is hidden by the menu). ./install.sh --remove takes
# the entry and the icon away again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
if [ "${1:-}" = "--remove" ]; then
  rm -f "$apps/playroom.desktop" "$icons/playroom.png"
  echo "Playroom's menu entry and icon are removed; delete this folder to remove the game itself."
  exit 0
fi
mkdir -p "$apps" "$icons"
cp "$here/playroom.png" "$icons/playroom.png"
# The entry names the program by its full path, quoted, so a folder with spaces still starts; the
# runtime opens no diagnostic socket or debugger pipes for it.
sed -e "s|^Exec=.*|Exec=env DOTNET_EnableDiagnostics=0 \"$here/playroom\"|" \
    -e "s|^TryExec=.*|TryExec=$here/playroom|" "$here/playroom.desktop" > "$apps/playroom.desktop"
chmod +x "$here/playroom"
echo "Playroom is in your applications menu (under Games), started from $here."
