#!/usr/bin/env python3
"""Speaks every clip of the game with Festival (CMU ARCTIC slt voice) and processes it with sox.

content/blocks/<name>.wav        the spoken name of every picture
content/appreciate/appreciate_N  22 praise phrases
content/encourage/encourage_N    4 encouragements
content/peekaboo/peekaboo_N      4 things a found baby says

Processing, each stage with headroom so that none clips (sox reports any clipping and the build fails):
peak normalised to -6 dBFS, high-pass at 80 Hz, resampled, silence trimmed, 30 ms of silence in front and
100 ms behind, short fades, a gentle downward compressor, a faint first sound (the "f" of "fish") lifted to
be heard, and one gain to about -18 dBFS RMS with peaks at most -1 dBFS; mono, 16-bit, 22.05 kHz.
usage: voice.py [--check] [--only FOLDER]   (--check only measures the clips already made;
       --only makes just the clips under content/FOLDER, e.g. --only peekaboo)
"""
import array
import subprocess
import sys
import tempfile
from concurrent.futures import ThreadPoolExecutor
from pathlib import Path

sys.path.insert(0, str(Path(__file__).parent))
from names import GROUPS  # noqa: E402
from audio import FRAME, frame_levels, read, sox, stats, write  # noqa: E402

CONTENT = Path(__file__).resolve().parent.parent.parent / "content"
TARGET_RMS = -18.0
PEAK_MAX = -1.0
HEADROOM = -6.0            # peak of the first stage, dBFS
SILENT = -90.0             # a frame quieter than this is the silent pad
AUDIBLE = -40.0            # a clip's first sound must reach this within MAX_ONSET seconds
MAX_ONSET = 0.05
ONSET_DBFS = -37.0         # a faint first sound is lifted to this final level, by at most ONSET_LIFT dB
ONSET_LIFT = 12.0
COMPAND_TIMES = "0.003,0.08"
COMPAND_CURVE = "-90,-90,-24,-24,0,-12"  # downward only: 2:1 above -24 dBFS
VOICE = "(voice_cmu_us_slt_arctic_hts)"
# Speed as a factor of the voice's own pace (the synthesiser's "-r"; below 1 is slower).
RATE = '(set! hts_engine_params (append hts_engine_params (list (list "-r" {}))))'

# How to write a name so that the synthesiser says it well.
SAY = {
    "kiwifruit": "kiwi fruit",
    "omelette": "omelet",
    "suv": "S. U. V.",
    "fajitas": "fah heetas",
    "chocolate fondue": "chocolate fon doo",
}

# Names a little slower than the voice's own pace, so a child hears each sound. Short words lose their
# shape when slowed: these go at the slowest pace at which recognise.py hears them in every take (a
# sweep from 0.8 to 1.05); cookie, cow and pig, which it mishears at every pace, at the voice's own.
NAME_RATE = 0.9
NAME_RATES = {"boat": 0.95, "fig": 1.0, "toast": 1.0, "fish": 1.05, "cookie": 1.0, "cow": 1.0, "pig": 1.0}
PHRASE_RATE = 0.85

PRAISE = ["Great job!", "Well done!", "You did it!", "Awesome!", "Fantastic!", "That's right!", "Super!",
          "Hooray!", "Look at you go!", "Wonderful!", "Brilliant!", "Amazing!", "Excellent!", "Nice work!",
          "Way to go!", "You're a star!", "High five!", "Perfect!", "Terrific!", "Bravo!", "You got it!",
          "So clever!"]
# True after any miss, near or far.
ENCOURAGE = ["Try again!", "Keep trying!", "Oops! Try again.", "You can do it!"]
PEEKABOO = ["Peekaboo!", "I see you!", "Hee hee!", "You found me!"]


def clips():
    names = [n for group in GROUPS.values() for n in group]
    out = [(CONTENT / "blocks" / f"{n}.wav", SAY.get(n, n), NAME_RATES.get(n, NAME_RATE)) for n in names]
    out += [(CONTENT / "appreciate" / f"appreciate_{i}.wav", t, PHRASE_RATE) for i, t in enumerate(PRAISE, 1)]
    out += [(CONTENT / "encourage" / f"encourage_{i}.wav", t, PHRASE_RATE) for i, t in enumerate(ENCOURAGE, 1)]
    out += [(CONTENT / "peekaboo" / f"peekaboo_{i}.wav", t, PHRASE_RATE) for i, t in enumerate(PEEKABOO, 1)]
    return out


def lift_onset(path, floor):
    """A word that opens on a fricative ("fish", "fox") starts near silence: its first tens of ms sit far
    under the rest, and the child hears the word begin late. Raises those frames to the floor (dBFS in
    this file), by at most ONSET_LIFT dB, easing back to no change where the voice first reaches the floor.
    Returns how long the lifted onset is, in seconds."""
    rate, s = read(path)
    n = int(rate * FRAME)
    levels = frame_levels(s, rate)
    start = next((i for i, l in enumerate(levels) if l > SILENT), 0)  # the leading pad stays silent
    first_loud = next((i for i in range(start, len(levels)) if levels[i] >= floor), start)
    if first_loud - start < 2:
        return 0.0
    # Gain per frame up to the first loud one, never rising again once it falls.
    gains = [0.0] * start + [min(ONSET_LIFT, max(0.0, floor - l)) for l in levels[start:first_loud]]
    for i in range(len(gains) - 2, start - 1, -1):
        gains[i] = max(gains[i], gains[i + 1])
    gains.append(0.0)
    out = array.array("i", s)
    for k in range(start * n, first_loud * n):
        i, f = divmod(k, n)
        db = gains[i] + (gains[i + 1] - gains[i]) * f / n
        out[k] = int(s[k] * 10 ** (db / 20))
    write(path, rate, out)
    return (first_loud - start) * FRAME


