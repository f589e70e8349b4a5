using System.Diagnostics;
using Playroom.Engine.Core;

namespace Playroom.Desktop;

/// <summary>A wall clock the pacer reads and waits on; a test gives it a fake one.</summary>
public interface IWallClock
{
    /// <summary>Ticks of <see cref="Frequency"/> per second since some fixed moment.</summary>
    long Now { get; }
    long Frequency { get; }

    /// <summary>Returns once <see cref="Now"/> has reached the given tick (or later).</summary>
    void WaitUntil(long tick);
}

/// <summary>
/// The machine's monotonic clock. Waits by sleeping only: spinning out the last milliseconds would keep
/// a core busy all the time a still screen waits; waking up to a millisecond late is harmless, since the
/// pacer counts the real time and keeps its slots on the grid.
/// </summary>
public sealed class StopwatchClock : IWallClock
{
    public long Now => Stopwatch.GetTimestamp();
    public long Frequency => Stopwatch.Frequency;

    public void WaitUntil(long tick)
    {
        long now;
        while ((now = Stopwatch.GetTimestamp()) < tick)
            Thread.Sleep(Math.Max(1, (int)((tick - now) * 1000 / Stopwatch.Frequency)));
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

    /// <summary>The length of the last frame that was cut to <see cref="MaxFrameSeconds"/>.</summary>
    public double LastStallSeconds { get; private set; }

    /// <summary>Wall time the cuts have left out of game time so far.</summary>
    public double LostSeconds => _lost / (double)clock.Frequency;

    private bool _started;
    private long _first, _last, _next, _lost;
    private long _counted; // game ticks answered so far

    /// <summary>
    /// Waits for the next frame's slot (unless <paramref name="wait"/> is false: frames nobody sees, as
    /// at start-up, run back to back); answers its length in game clock ticks (0 for the first frame).
    /// </summary>
    public long NextFrame(bool wait = true)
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
        if (wait) clock.WaitUntil(_next);
        var now = clock.Now;
        if (!wait) _next = now;
        if (now - _next > slot) _next = now;
        var maxTicks = (long)(MaxFrameSeconds * frequency);
        if (now - _last > maxTicks)
        {
            _lost += now - _last - maxTicks;
            LastStallSeconds = (now - _last) / (double)frequency;
        }
        _last = now;
        // Counted from the run's start, so rounding to game ticks never adds up over a run.
        var total = Clock.FromSeconds((now - _first - _lost) / (double)frequency);
        var delta = total - _counted;
        _counted = total;
        return delta;
    }
}
