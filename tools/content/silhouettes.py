#!/usr/bin/env python3
"""Silhouette check: a child must tell every shadow from the others it is shown with.

Three measures of how alike two shadows are, each the intersection over union of their masks:
  fitted    each shadow cut from its bounding box, scaled so its longer side fills a 128-pixel square
            and centred in it (aspect kept): alike in shape whatever their size;
  as drawn  the shadows as they lie on their 512-pixel canvas, scaled to 128: alike as the game shows them;
  mirrored  fitted, with one of the two flipped left to right: a shape facing the other way is the same shape
            to a child.
and a fourth, that survives how a shadow lies (likeness.py):
  turned    each shadow as drawn, centred on its centre of mass, the best likeness of filled shape and outline
            over turns of up to 20 degrees either way, a mirror and shifts of a few pixels.
Every pair (of any two names: the block game mixes categories) that overlaps by more than LOOKALIKE by one of the
first three measures, or by more than likeness.ALIKE turned, or that a reviewer found alike (lookalikes-seen.tsv, pairs a
child confuses whose masks still differ), is written to content/lookalikes.tsv; the shadow game and the block game never show two names of
it in one level. Within a category no pair may reach SAME_CATEGORY, and among the block game's names no pair
may reach ANY_PAIR, by any of the first three (such a pair is a picture to redraw, not one to keep apart).
Prints the closest pairs of every group by every measure, and the closest pairs left out of the table, and exits
with 1 past a limit.
usage: silhouettes.py [--top N] [--left-out FILE]   (FILE: the ten closest pairs left out, a TSV)
"""
import subprocess
import sys
from concurrent.futures import ThreadPoolExecutor
from pathlib import Path

sys.path.insert(0, str(Path(__file__).parent))
from names import GROUPS, BLOCKS  # noqa: E402
import likeness  # noqa: E402

LOOKALIKE = 0.75
SAME_CATEGORY = 0.85
ANY_PAIR = 0.90
SIZE = 128
CONTENT = Path(__file__).resolve().parent.parent.parent / "content"
BLOCKS_DIR = CONTENT / "blocks"
TABLE = CONTENT / "lookalikes.tsv"
SEEN = Path(__file__).resolve().parent / "lookalikes-seen.tsv"
MEASURES = ("fitted", "as drawn", "mirrored")


def mask(name, measure):
    """A shadow as an integer bit set of SIZE*SIZE pixels ("mirrored" gives the flipped fitted mask)."""
    fit = ["-trim", "+repage", "-resize", f"{SIZE}x{SIZE}", "-background", "black", "-gravity", "center",
           "-extent", f"{SIZE}x{SIZE}"] if measure != "as drawn" else ["-resize", f"{SIZE}x{SIZE}!"]
    raw = subprocess.run(
        ["convert", str(BLOCKS_DIR / f"{name}_S.png"), "-alpha", "extract", "-threshold", "50%", *fit,
         *(["-flop"] if measure == "mirrored" else []), "-threshold", "50%", "-depth", "8", "gray:-"],
        check=True, capture_output=True).stdout
    return int.from_bytes(bytes(1 if b > 127 else 0 for b in raw), "big")


def iou(a, b):
    union = (a | b).bit_count()
    return (a & b).bit_count() / union if union else 1.0


def score(masks, a, b, measure):
    if measure == "mirrored":
        return iou(masks[a, "fitted"], masks[b, "mirrored"])
    return iou(masks[a, measure], masks[b, measure])


def read_seen(names):
    """Pairs a reviewer found alike: "name TAB name" a line, '#' for a comment; a name not in the game is an error."""
    pairs = set()
    for line in SEEN.read_text().splitlines():
        if not line.strip() or line.startswith("#"):
            continue
        a, b = line.split("\t")[:2]
        unknown = {a, b} - names
        if unknown:
            raise SystemExit(f"{SEEN.name}: no picture named {', '.join(sorted(unknown))}")
        pairs.add((min(a, b), max(a, b)))
    return pairs


