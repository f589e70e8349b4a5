#!/usr/bin/env python3
"""Keeps every picture whole inside its canvas: renders each SVG at its size and, where anything visible
comes within MARGIN pixels of an edge, widens the SVG's viewBox (about the drawing, aspect kept) so that
it clears the edges by MARGIN. Pictures meant to fill their canvas (backgrounds, the tiling grass, the
fade) are left alone. The content check (check.py) fails on an opaque pixel within BORDER pixels of an edge.
usage: fit.py pictures   (build/svg/*.svg at 512)
       fit.py art        (build/art/<path>.svg at the size build/art/list.tsv gives)
"""
import re
import subprocess
import sys
from concurrent.futures import ThreadPoolExecutor
from pathlib import Path

HERE = Path(__file__).resolve().parent
MARGIN = 6       # pixels of clear canvas round a picture, at its rendered size
BORDER = 2       # the content check's band
VISIBLE = 16     # alpha (of 255) counted as visible
FILLS = ("backgrounds/", "tap/grass", "ui/fade", "tap/particles/")  # particles are soft glows, meant to fade out


VIEWBOX = re.compile(r'viewBox="([-\d.]+) ([-\d.]+) ([-\d.]+) ([-\d.]+)"')


def bbox(text, w, h):
    """The box (x0, y0, x1, y1), in viewBox units, of everything at least VISIBLE opaque, found on a canvas
    three times as wide so that what lies beyond the edges counts; None if nothing is visible."""
    m = VIEWBOX.search(text)
    vx, vy, vw, vh = map(float, m.groups())
    wide = text.replace(m.group(0), f'viewBox="{vx - vw} {vy - vh} {3 * vw} {3 * vh}"', 1)
    png = subprocess.run(["rsvg-convert", "-w", str(3 * w), "-h", str(3 * h)], input=wide.encode(), check=True,
                         capture_output=True).stdout
    out = subprocess.run(["convert", "png:-", "-alpha", "extract", "-threshold", f"{VISIBLE * 100 / 255:.2f}%",
                          "-format", "%@", "info:"], input=png, check=True, capture_output=True).stdout.decode()
    b = re.match(r"(\d+)x(\d+)\+(\d+)\+(\d+)", out)
    if not b:
        return None
    bw, bh, x, y = map(int, b.groups())
    ux, uy = vw / w, vh / h  # viewBox units per pixel of the picture
    return vx - vw + x * ux, vy - vh + y * uy, vx - vw + (x + bw) * ux, vy - vh + (y + bh) * uy


def fit(svg, w, h):
    """Moves or widens svg's viewBox if its drawing comes within MARGIN of an edge (or past it); returns the
    widening (1 = moved only), or None if the picture clears the edges as it is."""
    text = svg.read_text()
    box = bbox(text, w, h)
    m = VIEWBOX.search(text)
    vx, vy, vw, vh = map(float, m.groups())
    mx, my = MARGIN * vw / w, MARGIN * vh / h
    if box is None or (box[0] >= vx + mx and box[1] >= vy + my and box[2] <= vx + vw - mx and box[3] <= vy + vh - my):
        return None
    x0, y0, x1, y1 = box
    scale = max(1.0, (x1 - x0) / vw * w / (w - 2 * MARGIN), (y1 - y0) / vh * h / (h - 2 * MARGIN))
    nw, nh = vw * scale, vh * scale
    mx, my = MARGIN * nw / w, MARGIN * nh / h

    def place(lo, hi, size, margin, old_start, old_size):
        # Keep the old centre where the drawing allows it, else move just enough.
        s = min(old_start + old_size / 2 - size / 2, lo - margin)
        return max(s, hi + margin - size)

    nx = place(x0, x1, nw, mx, vx, vw)
    ny = place(y0, y1, nh, my, vy, vh)
    svg.write_text(text.replace(m.group(0), f'viewBox="{nx:.4f} {ny:.4f} {nw:.4f} {nh:.4f}"', 1))
    return scale


def main():
    what = sys.argv[1] if len(sys.argv) > 1 else "pictures"
    if what == "pictures":
        jobs = [(p, 512, 512) for p in sorted((HERE / "build" / "svg").glob("*.svg"))]
    else:
        rows = [line.split("\t") for line in (HERE / "build" / "art" / "list.tsv").read_text().splitlines() if line]
        jobs = [(HERE / "build" / "art" / f"{path}.svg", int(w), int(h)) for path, w, h in rows
                if not path.startswith(FILLS)]
    with ThreadPoolExecutor(8) as pool:
        scales = list(pool.map(lambda j: fit(*j), jobs))
    moved = [(j[0], s) for j, s in zip(jobs, scales) if s is not None]
    print(f"{len(moved)} of {len(jobs)} pictures moved (and shrunk by the factor given) to clear the edges by {MARGIN} px:" +
          ",".join(f" {p.stem}" + (f" ({1 / s:.2f})" if s > 1 else "") for p, s in moved))


if __name__ == "__main__":
    main()
