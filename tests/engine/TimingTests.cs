/*
 * Steps a TestWorld by hand, one frame at a time, and checks on which frame routines and delayed
 * calls run. The Timed behaviour notes a name and the frame count at each step, and the tests
 * compare those notes with exact numbers. Time here is counted in frames at 60 to the second, so
 * the speed of the machine plays no part. The last test stands apart and checks the random
 * generator.
 */
using System.Collections;

namespace Playroom.Tests.Engine;

public class TimingTests
{
    private sealed class Timed : Behaviour
    {
        public readonly List<(string What, int Frame)> Seen = new();
        /// <summary>
        /// Read anew at each use, so a note holds the frame on which that step really ran.
        /// </summary>
        private int F => Runtime.Clock.FrameCount;

        public IEnumerator Wait(float seconds)
        {
            Seen.Add(("begin", F));
            yield return new WaitSeconds(seconds);
            Seen.Add(("waited", F));
        }

        public IEnumerator OneFrameThenEnd()
        {
            yield return null;
            Seen.Add(("next frame", F));
            yield return WaitForEndOfFrame.Instance;
            Seen.Add(("end of frame", F));
            // Yielding another enumerator runs it to its end before this one goes on.
            yield return Inner();
            Seen.Add(("after inner", F));
        }

        private IEnumerator Inner()
        {
            yield return new WaitSeconds(0.1f);
            Seen.Add(("inner", F));
        }

        /// <summary>
        /// Private and called by name through Invoke, so a rename here must be made in the tests'
        /// strings as well.
        /// </summary>
        private void Ping() => Seen.Add(("ping", F));
        private void Pong() => Seen.Add(("pong", F));
    }

    /// <summary>
    /// 0.3 has no exact float value, so its 18 frames also show that rounding adds none.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(0.25f, 15)]
    [InlineData(0.3f, 18)]
    public void A_wait_of_s_seconds_ends_exactly_s_times_60_frames_later(float seconds, int frames)
    {
        using var w = new TestWorld();
        var t = w.Runtime.CreateObject("t").AddComponent<Timed>();
        // Starts the wait away from frame 0, so that a count taken from the start of the world
        // would give a wrong answer.
        w.Frames(10);
        t.StartRoutine(t.Wait(seconds));
        // The five spare frames let a late end be noted with its number; Single then also fails on
        // a step that ran twice.
        w.Frames(frames + 5);
        var begin = t.Seen.Single(s => s.What == "begin").Frame;
        Assert.Equal(begin + frames, t.Seen.Single(s => s.What == "waited").Frame);
    }

    [Fact]
    public void Routines_wait_a_frame_the_end_of_the_frame_and_nested_routines()
    {
        using var w = new TestWorld();
        var t = w.Runtime.CreateObject("t").AddComponent<Timed>();
        w.Frame();
        t.StartRoutine(t.OneFrameThenEnd());
        w.Frames(10);
        // The routine starts on frame 1 and runs to its first yield. It goes on in frame 2,
        // reaches the end of that same frame, and the inner wait of 0.1 seconds adds 6 frames: 8.
        // The outer routine resumes in that frame too.
        Assert.Equal([("next frame", 2), ("end of frame", 2), ("inner", 8), ("after inner", 8)], t.Seen);
    }

    [Fact]
    public void Delayed_calls_reach_private_operations_in_due_then_request_order_and_die_with_their_object()
    {
        using var w = new TestWorld();
        var t = w.Runtime.CreateObject("t").AddComponent<Timed>();
        w.Frame();
        t.Invoke("Pong", 0.5f);
        t.Invoke("Ping", 0.5f);
        t.Invoke("Ping", 0.25f);
        Assert.True(t.IsInvoking("Pong"));
        w.Frames(31);
        // Asked for on frame 1: 0.25 seconds are 15 frames, so 16, and 0.5 are 30, so 31. Pong
        // comes before the second ping because it was requested first.
        Assert.Equal([("ping", 16), ("pong", 31), ("ping", 31)], t.Seen);

        t.Invoke("Ping", 0.1f);
        t.StartRoutine(t.Wait(0.1f));
        // StartRoutine has already run the body to its first yield, which notes "begin". Neither
        // the rest of the routine nor the delayed ping may follow.
        w.Runtime.DestroyNow(t.GameObject);
        w.Frames(20);
        Assert.Equal(4, t.Seen.Count); // only the routine's "begin" was added
        Assert.Equal(0, w.Runtime.Scheduler.RoutineCount);
    }

    [Fact]
    public void A_call_of_an_operation_that_does_not_exist_is_logged_not_thrown()
    {
        using var w = new TestWorld();
        var t = w.Runtime.CreateObject("t").AddComponent<Timed>();
        t.Invoke("Nope", 0.1f);
        w.Frames(10);
        Assert.Contains(w.Log.Lines, l => l.Contains("Nope"));
    }

    [Fact]
    public void The_random_generator_is_seedable_and_whole_number_ranges_include_both_ends()
    {
        var a = new EngineRandom(5);
        var b = new EngineRandom(5);
        var seen = new HashSet<int>();
        for (var i = 0; i < 500; i++)
        {
            var x = a.Range(0, 3);
            Assert.Equal(x, b.Range(0, 3));
            seen.Add(x);
            var f = a.Range(1.5f, 2.5f);
            // The result is thrown away, but the draw keeps b in step with a; without it the next
            // whole numbers would differ.
            b.Range(1.5f, 2.5f);
            Assert.InRange(f, 1.5f, 2.5f);
        }
        Assert.Equal([0, 1, 2, 3], seen.Order());
        // A range with equal ends must give that one value.
        Assert.Equal(7, a.Range(7, 7));
    }
}
