#!/usr/bin/env python3
"""Speaks the goodbye screen's words, at the end of the play time, with the voice chain of voice.py,
so they share its synthesiser, processing and loudness.

content/goodbye/rest.wav   "Time for a rest! Bye-bye!"
usage: goodbye.py
"""
import sys
from pathlib import Path

sys.path.insert(0, str(Path(__file__).parent))
from voice import CONTENT, make_phrase, stats  # noqa: E402

TEXT = "Time for a rest! Bye-bye!"


def main():
    path = CONTENT / "goodbye" / "rest.wav"
    path.parent.mkdir(parents=True, exist_ok=True)
    # Said as the other phrases are, the way an adult talks to a toddler.
    report = make_phrase(path, TEXT)
    rms, peak, dur = stats(path)
    print(f"{path.relative_to(CONTENT)}: {dur:.2f} s, RMS {rms:.1f}, peak {peak:.1f}" + (f", CLIPPED {report}" if report else ""))
    return 1 if report else 0


if __name__ == "__main__":
    sys.exit(main())