def main():
    top = int(sys.argv[sys.argv.index("--top") + 1]) if "--top" in sys.argv else 3
    groups = {k: v for k, v in GROUPS.items() if k != "extra"}
    groups["blocks"] = BLOCKS
    names = sorted({n for group in GROUPS.values() for n in group})
    jobs = [(n, m) for n in names for m in MEASURES]
    with ThreadPoolExecutor(8) as pool:
        masks = dict(zip(jobs, pool.map(lambda j: mask(*j), jobs)))
    scores = {}
    shapes = likeness.Shapes({n: BLOCKS_DIR / f"{n}_S.png" for n in names})
    for i, a in enumerate(names):
        for b in names[i + 1:]:
            scores[a, b] = {m: score(masks, a, b, m) for m in MEASURES}
    turned = {(a, b): shapes.alike(a, b) for (a, b) in scores}
    seen = read_seen(set(names))

    def pair(a, b):
        return scores[(a, b) if a < b else (b, a)]

    failed = False
    overall = {m: max((s[m], a, b) for (a, b), s in scores.items()) for m in MEASURES}
    for group, members in groups.items():
        limit = ANY_PAIR if group == "blocks" else SAME_CATEGORY
        for measure in MEASURES:
            pairs = sorted(((pair(a, b)[measure], a, b) for i, a in enumerate(members) for b in members[i + 1:]),
                           reverse=True)
            over = [p for p in pairs if p[0] >= limit]
            alike = [p for p in pairs if p[0] > LOOKALIKE]
            print(f"{group} ({len(members)} shadows), {measure}: closest {pairs[0][0]:.3f}, "
                  f"{len(alike)} pairs over {LOOKALIKE:.2f}, {len(over)} at {limit:.2f} or more")
            for s, a, b in pairs[:max(top, len(over))]:
                print(f"  {s:.3f}  {a} / {b}{'   <-- too close' if s >= limit else ''}")
            failed |= bool(over)
    for m, (s, a, b) in overall.items():
        print(f"overall, {m}: closest {s:.3f}  {a} / {b}")

    def why(a, b):
        """(score, measure) that puts a pair in the table, or None."""
        plain = max(scores[a, b].values())
        if plain > LOOKALIKE:
            return plain, max(scores[a, b], key=scores[a, b].get)
        if turned[a, b] > likeness.ALIKE:
            return turned[a, b], "turned"
        if (a, b) in seen:
            return turned[a, b], "seen"
        return None

    table = sorted(((*w, a, b) for (a, b) in scores if (w := why(a, b))), key=lambda r: (-r[0], r[2], r[3]))
    TABLE.write_text("# Pairs of names whose shadows a child may confuse (overlap over "
                     f"{LOOKALIKE:.2f}, or over {likeness.ALIKE:.2f} turned, or seen alike; by tools/content/silhouettes.py):\n"
                     "# never shown in the same level. name<TAB>name<TAB>overlap<TAB>measure\n" +
                     "".join(f"{a}\t{b}\t{s:.3f}\t{m}\n" for s, m, a, b in table))
    by = {m: sum(1 for r in table if r[1] == m) for m in (*MEASURES, "turned", "seen")}
    print("in the table, by the measure that put them there: " + ", ".join(f"{m} {n}" for m, n in by.items()))
    left = sorted(((turned[p], max(scores[p].values()), *p) for p in scores if not why(*p)), reverse=True)[:10]
    print("closest pairs left out (turned, plain):")
    for t, plain, a, b in left:
        print(f"  {t:.3f}  {plain:.3f}  {a} / {b}")
    if "--left-out" in sys.argv:
        Path(sys.argv[sys.argv.index("--left-out") + 1]).write_text(
            "name\tname\tturned\tplain\n" + "".join(f"{a}\t{b}\t{t:.3f}\t{p:.3f}\n" for t, p, a, b in left))
    print(f"{TABLE.relative_to(CONTENT.parent)}: {len(table)} look-alike pairs")
    print("FAIL: some shadows are too alike" if failed else
          f"OK: every same-category pair below {SAME_CATEGORY:.2f} and every block pair below {ANY_PAIR:.2f}, "
          "by every measure")
    return 1 if failed else 0


if __name__ == "__main__":
    sys.exit(main())
