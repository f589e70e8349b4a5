using System.Diagnostics;

namespace Playroom.EnginePort;

/// <summary>A wall clock the pacer reads and waits on; a test gives it a fake one.</summary>
public interface IWallClock
{
    /// <summary>Ticks of <see cref="Frequency"/> per second since some fixed moment.</summary>
    long Now { get; }
    long Frequency { get; }

    /// <summary>Returns once <see cref="Now"/> has reached the given tick (or later).</summary>
    void WaitUntil(long tick);
}

/// <summary>The machine's monotonic clock; sleeps until the last two milliseconds, then spins.</summary>
public sealed class StopwatchClock : IWallClock
{
    public long Now => Stopwatch.GetTimestamp();
    public long Frequency => Stopwatch.Frequency;

    public void WaitUntil(long tick)
    {
        long now;
        while ((now = Stopwatch.GetTimestamp()) < tick)
        {
            if (tick - now > Stopwatch.Frequency / 500) Thread.Sleep(1);
            else Thread.SpinWait(64);
        }
    }
}

/// <summary>
/// Frame pacing for a display that does not pace us (no vertical sync, as under a virtual display):
/// waits out each frame's slot on a steady grid and answers the game time the frame stands for, which
/// is the wall time since the last frame: summed over a run it is the wall time since the first frame.
/// A late frame moves nothing but its own length; only a stall longer than <see cref="MaxFrameSeconds"/>
/// loses its excess, and the grid then starts again from now instead of rushing to catch up.
/// </summary>
public sealed class FramePacer(IWallClock clock, int framesPerSecond = 60)
{
    /// <summary>A stall (a dragged window, a debugger) counts as at most this much game time; the rest is lost.</summary>
    public const double MaxFrameSeconds = 1.0 / 3.0;

    private bool _started;
    private long _first, _last, _next, _lost;
    private long _counted; // game ticks answered so far

    /// <summary>Waits for the next frame's slot; answers its length in game clock ticks (0 for the first frame).</summary>
    public long NextFrame()
    {
        var frequency = clock.Frequency;
        var slot = frequency / Math.Max(1, framesPerSecond);
        if (!_started)
        {
            _started = true;
            _first = _last = _next = clock.Now;
            return 0;
        }
        _next += slot;
        clock.WaitUntil(_next);
        var now = clock.Now;
        if (now - _next > slot) _next = now;
        var maxTicks = (long)(MaxFrameSeconds * frequency);
        if (now - _last > maxTicks) _lost += now - _last - maxTicks;
        _last = now;
        // Counted from the run's start, so rounding to game ticks never adds up over a run.
        var total = Clock.FromSeconds((now - _first - _lost) / (double)frequency);
        var delta = total - _counted;
        _counted = total;
        return delta;
    }
}
