#!/usr/bin/env python3
"""Writes content/CREDITS.md: where every file is, where it comes from, and the licences."""
import json
import subprocess
import sys
from pathlib import Path

HERE = Path(__file__).resolve().parent
CONTENT = HERE.parent.parent / "content"
sys.path.insert(0, str(HERE))
import lang  # noqa: E402

# The other languages' voice: its copyright and licence as its Debian packages ship them.
LANG_VOICE_COPYRIGHT = Path("/usr/share/doc/libttspico-data/copyright")
APACHE = Path("/usr/share/common-licenses/Apache-2.0")

MIT = """MIT License

Copyright (c) Microsoft Corporation.

Permission is hereby granted, free of charge, to any person obtaining a copy
of this software and associated documentation files (the "Software"), to deal
in the Software without restriction, including without limitation the rights
to use, copy, modify, merge, publish, distribute, sublicense, and/or sell
copies of the Software, and to permit persons to whom the Software is
furnished to do so, subject to the following conditions:

The above copyright notice and this permission notice shall be included in all
copies or substantial portions of the Software.

THE SOFTWARE IS PROVIDED "AS IS", WITHOUT WARRANTY OF ANY KIND, EXPRESS OR
IMPLIED, INCLUDING BUT NOT LIMITED TO THE WARRANTIES OF MERCHANTABILITY,
FITNESS FOR A PARTICULAR PURPOSE AND NONINFRINGEMENT. IN NO EVENT SHALL THE
AUTHORS OR COPYRIGHT HOLDERS BE LIABLE FOR ANY CLAIM, DAMAGES OR OTHER
LIABILITY, WHETHER IN AN ACTION OF CONTRACT, TORT OR OTHERWISE, ARISING FROM,
OUT OF OR IN CONNECTION WITH THE SOFTWARE OR THE USE OR OTHER DEALINGS IN THE
SOFTWARE."""

