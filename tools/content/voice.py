#!/usr/bin/env python3
"""Speaks every clip of the game with Festival (CMU ARCTIC slt voice) and processes it with sox.

content/blocks/<name>.wav        the spoken name of every picture
content/appreciate/appreciate_N  22 praise phrases
content/encourage/encourage_N    4 encouragements
content/peekaboo/peekaboo_N      4 things a found baby says

Processing, each stage with headroom so that none clips (sox reports any clipping and the build fails):
the pitch reshaped (a lively melody for praise and the like, a falling one for names), peak normalised to
-6 dBFS, high-pass at 80 Hz, resampled, silence trimmed, 30 ms of silence in front and 100 ms behind, short
fades, a gentle downward compressor, a faint first sound (the "f" of "fish") lifted to be heard, the highest
peaks limited where they would hold it back, and one gain to the same loudness by BS.1770 (audio.loudness)
for every clip with peaks at most -1 dBFS; mono, 16-bit, 22.05 kHz.
How each name is said (its pace, alone or cut from a short phrase) is chosen by listening to it with
recognise.py; the build prints the choices.
usage: voice.py [--check] [--only FOLDER]   (--check only measures the clips already made;
       --only makes just the clips under content/FOLDER, e.g. --only peekaboo)
"""
import array
import re
import shutil
import subprocess
import sys
import tempfile
from concurrent.futures import ThreadPoolExecutor
from pathlib import Path

sys.path.insert(0, str(Path(__file__).parent))
from names import GROUPS, spoken  # noqa: E402
from audio import FRAME, frame_levels, intonation, limit, loudness, pitch, read, sox, stats, write  # noqa: E402
import recognise  # noqa: E402

CONTENT = Path(__file__).resolve().parent.parent.parent / "content"
TARGET_LOUDNESS = -17.0   # LUFS, every clip's maximum momentary loudness (audio.loudness, BS.1770)
PEAK_MAX = -1.0
HEADROOM = -6.0            # peak of the first stage, dBFS
SILENT = -90.0             # a frame quieter than this is the silent pad
AUDIBLE = -40.0            # a clip's first sound must reach this within MAX_ONSET seconds
MAX_ONSET = 0.05
MAX_LENGTH = 3.0           # seconds
ONSET_DBFS = -37.0         # a faint first sound is lifted to this final level, by at most ONSET_LIFT dB
ONSET_LIFT = 12.0
# Where the trim finds the clip's start and end: low, so that a faint "f" of "fish" is kept whole (a name that
# opens on a long faint breath instead, as "cow" can, is said another way: choose() counts a late first sound).
SILENCE = "0.05%"
# A phrase is trimmed higher: its first word's faint breath ("That's right!") would start it late, and no
# phrase here opens on a sound as faint as that "f".
PHRASE_SILENCE = "0.25%"
COMPAND_TIMES = "0.003,0.08"
COMPAND_CURVE = "-90,-90,-24,-24,0,-12"  # downward only: 2:1 above -24 dBFS
VOICE = "(voice_cmu_us_slt_arctic_hts)"
# Speed as a factor of the voice's own pace (the synthesiser's "-r"; below 1 is slower).
RATE = '(set! hts_engine_params (append hts_engine_params (list (list "-r" {}))))'

# How to write a name (names.spoken) so that the synthesiser says it well.
SAY = {
    "kiwifruit": "kiwi fruit",
    "omelette": "omelet",
    "fajitas": "fah heetas",
    "chocolate fondue": "chocolate fon doo",
}

# How each name is said is chosen by listening (choose()): the first of CARRIERS in which recognise.py
# hears it as itself in every take. Alone comes first, at the slowest of PACES that passes: a little
# slower than the voice's own pace so a child hears each sound, faster for short words that lose their
# shape when slowed. A few short words this voice says unclearly on their own (to the recogniser "cookie"
# is "turkey", "pig" "pancake") it says clearly inside a short phrase: those are cut out of one where the
# synthesiser's own timing puts them, at the one of CARRIER_PACES that makes the word as long as it is
# alone. Same voice, the real word. The build prints every choice that is not alone at PACES[0].
PACES = (0.9, 0.95, 1.0, 1.05)
CARRIERS = ("{}", "Here is a {}.", "Who wants a {}?", "{}, {}.")
CARRIER_PACES = (0.7, 0.75, 0.8, 0.85, 0.9, 0.95, 1.0, 1.05)
PHRASE_RATE = 0.85

