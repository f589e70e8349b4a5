#!/bin/bash
# docs/content-review/shadow-pairs.png: shadow pairs before and after a rework, each with its overlap and the
# measure that put it in the look-alike table (or "not in the table"), then and now; and
# docs/content-review/shadows-left-out.png: the closest pairs left out of the table now (silhouettes.py --left-out).
# For reviewing a rework; not part of build.sh.
# usage: tools/content/shadow-review.sh COMMIT "name/name" ...
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
rev=${1:?usage: shadow-review.sh COMMIT "name/name" ...}; shift
out="$root/docs/content-review"
tmp=$(mktemp -d); trap 'rm -rf "$tmp"' EXIT
mkdir -p "$out"
git -C "$root" show "$rev:content/lookalikes.tsv" > "$tmp/before.tsv"
(cd "$here" && python3 silhouettes.py --left-out "$tmp/left.tsv" > /dev/null) || true

# The table's line for a pair, as "0.864 turned", or "not in the table".
row() { awk -F'\t' -v a="$2" -v b="$3" '($1==a&&$2==b)||($1==b&&$2==a){printf "%s %s", $3, $4; f=1} END{if(!f) printf "not in the table"}' "$1"; }

# One tile: the two shadows side by side, a label under them.
tile() {
  convert \( "$1" -resize 110x110 \) \( "$2" -resize 110x110 \) -background white -gravity center +append +repage -alpha remove -extent 240x \
    -gravity south -splice 0x34 -font DejaVu-Sans -pointsize 12 -annotate +0+2 "$3" "$4"
}

i=0; tiles=()
for pair in "$@"; do
  a=${pair%%/*}; b=${pair#*/}
  git -C "$root" show "$rev:content/blocks/${a}_S.png" > "$tmp/a.png"
  git -C "$root" show "$rev:content/blocks/${b}_S.png" > "$tmp/b.png"
  t=$(printf '%s/%04d.png' "$tmp" $i); i=$((i + 1))
  tile "$tmp/a.png" "$tmp/b.png" "$a / $b, before
$(row "$tmp/before.tsv" "$a" "$b")" "$t.1.png"
  tile "$root/content/blocks/${a}_S.png" "$root/content/blocks/${b}_S.png" "after
$(row "$root/content/lookalikes.tsv" "$a" "$b")" "$t.2.png"
  convert "$t.1.png" \( -size 24x144 xc:white -fill '#868e96' -draw 'polygon 4,62 18,72 4,82' \) "$t.2.png" +append "$t"
  tiles+=("$t")
done
[ ${#tiles[@]} -gt 0 ] && montage "${tiles[@]}" -tile 2x -geometry +8+8 -background white -strip "$out/shadow-pairs.png"

tiles=()
while IFS=$'\t' read -r a b turned plain; do
  [ "$a" = name ] && continue
  t=$(printf '%s/l%04d.png' "$tmp" $i); i=$((i + 1))
  tile "$root/content/blocks/${a}_S.png" "$root/content/blocks/${b}_S.png" "$a / $b
turned $turned, plain $plain" "$t"
  tiles+=("$t")
done < "$tmp/left.tsv"
[ ${#tiles[@]} -gt 0 ] && montage "${tiles[@]}" -tile 5x -geometry +8+8 -background white -strip "$out/shadows-left-out.png"
for f in "$out/shadow-pairs.png" "$out/shadows-left-out.png"; do pngquant --force --quality 60-95 --output "$f" "$f" || true; done
ls -la "$out"
