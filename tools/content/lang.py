#!/usr/bin/env python3
"""Speaks every clip of the game in the other languages, from one word table per language.

tools/content/lang/CODE.tsv      clip path under content/ -> the words (and, where needed, how to write
                                 them for the synthesiser); every English clip has its line
content/lang/CODE/<path>         the clip, at the English clip's path under content/
content/lang/CODE/names.tsv      every picture's name in CODE (name TAB words; the English name where the
                                 table has none), for the corner's pages that write them

The voice is the offline synthesiser of the Debian packages libttspico-utils and libttspico-data
(non-free; female, 16 kHz), a little slower than its own pace. A clip whose melody falls short of the
English clips' is given their tune (voice.NAME, or voice.LIVELY_TUNES, the wider where the first leaves
a phrase flat; audio.intonation). Each goes through voice.py's shaping chain (headroom, high-pass,
resampled to the English clips' rate and format, silence trimmed, pads and fades, compressor, faint onset
lifted, peaks limited where needed, one gain to the English clips' loudness by BS.1770): each clip plays
where the English one would, beside the same effects.
usage: lang.py [CODE ...] [--check | --names]   (every language with a table by default; --check only
       measures the clips made; --names only writes the name tables)
"""
import re
import subprocess
import sys
import tempfile
from concurrent.futures import ThreadPoolExecutor
from pathlib import Path

HERE = Path(__file__).resolve().parent
sys.path.insert(0, str(HERE))
import voice  # noqa: E402
from audio import FRAME, frame_levels, intonation, pitch, read, require, stats  # noqa: E402

CONTENT = voice.CONTENT
TABLES = HERE / "lang"
# Every language this synthesiser speaks but English (its voice, its name); a language is made when its
# table is there.
VOICES = {"de": ("de-DE", "German"), "es": ("es-ES", "Spanish"), "fr": ("fr-FR", "French"), "it": ("it-IT", "Italian")}
SPEED = 90                 # the synthesiser's speed level; 100 is its own pace
# Shortest sounding time per syllable this voice takes at SPEED, with a margin: a clip shorter than its
# syllables allow lost some of them (a cut, or text the synthesiser skipped).
MIN_SYLLABLE = 0.1
MAX_SYLLABLE = 0.6         # longer: letters spelled out, or a pause where none belongs
TUNE_MARGIN = 1.0          # semitones: the trimmed clip measures a little otherwise than the synthesiser's output


def languages():
    """The codes of the languages with a table."""
    return sorted(p.stem for p in TABLES.glob("*.tsv"))


def english_clips():
    """Every spoken English clip, as a path under content/: every clip but the effects'."""
    return sorted(str(p.relative_to(CONTENT)) for p in CONTENT.rglob("*.wav")
                  if p.relative_to(CONTENT).parts[0] not in ("sfx", "lang"))


def table(code):
    """The lines of CODE's word table whose English clip exists: (path, words, as written for the
    synthesiser). A line may come before its English clip is made; it is left for then."""
    rows = []
    for n, line in enumerate((TABLES / f"{code}.tsv").read_text(encoding="utf-8").splitlines(), 1):
        if not line.strip() or line.startswith("#"):
            continue
        f = line.split("\t")
        if len(f) not in (2, 3) or not f[1].strip() or not f[0].endswith(".wav"):
            raise SystemExit(f"{code}.tsv line {n}: want 'path.wav<TAB>words[<TAB>as said]', got {line!r}")
        rows.append((f[0], f[1], f[2] if len(f) == 3 else f[1]))
    paths = [r[0] for r in rows]
    doubled = sorted({p for p in paths if paths.count(p) > 1})
    if doubled:
        raise SystemExit(f"{code}.tsv: more than one line for {', '.join(doubled)}")
    return [r for r in rows if (CONTENT / r[0]).exists()]


NAMES = "names.tsv"


def write_names(code):
    """Writes CODE's names.tsv: each picture's name (its English clip's file name) and its words in CODE."""
    words = {p: w for p, w, _ in table(code)}
    names = sorted(p for p in english_clips() if p.startswith("blocks/"))
    folder = CONTENT / "lang" / code
    folder.mkdir(parents=True, exist_ok=True)
    lines = [f"# Every picture's name in {VOICES[code][1]}, made by tools/content/lang.py from tools/content/lang/{code}.tsv"]
    lines += [f"{p[7:-4]}\t{words.get(p, p[7:-4])}" for p in names]
    (folder / NAMES).write_text("\n".join(lines) + "\n", encoding="utf-8")


