using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Playroom.Engine.Assets;
using Playroom.Engine.Core;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Playroom.Engine.Physics;

/// <summary>
/// Threshold the alpha, keep the largest 8-connected blob, follow the pixel edges around it and
/// around its holes, keep the two dozen corners that matter most, cut into convex pieces.
/// Works on runs of pixels rather than single pixels, so a 512x512 picture costs well under a millisecond.
/// </summary>
internal sealed class OutlineTracer
{
    public const byte AlphaThreshold = 128;
    public const int OuterCorners = 24;
    public const int HoleCorners = 12;
    private const int MaxHoles = 4;
    private const float MinImportance = 0.75f; // pixels: anything flatter is staircase

    // Reused between traces (one tracer per thread), so a trace allocates little. The run buffers keep
    // what most pictures need; a busier one grows them for its own trace only, so a long session
    // does not hold the most detailed picture's worth from then on.
    private const int KeptRuns = 1024;
    private int[] _runStart = new int[KeptRuns], _runEnd = new int[KeptRuns], _parent = new int[KeptRuns];
    private long[] _size = new long[KeptRuns];
    private int[] _rowFirst = [], _holeRowFirst = [];
    private byte[] _grid = [];

    public SpriteOutline Trace(Sprite sprite, byte[] pixels, DebugLog? log = null)
    {
        try
        {
            return TraceLargestBlob(sprite, pixels, log);
        }
        finally
        {
            if (_runStart.Length > KeptRuns)
            {
                _runStart = new int[KeptRuns]; _runEnd = new int[KeptRuns]; _parent = new int[KeptRuns];
                _size = new long[KeptRuns];
            }
        }
    }

    private SpriteOutline TraceLargestBlob(Sprite sprite, byte[] pixels, DebugLog? log)
    {
        var tex = sprite.Texture;
        int w = (int)sprite.Rect.Width, h = (int)sprite.Rect.Height;
        int rx = (int)sprite.Rect.X, ry = tex.Height - (int)sprite.Rect.YMax;
        if (w <= 0 || h <= 0) return SpriteOutline.Empty;

        var runCount = FindRuns(pixels, tex.Width, rx, ry, w, h);
        if (runCount == 0) return SpriteOutline.Empty;
        var blob = LargestBlob(h);
        int gw = w + 2, gh = h + 2;
        PaintBlob(blob, w, h);
        var holeCount = FindHoles(w, h);

        var traced = TraceRegion(1, true, gw);
        var outer = Simplify(traced, OuterCorners);
        // Too few corners can make an outline cross itself; a few more usually untangle it.
        for (var more = OuterCorners + 8; !Geometry.IsSimple(outer) && more <= OuterCorners * 2; more += 8)
            outer = Simplify(traced, more);
        if (outer.Count < 3) return SpriteOutline.Empty;
        var holes = new List<List<(float X, float Y)>>();
        for (var k = 0; k < holeCount; k++)
        {
            var hole = Simplify(TraceRegion((byte)(2 + k), false, gw), HoleCorners);
            if (hole.Count >= 3 && Geometry.IsSimple(hole) && Geometry.Inside(outer, hole) && !Geometry.Crosses(outer, hole)
                && !holes.Exists(o => Geometry.Crosses(o, hole)))
                holes.Add(hole);
        }
        if (!Geometry.IsSimple(outer)) { outer = Geometry.Hull(outer); holes.Clear(); }

        // Pixel corners to local units: x from the left, y flipped to point up, both about the pivot.
        float ppu = sprite.PixelsPerUnit, px = sprite.Pivot.X * w, py = sprite.Pivot.Y * h;
        Vector2 Local((float X, float Y) c) => new((c.X - 1 - px) / ppu, (h - (c.Y - 1) - py) / ppu);
        var outerLocal = outer.ConvertAll(Local).ToArray();
        if (Geometry.SignedArea(outerLocal) < 0) Array.Reverse(outerLocal);
        var holesLocal = holes.ConvertAll(hl =>
        {
            var a = hl.ConvertAll(Local).ToArray();
            if (Geometry.SignedArea(a) > 0) Array.Reverse(a);
            return a;
        }).ToArray();
        var minArea = 0.25f / (ppu * ppu);
        return new SpriteOutline(outerLocal, holesLocal, Decompose(outerLocal, holesLocal, minArea, sprite, log));
    }

