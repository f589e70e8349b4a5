/*
 * Pins down the frame in which routines resume, delayed calls and delayed destroys run, and checks
 * the seeded random generator. Timed and Stepper write down Clock.FrameCount as they go, and the
 * tests compare those numbers exactly. At 60 frames a second a wait of s seconds is s * 60 frames,
 * counted from the frame current at the request. A request made between frames belongs to the last
 * frame run.
 */
using System.Collections;

namespace Playroom.Tests.Engine;

public class TimingTests
{
    private sealed class Timed : Behaviour
    {
        public readonly List<(string What, int Frame)> Seen = new();
        /// <summary>
        /// The frame count at the moment of the call, so an entry in Seen holds the frame in which
        /// its step ran.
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
            yield return Inner();
            Seen.Add(("after inner", F));
        }

        private IEnumerator Inner()
        {
            yield return new WaitSeconds(0.1f);
            Seen.Add(("inner", F));
        }

        /// <summary>
        /// Ping and Pong are private and reached only by name through Invoke, so renaming one means
        /// changing the strings in the tests.
        /// </summary>
        private void Ping() => Seen.Add(("ping", F));
        private void Pong() => Seen.Add(("pong", F));
    }

    /// <summary>Starts a routine that notes the frame of each of its steps, from the hook named by <see cref="From"/>.</summary>
    private sealed class Stepper : Behaviour
    {
        public string From = "";
        public int StartFrame;
        public readonly List<int> Steps = new();
        private int F => Runtime.Clock.FrameCount;

        /// <summary>
        /// Notes the frame just before starting the routine, so the first step should carry the
        /// same number. It is called directly or, for "delayed call", by name.
        /// </summary>
        private void Begin()
        {
            StartFrame = F;
            StartRoutine(Loop());
        }

        private IEnumerator Loop()
        {
            for (var i = 0; i < 3; i++)
            {
                Steps.Add(F);
                yield return null;
            }
        }

        /// <summary>
        /// Starts Loop from inside a resuming routine, where a new routine could wrongly be stepped
        /// a second time in the same frame.
        /// </summary>
        private IEnumerator BeginLater()
        {
            yield return new WaitSeconds(0.05f);
            Begin();
        }

        protected override void OnStarted()
        {
            if (From == "started") Begin();
            if (From == "routine") StartRoutine(BeginLater());
            if (From == "delayed call") Invoke(nameof(Begin), 0.05f);
        }

        protected override void OnUpdate()
        {
            // The test on the frame number makes this start once, as OnUpdate runs again in later
            // frames.
            if (From == "update" && F == 3) Begin();
        }

        protected override void OnPressBegan()
        {
            if (From == "press") Begin();
        }
    }

    [Theory]
    [InlineData("started")]
    [InlineData("update")]
    [InlineData("press")]
    [InlineData("routine")]
    [InlineData("delayed call")]
    public void A_routine_that_waits_a_frame_resumes_on_the_next_frame_wherever_it_was_started(string from)
    {
        using var w = new TestWorld();
        w.AddCamera();
        var go = w.Runtime.CreateObject("egg");
        go.AddComponent(new SpriteRenderer { Sprite = Fixtures.Sprite() });
        go.AddComponent<BoxCollider>();
        var s = go.AddComponent(new Stepper { From = from });
        // The object gets two frames to start before the press, which then arrives in the third.
        w.Frames(2);
        if (from == "press")
        {
            var p = w.ScreenOf(Vector3.Zero);
            w.Pointer.Press(p.X, p.Y);
        }
        w.Frames(8);
        // StartFrame stays 0 if the hook never ran, so this tells a missing start from wrong
        // steps.
        Assert.True(s.StartFrame > 0);
        Assert.Equal([s.StartFrame, s.StartFrame + 1, s.StartFrame + 2], s.Steps);
    }

    /// <summary>
    /// As a float 0.3 is slightly above 0.3, yet the wait must end on frame 18 and not slip to 19.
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
        w.Frames(10);
        t.StartRoutine(t.Wait(seconds));
        w.Frames(frames + 5);
        // StartRoutine runs the routine up to its first yield at once, so "begin" carries frame 10
        // and a wait of half a second ends in frame 40.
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
        // Started in frame 1, the routine resumes in frame 2 and reaches the end of that same
        // frame. Inner then waits 0.1 s, or 6 frames, to frame 8, and the outer routine goes on in
        // the frame in which Inner ends.
        Assert.Equal([("next frame", 2), ("end of frame", 2), ("inner", 8), ("after inner", 8)], t.Seen);
    }

    [Fact]
    public void Delayed_calls_reach_private_operations_in_due_then_request_order_and_die_with_their_object()
    {
        using var w = new TestWorld();
        var t = w.Runtime.CreateObject("t").AddComponent<Timed>();
        w.Frame();
        // Asked for in frame 1, a delay of 0.5 s is due in frame 31 and one of 0.25 s in frame 16.
        // Pong is asked for before Ping, so it goes first when both fall due together.
        t.Invoke("Pong", 0.5f);
        t.Invoke("Ping", 0.5f);
        t.Invoke("Ping", 0.25f);
        Assert.True(t.IsInvoking("Pong"));
        w.Frames(31);
        Assert.Equal([("ping", 16), ("pong", 31), ("ping", 31)], t.Seen);

        t.Invoke("Ping", 0.1f);
        t.StartRoutine(t.Wait(0.1f));
        // Destroys the object with a call and a routine still waiting. Neither may run in the 20
        // frames after, and the scheduler must not keep the routine.
        w.Runtime.DestroyNow(t.GameObject);
        w.Frames(20);
        Assert.Equal(4, t.Seen.Count); // only the routine's "begin" was added
        Assert.Equal(0, w.Runtime.Scheduler.RoutineCount);
    }

    [Fact]
    public void Delayed_destroys_run_in_due_then_request_order()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        GameObject Make(string n) { var g = w.Runtime.CreateObject(n); g.AddComponent(new Probe { Tag = n, Journal = journal }); return g; }
        var (a, b, c) = (Make("a"), Make("b"), Make("c"));
        w.Frame();
        w.Runtime.Destroy(a, 0.5f);
        w.Runtime.Destroy(b, 0.5f);
        // Asked for last but due first, so c goes before a and b, which share a due time and keep
        // the order of their requests.
        w.Runtime.Destroy(c, 0.25f);
        w.Frames(30);
        Assert.Equal(["c.destroyed", "a.destroyed", "b.destroyed"], journal.Where(j => j.EndsWith("destroyed")));
    }

    [Fact]
    public void A_pending_delayed_destroy_dies_with_its_object_and_does_not_keep_it()
    {
        using var w = new TestWorld();
        var gone = DestroyedWhileWaiting(w);
        // The delayed destroy is still 60 seconds off. A single frame has to be enough for the
        // runtime to let go of the object.
        w.Frame();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection takes objects that were only waiting for their finalizers in the
        // first.
        GC.Collect();
        Assert.False(gone.IsAlive);
    }

    /// <summary>
    /// Keeping this out of line leaves the only strong local reference in a stack frame that is
    /// gone before the collection. Inlined, that local could keep the object alive and fail the
    /// test.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference DestroyedWhileWaiting(TestWorld w)
    {
        var go = w.Runtime.CreateObject("balloon");
        w.Runtime.Destroy(go, 60);
        w.Runtime.DestroyNow(go);
        return new WeakReference(go);
    }

    [Fact]
    public void A_call_of_an_operation_that_does_not_exist_is_logged_not_thrown()
    {
        using var w = new TestWorld();
        var t = w.Runtime.CreateObject("t").AddComponent<Timed>();
        t.Invoke("Nope", 0.1f);
        // The call falls due after 6 frames, so ten frames reach the point where the name is
        // looked up and not found.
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
            // The result is dropped, but the call is needed: both generators must make the same
            // draws to stay in step for the next comparison.
            b.Range(1.5f, 2.5f);
            Assert.InRange(f, 1.5f, 2.5f);
        }
        Assert.Equal([0, 1, 2, 3], seen.Order());
        Assert.Equal(7, a.Range(7, 7));
    }
}