def speak(code, text, raw):
    # The synthesiser wants a .wav name and reads its markup for the pace. An opening "¡" or "¿" makes it
    # breathe in first, which the trimming can take for the word.
    text = text.replace("¡", "").replace("¿", "")
    subprocess.run(["pico2wave", "-l", VOICES[code][0], "-w", str(raw), f'<speed level="{SPEED}">{text}</speed>'],
                   check=True, capture_output=True)


def make(code, path, said):
    """Speaks and shapes one clip; returns the clipping its sox stages reported and whether its intonation
    was reshaped."""
    out = CONTENT / "lang" / code / path
    # The English clips' trimming: low for a name, so a faint first sound is kept; where that keeps a faint
    # breath instead and the name starts late, it is trimmed as a phrase is.
    name = path.startswith("blocks/")
    silences = (voice.SILENCE, voice.PHRASE_SILENCE) if name else (voice.PHRASE_SILENCE,)
    with tempfile.TemporaryDirectory() as tmp:
        raw, tuned = Path(tmp) / "raw.wav", Path(tmp) / "tuned.wav"
        speak(code, said, raw)
        # This voice has a melody of its own, most often as wide as the English clips' once reshaped (their
        # tune on top of it would be twice as wide): the English tune is given only to a clip that falls
        # short of what voice.py asks of its own, a name that does not fall or a phrase that hardly moves.
        move, _, _, fall = pitch(raw)
        if name:
            tunes = [voice.NAME] if fall < voice.MIN_FALL + TUNE_MARGIN else [None]
        else:
            tunes = ([None] if move >= voice.MIN_LIVELY + TUNE_MARGIN else []) + list(voice.LIVELY_TUNES)
        for tune in tunes:
            if tune:
                intonation(raw, tuned, *tune)
            for silence in silences:
                clipped = voice.shape(tuned if tune else raw, out, silence)
                if voice.onset(out) <= voice.MAX_ONSET:
                    break
            # A phrase left flatter than the English ones are made takes the tune, or a taller one.
            if name or pitch(out)[0] >= voice.MIN_LIVELY + voice.LIVELY_MARGIN:
                break
    return clipped, tune is not None


def build(code):
    """Makes every clip of CODE's table and removes any the table no longer has; returns 1 if any clipped."""
    rows = table(code)
    folder = CONTENT / "lang" / code
    keep = {folder / p for p, _, _ in rows} | {folder / NAMES}
    for f in folder.rglob("*") if folder.exists() else []:
        if f.is_file() and f not in keep:
            f.unlink()
    for d in sorted((d for d in folder.rglob("*") if d.is_dir()), reverse=True) if folder.exists() else []:
        if not any(d.iterdir()):
            d.rmdir()
    for p in keep:
        p.parent.mkdir(parents=True, exist_ok=True)
    write_names(code)
    with ThreadPoolExecutor(8) as pool:
        made = list(pool.map(lambda r: make(code, r[0], r[2]), rows))
    clipped = [(p, r) for (p, _, _), (r, _) in zip(rows, made) if r]
    tuned = [p for (p, _, _), (_, t) in zip(rows, made) if t]
    print(f"{code}: {len(rows)} clips made; sox clipping in {len(clipped)}"
          + f"; intonation reshaped in {len(tuned)}" + (f" ({', '.join(tuned)})" if tuned else ""))
    for p, r in clipped:
        print(f"  CLIPPED lang/{code}/{p}: " + ", ".join(f"{stage} {n}" for stage, n in r))
    return 1 if clipped else 0


VOWELS = {"es": "aeiouáéíóúüy", "fr": "aeiouyàâäéèêëîïôöûùüœæ", "de": "aeiouyäöü", "it": "aeiouàèéìíòóù"}
STRONG_ES = set("aeoáéíóú")


def syllables(code, text):
    """About how many syllables the words hold, never more: vowel groups, with Spanish hiatus (two strong
    vowels side by side) split and French silent final e not counted."""
    n = 0
    for word in re.findall(r"[^\W\d_]+", text.lower()):
        groups = re.findall(f"[{VOWELS[code]}]+", word)
        if code == "fr" and len(groups) > 1 and re.search(r"[^aeiouyàâäéèêëîïôöûùüœæ]e?s?$", word) \
                and re.search(r"es?$", word):
            groups = groups[:-1]
        if code == "es":
            n += sum(max(1, sum(c in STRONG_ES for c in g)) for g in groups)
        else:
            n += len(groups)
    return n


