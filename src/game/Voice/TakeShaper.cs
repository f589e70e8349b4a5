namespace Playroom.Voice;

/// <summary>
/// Makes a take (recorded here or dropped in the folder) into a clip like the game's own: silence trimmed
/// at both ends, no longer than its item allows, brought to the voice loudness with its peaks held under
/// the limit, faded in and out over 10 ms.
/// </summary>
public static class TakeShaper
{
    /// <summary>The longest a name may be, and a line (praise, a category, peekaboo), in seconds.</summary>
    public const double NameSeconds = 4, LineSeconds = 10;

    public const double FadeSeconds = 0.01;

    /// <summary>A take whose loudest 10 ms stay under this (dBFS) holds nothing but the room.</summary>
    public const double Quietest = -50;

    /// <summary>Sound this far under the loudest 10 ms is silence at the ends.</summary>
    public const double SilenceBelowTop = 35;

    /// <summary>Kept before the first sound and after the last, so a soft start or end is not cut.</summary>
    public const double LeadSeconds = 0.02, TailSeconds = 0.08;

    /// <summary>The shaped clip, or null and why not (nothing but silence).</summary>
    public static short[]? Shape(ReadOnlySpan<short> take, int rate, double maxSeconds, out string? why)
    {
        why = null;
        var x = new double[take.Length];
        double mean = 0;
        for (var i = 0; i < take.Length; i++) mean += take[i];
        mean /= Math.Max(1, take.Length);
        // A microphone's offset would count as sound and click at the fades.
        for (var i = 0; i < take.Length; i++) x[i] = (take[i] - mean) / 32768.0;

        var n = Math.Max(1, rate / 100);
        var windows = x.Length / n;
        var levels = new double[windows];
        var top = -200.0;
        for (var w = 0; w < windows; w++)
        {
            double p = 0;
            for (var i = w * n; i < (w + 1) * n; i++) p += x[i] * x[i];
            levels[w] = p > 0 ? 10 * Math.Log10(p / n) : -200;
            top = Math.Max(top, levels[w]);
        }
        if (top < Quietest)
        {
            why = "nothing was heard";
            return null;
        }
        var floor = top - SilenceBelowTop;
        int first = 0, last = windows - 1;
        while (levels[first] < floor) first++;
        while (levels[last] < floor) last--;
        var start = Math.Max(0, first * n - (int)(LeadSeconds * rate));
        var end = Math.Min(x.Length, (last + 1) * n + (int)(TailSeconds * rate));
        end = Math.Min(end, start + (int)(maxSeconds * rate));
        var clip = x.AsSpan(start, end - start).ToArray();

        // Twice: the limiter takes a little off what the first gain gave.
        for (var pass = 0; pass < 2; pass++)
        {
            var gain = Math.Pow(10, (VoiceLoudness.Target - VoiceLoudness.Measure(ToPcm(clip), rate)) / 20);
            for (var i = 0; i < clip.Length; i++) clip[i] *= gain;
            Limit(clip, rate);
        }
        Fade(clip, rate);
        return ToPcm(clip);
    }

    /// <summary>
    /// Holds every sample under the peak limit with a gain that comes down ahead of a peak (5 ms) and
    /// goes back up slowly after it (50 ms), so a shout is quietened rather than clipped.
    /// </summary>
    private static void Limit(double[] x, int rate)
    {
        var limit = Math.Pow(10, VoiceLoudness.PeakMax / 20) * 0.99;
        var g = new double[x.Length];
        for (var i = 0; i < x.Length; i++) g[i] = Math.Min(1, limit / Math.Max(1e-9, Math.Abs(x[i])));
        var attack = 1 - Math.Exp(-1 / (0.005 * rate));
        var release = 1 - Math.Exp(-1 / (0.05 * rate));
        for (var i = x.Length - 2; i >= 0; i--) g[i] = Math.Min(g[i], g[i + 1] + (1 - g[i + 1]) * attack);
        for (var i = 1; i < x.Length; i++) g[i] = Math.Min(g[i], g[i - 1] + (1 - g[i - 1]) * release);
        for (var i = 0; i < x.Length; i++) x[i] *= g[i];
    }

    private static void Fade(double[] x, int rate)
    {
        var n = Math.Min(x.Length / 2, (int)(FadeSeconds * rate));
        for (var i = 0; i < n; i++)
        {
            var w = (double)i / n;
            x[i] *= w;
            x[x.Length - 1 - i] *= w;
        }
    }

    private static short[] ToPcm(double[] x)
    {
        var pcm = new short[x.Length];
        for (var i = 0; i < x.Length; i++) pcm[i] = (short)Math.Clamp(Math.Round(x[i] * 32768), -32768, 32767);
        return pcm;
    }
}
