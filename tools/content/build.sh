#!/bin/bash
# Rebuilds everything in content/ from its sources, then checks it:
#   pictures and shadows (Fluent Emoji icons, edited and combined, and hand-drawn SVG),
#   spoken names, praise, encouragement and the category openings (Festival), the same in Spanish, French and
#   German (content/lang/CODE/, from the word tables tools/content/lang/CODE.tsv), sound effects (sox),
#   the other art, the font, and docs/contact-sheet.png.
# Needs node and npm, python3, and the Debian packages:
#   librsvg2-bin imagemagick optipng pngquant sox festival festvox-us-slt-hts fonts-comfortaa
#   pocketsphinx pocketsphinx-en-us (the check that every spoken name is heard as itself)
#   praat (the voice's intonation, reshaped and measured)
#   ffmpeg (its ebur128 filter: every clip's loudness by BS.1770, see README.md)
#   libttspico-utils libttspico-data (the other languages' voice; in Debian's non-free section)
# usage: tools/content/build.sh
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
content="$here/../../content"
cd "$here"

missing=()
for tool in node npm python3 rsvg-convert convert montage optipng pngquant sox soxi text2wave pocketsphinx_continuous praat ffmpeg pico2wave; do
  command -v "$tool" >/dev/null || missing+=("$tool")
done
[ -d /usr/share/festival/voices/us/cmu_us_slt_arctic_hts ] || missing+=("festvox-us-slt-hts")
[ -f /usr/share/fonts/truetype/comfortaa/Comfortaa-Bold.ttf ] || missing+=("fonts-comfortaa")
[ -d /usr/share/pocketsphinx/model/en-us/en-us ] || missing+=("pocketsphinx-en-us")
if [ ${#missing[@]} -gt 0 ]; then
  echo "missing: ${missing[*]}" >&2
  echo "install: apt-get install -y librsvg2-bin imagemagick optipng pngquant sox festival festvox-us-slt-hts fonts-comfortaa pocketsphinx pocketsphinx-en-us praat ffmpeg" >&2
  echo "  and, with the non-free component in the apt sources: apt-get install -y libttspico-utils libttspico-data" >&2
  exit 1
fi

echo "== icons"
npm ci --silent

echo "== object pictures and shadows"
rm -rf build
node build-pictures.mjs
python3 fit.py pictures
./render-pictures.sh

echo "== other art"
node art.mjs
python3 fit.py art
./render-art.sh

echo "== font"
mkdir -p "$content/fonts"
cp /usr/share/fonts/truetype/comfortaa/Comfortaa-Bold.ttf /usr/share/fonts/truetype/comfortaa/Comfortaa-Regular.ttf "$content/fonts/"
cp "$here/OFL.txt" "$content/fonts/OFL.txt"

echo "== squeezing PNG files (lossless, RGBA kept)"
find "$content" -name '*.png' -print0 | xargs -0 -P 8 -n 8 optipng -quiet -o2 -nc -nb

echo "== voice (each name said the way the recogniser hears it, intonation reshaped; fails if any stage of the processing clips)"
python3 voice.py
python3 categories.py
python3 goodbye.py

echo "== sound effects"
python3 sfx.py

echo "== the other languages (every spoken clip again, at the English clips' loudness; fails if any clips)"
python3 lang.py

echo "== contact sheet"
./contact-sheet.sh

echo "== credits"
python3 credits.py

echo "== checks"
status=0
python3 test_likeness.py -q || status=1
python3 silhouettes.py || status=1
python3 recognise.py || status=1
python3 check.py || status=1
exit $status