def sounding(path):
    """Seconds from a clip's first FRAME at voice.AUDIBLE dBFS or louder to its last."""
    rate, s = read(path)
    loud = [i for i, level in enumerate(frame_levels(s, rate)) if level >= voice.AUDIBLE]
    return (loud[-1] - loud[0] + 1) * FRAME if loud else 0.0


def measure(code):
    """(path, words, rms, peak, duration, onset, sounding, syllables, pitch movement, pitch fall) of every
    clip in CODE's table that exists."""
    def one(row):
        path, words, _ = row
        f = CONTENT / "lang" / code / path
        if not f.exists():
            return None
        move, _, _, fall = pitch(f)
        return (path, words, *stats(f), voice.onset(f), sounding(f),
                syllables(code, words), move, fall)
    with ThreadPoolExecutor(8) as pool:
        return [m for m in pool.map(one, table(code)) if m]


def check(codes):
    """Every English clip has its line and its clip in every language; none clips, starts late, is cut
    short or drawn out; a name's pitch falls and every other clip's moves as much as the English voice.py asks of its own.
    Prints the figures; returns the problems. (Their loudness is loudness.py's check.)"""
    problems = []
    english = english_clips()
    for code in codes:
        rows = table(code)
        listed = {p for p, _, _ in rows}
        problems += [f"{code}.tsv has no line for {p}" for p in english if p not in listed]
        problems += [f"missing: lang/{code}/{p}" for p in sorted(listed) if not (CONTENT / "lang" / code / p).exists()]
        m = measure(code)
        for path, words, rms, peak, dur, onset, sound, syl, move, fall in m:
            where = f"lang/{code}/{path} ({words})"
            if peak > voice.PEAK_MAX + 0.01:
                problems.append(f"{where}: peak {peak:.2f} dBFS, over {voice.PEAK_MAX}")
            if onset > voice.MAX_ONSET:
                problems.append(f"{where}: first sound at {onset * 1000:.0f} ms, later than {voice.MAX_ONSET * 1000:.0f}")
            if sound < syl * MIN_SYLLABLE:
                problems.append(f"{where}: sounds for {sound:.2f} s, short for {syl} syllables")
            if sound > syl * MAX_SYLLABLE + 0.3:
                problems.append(f"{where}: sounds for {sound:.2f} s, long for {syl} syllables")
            if path.startswith("blocks/") and fall < voice.MIN_FALL:
                problems.append(f"{where}: pitch falls {fall:.1f} semitones, under {voice.MIN_FALL}")
            if not path.startswith("blocks/") and move < voice.MIN_LIVELY:
                problems.append(f"{where}: pitch moves {move:.1f} semitones, under {voice.MIN_LIVELY}")
        if m:
            per = [r[6] / r[7] for r in m if r[7]]
            print(f"{code}: {len(m)} clips; peak {max(r[3] for r in m):.1f} dBFS at most;"
                  f" duration {min(r[4] for r in m):.2f} to {max(r[4] for r in m):.2f} s;"
                  f" latest first sound {max(r[5] for r in m) * 1000:.0f} ms;"
                  f" sounding s per syllable {min(per):.2f} to {max(per):.2f}")
            moves = sorted(r[8] for r in m if not r[0].startswith("blocks/"))
            falls = sorted(r[9] for r in m if r[0].startswith("blocks/"))
            print(f"    pitch: phrases move {moves[0]:.1f} to {moves[-1]:.1f} semitones (median {moves[len(moves) // 2]:.1f}),"
                  f" names fall {falls[0]:.1f} to {falls[-1]:.1f} (median {falls[len(falls) // 2]:.1f})")
    return problems


if __name__ == "__main__":
    codes = [a for a in sys.argv[1:] if not a.startswith("--")] or languages()
    unknown = [c for c in codes if c not in VOICES or c not in languages()]
    if unknown:
        raise SystemExit(f"no voice or no table for {', '.join(unknown)}; voices: {', '.join(VOICES)};"
                         f" tables: {', '.join(languages())}")
    if "--names" in sys.argv:
        for c in codes:
            write_names(c)
        sys.exit(0)
    require("sox", "soxi", "praat", *(() if "--check" in sys.argv else ("pico2wave", "ffmpeg")))
    failed = 0 if "--check" in sys.argv else max(build(c) for c in codes)
    found = check(codes)
    for p in found:
        print("PROBLEM:", p)
    sys.exit(1 if found or failed else 0)
