"""python3 -m unittest tools/content/test_likeness.py: the turned measure finds a shape however it lies and
still tells shapes apart."""
import subprocess
import tempfile
import unittest
from pathlib import Path

import likeness

# A ball on a stick, as the shadows are drawn: a dark fill on a clear 512 canvas.
BALL_ON_STICK = ['-fill', '#26213a', '-draw', 'circle 256,190 256,100', '-draw', 'rectangle 246,190 266,440']


def shadow(path, *draw):
    subprocess.run(['convert', '-size', '512x512', 'xc:none', *draw, f'PNG32:{path}'], check=True)


class TurnedLikeness(unittest.TestCase):
    @classmethod
    def setUpClass(cls):
        cls.dir = tempfile.TemporaryDirectory()
        d = Path(cls.dir.name)
        shadow(d / 'upright.png', *BALL_ON_STICK)
        # the same, smaller, moved off centre, leaning 15 degrees the other way
        subprocess.run(['convert', str(d / 'upright.png'), '-virtual-pixel', 'transparent', '-distort', 'SRT',
                        '256,256 0.6 -15 300,280', f'PNG32:{d / "leaning.png"}'], check=True)
        shadow(d / 'bar.png', '-fill', '#26213a', '-draw', 'rectangle 60,220 452,290')
        shadow(d / 'ring.png', '-fill', '#26213a', '-draw', 'circle 256,256 256,96', '-fill', 'none', '-draw',
               'circle 256,256 256,176', '-alpha', 'on', '-channel', 'A', '-fx', 'hypot(i-256,j-256)<80?0:a', '+channel')
        cls.shapes = likeness.Shapes({p.stem: p for p in d.glob('*.png')})

    @classmethod
    def tearDownClass(cls):
        cls.dir.cleanup()

    def test_a_shape_turned_moved_and_scaled_is_still_itself(self):
        self.assertGreater(self.shapes.alike('upright', 'leaning'), 0.85)

    def test_different_shapes_stay_apart(self):
        for a, b in [('upright', 'bar'), ('upright', 'ring'), ('bar', 'ring')]:
            with self.subTest(pair=(a, b)):
                self.assertLess(self.shapes.alike(a, b), 0.6)

    def test_the_measure_is_the_same_either_way_round(self):
        self.assertEqual(self.shapes.alike('upright', 'leaning'), self.shapes.alike('leaning', 'upright'))


if __name__ == '__main__':
    unittest.main()