# Where things are: (path or pattern, count, what it is, used by).
PATHS = [
    ("blocks/<name>.png", 116, "object picture, 512x512 RGBA, centred", "catalogue lists, block game (\"blocks/\" + name)"),
    ("blocks/<name>_S.png", 116, "its shadow: dark fill of the picture's alpha cut at 50%, same size", "catalogue lists, block game (\"blocks/\" + name + \"_S\")"),
    ("blocks/<name>.wav", 116, "spoken name", "catalogue lists, block game (\"blocks/\" + name)"),
    ("appreciate/appreciate_1.wav ... appreciate_22.wav", 22, "praise", "voice object, block game (\"appreciate/appreciate_N\")"),
    ("encourage/encourage_1.wav ... encourage_4.wav", 4, "encouragement after a miss", "voice object"),
    ("categories/food.wav, fruits.wav, animals.wav, vehicles.wav", 4, "\"Let's find the animals!\" and one for each other category", "shadow game, at the start of a level (voice object)"),
    ("peekaboo/peekaboo_1.wav ... peekaboo_4.wav", 4, "a found baby speaks: \"Peekaboo!\", \"I see you!\", \"Hee hee!\", \"You found me!\"", "hide-and-seek babies (\"peekaboo/peekaboo_N\")"),
    ("goodbye/rest.wav", 1, "\"Time for a rest! Bye-bye!\"", "goodbye screen, when the play time is over"),
    ("sfx/shadow_appear.wav", 1, "a shadow slides in", "matching games"),
    ("sfx/picture_appear.wav", 1, "a picture slides in", "matching games"),
    ("sfx/snap.wav", 1, "a picture snaps onto its shadow", "draggable picture"),
    ("sfx/sparkle.wav", 1, "sparkle at a snap or the end of a level", "matching and puzzle games"),
    ("sfx/puzzle_land.wav", 1, "the puzzle picture lands on the floor", "puzzle picture's audio source"),
    ("sfx/piece_snap.wav", 1, "a puzzle piece snaps home", "puzzle (snappingClip)"),
    ("sfx/balloon_pop_1.wav ... balloon_pop_3.wav", 3, "balloon pops", "tap games (balloonPop)"),
    ("sfx/splash_1.wav ... splash_3.wav", 3, "fruit splashes", "tap games (fruitPop)"),
    ("sfx/rocket_launch.wav", 1, "rocket launch", "tap games (rocketPop)"),
    ("sfx/egg_crack.wav", 1, "egg tap and hatch", "tap games (eggPop)"),
    ("sfx/bubble_pop.wav", 1, "bubble burst", "bubble's audio source"),
    ("sfx/click.wav", 1, "button click", "menu buttons"),
    ("sfx/celebrate.wav", 1, "happy jingle for a finished level", "end-of-level trigger"),
    ("tap/balloon_1.png ... balloon_9.png", 9, "balloons in nine colours, 256x256", "balloonSprites"),
    ("tap/rocket_1.png ... rocket_4.png", 4, "upright rockets in four colours, 256x256", "rocketSprites"),
    ("tap/flame_1.png ... flame_4.png", 4, "rocket flame animation frames, 64x128, flame pointing down from the top edge", "rocket animation"),
    ("tap/fruit/1.png ... 4.png", 4, "fruit named by number: 1 apple, 2 orange, 3 lemon, 4 grapes, 256x256", "fruitSprites"),
    ("tap/splash/1.png ... 4.png", 4, "juice splats in the colour of fruit 1 to 4, 256x256", "splashSprites"),
    ("tap/egg_1.png ... egg_4.png", 4, "decorated eggs, 256x256", "eggSprites"),
    ("tap/baby_1.png ... baby_6.png", 6, "babies hatching: chick, chick, owl, turtle, dinosaur, penguin, 256x256", "babySprites (tap games)"),
    ("tap/bubble.png", 1, "translucent bubble with a coloured rim, 256x256", "bubble template"),
    ("tap/particles/sparkle.png, soft_dot.png, star.png", 3, "particle sprites, 64x64", "particle effects"),
    ("tap/grass.png", 1, "grass floor strip, 512x128, tiles left to right", "egg game floor, puzzle floor"),
    ("babies/baby_1.png ... baby_8.png", 8, "baby faces, five skin tones, smiling, laughing, surprised, winking, giggling, 256x256", "hide-and-seek babySprites"),
    ("ui/home.png, next.png, quit.png, yes.png, no.png, store.png, grownups.png", 7, "round buttons, 256x256", "menu and game buttons, quit dialog, store link, grown-ups' corner"),
    ("ui/rest.png", 1, "a sleeping crescent moon among stars, 512x512", "goodbye screen"),
    ("ui/fade.png", 1, "opaque black, 64x64", "fadeOutTexture"),
    ("menu/ShadowGame.png, BlockGame.png, Puzzle.png, SimplePuzzle.png, TapGame.png, HideAndSeek.png", 6, "one big picture per game, 512x512", "menu buttons"),
    ("backgrounds/menu.png, matching.png, puzzle.png, tap.png, hideandseek.png", 5, "calm sky-and-hills backgrounds, 1600x900", "scene backgrounds (stretched by the screen fitting)"),
    ("fonts/Comfortaa-Bold.ttf, fonts/Comfortaa-Regular.ttf", 2, "rounded friendly font", "all text"),
    ("fonts/OFL.txt", 1, "the font's licence", ""),
]