# Intonation, reshaped after the synthesiser (audio.intonation): (widen, contour, rise, fall). Praise,
# encouragement, peekaboo and the category openings are said the way an adult talks to a toddler, a wide
# melody that climbs and falls; a name as a plain statement, its pitch gliding down.
LIVELY = (1.5, "lively", 3.0, 3.0)
# A phrase that stays flat with it ("Wonderful!", "Perfect!" move little as this voice says them) takes a
# taller climb and fall: the first of these that moves it LIVELY_MARGIN past MIN_LIVELY (a margin, as
# other pitch trackers read a little less movement than Praat's).
LIVELY_TUNES = (LIVELY, (1.5, "lively", 4.5, 4.5), (1.5, "lively", 6.0, 6.0))
LIVELY_MARGIN = 1.5
NAME = (1.0, "falling", 2.0, 3.0)
# A name the recogniser mishears with that fall is tried with a gentler one.
NAME_TUNES = (NAME, (1.0, "falling", 1.0, 2.0))
MIN_LIVELY = 5.0   # semitones of pitch movement (10th to 90th percentile: a brief swoop or a tracking slip at either end does not count) a lively clip reaches at least
MIN_FALL = 0.5     # semitones a name's pitch falls from its first third to its last, at least

PRAISE = ["Great job!", "Well done!", "You did it!", "Awesome!", "Fantastic!", "That's right!", "Super!",
          "Hooray!", "Look at you go!", "Wonderful!", "Brilliant!", "Amazing!", "Excellent!", "Nice work!",
          "Way to go!", "You're a star!", "High five!", "Perfect!", "Terrific!", "Bravo!", "You got it!",
          "So clever!"]
# True after any miss, near or far.
ENCOURAGE = ["Try again!", "Keep trying!", "Oops! Try again.", "You can do it!"]
PEEKABOO = ["Peekaboo!", "I see you!", "Hee hee!", "You found me!"]


def names():
    return [n for group in GROUPS.values() for n in group]


def name_path(name):
    return CONTENT / "blocks" / f"{name}.wav"


def phrases():
    """(path, text) of every clip that is not a name."""
    out = [(CONTENT / "appreciate" / f"appreciate_{i}.wav", t) for i, t in enumerate(PRAISE, 1)]
    out += [(CONTENT / "encourage" / f"encourage_{i}.wav", t) for i, t in enumerate(ENCOURAGE, 1)]
    out += [(CONTENT / "peekaboo" / f"peekaboo_{i}.wav", t) for i, t in enumerate(PEEKABOO, 1)]
    return out


def all_paths():
    return [name_path(n) for n in names()] + [p for p, _ in phrases()]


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


def speak(text, raw, rate):
    """The synthesiser's own output for text at pace rate, into raw."""
    with tempfile.TemporaryDirectory() as tmp:
        txt = Path(tmp) / "t.txt"
        txt.write_text(text + "\n")
        subprocess.run(["text2wave", "-eval", VOICE, "-eval", RATE.format(rate), "-o", str(raw), str(txt)],
                       check=True, capture_output=True)


# Speaks a phrase and lists its words and sounds with their times: "W index word" for each word,
# "S index sound start end" for each sound (the index of its word; -1 for a pause).
TIMED = """
{voice}
{rate}
(let ((u (SynthText "{text}")) (i 0))
  (utt.save.wave u "{out}" 'riff)
  (mapcar (lambda (w)
            (format t "W %d %s\\n" i (item.name w))
            (mapcar (lambda (syl)
                      (mapcar (lambda (s)
                                (format t "S %d %s %f %f\\n" i (item.name s) (item.feat s "segment_start") (item.feat s "end")))
                              (item.daughters syl)))
                    (item.relation.daughters w 'SylStructure))
            (set! i (+ i 1)))
          (utt.relation.items u 'Word))
  (mapcar (lambda (s)
            (if (string-equal (item.name s) "pau")
                (format t "S -1 pau %f %f\\n" (item.feat s "segment_start") (item.feat s "end"))))
          (utt.relation.items u 'Segment)))
"""


