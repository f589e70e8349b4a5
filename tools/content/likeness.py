"""How alike two shadows are however they lie: the best overlap (intersection over union) of their masks
over a small grid of turns, shifts and a mirror, once each is centred on its centre of mass and scaled to
one area. A plain overlap misses a pair that a child confuses when one is a little turned or shifted, or
faces the other way (an eagle and a vulture, a ball on a stick leaning left or right).
"""
import subprocess
from concurrent.futures import ThreadPoolExecutor
from pathlib import Path

SIZE = 96           # the square the normalised masks are drawn in
PAD = 3             # columns kept clear at each side, so that a shift never wraps a row
AREA = 0.2          # share of the square a shape covers once scaled
TURNS = range(-20, 21, 5)   # degrees
SHIFTS = (-2, 0, 2)         # pixels, each way
SOURCE = 256        # the shadow is measured at this size


def _gray(args):
    raw = subprocess.run(["convert", *args, "-threshold", "50%", "-depth", "8", "gray:-"],
                         check=True, capture_output=True).stdout
    return raw


_BIT = bytes(48 + (b > 127) for b in range(256))  # a pixel's byte -> "0" or "1"


def _bits(raw):
    """One bit a pixel, the first pixel the highest bit."""
    return int(raw.translate(_BIT), 2)


def _centre(png):
    """Centre of mass and area of a shadow's mask at SOURCE pixels."""
    raw = _gray([str(png), "-alpha", "extract", "-threshold", "50%", "-resize", f"{SOURCE}x{SOURCE}!"])
    sx = sy = n = 0
    for i, b in enumerate(raw):
        if b > 127:
            n += 1
            sx += i % SOURCE
            sy += i // SOURCE
    return (sx / n + 0.5, sy / n + 0.5, n) if n else (SOURCE / 2, SOURCE / 2, 0)


_KEEP = None


def _keep():
    """The mask of every pixel not in the PAD columns at either side."""
    global _KEEP
    if _KEEP is None:
        row = [0] * PAD + [1] * (SIZE - 2 * PAD) + [0] * PAD
        _KEEP = int("".join(map(str, row * SIZE)), 2)
    return _KEEP


def _variant(png, cx, cy, area, mirror, turn):
    scale = (AREA * SIZE * SIZE / area) ** 0.5 if area else 1.0
    x = SOURCE - cx if mirror else cx
    raw = _gray([str(png), "-alpha", "extract", "-threshold", "50%", "-resize", f"{SOURCE}x{SOURCE}!",
                 *(["-flop"] if mirror else []), "-virtual-pixel", "black", "-define",
                 f"distort:viewport={SIZE}x{SIZE}+0+0", "-distort", "SRT",
                 f"{x:.3f},{cy:.3f} {scale:.5f} {turn} {SIZE / 2},{SIZE / 2}"])
    return _bits(raw) & _keep()


def _shifted(m):
    full = (1 << SIZE * SIZE) - 1
    out = []
    for dy in SHIFTS:
        for dx in SHIFTS:
            k = dy * SIZE + dx
            out.append(((m << k) & full) if k >= 0 else (m >> -k))
    return out


class Shapes:
    """Normalised masks of the shadows given (name -> PNG path): each upright, and turned, mirrored and
    shifted for comparing."""

    def __init__(self, files):
        names = list(files)
        with ThreadPoolExecutor(8) as pool:
            centres = dict(zip(names, pool.map(lambda n: _centre(files[n]), names)))
            jobs = [(n, m, t) for n in names for m in (False, True) for t in TURNS]
            masks = list(pool.map(lambda j: _variant(files[j[0]], *centres[j[0]], j[1], j[2]), jobs))
        self.upright = {}
        self.moved = {n: [] for n in names}
        for (n, m, t), mask in zip(jobs, masks):
            if not m and t == 0:
                self.upright[n] = mask
            self.moved[n] += _shifted(mask)

    def score(self, a, b):
        """The best overlap of a's upright mask with any turned, mirrored or shifted mask of b."""
        base = self.upright[a]
        best = 0.0
        for m in self.moved[b]:
            union = (base | m).bit_count()
            if union:
                best = max(best, (base & m).bit_count() / union)
        return best

    def alike(self, a, b):
        """Symmetric: the better of a against b's moves and b against a's."""
        return max(self.score(a, b), self.score(b, a))
