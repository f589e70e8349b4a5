#!/bin/bash
# Renders build/art/<path>.svg (listed in build/art/list.tsv with its size) to content/<path>.png.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
content="$here/../../content"
render() {
  local path="$1" w="$2" h="$3"
  mkdir -p "$(dirname "$content/$path.png")"
  rsvg-convert -w "$w" -h "$h" "$here/build/art/$path.svg" -o "$content/$path.tmp.png"
  convert "$content/$path.tmp.png" -strip -define png:exclude-chunk=date,time -define png:color-type=6 "PNG32:$content/$path.png"
  rm -f "$content/$path.tmp.png"
}
export -f render; export here content
tr '\t' ' ' < "$here/build/art/list.tsv" | xargs -P 8 -n 3 bash -c 'render "$0" "$1" "$2"'
