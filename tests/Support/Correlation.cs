namespace Playroom.Tests;

/// <summary>How alike two recordings of one sound are: the best normalised correlation over the shifts between them.</summary>
public static class Correlation
{
    /// <summary>1 for the same sound (louder or quieter, earlier or later), near 0 for unrelated ones. <paramref name="b"/> is brought to <paramref name="rateA"/> first.</summary>
    public static double Best(short[] a, int rateA, short[] b, int rateB)
    {
        var x = ToDouble(a);
        var y = Resample(ToDouble(b), rateB, rateA);
        // The shift found first on 10 ms levels, then to the sample near it.
        var n = rateA / 100;
        var (ex, ey) = (Envelope(x, n), Envelope(y, n));
        var coarse = BestShift(ex, ey, -ey.Length, ex.Length).Shift * n;
        return BestShift(x, y, coarse - 2 * n, coarse + 2 * n).Value;
    }

    /// <summary>Measured against all of each signal, not only the overlap, so a sliver of overlap never looks alike.</summary>
    private static (int Shift, double Value) BestShift(double[] x, double[] y, int from, int to)
    {
        double xx = 0, yy = 0;
        foreach (var v in x) xx += v * v;
        foreach (var v in y) yy += v * v;
        var best = (Shift: 0, Value: -1.0);
        if (xx == 0 || yy == 0) return best;
        for (var shift = from; shift <= to; shift++)
        {
            double xy = 0;
            for (var j = Math.Max(0, -shift); j < y.Length && j + shift < x.Length; j++) xy += x[j + shift] * y[j];
            var r = xy / Math.Sqrt(xx * yy);
            if (r > best.Value) best = (shift, r);
        }
        return best;
    }

    private static double[] Envelope(double[] x, int n)
    {
        var e = new double[x.Length / n];
        for (var w = 0; w < e.Length; w++)
        {
            double p = 0;
            for (var i = w * n; i < (w + 1) * n; i++) p += x[i] * x[i];
            e[w] = Math.Sqrt(p / n);
        }
        // Less its mean: levels are all positive, and would favour the shift that overlaps most.
        var mean = e.Length > 0 ? e.Average() : 0;
        for (var w = 0; w < e.Length; w++) e[w] -= mean;
        return e;
    }

    private static double[] ToDouble(short[] s) => Array.ConvertAll(s, v => (double)v);

    private static double[] Resample(double[] x, int from, int to)
    {
        if (from == to) return x;
        var y = new double[(long)x.Length * to / from];
        for (var i = 0; i < y.Length; i++)
        {
            var t = i * (double)from / to;
            var k = (int)t;
            y[i] = k + 1 < x.Length ? x[k] + (x[k + 1] - x[k]) * (t - k) : x[^1];
        }
        return y;
    }
}
