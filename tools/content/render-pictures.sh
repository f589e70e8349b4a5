#!/bin/bash
# Renders build/svg/<name>.svg to content/blocks/<name>.png (512x512, alpha) and its shadow <name>_S.png:
# a solid dark fill wherever the picture's alpha is at least 50%.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
out="$here/../../content/blocks"
mkdir -p "$out"
render_one() {
  local svg="$1" name png
  name=$(basename "$svg" .svg)
  png="$out/$name.png"
  rsvg-convert -w 512 -h 512 "$svg" -o "$png.tmp.png"
  convert "$png.tmp.png" -strip -define png:exclude-chunk=date,time -define png:color-type=6 "PNG32:$png"
  rm -f "$png.tmp.png"
  convert "$png" -alpha extract -threshold 50% \
    \( +clone -fill '#26213a' -colorize 100 \) +swap -compose copy-opacity -composite \
    -strip -define png:exclude-chunk=date,time -define png:color-type=6 "PNG32:$out/${name}_S.png"
}
export -f render_one
export out
if [ $# -gt 0 ]; then for n in "$@"; do render_one "$here/build/svg/$n.svg"; done
else find "$here/build/svg" -name '*.svg' -print0 | xargs -0 -P 8 -I{} bash -c 'render_one "$1"' _ {}; fi