    // ---- runs and blobs ---------------------------------------------------------------------------

    private int FindRuns(byte[] pixels, int texWidth, int rx, int ry, int w, int h)
    {
        if (_rowFirst.Length < h + 1) _rowFirst = new int[h + 1];
        // Little-endian RGBA: alpha is the top byte of each pixel read as a whole number.
        var all = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(pixels.AsSpan());
        const uint solid = (uint)AlphaThreshold << 24;
        var n = 0;
        for (var r = 0; r < h; r++)
        {
            _rowFirst[r] = n;
            var row = all.Slice((ry + r) * texWidth + rx, w);
            var c = 0;
            while (c < w)
            {
                var on = row[c..].IndexOfAnyInRange(solid, uint.MaxValue);
                if (on < 0) break;
                var start = c + on;
                var off = row[start..].IndexOfAnyInRange(0u, solid - 1);
                c = off < 0 ? w : start + off;
                if (n == _runStart.Length) GrowRuns();
                _runStart[n] = start;
                _runEnd[n] = c;
                n++;
            }
        }
        _rowFirst[h] = n;
        return n;
    }

    private void GrowRuns()
    {
        var len = _runStart.Length * 2;
        Array.Resize(ref _runStart, len);
        Array.Resize(ref _runEnd, len);
        Array.Resize(ref _parent, len);
        Array.Resize(ref _size, len);
    }

    private int Root(int i)
    {
        while (_parent[i] != i) i = _parent[i] = _parent[_parent[i]];
        return i;
    }

    private void Union(int a, int b)
    {
        a = Root(a); b = Root(b);
        if (a == b) return;
        if (a > b) (a, b) = (b, a);
        _parent[b] = a;
        _size[a] += _size[b];
    }

    /// <summary>Joins runs of neighbouring rows that touch (diagonals count when <paramref name="slack"/> is 1).</summary>
    private void JoinRows(int[] first, int rows, int slack)
    {
        for (var r = 1; r < rows; r++)
        {
            int a = first[r - 1], aEnd = first[r], b = first[r], bEnd = first[r + 1];
            while (a < aEnd && b < bEnd)
            {
                if (_runStart[a] < _runEnd[b] + slack && _runStart[b] < _runEnd[a] + slack) Union(a, b);
                if (_runEnd[a] < _runEnd[b]) a++; else b++;
            }
        }
    }

    private int LargestBlob(int h)
    {
        var n = _rowFirst[h];
        for (var i = 0; i < n; i++) { _parent[i] = i; _size[i] = _runEnd[i] - _runStart[i]; }
        JoinRows(_rowFirst, h, 1);
        var best = 0;
        for (var i = 0; i < n; i++)
            if (_parent[i] == i && _size[i] > _size[best]) best = i;
        return best;
    }

    /// <summary>A grid one pixel larger on every side: 1 where the largest blob is, 0 elsewhere.</summary>
    private void PaintBlob(int blob, int w, int h)
    {
        int gw = w + 2, gh = h + 2;
        if (_grid.Length < gw * gh) _grid = new byte[gw * gh];
        else Array.Clear(_grid, 0, gw * gh);
        for (var r = 0; r < h; r++)
        for (var i = _rowFirst[r]; i < _rowFirst[r + 1]; i++)
            if (Root(i) == blob) _grid.AsSpan((r + 1) * gw + 1 + _runStart[i], _runEnd[i] - _runStart[i]).Fill(1);
    }

