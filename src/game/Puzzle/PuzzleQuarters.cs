using System.Numerics;
using Playroom.Engine.Assets;
using Playroom.Engine.Core;
using Playroom.Engine.Rendering;

namespace Playroom.Puzzle;

/// <summary>
/// Cuts a picture into four quarters that each hold a fair share of it. The cut goes through the
/// middle of the picture's opaque part (not of its canvas, whose margins may be wide and uneven);
/// where that would still leave a quarter almost empty, through the point whose emptiest quarter
/// holds the most. Each quarter is pivoted at its corner on the cut, so four quarters standing at
/// one point rebuild the picture.
/// </summary>
public static class PuzzleQuarters
{
    /// <summary>A quarter holding less than this share of the opaque pixels at the middle is too small to find.</summary>
    public const float FairShare = 0.2f;

    /// <summary>The guide back in full colour, in front of the placed pieces: the picture is whole again.</summary>
    public static void ShowWhole(SpriteRenderer? guide)
    {
        if (guide is null) return;
        guide.Color = Color.White;
        guide.SortingOrder = 3;
    }

    /// <summary>
    /// The cut of <paramref name="whole"/>, in texture pixels from the bottom left, and where it lies
    /// from the picture's pivot in the picture's own units: a guide moved back by that offset puts its
    /// cut where the quarters stand.
    /// </summary>
    public static (Point Cut, Vector2 FromPivot) Plan(Sprite whole)
    {
        var cut = CutPoint(whole.Texture);
        var t = whole.Texture;
        var fromPivot = new Vector2(cut.X - whole.Pivot.X * t.Width, cut.Y - whole.Pivot.Y * t.Height) / whole.PixelsPerUnit;
        return (cut, fromPivot);
    }

    /// <summary>The quarter in a column (0 left, 1 right) and a row (0 bottom, 1 top) of the cut at <paramref name="cut"/>.</summary>
    public static Sprite Cut(Texture source, Point cut, int column, int row)
    {
        var x = column == 0 ? 0 : cut.X;
        var y = row == 0 ? 0 : cut.Y;
        var w = column == 0 ? cut.X : source.Width - cut.X;
        var h = row == 0 ? cut.Y : source.Height - cut.Y;
        return Sprite.Create(source, new Rect(x, y, w, h), new Vector2(1 - column, 1 - row), 100);
    }

    public readonly record struct Point(int X, int Y);

    /// <summary>Where the picture is cut, in pixels from its bottom left; always inside it, so no quarter is empty of canvas.</summary>
    public static Point CutPoint(Texture source)
    {
        int w = source.Width, h = source.Height;
        if (source.OpaqueBounds() is not { } b || w < 2 || h < 2) return new Point(Math.Max(1, w / 2), Math.Max(1, h / 2));
        var sums = new Opaque(source);
        var middle = new Point(Math.Clamp((b.X0 + b.X1 + 1) / 2, 1, w - 1), Math.Clamp((b.Y0 + b.Y1 + 1) / 2, 1, h - 1));
        if (sums.SmallestShare(middle) >= FairShare) return middle;

        // A search over a grid across the opaque part: the emptiest quarter as full as it can be, then the nearest to the middle.
        var best = middle;
        var bestShare = sums.SmallestShare(middle);
        var bestDistance = 0L;
        int stepX = Math.Max(1, (b.X1 - b.X0) / 64), stepY = Math.Max(1, (b.Y1 - b.Y0) / 64);
        for (var y = Math.Max(1, b.Y0); y <= Math.Min(h - 1, b.Y1); y += stepY)
        for (var x = Math.Max(1, b.X0); x <= Math.Min(w - 1, b.X1); x += stepX)
        {
            var p = new Point(x, y);
            var share = sums.SmallestShare(p);
            long dx = x - middle.X, dy = y - middle.Y, distance = dx * dx + dy * dy;
            if (share > bestShare || (share == bestShare && distance < bestDistance)) (best, bestShare, bestDistance) = (p, share, distance);
        }
        return best;
    }

    /// <summary>The share of the opaque pixels in each quarter (column 0 row 0, column 0 row 1, column 1 row 0, column 1 row 1).</summary>
    public static float[] Shares(Texture source, Point cut)
    {
        var sums = new Opaque(source);
        if (sums.Total == 0) return [0, 0, 0, 0];
        return [sums.Quarter(cut, 0, 0) / (float)sums.Total, sums.Quarter(cut, 0, 1) / (float)sums.Total,
            sums.Quarter(cut, 1, 0) / (float)sums.Total, sums.Quarter(cut, 1, 1) / (float)sums.Total];
    }

    /// <summary>Counts of the opaque pixels (alpha at least half, as the bounds count them) of every rectangle from the bottom left corner.</summary>
    private sealed class Opaque
    {
        private readonly int[] _sum; // (w + 1) x (h + 1): pixels below and left of each corner
        private readonly int _w, _h;

        public Opaque(Texture t)
        {
            _w = t.Width;
            _h = t.Height;
            _sum = new int[(_w + 1) * (_h + 1)];
            Total = t.ReadOnce(Count);
        }

        private int Count(byte[] px)
        {
            for (var y = 0; y < _h; y++)
            {
                var row = _h - 1 - y; // pixels are stored top row first
                var line = 0;
                for (var x = 0; x < _w; x++)
                {
                    if (px[(row * _w + x) * 4 + 3] >= 128) line++;
                    _sum[(y + 1) * (_w + 1) + x + 1] = _sum[y * (_w + 1) + x + 1] + line;
                }
            }
            return _sum[_h * (_w + 1) + _w];
        }

        public int Total { get; }

        private int Below(int x, int y) => _sum[y * (_w + 1) + x];

        public int Quarter(Point cut, int column, int row)
        {
            int xa = column == 0 ? 0 : cut.X, xb = column == 0 ? cut.X : _w;
            int ya = row == 0 ? 0 : cut.Y, yb = row == 0 ? cut.Y : _h;
            return Below(xb, yb) - Below(xa, yb) - Below(xb, ya) + Below(xa, ya);
        }

        public float SmallestShare(Point cut) =>
            Math.Min(Math.Min(Quarter(cut, 0, 0), Quarter(cut, 0, 1)), Math.Min(Quarter(cut, 1, 0), Quarter(cut, 1, 1))) / (float)Total;
    }
}
