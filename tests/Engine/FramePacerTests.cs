using Playroom.Desktop;

namespace Playroom.Tests.Engine;

public class FramePacerTests
{
    /// <summary>Wall time in microseconds that moves only when waited on; some waits overrun, as on a busy machine.</summary>
    private sealed class FakeClock(Func<int, long> lateness) : IWallClock
    {
        private int _waits;
        public long Now { get; set; } = 5_000_000;
        public long Frequency => 1_000_000;
        public void WaitUntil(long tick) => Now = Math.Max(Now, tick) + lateness(++_waits);
    }

    [Theory]
    [InlineData(3, 9_000, 0.0)]         // every third frame 9 ms late: game time keeps to the wall
    [InlineData(3, 40_000, 0.0)]        // later than a whole slot: the grid moves on, no catching up
    [InlineData(500, 2_000_000, 2.0 + 1.0 / 60 - 1.0 / 3.0)] // one stall of 2 s: counts as a third of a second
    public void Game_time_follows_wall_time_over_a_thousand_frames(int every, long lateMicros, double lostSeconds)
    {
        using var w = new TestWorld();
        var clock = new FakeClock(n => n % every == 0 ? lateMicros : 0);
        var pacer = new FramePacer(clock);
        var start = clock.Now;
        for (var i = 0; i < 1000; i++)
        {
            w.Runtime.Frame(pacer.NextFrame());
            clock.Now += 2_000; // the frame's own work
        }
        clock.Now -= 2_000; // the last frame's work comes after its time was taken
        var wall = (clock.Now - start) / 1e6;
        Assert.Equal(wall - lostSeconds, w.Runtime.Clock.Time, 3);
    }
}
