#!/bin/bash
# Makes the program's icons from packaging/icon.png (the menu's shadow-game picture as it was drawn
# before pictures kept their 6 px margin: it fills the icon's tile better than the current one):
#   src/game/Icon.bmp (the window's icon), src/game/Icon.ico (the Windows program's icon),
#   packaging/linux/playroom.png (the Linux desktop entry's icon),
#   packaging/macos/Playroom.icns (the macOS application bundle's icon).
# Needs imagemagick and python3. usage: packaging/make-icons.sh
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
src="$here/icon.png"
game="$here/../src/game"
png="-define png:exclude-chunks=date,time"
convert "$src" -resize 256x256 $png "$here/linux/playroom.png"
# The window icon: a plain 24-bit picture on the sky colour, since some window systems ignore alpha in BMP.
convert "$src" -resize 128x128 -background '#9ed4f5' -alpha remove -alpha off -type TrueColor "BMP3:$game/Icon.bmp"
convert "$src" -define icon:auto-resize=256,64,48,32,16 "$game/Icon.ico"
# The macOS icon file: PNG pictures of 128, 256 and 512 px, each under its four-letter type.
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
for size in 128 256 512; do convert "$src" -resize ${size}x${size} $png "$tmp/$size.png"; done
python3 - "$tmp" "$here/macos/Playroom.icns" <<'PY'
import struct, sys
tmp, out = sys.argv[1], sys.argv[2]
body = b""
for kind, size in ((b"ic07", 128), (b"ic08", 256), (b"ic09", 512)):
    data = open(f"{tmp}/{size}.png", "rb").read()
    body += kind + struct.pack(">I", 8 + len(data)) + data
open(out, "wb").write(b"icns" + struct.pack(">I", 8 + len(body)) + body)
PY
