"""How alike two shadows are however they lie: each shadow's mask kept at the size it is drawn (every picture
is fitted the same way onto its canvas, and a child sees them at that size) and centred on its centre of mass,
then the best likeness over a small grid of turns, shifts and a mirror. Likeness is the lesser of the overlap
(intersection over union) of the filled shapes and how well their outlines follow each other (the share of
each outline within NEAR pixels of the other's, the two shares' harmonic mean). Two blobs of about one size
overlap well filled whatever their outlines; only a pair that is alike by both is one a child confuses (an
eagle and a vulture, an orange and a pomegranate).
"""
import subprocess
from concurrent.futures import ThreadPoolExecutor

ALIKE = 0.71        # a pair more alike than this is one a child confuses
SIZE = 128          # the square the masks are drawn in
CANVAS = 80         # the 512-pixel canvas, at SIZE
PAD = 5             # columns kept clear at each side, so that a shift never wraps a row
NEAR = 2            # pixels an outline may stray from the other's and still follow it
TURNS = range(-20, 21, 5)   # degrees
SHIFTS = (-2, 0, 2)         # pixels, each way
SOURCE = 256        # the shadow is measured at this size
_FULL = (1 << SIZE * SIZE) - 1


def _gray(args):
    return subprocess.run(["convert", *args, "-threshold", "50%", "-depth", "8", "gray:-"],
                          check=True, capture_output=True).stdout


_BIT = bytes(48 + (b > 127) for b in range(256))  # a pixel's byte -> "0" or "1"


def _bits(raw):
    """One bit a pixel, the first pixel the highest bit."""
    return int(raw.translate(_BIT), 2)


def _mask(png):
    return [str(png), "-alpha", "extract", "-threshold", "50%", "-resize", f"{SOURCE}x{SOURCE}!"]


def _centre(png):
    """Centre of mass of a shadow's mask at SOURCE pixels."""
    raw = _gray(_mask(png))
    sx = sy = n = 0
    for i, b in enumerate(raw):
        if b > 127:
            n += 1
            sx += i % SOURCE
            sy += i // SOURCE
    return (sx / n + 0.5, sy / n + 0.5) if n else (SOURCE / 2, SOURCE / 2)


_KEEP = int("".join(map(str, ([0] * PAD + [1] * (SIZE - 2 * PAD) + [0] * PAD) * SIZE)), 2)


def _shift(m, dx, dy):
    k = dy * SIZE + dx
    return ((m << k) & _FULL) if k >= 0 else (m >> -k)


def _outline(m):
    """The shape's pixels with a neighbour outside it, and every pixel within NEAR of one."""
    line = m & ~(m & _shift(m, 1, 0) & _shift(m, -1, 0) & _shift(m, 0, 1) & _shift(m, 0, -1))
    near = line
    for _ in range(NEAR):
        near |= _shift(near, 1, 0) | _shift(near, -1, 0)
        near |= _shift(near, 0, 1) | _shift(near, 0, -1)
    return line, near & _KEEP


def _variant(png, cx, cy, mirror, turn):
    x = SOURCE - cx if mirror else cx
    raw = _gray([*_mask(png), *(["-flop"] if mirror else []), "-virtual-pixel", "black", "-define",
                 f"distort:viewport={SIZE}x{SIZE}+0+0", "-distort", "SRT",
                 f"{x:.3f},{cy:.3f} {CANVAS / SOURCE:.5f} {turn} {SIZE / 2},{SIZE / 2}"])
    m = _bits(raw) & _KEEP
    return (m, *_outline(m))


class Shapes:
    """The masks of the shadows given (name -> PNG path): each upright, and turned, mirrored and shifted for
    comparing, each with its outline."""

    def __init__(self, files):
        names = list(files)
        with ThreadPoolExecutor(8) as pool:
            centres = dict(zip(names, pool.map(lambda n: _centre(files[n]), names)))
            jobs = [(n, m, t) for n in names for m in (False, True) for t in TURNS]
            masks = list(pool.map(lambda j: _variant(files[j[0]], *centres[j[0]], j[1], j[2]), jobs))
        self.upright = {}
        self.moved = {n: [] for n in names}
        for (n, m, t), parts in zip(jobs, masks):
            if not m and t == 0:
                self.upright[n] = parts
            self.moved[n] += [tuple(_shift(p, dx, dy) for p in parts) for dy in SHIFTS for dx in SHIFTS]

    def score(self, a, b):
        """The likeness of a's upright mask to the closest move of b."""
        fill, line, near = self.upright[a]
        length = line.bit_count()
        best = 0.0
        for f, l, n in self.moved[b]:
            union = (fill | f).bit_count()
            if not union or not length:
                continue
            follows = ((line & n).bit_count() / length, (l & near).bit_count() / max(l.bit_count(), 1))
            f1 = 2 * follows[0] * follows[1] / sum(follows) if sum(follows) else 0.0
            best = max(best, min((fill & f).bit_count() / union, f1))
        return best

    def alike(self, a, b):
        """Symmetric: the better of a against b's moves and b against a's."""
        return max(self.score(a, b), self.score(b, a))
