/*
 * Polygon arithmetic on plain corner lists, kept free of shared state so that each call stands
 * alone. The tracer checks its simplified outlines with the crossing and containment tests, and
 * falls back to the convex hull when the outer one still crosses itself. The signed area tells it
 * which way a ring winds. Triangles are then merged into larger convex pieces, while a hull that
 * stands in for them is cut into fans. Merging changes the lists it is given.
 */
using Vector2 = System.Numerics.Vector2;

namespace Playroom.Engine.Physics;

/// <summary>Small polygon helpers for the tracer.</summary>
internal static class Geometry
{
    /// <summary>
    /// Shoelace sum, positive for counter-clockwise corners when y points up: (0,0), (1,0), (1,1),
    /// (0,1) adds up to 2 and gives 1. An empty list gives 0.
    /// </summary>
    public static float SignedArea(IReadOnlyList<Vector2> p)
    {
        var a = 0f;
        for (int i = 0, j = p.Count - 1; i < p.Count; j = i++) a += p[j].X * p[i].Y - p[i].X * p[j].Y;
        return a / 2;
    }

    private static bool SegmentsCross((float X, float Y) a, (float X, float Y) b, (float X, float Y) c, (float X, float Y) d)
    {
        static float Cross((float X, float Y) o, (float X, float Y) p, (float X, float Y) q) =>
            (p.X - o.X) * (q.Y - o.Y) - (p.Y - o.Y) * (q.X - o.X);
        // The signs tell on which side of one segment each end of the other lies; a proper
        // crossing needs opposite sides both ways.
        float d1 = Cross(c, d, a), d2 = Cross(c, d, b), d3 = Cross(a, b, c), d4 = Cross(a, b, d);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        // Touching counts too: a pinched outline is no good to the decomposers.
        static bool On((float X, float Y) o, (float X, float Y) p, (float X, float Y) q, float cr) =>
            cr == 0 && MathF.Min(o.X, p.X) <= q.X && q.X <= MathF.Max(o.X, p.X) && MathF.Min(o.Y, p.Y) <= q.Y && q.Y <= MathF.Max(o.Y, p.Y);
        return On(c, d, a, d1) || On(c, d, b, d2) || On(a, b, c, d3) || On(a, b, d, d4);
    }

    public static bool IsSimple(List<(float X, float Y)> p)
    {
        var n = p.Count;
        // Starting j at i + 2 skips the next edge, whose shared corner would count as touching.
        // Fewer than four corners always pass, so callers check the count themselves.
        for (var i = 0; i < n; i++)
        for (var j = i + 2; j < n; j++)
        {
            if (i == 0 && j == n - 1) continue; // neighbours through the closing edge
            if (SegmentsCross(p[i], p[(i + 1) % n], p[j], p[(j + 1) % n])) return false;
        }
        return true;
    }

    /// <summary>
    /// Compares edges only: a ring wholly within the other gives false, which is why the tracer
    /// also asks Inside.
    /// </summary>
    public static bool Crosses(List<(float X, float Y)> a, List<(float X, float Y)> b)
    {
        for (var i = 0; i < a.Count; i++)
        for (var j = 0; j < b.Count; j++)
            if (SegmentsCross(a[i], a[(i + 1) % a.Count], b[j], b[(j + 1) % b.Count])) return true;
        return false;
    }

