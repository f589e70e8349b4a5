#!/usr/bin/env python3
"""Silhouette check: within each category (and the block list), no two shadows may overlap with an
intersection over union of 0.90 or more once both are fitted into the same square.

Each shadow is cut from its bounding box, scaled so its longer side fills a 128-pixel square and centred
in it. Prints the closest pairs of every group and exits with 1 if any pair reaches the limit.
usage: silhouettes.py [--top N]
"""
import subprocess
import sys
from pathlib import Path

sys.path.insert(0, str(Path(__file__).parent))
from names import GROUPS, BLOCKS  # noqa: E402

LIMIT = 0.90
SIZE = 128
BLOCKS_DIR = Path(__file__).resolve().parent.parent.parent / "content" / "blocks"


def mask(name):
    """The fitted shadow of a name as an integer bit set of SIZE*SIZE pixels."""
    raw = subprocess.run(
        ["convert", str(BLOCKS_DIR / f"{name}_S.png"), "-alpha", "extract", "-threshold", "50%",
         "-trim", "+repage", "-resize", f"{SIZE}x{SIZE}", "-background", "black", "-gravity", "center",
         "-extent", f"{SIZE}x{SIZE}", "-threshold", "50%", "-depth", "8", "gray:-"],
        check=True, capture_output=True).stdout
    return int.from_bytes(bytes(1 if b > 127 else 0 for b in raw), "big")


def iou(a, b):
    union = (a | b).bit_count()
    return (a & b).bit_count() / union if union else 1.0


def main():
    top = int(sys.argv[sys.argv.index("--top") + 1]) if "--top" in sys.argv else 3
    groups = {k: v for k, v in GROUPS.items() if k != "extra"}
    groups["blocks"] = BLOCKS
    masks = {n: mask(n) for n in sorted({n for names in groups.values() for n in names})}
    failed = False
    for group, names in groups.items():
        pairs = sorted(((iou(masks[a], masks[b]), a, b) for i, a in enumerate(names) for b in names[i + 1:]),
                       reverse=True)
        print(f"{group} ({len(names)} shadows), closest pairs:")
        for score, a, b in pairs[:top]:
            print(f"  {score:.3f}  {a} / {b}{'   <-- too close' if score >= LIMIT else ''}")
        over = [p for p in pairs if p[0] >= LIMIT]
        for score, a, b in over[top:]:
            print(f"  {score:.3f}  {a} / {b}   <-- too close")
        failed |= bool(over)
    print("FAIL: some shadows are too alike" if failed else f"OK: every pair below {LIMIT:.2f}")
    return 1 if failed else 0


if __name__ == "__main__":
    sys.exit(main())
