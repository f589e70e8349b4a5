#!/usr/bin/env python3
"""Speaks every clip of the game with Festival (CMU ARCTIC slt voice) and processes it with sox.

content/blocks/<name>.wav        the spoken name of every picture
content/appreciate/appreciate_N  22 praise phrases
content/encourage/encourage_N    4 encouragements
content/peekaboo/peekaboo_N      4 things a found baby says

Processing: high-pass at 80 Hz, silence trimmed, 30 ms of silence in front and 100 ms behind, 10 ms fades,
loudness brought to about -18 dBFS RMS with peaks at most -1 dBFS; mono, 16-bit, 22.05 kHz.
usage: voice.py [--check] [--only FOLDER]   (--check only measures the clips already made;
       --only makes just the clips under content/FOLDER, e.g. --only peekaboo)
"""
import re
import subprocess
import sys
import tempfile
from concurrent.futures import ThreadPoolExecutor
from pathlib import Path

sys.path.insert(0, str(Path(__file__).parent))
from names import GROUPS  # noqa: E402

CONTENT = Path(__file__).resolve().parent.parent.parent / "content"
TARGET_RMS = -18.0
PEAK_MAX = -1.0
MIN_SPOKEN = 0.32
VOICE = "(voice_cmu_us_slt_arctic_hts)"
# Slower than the voice's own pace: names at 0.75, phrases at 0.85 of its speed.
RATE = '(set! hts_engine_params (append hts_engine_params (list (list "-r" {}))))'

# How to write a name so that the synthesiser says it well.
SAY = {
    "kiwifruit": "kiwi fruit",
    "omelette": "omelet",
    "suv": "S. U. V.",
    "fajitas": "fah heetas",
    "chocolate fondue": "chocolate fon doo",
}

PRAISE = ["Great job!", "Well done!", "You did it!", "Awesome!", "Fantastic!", "Good job!", "Super!",
          "Hooray!", "Yay! You did it!", "Wonderful!", "Brilliant!", "Amazing!", "Excellent!", "Nice work!",
          "Way to go!", "You're a star!", "High five!", "Perfect!", "Terrific!", "Bravo!", "You got it!",
          "So clever!"]
ENCOURAGE = ["Try again!", "Almost!", "Oops! Try again.", "Keep trying!"]
PEEKABOO = ["Peekaboo!", "I see you!", "Hee hee!", "You found me!"]


def clips():
    names = [n for group in GROUPS.values() for n in group]
    out = [(CONTENT / "blocks" / f"{n}.wav", SAY.get(n, n), 0.75) for n in names]
    out += [(CONTENT / "appreciate" / f"appreciate_{i}.wav", t, 0.85) for i, t in enumerate(PRAISE, 1)]
    out += [(CONTENT / "encourage" / f"encourage_{i}.wav", t, 0.85) for i, t in enumerate(ENCOURAGE, 1)]
    out += [(CONTENT / "peekaboo" / f"peekaboo_{i}.wav", t, 0.85) for i, t in enumerate(PEEKABOO, 1)]
    return out


def stats(path):
    err = subprocess.run(["sox", str(path), "-n", "stats"], capture_output=True, text=True, check=True).stderr
    rms = float(re.search(r"RMS lev dB\s+(-?[\d.]+)", err).group(1))
    peak = float(re.search(r"Pk lev dB\s+(-?[\d.]+)", err).group(1))
    dur = float(subprocess.run(["soxi", "-D", str(path)], capture_output=True, text=True, check=True).stdout)
    return rms, peak, dur


def sox(*args):
    subprocess.run(["sox", "-R", *map(str, args)], check=True, capture_output=True)


def make(path, text, rate):
    path.parent.mkdir(parents=True, exist_ok=True)
    with tempfile.TemporaryDirectory() as tmp:
        tmp = Path(tmp)
        (tmp / "t.txt").write_text(text + "\n")
        subprocess.run(["text2wave", "-eval", VOICE, "-eval", RATE.format(rate), "-o", str(tmp / "raw.wav"), str(tmp / "t.txt")],
                       check=True, capture_output=True)
        # Clean, trim and shape, at the final format.
        sox(tmp / "raw.wav", "-r", 22050, "-c", 1, "-b", 16, tmp / "cut.wav",
            "highpass", 80,
            "silence", 1, 0.01, "0.3%", "reverse", "silence", 1, 0.01, "0.3%", "reverse")
        # Very short words (egg, boat) are stretched a little, so that a child hears them whole.
        _, _, spoken = stats(tmp / "cut.wav")
        if spoken < MIN_SPOKEN:
            sox(tmp / "cut.wav", tmp / "slow.wav", "tempo", "-s", f"{max(0.6, spoken / MIN_SPOKEN):.3f}")
            (tmp / "slow.wav").replace(tmp / "cut.wav")
        sox(tmp / "cut.wav", tmp / "trim.wav", "fade", "t", 0.01, "-0", 0.01, "pad", 0.03, 0.1)
        rms, peak, _ = stats(tmp / "trim.wav")
        gain = TARGET_RMS - rms
        # Raise to the target loudness; a soft limiter keeps the peaks below -1 dBFS.
        sox(tmp / "trim.wav", "-b", 16, tmp / "loud.wav", "gain", f"{gain + 1:.2f}",
            "compand", "0.002,0.08", "-8,-8,-4,-2.5,0,-1.2", "0", "-90", "0.002", "gain", -1)
        rms, peak, _ = stats(tmp / "loud.wav")
        if peak > PEAK_MAX:
            sox(tmp / "loud.wav", "-b", 16, path, "gain", f"{PEAK_MAX - peak - 0.05:.2f}")
        else:
            sox(tmp / "loud.wav", "-b", 16, path)
    return path


def check():
    rows = [(p, *stats(p)) for p, _, _ in clips()]
    bad = [r for r in rows if r[2] > PEAK_MAX + 0.01 or abs(r[1] - TARGET_RMS) > 1.5 or not 0.25 <= r[3] <= 2.5]
    rms = [r[1] for r in rows]; peak = [r[2] for r in rows]; dur = [r[3] for r in rows]
    print(f"{len(rows)} clips; RMS {min(rms):.1f} to {max(rms):.1f} dBFS; peak {min(peak):.1f} to {max(peak):.1f} dBFS;"
          f" duration {min(dur):.2f} to {max(dur):.2f} s")
    for p, r, pk, d in sorted(rows, key=lambda r: r[3])[:3] + sorted(rows, key=lambda r: r[3])[-3:]:
        print(f"  {p.relative_to(CONTENT)}: {d:.2f} s, RMS {r:.1f}, peak {pk:.1f}")
    for p, r, pk, d in bad:
        print(f"  OUT OF RANGE {p.relative_to(CONTENT)}: {d:.2f} s, RMS {r:.1f}, peak {pk:.1f}")
    return 1 if bad else 0


if __name__ == "__main__":
    if "--check" not in sys.argv:
        only = sys.argv[sys.argv.index("--only") + 1] if "--only" in sys.argv else None
        todo = [c for c in clips() if only is None or c[0].parent.name == only]
        with ThreadPoolExecutor(8) as pool:
            list(pool.map(lambda c: make(*c), todo))
    sys.exit(check())
