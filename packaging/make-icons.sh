#!/bin/bash
# Makes the program's icons from the menu's shadow-game picture (a friendly animal on a soft disc):
#   src/game/Icon.bmp (the window's icon), src/game/Icon.ico (the Windows program's icon),
#   packaging/linux/playroom.png (the Linux desktop entry's icon).
# Needs imagemagick. usage: packaging/make-icons.sh
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
src="$here/../content/menu/ShadowGame.png"
game="$here/../src/game"
convert "$src" -resize 256x256 "$here/linux/playroom.png"
# The window icon: a plain 24-bit picture on the sky colour, since some window systems ignore alpha in BMP.
convert "$src" -resize 128x128 -background '#9ed4f5' -alpha remove -alpha off -type TrueColor "BMP3:$game/Icon.bmp"
convert "$src" -define icon:auto-resize=256,64,48,32,16 "$game/Icon.ico"
