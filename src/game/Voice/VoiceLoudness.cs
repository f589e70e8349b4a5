namespace Playroom.Voice;

/// <summary>
/// How loud a voice clip sounds, by the measure the content check levels the game's own clips with
/// (tools/content/audio.py): its maximum momentary loudness by ITU-R BS.1770, K-weighted over 400 ms
/// windows, with silence round the clip as a listener hears it. The family's clips are brought to the
/// same figure, so their voice and the game's sound alike. Change the measure and the target here, and
/// only here.
/// </summary>
public static class VoiceLoudness
{
    /// <summary>The measure's name, written into every file levelled by it: a new measure levels them again at the next start.</summary>
    public const string Name = "BS.1770 maximum momentary";

    /// <summary>The loudness every voice clip is brought to, in LUFS (the content's voice target).</summary>
    public const double Target = -17.0;

    /// <summary>No sample higher than this, in dBFS (the content's PEAK_MAX).</summary>
    public const double PeakMax = -1.0;

    // The momentary window, its step, and the silence measured on each side of a clip.
    private const double Window = 0.4, Step = 0.025, Pad = 0.4;

    /// <summary>The loudness of <paramref name="samples"/> in LUFS; -200 for silence.</summary>
    public static double Measure(ReadOnlySpan<short> samples, int rate)
    {
        if (samples.IsEmpty) return -200;
        var pad = (int)(rate * Pad);
        var window = (int)(rate * Window);
        var step = Math.Max(1, (int)(rate * Step));
        // The squared K-weighted signal, silence before and after included, then summed for fast windows.
        var shelf = Biquad.KShelf(rate);
        var highPass = Biquad.KHighPass(rate);
        var total = samples.Length + 2 * pad;
        var sums = new double[total + 1];
        for (var i = 0; i < total; i++)
        {
            var j = i - pad;
            var x = j >= 0 && j < samples.Length ? samples[j] / 32768.0 : 0;
            var y = highPass.Next(shelf.Next(x));
            sums[i + 1] = sums[i] + y * y;
        }
        var top = 0.0;
        for (var start = 0; start + window <= total; start += step)
            top = Math.Max(top, (sums[start + window] - sums[start]) / window);
        return top > 0 ? -0.691 + 10 * Math.Log10(top) : -200;
    }

    /// <summary>The highest sample in dBFS; -200 for silence.</summary>
    public static double Peak(ReadOnlySpan<short> samples)
    {
        var peak = 0;
        foreach (var s in samples) peak = Math.Max(peak, Math.Abs((int)s));
        return peak > 0 ? 20 * Math.Log10(peak / 32768.0) : -200;
    }

    /// <summary>A second-order filter: the two stages of BS.1770's K-weighting, worked out for any rate.</summary>
    private struct Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double _x1, _x2, _y1, _y2;

        /// <summary>The first stage: a shelf of about +4 dB above about 1.7 kHz (the head's effect).</summary>
        public static Biquad KShelf(int rate)
        {
            const double f0 = 1681.974450955533, gain = 3.999843853973347, q = 0.7071752369554196;
            var k = Math.Tan(Math.PI * f0 / rate);
            var vh = Math.Pow(10, gain / 20);
            var vb = Math.Pow(vh, 0.4996667741545416);
            var a0 = 1 + k / q + k * k;
            return new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
                2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }

        /// <summary>The second stage: a high-pass at about 38 Hz.</summary>
        public static Biquad KHighPass(int rate)
        {
            const double f0 = 38.13547087602444, q = 0.5003270373238773;
            var k = Math.Tan(Math.PI * f0 / rate);
            var a0 = 1 + k / q + k * k;
            return new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }

        public double Next(double x)
        {
            var y = b0 * x + b1 * _x1 + b2 * _x2 - a1 * _y1 - a2 * _y2;
            (_x2, _x1, _y2, _y1) = (_x1, x, _y1, y);
            return y;
        }
    }
}