def letters(word):
    return re.sub(r"[^a-z]", "", word.lower())


def speak_within(carrier, text, raw, rate):
    """Speaks carrier (a phrase holding text) at pace rate and cuts the first text out of it into raw. A
    pause on either side is kept (the chain trims it); the sound of a word next to it is not: the cut
    lies at the quietest moment of the word's first sound (a stop's closure) and where its last ends."""
    with tempfile.TemporaryDirectory() as tmp:
        full, scm = Path(tmp) / "full.wav", Path(tmp) / "s.scm"
        scm.write_text(TIMED.format(voice=VOICE, rate=RATE.format(rate), text=carrier.replace('"', ""), out=full))
        out = subprocess.run(["festival", "-b", str(scm)], check=True, capture_output=True, text=True).stdout
        words, sounds = {}, []
        for f in (line.split() for line in out.splitlines()):
            if f[:1] == ["W"]:
                words[int(f[1])] = letters(f[2])
            elif f[:1] == ["S"]:
                sounds.append((int(f[1]), f[2], float(f[3]), float(f[4])))
        target = [w for w in map(letters, text.split()) if w]
        order = [words[i] for i in sorted(words)]
        first = next(i for i in range(len(order)) if order[i:i + len(target)] == target)
        mine = [s for s in sounds if first <= s[0] < first + len(target)]
        start, end = mine[0][2], mine[-1][3]
        before = [s for s in sounds if s[0] == -1 and abs(s[3] - start) < 1e-4]
        after = [s for s in sounds if s[0] == -1 and abs(s[2] - end) < 1e-4]
        if before:
            start = before[0][2]
        else:
            hz, samples = read(full)
            levels = frame_levels(samples, hz)
            frames = range(int(start / FRAME), max(int(start / FRAME) + 1, min(int(mine[0][3] / FRAME), len(levels))))
            start = min(frames, key=lambda i: levels[i]) * FRAME
        if after:
            end = after[0][3]
        subprocess.run(["sox", str(full), str(raw), "trim", f"{start:.4f}", f"={end:.4f}"], check=True,
                       capture_output=True)


def make(path, text, rate, carrier="{}", tune=NAME, silence=SILENCE):
    """Speaks and shapes one clip: text alone, or cut out of carrier (a phrase, {} where text goes), its
    intonation reshaped by tune. Returns the clipping every sox stage reported, as (stage, count) pairs."""
    with tempfile.TemporaryDirectory() as tmp:
        raw, tuned = Path(tmp) / "raw.wav", Path(tmp) / "tuned.wav"
        if carrier == "{}":
            speak(text, raw, rate)
        else:
            speak_within(carrier.replace("{}", text), text, raw, rate)
        intonation(raw, tuned, *tune)
        return shape(tuned, path, silence)


def make_phrase(path, text):
    """A phrase said the way an adult talks to a toddler (LIVELY_TUNES); returns its clipping report."""
    for tune in LIVELY_TUNES:
        clipped = make(path, text, PHRASE_RATE, tune=tune, silence=PHRASE_SILENCE)
        if pitch(path)[0] >= MIN_LIVELY + LIVELY_MARGIN:
            break
    return clipped


def shape(raw, path, silence=SILENCE):
    """The processing chain from the synthesiser's output raw to the clip path; returns the clipping every
    sox stage reported, as (stage, count) pairs."""
    path.parent.mkdir(parents=True, exist_ok=True)
    clipped = []
    with tempfile.TemporaryDirectory() as tmp:
        tmp = Path(tmp)
        (tmp / "raw.wav").symlink_to(Path(raw).resolve())
        # Headroom first: the synthesiser's peaks come within 1 dB of full scale, and the high-pass and
        # the resampling overshoot a little. Everything in between stays 32-bit.
        clipped += sox(tmp / "raw.wav", "-b", 32, tmp / "cut.wav", "gain", "-n", HEADROOM,
                       "highpass", 80, "rate", 22050,
                       "silence", 1, 0.01, silence, "reverse", "silence", 1, 0.01, silence, "reverse")
        clipped += sox(tmp / "cut.wav", "-b", 32, tmp / "trim.wav", "fade", "t", 0.005, "-0", 0.01, "pad", 0.03, 0.1)
        # Even out the loud parts: downward only (never louder than the input anywhere), with a look-ahead as long
        # as the attack, so no transient can overshoot.
        clipped += sox(tmp / "trim.wav", "-b", 32, "-t", "wavpcm", tmp / "comp.wav",
                       "compand", COMPAND_TIMES, COMPAND_CURVE, 0, -90, 0.003)
        # Then one gain to the target loudness. Where the peak limit would hold it back (a short word
        # or a sharp consonant), the few highest peaks are first brought down by as much as is missing.
        src = level(tmp / "comp.wav", tmp)
        _, peak, _ = stats(src)
        gain = min(TARGET_LOUDNESS - loudness(src), PEAK_MAX - 0.1 - peak)
        # A faint first sound is lifted where its final level is known; it stays far under the peak.
        lift_onset(src, ONSET_DBFS - gain)
        clipped += sox(src, "-b", 16, path, "gain", f"{gain:.2f}")
    return clipped