def main():
    how = json.loads(subprocess.run(["node", "how.mjs"], cwd=HERE, check=True, capture_output=True, text=True).stdout)
    art = json.loads((HERE / "build" / "art" / "how.json").read_text())
    exact = {n: h["icon"] for n, h in how.items() if "icon" in h}
    made = {n: h["made"] for n, h in how.items() if "made" in h}
    lines = [
        "# Content credits",
        "",
        "Everything the game shows and plays lives in this folder. It is rebuilt from its sources by",
        "`tools/content/build.sh` (see the comments there); the built files are committed, so nothing needs",
        "those tools to run the game. Names of pictures and clips are exactly the catalogue's object names,",
        "with their spaces (`blocks/fire truck.png`, `blocks/fire truck_S.png`, `blocks/fire truck.wav`).",
        "",
        "## Where things are",
        "",
        "| Path (under `content/`) | Files | What | Used by |",
        "|---|---|---|---|",
    ]
    lines += [f"| `{p}` | {n} | {w} | {u} |" for p, n, w, u in PATHS]
    for code in lang.languages():
        lines.append(f"| `lang/{code}/` | {len(lang.table(code))} | every spoken clip in {lang.VOICES[code][1]}, at its English clip's path"
                     f" (`lang/{code}/blocks/fire truck.wav`); the words are in `tools/content/lang/{code}.tsv` |"
                     " the voice in that language, the English clip where one is missing |")
        lines.append(f"| `lang/{code}/{lang.NAMES}` | 1 | every picture's name in {lang.VOICES[code][1]}, from the same table"
                     " (the English name where it has none) | the grown-ups' \"Our voice\" page |")
    lines += [
        "",
        "The 116 names are the catalogue's 113 and \"cookie\", \"soup\" and \"sushi\" of the block game.",
        "",
        "## Sources and licences",
        "",
        "| Source | Licence | Used for |",
        "|---|---|---|",
        "| Fluent Emoji by Microsoft, colour style (SVG bodies from the npm package `@iconify-json/fluent-emoji` 1.2.7) | MIT, Copyright (c) Microsoft Corporation; text below | the object pictures, and parts of the tap-game art, babies and menu pictures |",
        "| Festival speech synthesis system (Debian package `festival`) | free software licence of the Centre for Speech Technology Research, University of Edinburgh | speaking every clip |",
        "| CMU ARCTIC slt voice, HTS build (Debian package `festvox-us-slt-hts`), Copyright 2003 Carnegie Mellon University | EST-2003, a permissive licence that allows use and redistribution without restriction | the voice of the spoken names, praise, encouragement, the babies' peekaboo, the category openings and the goodbye |",
        "| CMU pronouncing dictionary for Festival, from CMUDICT 0.4, with letter-to-sound rules (Debian package `festlex-cmu`; the voice's lexicon, `cmu`), Copyright (c) 1996, 1997 Centre for Speech Technology Research, University of Edinburgh | the CSTR permissive licence (use and distribution without restriction, notices kept); text below | how every word is pronounced |",
        "| Festival part-of-speech lexicon and n-gram (Debian package `festlex-poslex`; the voice's tagger, `english_poslex`), derived from the Penn Treebank, Copyright (c) 1996, 1997 Centre for Speech Technology Research, University of Edinburgh | the CSTR permissive licence; text below | the synthesiser's phrasing and stress |",
        "| The offline synthesiser of the Debian packages `libttspico-utils` and `libttspico-data` (non-free section), its voices of the languages under `lang/`; copyright below | Apache License 2.0, as its Debian copyright file says (below) | the voice of every clip under `lang/` |",
        "| sox (Debian package `sox`) | the tool only; the effects are synthesised here | every sound effect, and the processing of the voice clips |",
        "| Praat (Debian package `praat`) | the tool only; nothing of it is shipped | the voice's intonation, reshaped by overlap-add resynthesis and measured |",
        "| ffmpeg (Debian package `ffmpeg`), its `ebur128` filter | the tool only; nothing of it is shipped | every clip's loudness by ITU-R BS.1770 / EBU R128, by which each is levelled and checked |",
        "| Comfortaa by Johan Aakerlund (Debian package `fonts-comfortaa`) | SIL Open Font License 1.1, see `fonts/OFL.txt` | the font |",
        "| Drawn for this game (`tools/content/`) | same terms as the game | hand-drawn SVG pictures and the edits and combinations listed below |",
        "",
        "Shadows (`*_S.png`) are made from their pictures. The sound effects are synthesised with sox,",
        "from tones and noise, in `tools/content/sfx.py`, and set just under the voice's loudness (both by BS.1770); the clips are",
        "spoken by Festival in `tools/content/voice.py`, some names spelled for the synthesiser (\"kiwi fruit\",",
        "\"omelet\"), a few by the everyday word a parent says (\"parrot\" for the macaw; `tools/content/names.py`),",
        "and shaped by sox with no stage clipping; `tools/content/categories.py` speaks",
        "the four category openings and `tools/content/goodbye.py` the goodbye screen's words through the same",
        "chain. The build listens to every name with the pocketsphinx",
        "recogniser (Debian packages `pocketsphinx` and `pocketsphinx-en-us`, a tool only: nothing of it is shipped)",
        "in `tools/content/recognise.py`, and by it chooses how each name is said: alone, at a pace of its own, or,",
        "for a few short words, in the same voice inside a short phrase (\"Here is a cow.\") and cut out of it.",
        "Each clip's pitch is then reshaped with Praat (`tools/content/pitch.praat`): a wide, climbing and falling",
        "melody for praise, encouragement, peekaboo and the category openings, a gently falling one for each name.",
        "The Spanish, French and German clips are spoken from one word table per language in `tools/content/lang/`",
        "(the words a parent there says to a toddler, chosen and reviewed by hand) by `tools/content/lang.py`, shaped",
        "by the same chain as the English ones and to the same loudness; a clip whose own",
        "melody falls short of the English clips' is given their tune with Praat.",
        "",
        f"## Object pictures: {len(exact)} Fluent icons as they are",
        "",
        "| Name | Fluent icon |",
        "|---|---|",
    ]
    lines += [f"| {n} | `{i}` |" for n, i in exact.items()]
    lines += [
        "",
        f"## Object pictures: {len(made)} edited, combined or drawn here",
        "",
        "Made in the icons' style (their gradients and soft shading), by recolouring icons by hue, dropping",
        "their parts, combining several, and drawing new shapes as SVG. The code is `tools/content/made.mjs`.",
        "",
        "| Name | How |",
        "|---|---|",
    ]
    lines += [f"| {n} | {h} |" for n, h in made.items()]
    lines += ["", "## Other pictures", "", "| File | Source |", "|---|---|"]
    lines += [f"| `{p}.png` | {h} |" for p, h in sorted(art.items())]
    lines += ["", "## Fluent Emoji licence", "", "```", MIT, "```", ""]
    lines += ["## Voice licence (CMU ARCTIC slt HTS voice, `festvox-us-slt-hts`)", "",
              "Copyright 2003 Carnegie Mellon University (the voice data); 1998-2000 Carnegie Mellon University,",
              "Alan W Black, Kevin Lenzo (its Festival set-up, EST-2000); 2001-2010 Nagoya Institute of Technology and",
              "2001-2008 Tokyo Institute of Technology (its feature list, BSD-3-clause). From the package's copyright file:", ""]
    for name in ("EST-2003", "EST-2000", "BSD-3-clause"):
        lines += [f"### {name}", "", "```", licence(VOICE_COPYRIGHT, name), "```", ""]
    lines += ["## Lexicon licence (`festlex-cmu` and `festlex-poslex`, the same text)", "", "```",
              cstr(LEXICON_COPYRIGHT), "```", ""]
    if not LANG_VOICE_COPYRIGHT.exists() or not APACHE.exists():
        raise SystemExit(f"{LANG_VOICE_COPYRIGHT} or {APACHE} missing: apt-get install -y libttspico-data base-files")
    lines += ["## The other languages' voice: copyright and licence", "",
              f"As its Debian package states it (`{LANG_VOICE_COPYRIGHT}`):", "",
              "```", LANG_VOICE_COPYRIGHT.read_text().rstrip(), "```", "",
              "The Apache License 2.0 it refers to:", "", "```", APACHE.read_text().rstrip(), "```", ""]
    (CONTENT / "CREDITS.md").write_text("\n".join(lines))


VOICE_COPYRIGHT = Path("/usr/share/doc/festvox-us-slt-hts/copyright")
LEXICON_COPYRIGHT = Path("/usr/share/doc/festlex-cmu/copyright")


def licence(path, name):
    """The text of the stand-alone "License: name" paragraph of a machine-readable Debian copyright file."""
    out, inside = [], False
    for line in path.read_text().splitlines():
        if line.startswith("License: "):
            if out:
                break
            inside = line == f"License: {name}"
            continue
        if inside and line.startswith(" "):
            out.append("" if line.strip() == "." else line[1:])
        elif inside:
            if out:
                break
            inside = False  # a "License:" field of a Files paragraph, not the text
    if not out:
        raise SystemExit(f"credits.py: no licence {name} in {path}")
    return "\n".join(out).strip("\n")


def cstr(path):
    """The licence block of a Festival lexicon's copyright file, from the copyright holder to the disclaimer's end."""
    text = path.read_text()
    start = text.index("Centre for Speech Technology Research")
    end = text.index("THIS SOFTWARE.", start) + len("THIS SOFTWARE.")
    return "\n".join(line.strip() for line in text[start:end].splitlines())


if __name__ == "__main__":
    main()