    /// <summary>
    /// Holes are the 4-connected parts of the blob's background that do not reach the border. The
    /// largest few (and only those big enough to matter) are painted 2, 3, ... in the grid.
    /// </summary>
    private int FindHoles(int w, int h)
    {
        int gw = w + 2, gh = h + 2;
        if (_holeRowFirst.Length < gh + 1) _holeRowFirst = new int[gh + 1];
        var first = _holeRowFirst;
        var n = 0;
        for (var y = 0; y < gh; y++)
        {
            first[y] = n;
            var row = _grid.AsSpan(y * gw, gw);
            var x = 0;
            while (x < gw)
            {
                while (x < gw && row[x] != 0) x++;
                if (x == gw) break;
                var start = x;
                var rest = row[x..].IndexOfAnyExcept((byte)0);
                x = rest < 0 ? gw : x + rest;
                if (n == _runStart.Length) GrowRuns();
                _runStart[n] = start; _runEnd[n] = x; _parent[n] = n; _size[n] = x - start;
                n++;
            }
        }
        first[gh] = n;
        JoinRows(first, gh, 0);
        var outside = Root(0);
        long blobArea = 0;
        for (var i = 0; i < n; i++) if (Root(i) == outside) blobArea += _runEnd[i] - _runStart[i];
        blobArea = (long)gw * gh - blobArea;
        var minHole = Math.Max(9, blobArea / 500);

        Span<int> keep = stackalloc int[MaxHoles];
        var kept = 0;
        for (var i = 0; i < n; i++)
        {
            if (_parent[i] != i || i == outside || Root(i) != i || _size[i] < minHole) continue;
            if (kept < MaxHoles) keep[kept++] = i;
            else
            {
                var smallest = 0;
                for (var k = 1; k < kept; k++) if (_size[keep[k]] < _size[keep[smallest]]) smallest = k;
                if (_size[i] > _size[keep[smallest]]) keep[smallest] = i;
            }
        }
        if (kept == 0) return 0;
        for (var y = 0; y < gh; y++)
        for (var i = first[y]; i < first[y + 1]; i++)
        {
            var root = Root(i);
            for (var k = 0; k < kept; k++)
                if (keep[k] == root) { _grid.AsSpan(y * gw + _runStart[i], _runEnd[i] - _runStart[i]).Fill((byte)(2 + k)); break; }
        }
        return kept;
    }

    // ---- tracing ------------------------------------------------------------------------------------

    /// <summary>
    /// Walks the pixel edges around one region of the grid, region on the right, and returns the
    /// corners where the walk turns. Diagonal neighbours join the region when it is 8-connected.
    /// </summary>
    private List<(int X, int Y)> TraceRegion(byte label, bool eightConnected, int gw)
    {
        var grid = _grid;
        var start = Array.IndexOf(grid, label);
        int sx = start % gw, sy = start / gw;
        bool In(int x, int y) => grid[y * gw + x] == label;
        var corners = new List<(int, int)>();
        int x = sx + 1, y = sy, d = 0; // walked the top edge of the first pixel eastwards
        corners.Add((sx, sy));
        var guard = grid.Length * 4;
        while (guard-- > 0)
        {
            bool al, ar;
            switch (d)
            {
                case 0: al = In(x, y - 1); ar = In(x, y); break;
                case 1: al = In(x, y); ar = In(x - 1, y); break;
                case 2: al = In(x - 1, y); ar = In(x - 1, y - 1); break;
                default: al = In(x - 1, y - 1); ar = In(x, y - 1); break;
            }
            var nd = ar && !al ? d : al && (ar || eightConnected) ? (d + 3) & 3 : (d + 1) & 3;
            if (x == sx && y == sy && nd == 0) break;
            if (nd != d) corners.Add((x, y));
            d = nd;
            switch (d)
            {
                case 0: x++; break;
                case 1: y++; break;
                case 2: x--; break;
                default: y--; break;
            }
        }
        return corners;
    }

