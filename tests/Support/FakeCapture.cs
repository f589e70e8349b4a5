namespace Playroom.Tests;

/// <summary>
/// A microphone that plays back a fixed take: one frame's worth of samples per read round (a read, then
/// none until the next round), the take once, then silence, as a real one goes on hearing the room.
/// </summary>
public sealed class FakeCapture(short[] take, int rate = 44100, bool failsToStart = false) : ICaptureSource
{
    private int _at;
    private bool _gave;

    public int SampleRate => rate;
    public bool Started { get; private set; }

    public void Start()
    {
        if (failsToStart) throw new InvalidOperationException("the device is gone");
        Started = true;
    }

    public int Read(short[] buffer)
    {
        if (!Started || _gave) { _gave = false; return 0; }
        _gave = true;
        var n = Math.Min(buffer.Length, rate / 60);
        for (var i = 0; i < n; i++) buffer[i] = _at + i < take.Length ? take[_at + i] : (short)0;
        _at += n;
        return n;
    }

    public void Stop() => Started = false;

    /// <summary>Silence, then a tone at <paramref name="dbfs"/> (peak) for <paramref name="seconds"/>, then silence.</summary>
    public static short[] Tone(double before, double seconds, double after, double dbfs, double hz = 300, int rate = 44100, bool clipped = false)
    {
        var a = Math.Pow(10, dbfs / 20) * 32767;
        var s = new short[(int)((before + seconds + after) * rate)];
        for (var i = (int)(before * rate); i < (int)((before + seconds) * rate); i++)
        {
            var x = a * Math.Cos(2 * Math.PI * hz * i / rate) * (clipped ? 4 : 1);
            s[i] = (short)Math.Clamp(x, -32768, 32767);
        }
        return s;
    }
}
