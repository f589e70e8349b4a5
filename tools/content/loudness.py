#!/usr/bin/env python3
"""Checks how loud the spoken clips and the snap are, by ITU-R BS.1770 / EBU R128 (audio.loudness: each
clip's maximum momentary loudness, measured by ffmpeg's ebur128 filter, with silence round it):

  every spoken clip of a language within SPREAD LU of that language's median;
  every clip of another language within TWIN LU of its English clip (it plays where that one would);
  the snap that answers a placed picture at most SNAP_UNDER LU under each language's voice, and not over it.

Prints each language's spread and each figure the limits apply to; returns the problems.
usage: loudness.py   (exits 1 on a problem)
"""
import statistics
import sys
from concurrent.futures import ThreadPoolExecutor
from pathlib import Path

sys.path.insert(0, str(Path(__file__).parent))
import lang  # noqa: E402
from audio import loudness  # noqa: E402

CONTENT = lang.CONTENT
SPREAD = 1.0
TWIN = 1.5
SNAP = "sfx/snap.wav"
SNAP_UNDER = 3.0


def measure():
    """{code: {path: LUFS}} for English ("en") and every language with a table, and the snap's LUFS."""
    english = lang.english_clips()
    clips = [("en", p, CONTENT / p) for p in english]
    clips += [(code, p, CONTENT / "lang" / code / p) for code in lang.languages() for p, _, _ in lang.table(code)
              if (CONTENT / "lang" / code / p).exists()]
    with ThreadPoolExecutor(8) as pool:
        levels = list(pool.map(lambda c: loudness(c[2]), clips))
    out = {}
    for (code, p, _), lufs in zip(clips, levels):
        out.setdefault(code, {})[p] = lufs
    return out, loudness(CONTENT / SNAP)


def problems(levels, snap):
    """The problems in levels ({code: {path: LUFS}}, "en" for English) and the snap's LUFS; prints the figures."""
    found = []
    english = levels.get("en", {})
    for code, clips in levels.items():
        median = statistics.median(clips.values())
        line = (f"{code}: {len(clips)} clips, max momentary {min(clips.values()):.1f} / {median:.1f} / "
                f"{max(clips.values()):.1f} LUFS (min / median / max)")
        found += [f"{'' if code == 'en' else f'lang/{code}/'}{p}: {v:.1f} LUFS, {v - median:+.1f} LU from the "
                  f"{code} median" for p, v in sorted(clips.items()) if abs(v - median) > SPREAD]
        if code != "en":
            twins = {p: v - english[p] for p, v in clips.items() if p in english}
            worst = max(twins, key=lambda p: abs(twins[p]), default=None)
            if worst:
                line += f"; worst against English {twins[worst]:+.1f} LU ({worst})"
            found += [f"lang/{code}/{p}: {d:+.1f} LU against its English clip" for p, d in sorted(twins.items())
                      if abs(d) > TWIN]
        line += f"; snap {snap - median:+.1f} LU"
        if not -SNAP_UNDER <= snap - median <= 0:
            found.append(f"{SNAP}: {snap:.1f} LUFS, {snap - median:+.1f} LU against the {code} voice; want 0 to -{SNAP_UNDER:.0f}")
        print(line)
    return found


if __name__ == "__main__":
    found = problems(*measure())
    for p in found:
        print("PROBLEM:", p)
    sys.exit(1 if found else 0)
