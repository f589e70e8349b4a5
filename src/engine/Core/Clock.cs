namespace Playroom.Engine.Core;

/// <summary>
/// Game time counted in whole ticks of 1/705,600,000 s, a unit that divides every common frame
/// rate exactly, so 30 frames at 60 Hz are exactly 0.5 s and long runs never drift.
/// </summary>
public sealed class Clock
{
    public const long TicksPerSecond = 705_600_000;
    public const long TicksPerFrame60 = TicksPerSecond / 60;

    public long Ticks { get; private set; }
    public long DeltaTicks { get; private set; }
    public int FrameCount { get; private set; }

    /// <summary>Seconds since the runtime began.</summary>
    public double Time => Ticks / (double)TicksPerSecond;

    /// <summary>Length of the current frame in seconds.</summary>
    public float DeltaTime => (float)(DeltaTicks / (double)TicksPerSecond);

    /// <summary>
    /// Seconds to ticks, rounded to 1/705,600 s so that a float like 0.3f (really 0.30000001)
    /// still means exactly 18 frames at 60 Hz.
    /// </summary>
    public static long FromSeconds(double seconds) => (long)Math.Round(seconds * (TicksPerSecond / 1000)) * 1000;

    internal void BeginFrame(long deltaTicks)
    {
        // The first frame happens at time zero; later frames advance the clock first.
        if (FrameCount > 0) Ticks += deltaTicks;
        DeltaTicks = deltaTicks;
        FrameCount++;
    }

    /// <summary>A paused frame: time stands, and no one sees the last frame's length as this one's.</summary>
    internal void Hold() => DeltaTicks = 0;
}
