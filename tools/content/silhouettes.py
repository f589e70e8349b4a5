#!/usr/bin/env python3
"""Silhouette check: a child must tell every shadow from the others it is shown with.

Two measures of how alike two shadows are, both the intersection over union of their masks:
  fitted    each shadow cut from its bounding box, scaled so its longer side fills a 128-pixel square
            and centred in it (aspect kept): alike in shape whatever their size;
  as drawn  the shadows as they lie on their 512-pixel canvas, scaled to 128: alike as the game shows them.
Within a category (the matching games show one category at a time) no pair may reach SAME_CATEGORY by
either measure; among the block game's names, which mixes categories, no pair may reach ANY_PAIR.
Prints the closest pairs of every group by both measures and exits with 1 past a limit.
usage: silhouettes.py [--top N]
"""
import subprocess
import sys
from concurrent.futures import ThreadPoolExecutor
from pathlib import Path

sys.path.insert(0, str(Path(__file__).parent))
from names import GROUPS, BLOCKS  # noqa: E402

SAME_CATEGORY = 0.85
ANY_PAIR = 0.90
SIZE = 128
BLOCKS_DIR = Path(__file__).resolve().parent.parent.parent / "content" / "blocks"
MEASURES = ("fitted", "as drawn")


def mask(name, measure):
    """A shadow as an integer bit set of SIZE*SIZE pixels."""
    fit = ["-trim", "+repage", "-resize", f"{SIZE}x{SIZE}", "-background", "black", "-gravity", "center",
           "-extent", f"{SIZE}x{SIZE}"] if measure == "fitted" else ["-resize", f"{SIZE}x{SIZE}!"]
    raw = subprocess.run(
        ["convert", str(BLOCKS_DIR / f"{name}_S.png"), "-alpha", "extract", "-threshold", "50%", *fit,
         "-threshold", "50%", "-depth", "8", "gray:-"],
        check=True, capture_output=True).stdout
    return int.from_bytes(bytes(1 if b > 127 else 0 for b in raw), "big")


def iou(a, b):
    union = (a | b).bit_count()
    return (a & b).bit_count() / union if union else 1.0


def main():
    top = int(sys.argv[sys.argv.index("--top") + 1]) if "--top" in sys.argv else 3
    groups = {k: v for k, v in GROUPS.items() if k != "extra"}
    groups["blocks"] = BLOCKS
    names = sorted({n for group in groups.values() for n in group})
    jobs = [(n, m) for n in names for m in MEASURES]
    with ThreadPoolExecutor(8) as pool:
        masks = dict(zip(jobs, pool.map(lambda j: mask(*j), jobs)))
    failed = False
    for group, members in groups.items():
        limit = ANY_PAIR if group == "blocks" else SAME_CATEGORY
        for measure in MEASURES:
            pairs = sorted(((iou(masks[a, measure], masks[b, measure]), a, b)
                            for i, a in enumerate(members) for b in members[i + 1:]), reverse=True)
            over = [p for p in pairs if p[0] >= limit]
            print(f"{group} ({len(members)} shadows), {measure}: closest {pairs[0][0]:.3f}, "
                  f"{len(over)} pairs at {limit:.2f} or more")
            for score, a, b in pairs[:max(top, len(over))]:
                print(f"  {score:.3f}  {a} / {b}{'   <-- too close' if score >= limit else ''}")
            failed |= bool(over)
    print("FAIL: some shadows are too alike" if failed else
          f"OK: every same-category pair below {SAME_CATEGORY:.2f} and every block pair below {ANY_PAIR:.2f}, both ways")
    return 1 if failed else 0


if __name__ == "__main__":
    sys.exit(main())