def level(src, tmp):
    """src, or a copy of it with its highest peaks limited (audio.limit) just enough that one gain can take
    it to TARGET_LOUDNESS with its peaks at most PEAK_MAX; limiting takes a little loudness too, so it is
    measured again, up to three times."""
    out = src
    for attempt in range(3):
        _, peak, _ = stats(out)
        missing = TARGET_LOUDNESS - loudness(out) - (PEAK_MAX - 0.1 - peak)
        if missing <= 0:
            break
        out = Path(tmp) / f"limited{attempt}.wav"
        limit(src, out, peak - missing - 0.2 * (attempt + 1))
    return out


def onset(path):
    """Seconds from the start of a clip to its first FRAME at AUDIBLE dBFS or louder."""
    rate, s = read(path)
    levels = frame_levels(s, rate)
    return next((i for i, l in enumerate(levels) if l >= AUDIBLE), len(levels)) * FRAME


def category_paths():
    return sorted((CONTENT / "categories").glob("*.wav"))


def check():
    """Measures every clip: peak, length, first sound and pitch movement; returns 1 past a limit. (Their
    loudness is loudness.py's check, with the other languages'.)"""
    paths = all_paths() + category_paths()
    with ThreadPoolExecutor(8) as pool:
        rows = list(pool.map(lambda p: (p, *stats(p), onset(p), *pitch(p)), paths))
    # p, rms, peak, dur, onset, pitch range, median, voiced, fall
    is_name = {name_path(n) for n in names()}
    bad = [r for r in rows if r[2] > PEAK_MAX + 0.01
           or not 0.25 <= r[3] <= MAX_LENGTH or r[4] > MAX_ONSET
           or (r[0] in is_name and r[8] < MIN_FALL) or (r[0] not in is_name and r[5] < MIN_LIVELY)]
    peak = [r[2] for r in rows]; dur = [r[3] for r in rows]
    print(f"{len(rows)} clips; peak {min(peak):.1f} to {max(peak):.1f} dBFS; duration {min(dur):.2f} to {max(dur):.2f} s")
    for p, r, pk, d, *_ in sorted(rows, key=lambda r: r[3])[:3] + sorted(rows, key=lambda r: r[3])[-3:]:
        print(f"  {p.relative_to(CONTENT)}: {d:.2f} s, peak {pk:.1f}")
    late = sorted(rows, key=lambda r: -r[4])[:3]
    print(f"first sound at {AUDIBLE:.0f} dBFS or louder: latest " +
          ", ".join(f"{r[0].relative_to(CONTENT)} {r[4] * 1000:.0f} ms" for r in late))
    for folder in ("blocks", "appreciate", "encourage", "peekaboo", "categories"):
        mine = [r for r in rows if r[0].parent.name == folder]
        moves = sorted(r[5] for r in mine); falls = sorted(r[8] for r in mine)
        print(f"pitch, {folder}: movement {moves[0]:.1f} to {moves[-1]:.1f} semitones (median {moves[len(moves) // 2]:.1f}),"
              f" fall {falls[0]:.1f} to {falls[-1]:.1f} (median {falls[len(falls) // 2]:.1f})")
    for p, r, pk, d, o, move, _, _, fall in bad:
        print(f"  OUT OF RANGE {p.relative_to(CONTENT)}: {d:.2f} s, peak {pk:.1f}, "
              f"first sound {o * 1000:.0f} ms, pitch movement {move:.1f}, fall {fall:.1f}")
    return 1 if bad else 0


