#!/bin/bash
# docs/contact-sheet.png: every object picture beside its shadow, by group, with names.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
blocks="$here/../../content/blocks"
tmp=$(mktemp -d); trap 'rm -rf "$tmp"' EXIT
mapfile -t names < <(cd "$here" && node --input-type=module -e "import { ALL } from './names.mjs'; console.log(ALL.join('\n'))")
i=0
for n in "${names[@]}"; do
  f=$(printf '%s/%03d.png' "$tmp" $i); i=$((i + 1))
  convert \( "$blocks/$n.png" -resize 120x120 \) \( "$blocks/${n}_S.png" -resize 120x120 \) +append \
    -background white -alpha remove -gravity south -splice 0x18 -font DejaVu-Sans -pointsize 14 -annotate +0+1 "$n" "$f"
done
mkdir -p "$here/../../docs"
montage "$tmp"/*.png -tile 8x -geometry +6+6 -background white -strip -define png:exclude-chunk=date,time "$tmp/sheet.png"
pngquant --force --quality 60-95 --output "$here/../../docs/contact-sheet.png" "$tmp/sheet.png" || cp "$tmp/sheet.png" "$here/../../docs/contact-sheet.png"
