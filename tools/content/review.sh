#!/bin/bash
# docs/content-review/*.png: every picture that differs from an earlier commit, before and after, side by side
# (object pictures with their shadows), one montage per group. For reviewing a rework; not part of build.sh.
# usage: tools/content/review.sh COMMIT
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
rev=${1:?usage: review.sh COMMIT}
out="$root/docs/content-review"
tmp=$(mktemp -d); trap 'rm -rf "$tmp"' EXIT
mkdir -p "$out"
rm -f "$out"/*.png

# One tile: the before and after of a picture (and of its shadow), with its name under them.
tile() {
  local path="$1" label="$2" file="$3" shadow="${4:-}"
  local parts=()
  git -C "$root" show "$rev:content/$path" > "$tmp/before.png"
  parts+=(\( "$tmp/before.png" -resize 160x160 -gravity center -extent 160x160 \))
  if [ -n "$shadow" ]; then
    git -C "$root" show "$rev:content/$shadow" > "$tmp/before_S.png"
    parts+=(\( "$tmp/before_S.png" -resize 160x160 \))
  fi
  parts+=(\( -size 24x160 xc:white -fill '#868e96' -draw 'polygon 4,70 18,80 4,90' \))
  parts+=(\( "$root/content/$path" -resize 160x160 -gravity center -extent 160x160 \))
  [ -n "$shadow" ] && parts+=(\( "$root/content/$shadow" -resize 160x160 \))
  convert "${parts[@]}" -background white -gravity center +append -alpha remove \
    -gravity south -splice 0x20 -font DejaVu-Sans -pointsize 15 -annotate +0+2 "$label" "$file"
}

changed() { git -C "$root" diff --name-only "$rev" -- "content/$1" | sed 's|^content/||'; }

mapfile -t groups < <(cd "$here" && node --input-type=module -e "
import { GROUPS } from './names.mjs';
for (const [g, names] of Object.entries(GROUPS)) console.log(g + '\t' + names.join('\t'));")
i=0
for row in "${groups[@]}"; do
  IFS=$'\t' read -ra f <<< "$row"
  group=${f[0]}; tiles=()
  for name in "${f[@]:1}"; do
    if [ -n "$(changed "blocks/$name.png")" ] || [ -n "$(changed "blocks/${name}_S.png")" ]; then
      t=$(printf '%s/%04d.png' "$tmp" $i); i=$((i + 1))
      tile "blocks/$name.png" "$name" "$t" "blocks/${name}_S.png"; tiles+=("$t")
    fi
  done
  [ ${#tiles[@]} -gt 0 ] && montage "${tiles[@]}" -tile 2x -geometry +8+8 -background white -strip "$out/$group.png"
done

tiles=()
while read -r path; do
  case "$path" in blocks/*|fonts/*) continue ;; *.png) ;; *) continue ;; esac
  t=$(printf '%s/%04d.png' "$tmp" $i); i=$((i + 1))
  tile "$path" "${path%.png}" "$t"; tiles+=("$t")
done < <(changed "")
[ ${#tiles[@]} -gt 0 ] && montage "${tiles[@]}" -tile 3x -geometry +8+8 -background white -strip "$out/other-art.png"
for f in "$out"/*.png; do pngquant --force --quality 60-95 --output "$f" "$f" || true; done
ls "$out"