def choose(todo):
    """Makes the clip of each name in todo in the first of NAME_TUNES and CARRIERS in which the recogniser
    hears it in every take, its first sound comes in time and its pitch falls; failing that, the first in which it hears it
    in the REQUIRED takes; failing that, alone. Returns name -> (tune, carrier, pace, the clipping its sox
    stages reported)."""
    best = {}  # name -> (score, tune, carrier, pace, report, wav); score 2: every take right, 1: the required ones
    alone = {}  # name -> length of the clip alone at PACES[0]
    with tempfile.TemporaryDirectory() as tmp:
        tmp = Path(tmp)
        for t, tune in enumerate(NAME_TUNES):
            for k, carrier in enumerate(CARRIERS):
                jobs = [(n, pace, tmp / f"{t}_{k}_{i}_{j}.wav") for i, n in enumerate(todo) if best.get(n, (0,))[0] < 2
                        for j, pace in enumerate(PACES if k == 0 else CARRIER_PACES)]
                if not jobs:
                    break
                with ThreadPoolExecutor(8) as pool:
                    reports = list(pool.map(lambda j: make(j[2], SAY.get(spoken(j[0]), spoken(j[0])), j[1], carrier, tune), jobs))
                heard = recognise.listen([(n, wav) for n, _, wav in jobs])
                with ThreadPoolExecutor(8) as pool:
                    falls = list(pool.map(lambda j: pitch(j[2])[3], jobs))
                found = {}
                for (n, pace, wav), report, takes, fall in zip(jobs, reports, heard, falls):
                    ok = recognise.right(n, takes)
                    score = 0 if onset(wav) > MAX_ONSET or fall < MIN_FALL else \
                        2 if ok == set(recognise.REPORTED) else 1 if set(recognise.REQUIRED) <= ok else 0
                    length = stats(wav)[2]
                    if k == 0 and pace == PACES[0]:
                        alone.setdefault(n, length)
                    # Alone: the first pace (slowest) of the best score. In a phrase: the length nearest alone's.
                    rank = (-score, 0 if k == 0 else abs(length - alone[n]))
                    if n not in found or rank < found[n][0]:
                        found[n] = (rank, (score, tune, carrier, pace, report, wav))
                for n, (_, way) in found.items():
                    if n not in best or way[0] > best[n][0]:
                        best[n] = way
        for n in todo:
            name_path(n).parent.mkdir(parents=True, exist_ok=True)
            shutil.copyfile(best[n][5], name_path(n))
    return {n: best[n][1:5] for n in todo}


def build(only=None):
    """Makes every clip (or those under content/ONLY); returns 1 if any sox stage clipped a sample."""
    reports = {}
    if only in (None, "blocks"):
        print(f"how the names are said (each alone at {PACES[0]} unless listed):")
        for n, (tune, carrier, pace, report) in choose(names()).items():
            reports[name_path(n)] = report
            if (tune, carrier, pace) != (NAME_TUNES[0], CARRIERS[0], PACES[0]):
                said = "alone" if carrier == "{}" else 'cut from "' + carrier.replace("{}", n) + '"'
                print(f"  {n}: {said} at {pace}" + ("" if tune == NAME_TUNES[0] else f", a gentler fall {tune}"))
    todo = [c for c in phrases() if only is None or c[0].parent.name == only]
    with ThreadPoolExecutor(8) as pool:
        reports.update(zip([p for p, _ in todo], pool.map(lambda c: make_phrase(*c), todo)))
    clipped = [(p, r) for p, r in reports.items() if r]
    print(f"sox clipping: {sum(n for _, r in clipped for _, n in r)} samples in {len(clipped)} of {len(reports)} clips")
    for p, r in clipped:
        print(f"  CLIPPED {p.relative_to(CONTENT)}: " + ", ".join(f"{stage} {n}" for stage, n in r))
    return 1 if clipped else 0


if __name__ == "__main__":
    only = sys.argv[sys.argv.index("--only") + 1] if "--only" in sys.argv else None
    failed = 0 if "--check" in sys.argv else build(only)
    sys.exit(check() or failed)
