#!/usr/bin/env python3
"""Checks the built content/ folder: every expected file is there and nothing else; pictures have the
right size and an alpha channel and are whole (nothing opaque within BORDER pixels of an edge, but for the
pictures meant to fill their canvas); clips are mono 16-bit WAV, in every language (lang.py's check), as loud as
loudness.py asks; the folder is small."""
import struct
import subprocess
import sys
from pathlib import Path

sys.path.insert(0, str(Path(__file__).parent))
from names import GROUPS  # noqa: E402
import voice  # noqa: E402
import lang  # noqa: E402
import loudness  # noqa: E402
from audio import require  # noqa: E402

CONTENT = Path(__file__).resolve().parent.parent.parent / "content"
MAX_BYTES = 40 * 1024 * 1024
BORDER = 2
OPAQUE = 25  # percent alpha
FILLS = ("backgrounds/", "tap/grass.png", "ui/fade.png")


def expected():
    """Path under content/ -> (width, height) for pictures, None for other files."""
    files = {}
    for name in (n for group in GROUPS.values() for n in group):
        files[f"blocks/{name}.png"] = (512, 512)
        files[f"blocks/{name}_S.png"] = (512, 512)
        files[f"blocks/{name}.wav"] = None
    files.update({f"appreciate/appreciate_{i}.wav": None for i in range(1, 23)})
    files.update({f"encourage/encourage_{i}.wav": None for i in range(1, 5)})
    files.update({f"categories/{c}.wav": None for c in ["food", "fruits", "animals", "vehicles"]})
    files["goodbye/rest.wav"] = None
    files.update({f"peekaboo/peekaboo_{i}.wav": None for i in range(1, len(voice.PEEKABOO) + 1)})
    for s in ["shadow_appear", "picture_appear", "snap", "sparkle", "puzzle_land", "piece_snap", "balloon_pop_1",
              "balloon_pop_2", "balloon_pop_3", "splash_1", "splash_2", "splash_3", "rocket_launch", "egg_crack",
              "bubble_pop", "click", "celebrate"]:
        files[f"sfx/{s}.wav"] = None
    files.update({f"tap/balloon_{i}.png": (256, 256) for i in range(1, 10)})
    files.update({f"tap/rocket_{i}.png": (256, 256) for i in range(1, 5)})
    files.update({f"tap/flame_{i}.png": (64, 128) for i in range(1, 5)})
    files.update({f"tap/fruit/{i}.png": (256, 256) for i in range(1, 5)})
    files.update({f"tap/splash/{i}.png": (256, 256) for i in range(1, 5)})
    files.update({f"tap/egg_{i}.png": (256, 256) for i in range(1, 5)})
    files.update({f"tap/baby_{i}.png": (256, 256) for i in range(1, 7)})
    files["tap/bubble.png"] = (256, 256)
    files.update({f"tap/particles/{p}.png": (64, 64) for p in ["sparkle", "soft_dot", "star"]})
    files["tap/grass.png"] = (512, 128)
    files.update({f"babies/baby_{i}.png": (256, 256) for i in range(1, 9)})
    files.update({f"ui/{b}.png": (256, 256) for b in ["home", "next", "quit", "yes", "no", "store", "grownups"]})
    files["ui/rest.png"] = (512, 512)
    files["ui/fade.png"] = (64, 64)
    files.update({f"menu/{g}.png": (512, 512) for g in
                  ["ShadowGame", "BlockGame", "Puzzle", "SimplePuzzle", "TapGame", "HideAndSeek"]})
    files.update({f"backgrounds/{b}.png": (1600, 900) for b in ["menu", "matching", "puzzle", "tap", "hideandseek"]})
    files.update({f"fonts/{f}": None for f in ["Comfortaa-Bold.ttf", "Comfortaa-Regular.ttf", "OFL.txt"]})
    files["CREDITS.md"] = None
    files["lookalikes.tsv"] = None
    for code in lang.languages():
        files.update({f"lang/{code}/{p}": None for p, _, _ in lang.table(code)})
        files[f"lang/{code}/{lang.NAMES}"] = None
    return files


def at_border(path, w, h):
    """How many pixels at least OPAQUE percent opaque lie within BORDER pixels of an edge."""
    out = subprocess.run(["convert", str(path), "-alpha", "extract", "-threshold", f"{OPAQUE}%", "-fill", "black",
                          "-draw", f"rectangle {BORDER},{BORDER} {w - BORDER - 1},{h - BORDER - 1}",
                          "-format", "%[fx:mean*w*h]", "info:"], check=True, capture_output=True, text=True).stdout
    return round(float(out))


def png_header(path):
    data = path.read_bytes()[:33]
    if data[:8] != b"\x89PNG\r\n\x1a\n" or data[12:16] != b"IHDR":
        return None
    w, h, depth, colour = struct.unpack(">IIBB", data[16:26])
    return w, h, depth, colour


def wav_format(path):
    data = path.read_bytes()
    if data[:4] != b"RIFF" or data[8:12] != b"WAVE":
        return None
    i = 12
    while i + 8 <= len(data):
        cid, size = data[i:i + 4], struct.unpack("<I", data[i + 4:i + 8])[0]
        if cid == b"fmt ":
            fmt, channels, rate, _, _, bits = struct.unpack("<HHIIHH", data[i + 8:i + 24])
            return fmt, channels, rate, bits
        i += 8 + size + (size & 1)
    return None


def main():
    require("convert", "sox", "soxi", "praat", "ffmpeg")
    problems = []
    want = expected()
    have = {str(p.relative_to(CONTENT)) for p in CONTENT.rglob("*") if p.is_file()}
    problems += [f"missing: {p}" for p in sorted(set(want) - have)]
    problems += [f"not expected: {p}" for p in sorted(have - set(want))]
    credits = (CONTENT / "CREDITS.md").read_text() if (CONTENT / "CREDITS.md").exists() else ""
    for path, size in sorted(want.items()):
        f = CONTENT / path
        if not f.exists():
            continue
        if size:
            head = png_header(f)
            if head is None:
                problems.append(f"not a PNG: {path}")
            elif head[:2] != size or head[3] != 6 or head[2] != 8:
                problems.append(f"{path}: {head[0]}x{head[1]}, depth {head[2]}, colour type {head[3]}; want {size[0]}x{size[1]} RGBA 8-bit")
            elif not path.startswith(FILLS) and (n := at_border(f, *size)):
                problems.append(f"{path}: cut off, {n} opaque pixels within {BORDER} px of the edge")
        if path.endswith(".wav") and wav_format(f) != (1, 1, 22050, 16):
            problems.append(f"{path}: format {wav_format(f)}, want PCM mono 22050 Hz 16-bit")
    for name in (n for group in GROUPS.values() for n in group):
        if f"| {name} |" not in credits:
            problems.append(f"CREDITS.md does not say where the picture of {name} comes from")
    total = sum((CONTENT / p).stat().st_size for p in have)
    print(f"content/: {len(have)} files, {total / 1024 / 1024:.1f} MB")
    if total >= MAX_BYTES:
        problems.append(f"content/ is {total / 1024 / 1024:.1f} MB, over 40 MB")
    if voice.check():
        problems.append("voice clips out of range (see above)")
    problems += lang.check(lang.languages())
    problems += loudness.problems(*loudness.measure())
    for p in problems:
        print("PROBLEM:", p)
    print("OK" if not problems else f"{len(problems)} problems")
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main())
