#!/usr/bin/env python3
"""Speaks the shadow game's four category openings ("Let's find the animals!") with the voice chain of
voice.py, so they share its synthesiser, lively intonation, processing and loudness.

content/categories/<category>.wav   one per catalogue category: food, fruits, animals, vehicles
usage: categories.py
"""
import sys
from pathlib import Path

sys.path.insert(0, str(Path(__file__).parent))
from voice import CONTENT, make_phrase, stats  # noqa: E402

PHRASES = {
    "food": "Let's find the food!",
    "fruits": "Let's find fruits and vegetables!",
    "animals": "Let's find the animals!",
    "vehicles": "Let's find the vehicles!",
}


def main():
    clipped = 0
    for category, text in PHRASES.items():
        path = CONTENT / "categories" / f"{category}.wav"
        report = make_phrase(path, text)
        rms, peak, dur = stats(path)
        print(f"{path.relative_to(CONTENT)}: {dur:.2f} s, RMS {rms:.1f}, peak {peak:.1f}"
              + (f", CLIPPED {report}" if report else ""))
        clipped += bool(report)
    return 1 if clipped else 0


if __name__ == "__main__":
    sys.exit(main())
