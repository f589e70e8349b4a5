"""python3 -m unittest tools/content/test_likeness.py: the likeness measure finds a shadow however it lies and
still tells shapes apart, a smaller copy and a blob of another outline among them."""
import subprocess
import tempfile
import unittest
from pathlib import Path

import likeness

INK = ['-fill', '#26213a']
# A ball on a stick leaning to one side, as the shadows are drawn: a dark fill on a clear 512 canvas.
BALL_ON_STICK = [*INK, '-draw', 'circle 230,180 230,90', '-draw', 'polygon 222,200 244,196 330,440 308,446']


def shadow(path, *draw):
    subprocess.run(['convert', '-size', '512x512', 'xc:none', *draw, f'PNG32:{path}'], check=True)


def moved(src, path, *how):
    subprocess.run(['convert', str(src), '-virtual-pixel', 'transparent', *how, f'PNG32:{path}'], check=True)


class Likeness(unittest.TestCase):
    @classmethod
    def setUpClass(cls):
        cls.dir = tempfile.TemporaryDirectory()
        d = Path(cls.dir.name)
        shadow(d / 'upright.png', *BALL_ON_STICK)
        moved(d / 'upright.png', d / 'shifted.png', '-distort', 'SRT', '256,256 1 0 290,230')
        moved(d / 'upright.png', d / 'turned.png', '-distort', 'SRT', '256,256 1 18 256,256')
        moved(d / 'upright.png', d / 'mirrored.png', '-flop')
        moved(d / 'upright.png', d / 'smaller.png', '-distort', 'SRT', '256,256 0.6 0 256,256')
        shadow(d / 'bar.png', *INK, '-draw', 'rectangle 60,220 452,290')
        # a disc and a square of one area: filled, they overlap by 0.8; their outlines part at the corners
        shadow(d / 'disc.png', *INK, '-draw', 'circle 256,256 256,56')
        shadow(d / 'square.png', *INK, '-draw', 'rectangle 79,79 433,433')
        cls.shapes = likeness.Shapes({p.stem: p for p in d.glob('*.png')})

    @classmethod
    def tearDownClass(cls):
        cls.dir.cleanup()

    def test_a_shape_however_it_lies_is_still_itself(self):
        for other in ('shifted', 'turned', 'mirrored'):
            with self.subTest(other=other):
                self.assertGreater(self.shapes.alike('upright', other), 0.9)
                self.assertGreater(self.shapes.alike('upright', other), likeness.ALIKE)

    def test_other_shapes_and_sizes_stay_apart(self):
        for a, b in [('upright', 'bar'), ('upright', 'disc'), ('disc', 'square'), ('upright', 'smaller')]:
            with self.subTest(pair=(a, b)):
                self.assertLess(self.shapes.alike(a, b), likeness.ALIKE)

    def test_the_measure_is_the_same_either_way_round(self):
        self.assertEqual(self.shapes.alike('upright', 'turned'), self.shapes.alike('turned', 'upright'))


if __name__ == '__main__':
    unittest.main()
