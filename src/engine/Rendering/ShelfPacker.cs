namespace Playroom.Engine.Rendering;

/// <summary>
/// Where rectangles go on one square atlas page: rows (shelves) of rectangles, and space handed back
/// when a picture leaves, so a long session's pictures take turns on a few pages instead of filling
/// new ones. A shelf that empties is free for rectangles of any height up to its own (split if they
/// are much lower); a shelf in use takes rectangles of its own height step, so little is wasted.
/// </summary>
public sealed class ShelfPacker
{
    // Shelf heights: a new shelf is as high as the next step up from its first rectangle, so later ones
    // of about that height share it. Steps a power of two apart and a half between, plus a picture's
    // two border pixels, so pictures of the usual sizes fill their shelves exactly.
    private static readonly int[] Steps = [10, 18, 26, 34, 50, 66, 98, 130, 194, 258, 386, 514, 770, 1026];

    // An emptied shelf is split when what a new rectangle leaves of it could still hold a small one.
    private const int MinSplit = 16;

    private sealed class Shelf
    {
        public int Y, Height, Count;
        public readonly List<(int X, int Width)> Free = new(); // sorted by X, never touching
    }

    private readonly List<Shelf> _shelves = new(); // by Y, stacked from 0 without gaps up to _top
    private int _top;

    public ShelfPacker(int size) => Size = size;

    public int Size { get; }

    /// <summary>Rectangles placed and not yet released.</summary>
    public int Count { get; private set; }

    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width > Size || height > Size) return false;
        // The lowest shelf in use that fits, else the lowest emptied one, else a new shelf, else
        // any shelf with room: a page is full only when no shelf has a place wide and high enough.
        var (best, span) = Find(width, height, tight: true);
        if (best is null && _top + height <= Size)
        {
            best = new Shelf { Y = _top, Height = Math.Min(Step(height), Size - _top) };
            best.Free.Add((0, Size));
            _shelves.Add(best);
            _top += best.Height;
            span = 0;
        }
        if (best is null) (best, span) = Find(width, height, tight: false);
        if (best is null) return false;
        if (best.Count == 0 && best.Height - height >= MinSplit)
        {
            var rest = new Shelf { Y = best.Y + height, Height = best.Height - height };
            rest.Free.Add((0, Size));
            _shelves.Insert(_shelves.IndexOf(best) + 1, rest);
            best.Height = height;
        }
        var (fx, fw) = best.Free[span];
        if (fw == width) best.Free.RemoveAt(span);
        else best.Free[span] = (fx + width, fw - width);
        best.Count++;
        Count++;
        (x, y) = (fx, best.Y);
        return true;
    }

    /// <summary>Hands back a rectangle given by <see cref="TryPlace"/>.</summary>
    public void Release(int x, int y, int width)
    {
        var index = 0;
        while (index < _shelves.Count && _shelves[index].Y != y) index++;
        if (index == _shelves.Count) throw new ArgumentException($"No shelf at {y}.");
        var shelf = _shelves[index];
        var free = shelf.Free;
        var at = 0;
        while (at < free.Count && free[at].X < x) at++;
        if (at < free.Count && free[at].X < x + width || at > 0 && free[at - 1].X + free[at - 1].Width > x)
            throw new ArgumentException($"{x},{y} is not a placed rectangle.");
        free.Insert(at, (x, width));
        if (at + 1 < free.Count && free[at].X + free[at].Width == free[at + 1].X)
        {
            free[at] = (free[at].X, free[at].Width + free[at + 1].Width);
            free.RemoveAt(at + 1);
        }
        if (at > 0 && free[at - 1].X + free[at - 1].Width == free[at].X)
        {
            free[at - 1] = (free[at - 1].X, free[at - 1].Width + free[at].Width);
            free.RemoveAt(at);
        }
        shelf.Count--;
        Count--;
        if (shelf.Count == 0) Emptied(index);
    }

    /// <summary>An emptied shelf joins its emptied neighbours; emptied shelves on top give their rows back.</summary>
    private void Emptied(int index)
    {
        if (index + 1 < _shelves.Count && _shelves[index + 1].Count == 0)
        {
            _shelves[index].Height += _shelves[index + 1].Height;
            _shelves.RemoveAt(index + 1);
        }
        if (index > 0 && _shelves[index - 1].Count == 0)
        {
            _shelves[index - 1].Height += _shelves[index].Height;
            _shelves.RemoveAt(index);
        }
        if (_shelves.Count > 0 && _shelves[^1].Count == 0)
        {
            _top = _shelves[^1].Y;
            _shelves.RemoveAt(_shelves.Count - 1);
        }
    }

    private (Shelf?, int) Find(int width, int height, bool tight)
    {
        Shelf? best = null;
        var span = -1;
        foreach (var s in _shelves)
        {
            if (s.Height < height) continue;
            if (tight && s.Count > 0 && s.Height > Step(height)) continue;
            if (best != null && !Better(s, best)) continue;
            var i = FirstFree(s, width);
            if (i >= 0) (best, span) = (s, i);
        }
        return (best, span);
    }

    private static int Step(int height)
    {
        foreach (var step in Steps)
            if (step >= height) return step;
        return height;
    }

    private static bool Better(Shelf s, Shelf than) =>
        (s.Count > 0) != (than.Count > 0) ? s.Count > 0 : s.Height < than.Height;

    private static int FirstFree(Shelf s, int width)
    {
        for (var i = 0; i < s.Free.Count; i++)
            if (s.Free[i].Width >= width) return i;
        return -1;
    }
}