    /// <summary>
    /// Keeps the corners that matter most: each gets the deviation at which a Douglas-Peucker split
    /// would pick it (never more than its parent's), and the top ones above staircase level survive.
    /// </summary>
    private static List<(float X, float Y)> Simplify(List<(int X, int Y)> pts, int target)
    {
        var n = pts.Count;
        var result = new List<(float, float)>(target);
        if (n <= 3)
        {
            foreach (var p in pts) result.Add((p.X, p.Y));
            return result;
        }
        var importance = new float[n];
        var far = 0;
        long farD = -1;
        for (var i = 1; i < n; i++)
        {
            long dx = pts[i].X - pts[0].X, dy = pts[i].Y - pts[0].Y;
            if (dx * dx + dy * dy > farD) { farD = dx * dx + dy * dy; far = i; }
        }
        importance[0] = importance[far] = float.MaxValue;
        var stack = new Stack<(int A, int B, float Cap)>();
        stack.Push((0, far, float.MaxValue));
        stack.Push((far, n, float.MaxValue)); // n stands for 0 again, closing the loop
        while (stack.Count > 0)
        {
            var (a, b, cap) = stack.Pop();
            if (b - a < 2) continue;
            var pa = pts[a];
            var pb = pts[b % n];
            float ex = pb.X - pa.X, ey = pb.Y - pa.Y, len = MathF.Sqrt(ex * ex + ey * ey);
            var best = -1;
            var bestD = -1f;
            for (var i = a + 1; i < b; i++)
            {
                float qx = pts[i].X - pa.X, qy = pts[i].Y - pa.Y;
                var dist = len > 0 ? MathF.Abs(qx * ey - qy * ex) / len : MathF.Sqrt(qx * qx + qy * qy);
                if (dist > bestD) { bestD = dist; best = i; }
            }
            var imp = MathF.Min(bestD, cap);
            importance[best] = imp;
            stack.Push((a, best, imp));
            stack.Push((best, b, imp));
        }
        var sorted = (float[])importance.Clone();
        Array.Sort(sorted);
        var cut = MathF.Max(sorted[Math.Max(0, n - target)], MinImportance);
        var ties = target;
        for (var i = 0; i < n; i++) if (importance[i] > cut) ties--;
        for (var i = 0; i < n; i++)
            if (importance[i] > cut || (importance[i] == cut && ties-- > 0)) result.Add((pts[i].X, pts[i].Y));
        return result;
    }

    // ---- convex pieces ------------------------------------------------------------------------------

    private static Vector2[][] Decompose(Vector2[] outer, Vector2[][] holes, float minArea, Sprite sprite, DebugLog? log)
    {
        var pieces = new List<Vector2[]>();
        try
        {
            // Triangulated, then merged into convex pieces. Not the recursive convex partition: some
            // ordinary blob outlines (pixel staircases) send it into endless recursion, and a stack
            // overflow cannot be caught; the triangulation has never failed on them.
            var verts = ToVertices(outer);
            if (holes.Length > 0)
            {
                verts.Holes = new List<Vertices>();
                foreach (var hole in holes) verts.Holes.Add(ToVertices(hole));
            }
            var triangles = new List<List<Vector2>>();
            foreach (var t in Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Delauny, false, 0.001f, true))
                triangles.Add(FromVertices(t).ToList());
            foreach (var p in Geometry.MergeConvex(triangles, nkast.Aether.Physics2D.Settings.MaxPolygonVertices))
                AddPiece(pieces, p.ToArray(), minArea);
        }
        catch (Exception e)
        {
            log?.Write($"Outline of sprite {sprite.Name}: the convex cut failed ({e.GetType().Name}: {e.Message}), so its hull stands in.");
            pieces.Clear();
        }
        if (pieces.Count == 0)
        {
            // A shape the decomposers refuse still gets a body: its convex hull, in fans of 8.
            var hull = Geometry.Hull(outer.Select(v => (v.X, v.Y)).ToList()).ConvertAll(c => new Vector2(c.X, c.Y));
            if (Geometry.SignedArea(hull.ToArray()) < 0) hull.Reverse();
            foreach (var fan in Geometry.SplitConvex(hull, nkast.Aether.Physics2D.Settings.MaxPolygonVertices))
                AddPiece(pieces, fan.ToArray(), minArea);
        }
        return pieces.ToArray();
    }

    private static void AddPiece(List<Vector2[]> pieces, Vector2[] piece, float minArea)
    {
        if (piece.Length < 3) return;
        var area = Geometry.SignedArea(piece);
        if (MathF.Abs(area) < minArea) return;
        if (area < 0) Array.Reverse(piece);
        pieces.Add(piece);
    }

    private static Vertices ToVertices(Vector2[] pts)
    {
        var v = new Vertices(pts.Length);
        foreach (var p in pts) v.Add(new AVec(p.X, p.Y));
        return v;
    }

    private static Vector2[] FromVertices(Vertices v)
    {
        var a = new Vector2[v.Count];
        for (var i = 0; i < a.Length; i++) a[i] = new Vector2(v[i].X, v[i].Y);
        return a;
    }
}