    /// <summary>Is the first corner of <paramref name="inner"/> inside <paramref name="outer"/>?</summary>
    public static bool Inside(List<(float X, float Y)> outer, List<(float X, float Y)> inner)
    {
        var (x, y) = inner[0];
        var inside = false;
        for (int i = 0, j = outer.Count - 1; i < outer.Count; j = i++)
        {
            var (xi, yi) = outer[i];
            var (xj, yj) = outer[j];
            // Each edge that a ray towards +x meets flips the answer. The first test rules out
            // level edges, so the division never meets a zero.
            if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi) inside = !inside;
        }
        return inside;
    }

    /// <summary>Convex hull, monotone chain.</summary>
    public static List<(float X, float Y)> Hull(List<(float X, float Y)> pts)
    {
        var p = pts.Distinct().OrderBy(q => q.X).ThenBy(q => q.Y).ToList();
        if (p.Count < 3) return p;
        var h = new (float X, float Y)[p.Count * 2];
        var k = 0;
        static float Cross((float X, float Y) o, (float X, float Y) a, (float X, float Y) b) =>
            (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        // Lower chain, left to right; popping on <= 0 also drops corners on a straight line.
        for (var i = 0; i < p.Count; i++)
        {
            while (k >= 2 && Cross(h[k - 2], h[k - 1], p[i]) <= 0) k--;
            h[k++] = p[i];
        }
        // Upper chain, right to left; t stops it from popping the finished lower chain.
        for (int i = p.Count - 2, t = k + 1; i >= 0; i--)
        {
            while (k >= t && Cross(h[k - 2], h[k - 1], p[i]) <= 0) k--;
            h[k++] = p[i];
        }
        // The last entry repeats the first point, so it is left out.
        return h.Take(k - 1).ToList();
    }

    /// <summary>Cuts a convex polygon into fans of at most <paramref name="max"/> corners.</summary>
    public static List<List<Vector2>> SplitConvex(List<Vector2> poly, int max)
    {
        var result = new List<List<Vector2>>();
        if (poly.Count < 3) return result;
        var i = 1;
        while (i < poly.Count - 1)
        {
            var piece = new List<Vector2> { poly[0] };
            // With 10 corners and max 8 the fans are 0-7 and 0, 7, 8, 9. A max below 3 would never
            // advance i.
            var end = Math.Min(poly.Count - 1, i + max - 2);
            for (var k = i; k <= end; k++) piece.Add(poly[k]);
            result.Add(piece);
            i = end;
        }
        return result;
    }

    private static bool IsConvex(List<Vector2> p)
    {
        var n = p.Count;
        for (var i = 0; i < n; i++)
        {
            Vector2 a = p[i], b = p[(i + 1) % n], c = p[(i + 2) % n];
            if ((b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X) < -1e-9f) return false;
        }
        return true;
    }

    /// <summary>Greedily joins counter-clockwise pieces that share an edge while the result stays convex.</summary>
    public static List<List<Vector2>> MergeConvex(List<List<Vector2>> pieces, int max)
    {
        // Join looks for the shared edge running in opposite directions, which holds only if all
        // pieces wind alike.
        foreach (var p in pieces)
            if (SignedArea(p) < 0) p.Reverse();
        var merged = true;
        while (merged)
        {
            merged = false;
            for (var i = 0; i < pieces.Count; i++)
            for (var j = i + 1; j < pieces.Count; j++)
            {
                // The two shared corners are counted once, so two triangles make 4.
                if (pieces[i].Count + pieces[j].Count - 2 > max) continue;
                var joined = Join(pieces[i], pieces[j]);
                if (joined is null || !IsConvex(joined)) continue;
                pieces[i] = joined;
                pieces.RemoveAt(j);
                j = i; // the grown piece may now join ones already passed over
                merged = true;
            }
        }
        return pieces;
    }

    /// <summary>The union of two counter-clockwise polygons that share exactly one edge, else null.</summary>
    private static List<Vector2>? Join(List<Vector2> a, List<Vector2> b)
    {
        for (var i = 0; i < a.Count; i++)
        {
            Vector2 a0 = a[i], a1 = a[(i + 1) % a.Count];
            for (var j = 0; j < b.Count; j++)
            {
                // Exact comparison: neighbouring pieces must carry identical coordinates for their
                // common corners.
                if (b[j] != a1 || b[(j + 1) % b.Count] != a0) continue;
                var result = new List<Vector2>(a.Count + b.Count - 2);
                for (var k = 0; k < a.Count; k++) result.Add(a[(i + 1 + k) % a.Count]); // a1 ... a0
                for (var k = 2; k < b.Count; k++) result.Add(b[(j + k) % b.Count]);     // b after a0, before a1
                return result;
            }
        }
        return null;
    }
}
