namespace Playroom.Voice;

/// <summary>
/// How loud a voice clip sounds, by the measure the content check levels the game's own clips with
/// (tools/content/audio.py): the mean power of the 10 ms windows within 30 dB of the loudest, after a
/// 150 Hz high-pass and a +3 dB shelf above 2 kHz. The family's clips are brought to the same figure, so
/// their voice and the game's sound alike. Change the measure and the target here, and only here.
/// </summary>
public static class VoiceLoudness
{
    /// <summary>The measure's name, written into every file levelled by it: a new measure levels them again at the next start.</summary>
    public const string Name = "weighted mean of the sounding 10 ms";

    /// <summary>The loudness every voice clip is brought to, in dB (the content's TARGET_LOUDNESS).</summary>
    public const double Target = -17.0;

    /// <summary>No sample higher than this, in dBFS (the content's PEAK_MAX).</summary>
    public const double PeakMax = -1.0;

    private const double Window = 0.01, Range = 30;

    /// <summary>The loudness of <paramref name="samples"/> in dB; -200 for silence.</summary>
    public static double Measure(ReadOnlySpan<short> samples, int rate)
    {
        var n = Math.Max(1, (int)(rate * Window));
        if (samples.Length < n) return -200;
        var highPass = Biquad.HighPass(150, rate);
        var shelf = Biquad.HighShelf(2000, 3, rate);
        var levels = new double[samples.Length / n];
        var top = -200.0;
        for (var w = 0; w < levels.Length; w++)
        {
            double power = 0;
            for (var i = w * n; i < (w + 1) * n; i++)
            {
                var x = shelf.Next(highPass.Next(samples[i] / 32768.0));
                power += x * x;
            }
            power /= n;
            levels[w] = power > 0 ? 10 * Math.Log10(power) : -200;
            top = Math.Max(top, levels[w]);
        }
        if (top <= -200) return -200;
        double sum = 0;
        var on = 0;
        foreach (var l in levels)
            if (l >= top - Range) { sum += Math.Pow(10, l / 10); on++; }
        return 10 * Math.Log10(sum / on);
    }

    /// <summary>The highest sample in dBFS; -200 for silence.</summary>
    public static double Peak(ReadOnlySpan<short> samples)
    {
        var peak = 0;
        foreach (var s in samples) peak = Math.Max(peak, Math.Abs((int)s));
        return peak > 0 ? 20 * Math.Log10(peak / 32768.0) : -200;
    }

    /// <summary>A second-order filter as the sound tools make their high-pass and shelf (the cookbook's forms).</summary>
    private struct Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double _x1, _x2, _y1, _y2;

        public static Biquad HighPass(double hz, int rate)
        {
            var w = 2 * Math.PI * hz / rate;
            var alpha = Math.Sin(w) / (2 * Math.Sqrt(0.5));
            var cos = Math.Cos(w);
            var a0 = 1 + alpha;
            return new Biquad((1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
        }

        /// <summary>A shelf of <paramref name="db"/> above <paramref name="hz"/>, slope 0.5.</summary>
        public static Biquad HighShelf(double hz, double db, int rate)
        {
            var a = Math.Pow(10, db / 40);
            var w = 2 * Math.PI * hz / rate;
            var cos = Math.Cos(w);
            var alpha = Math.Sin(w) / 2 * Math.Sqrt((a + 1 / a) * (1 / 0.5 - 1) + 2);
            var sq = 2 * Math.Sqrt(a) * alpha;
            var a0 = (a + 1) - (a - 1) * cos + sq;
            return new Biquad(
                a * ((a + 1) + (a - 1) * cos + sq) / a0,
                -2 * a * ((a - 1) + (a + 1) * cos) / a0,
                a * ((a + 1) + (a - 1) * cos - sq) / a0,
                2 * ((a - 1) - (a + 1) * cos) / a0,
                ((a + 1) - (a - 1) * cos - sq) / a0);
        }

        public double Next(double x)
        {
            var y = b0 * x + b1 * _x1 + b2 * _x2 - a1 * _y1 - a2 * _y2;
            (_x2, _x1, _y2, _y1) = (_x1, x, _y1, y);
            return y;
        }
    }
}