def make(path, text, rate):
    """Speaks and shapes one clip; returns the clipping every sox stage reported, as (stage, count) pairs."""
    path.parent.mkdir(parents=True, exist_ok=True)
    clipped = []
    with tempfile.TemporaryDirectory() as tmp:
        tmp = Path(tmp)
        (tmp / "t.txt").write_text(text + "\n")
        subprocess.run(["text2wave", "-eval", VOICE, "-eval", RATE.format(rate), "-o", str(tmp / "raw.wav"), str(tmp / "t.txt")],
                       check=True, capture_output=True)
        # Headroom first: the synthesiser's peaks come within 1 dB of full scale, and the high-pass and
        # the resampling overshoot a little. Everything in between stays 32-bit.
        clipped += sox(tmp / "raw.wav", "-b", 32, tmp / "cut.wav", "gain", "-n", HEADROOM,
                       "highpass", 80, "rate", 22050,
                       "silence", 1, 0.01, "0.1%", "reverse", "silence", 1, 0.01, "0.1%", "reverse")
        clipped += sox(tmp / "cut.wav", "-b", 32, tmp / "trim.wav", "fade", "t", 0.005, "-0", 0.01, "pad", 0.03, 0.1)
        # Even out the loud parts: downward only (never louder than the input anywhere), with a look-ahead as long
        # as the attack, so no transient can overshoot.
        clipped += sox(tmp / "trim.wav", "-b", 32, "-t", "wavpcm", tmp / "comp.wav",
                       "compand", COMPAND_TIMES, COMPAND_CURVE, 0, -90, 0.003)
        rms, peak, _ = stats(tmp / "comp.wav")
        # Then one gain to the target loudness, held back where the peak would pass PEAK_MAX.
        gain = min(TARGET_RMS - rms, PEAK_MAX - 0.1 - peak)
        # A faint first sound is lifted where its final level is known; it stays far under the peak.
        lift_onset(tmp / "comp.wav", ONSET_DBFS - gain)
        clipped += sox(tmp / "comp.wav", "-b", 16, path, "gain", f"{gain:.2f}")
    return clipped


def onset(path):
    """Seconds from the start of a clip to its first FRAME at AUDIBLE dBFS or louder."""
    rate, s = read(path)
    levels = frame_levels(s, rate)
    return next((i for i, l in enumerate(levels) if l >= AUDIBLE), len(levels)) * FRAME


def check():
    rows = [(p, *stats(p), onset(p)) for p, _, _ in clips()]
    bad = [r for r in rows if r[2] > PEAK_MAX + 0.01 or abs(r[1] - TARGET_RMS) > 1.5 or not 0.25 <= r[3] <= 2.5
           or r[4] > MAX_ONSET]
    rms = [r[1] for r in rows]; peak = [r[2] for r in rows]; dur = [r[3] for r in rows]
    print(f"{len(rows)} clips; RMS {min(rms):.1f} to {max(rms):.1f} dBFS; peak {min(peak):.1f} to {max(peak):.1f} dBFS;"
          f" duration {min(dur):.2f} to {max(dur):.2f} s")
    for p, r, pk, d, o in sorted(rows, key=lambda r: r[3])[:3] + sorted(rows, key=lambda r: r[3])[-3:]:
        print(f"  {p.relative_to(CONTENT)}: {d:.2f} s, RMS {r:.1f}, peak {pk:.1f}")
    late = sorted(rows, key=lambda r: -r[4])[:3]
    print(f"first sound at {AUDIBLE:.0f} dBFS or louder: latest " +
          ", ".join(f"{p.relative_to(CONTENT)} {o * 1000:.0f} ms" for p, _, _, _, o in late))
    for p, r, pk, d, o in bad:
        print(f"  OUT OF RANGE {p.relative_to(CONTENT)}: {d:.2f} s, RMS {r:.1f}, peak {pk:.1f}, first sound {o * 1000:.0f} ms")
    return 1 if bad else 0


def build(only=None):
    """Makes every clip (or those under content/ONLY); returns 1 if any sox stage clipped a sample."""
    todo = [c for c in clips() if only is None or c[0].parent.name == only]
    with ThreadPoolExecutor(8) as pool:
        reports = list(pool.map(lambda c: make(*c), todo))
    clipped = [(p, r) for (p, _, _), r in zip(todo, reports) if r]
    print(f"sox clipping: {sum(n for _, r in clipped for _, n in r)} samples in {len(clipped)} of {len(todo)} clips")
    for p, r in clipped:
        print(f"  CLIPPED {p.relative_to(CONTENT)}: " + ", ".join(f"{stage} {n}" for stage, n in r))
    return 1 if clipped else 0


if __name__ == "__main__":
    only = sys.argv[sys.argv.index("--only") + 1] if "--only" in sys.argv else None
    failed = 0 if "--check" in sys.argv else build(only)
    sys.exit(check() or failed)
