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
/// waits out each frame's slot on a steady grid and answers the game time the frame stands for.
/// </summary>
public sealed class FramePacer(IWallClock clock, int framesPerSecond = 60)
{
    /// <summary>A stall (a dragged window, a debugger) counts as at most this much game time; the rest is lost.</summary>
    public const double MaxFrameSeconds = 1.0 / 3.0;

    private bool _started;
    private long _last, _next;

    /// <summary>Waits for the next frame's slot; answers its length in clock ticks (0 for the first frame).</summary>
    public long NextFrame()
    {
        var slot = clock.Frequency / Math.Max(1, framesPerSecond);
        if (!_started)
        {
            _started = true;
            _last = _next = clock.Now;
            return 0;
        }
        var target = _next + slot;
        clock.WaitUntil(target);
        var now = clock.Now;
        var seconds = (now - _next) / (double)clock.Frequency;
        // Keep the slots on a steady grid, but do not try to catch up after a long stall.
        _next = now - target > slot ? now : target;
        _last = now;
        return Clock.FromSeconds(Math.Min(seconds, MaxFrameSeconds));
    }
}
