/*
 * Checks easing curves and the tweens that move, scale, rotate and pulse objects, down to the
 * frame in which they end. Half a second is 30 frames, so the tests stop one frame short, check
 * that the tween is not done, and then run the last one. End positions are compared exactly, which
 * needs the runner to set the target itself at the end and not a value eased close to it. Slider
 * covers tweens started from inside a frame by noting where its object is drawn.
 */
namespace Playroom.Tests.Engine;

public class TweenTests
{
    /// <summary>
    /// The expo values follow 1 - 2^(-10t): at 0.1 that is 1 - 1/2 = 0.5, and at 0.5 it is 1 - 1/32
    /// = 0.96875.
    /// </summary>
    [Theory]
    [InlineData(Ease.EaseOutExpo, 0.0, 0.0)]
    [InlineData(Ease.EaseOutExpo, 0.1, 0.5)]
    [InlineData(Ease.EaseOutExpo, 0.5, 0.96875)]
    [InlineData(Ease.Spring, 0.0, 0.0)]
    [InlineData(Ease.Spring, 0.5, 1.051016)]   // overshoots
    [InlineData(Ease.Spring, 0.25, 0.663337)]
    [InlineData(Ease.Spring, 0.75, 0.986343)]
    [InlineData(Ease.Spring, 1.0, 1.0)]
    public void Easing_curves(Ease ease, double t, double v) =>
        Assert.Equal(v, Easing.Evaluate(ease, (float)t), 4);

    /// <summary>
    /// The expo formula alone gives only about 0.999 at the end of its time, so an exact arrival
    /// does not come from the curve by itself.
    /// </summary>
    [Theory]
    [InlineData(Ease.EaseOutExpo)]
    [InlineData(Ease.Spring)]
    public void A_move_ends_exactly_at_its_target_after_its_time(Ease ease)
    {
        using var w = new TestWorld();
        var go = w.Runtime.CreateObject("p");
        var target = new Vector3(3.3f, -1.7f, 0.25f);
        w.Runtime.Tweens.MoveTo(go, target, 0.5f, ease: ease);
        w.Frames(29);
        Assert.NotEqual(target, go.Transform.Position);
        w.Frame();
        Assert.Equal(target, go.Transform.Position);
        Assert.Equal(0, w.Runtime.Tweens.Count);
    }

    [Fact]
    public void Move_from_jumps_at_once_and_returns_kinds_run_side_by_side_and_same_kind_replaces()
    {
        using var w = new TestWorld();
        var go = w.Runtime.CreateObject("p");
        go.Transform.Position = new Vector3(1, 1, 0);
        w.Runtime.Tweens.MoveFrom(go, Tween_Hash("position", new Vector3(9, 9, 0), "time", 0.5f, "easetype", "spring"));
        // Read before a frame has run: the jump to the starting position is part of the call.
        Assert.Equal(new Vector3(9, 9, 0), go.Transform.Position);
        w.Runtime.Tweens.ScaleFrom(go, Vector3.Zero, 0.2f);
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);
        w.Runtime.Tweens.RotateTo(go, 350, 0.5f); // the short way: through 0, not up through 180
        w.Frames(3);
        Assert.True(go.Transform.Rotation < 0);
        w.Frames(30);
        Assert.Equal(new Vector3(1, 1, 0), go.Transform.Position);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        // Turning to 350 the short way ends at -10, and the angle is left there without being
        // wrapped to 350.
        Assert.Equal(-10, go.Transform.Rotation, 4);

        w.Runtime.Tweens.MoveTo(go, new Vector3(5, 0, 0), 1f);
        w.Frames(5);
        // The first move would still have half its time to go when the second ends. If it were not
        // replaced it would go on pulling the object towards (5, 0, 0).
        w.Runtime.Tweens.MoveTo(go, new Vector3(-5, 0, 0), 0.5f);
        w.Frames(31);
        Assert.Equal(new Vector3(-5, 0, 0), go.Transform.Position);
    }

    [Fact]
    public void A_pulse_swells_and_ends_exactly_at_its_rest_scale_even_when_restarted_or_stopped_midway()
    {
        using var w = new TestWorld();
        var go = w.Runtime.CreateObject("shadow");
        var rest = new Vector3(0.6f, 0.6f, 1f);
        go.Transform.LocalScale = rest;
        w.Runtime.Tweens.PulseScale(go, 0.15f, 0.6f);
        w.Frames(18);
        // The pulse takes 36 frames, so 18 is half-way, and the top is 0.6 * 1.15 = 0.69.
        Assert.Equal(0.69f, go.Transform.LocalScale.X, 3); // the top of the swell, half-way
        w.Runtime.Tweens.PulseScale(go, 0.15f, 0.6f); // again, from the rest scale, not from the swell
        // The restarted pulse gets its full 36 frames: after 35 it is still above rest, and the
        // next one lands on it. Taking the swollen scale as the rest would leave the object too
        // large.
        w.Frames(35);
        Assert.True(go.Transform.LocalScale.X > rest.X);
        w.Frame();
        Assert.Equal(rest, go.Transform.LocalScale);
        Assert.Equal(0, w.Runtime.Tweens.Count);

        w.Runtime.Tweens.PulseScale(go, 0.15f, 0.6f);
        w.Frames(10);
        // Stop has to put the rest scale back at once, as no frame follows before the check.
        w.Runtime.Tweens.Stop(go);
        Assert.Equal(rest, go.Transform.LocalScale);
    }

    [Fact]
    public void A_tween_with_a_delay_starts_from_where_the_object_is_when_the_delay_ends()
    {
        using var w = new TestWorld();
        var go = w.Runtime.CreateObject("p");
        w.Runtime.Tweens.MoveTo(go, new Vector3(2, 0, 0), 0.5f, delay: 0.5f);
        w.Frames(10);
        // Moves the object during the delay. A start position stored at the request would make the
        // object jump back to the origin.
        go.Transform.Position = new Vector3(-2, 0, 0);
        // This reaches frame 29, one short of the 30 of the delay. The 31 frames after it bring
        // the count to 60, which is 30 of delay and 30 of movement.
        w.Frames(19);
        Assert.Equal(-2, go.Transform.Position.X, 3);
        w.Frames(31);
        Assert.Equal(new Vector3(2, 0, 0), go.Transform.Position);
    }

    /// <summary>Starts a half-second move from the hook named by <see cref="From"/> in frame 5, and notes where it is drawn.</summary>
    private sealed class Slider : Behaviour
    {
        public string From = "";
        public bool Back;
        public int StartFrame;
        public readonly Dictionary<int, Vector3> Drawn = new();
        private int F => Runtime.Clock.FrameCount;

        private void Slide()
        {
            StartFrame = F;
            if (Back) Runtime.Tweens.MoveFrom(GameObject, new Vector3(3, 0, 0), 0.5f);
            else Runtime.Tweens.MoveTo(GameObject, new Vector3(3, 0, 0), 0.5f);
        }

        private System.Collections.IEnumerator SlideInFrame5()
        {
            // OnStarted runs in frame 1, so a wait of 4 frames resumes in frame 5, the same frame
            // the other hooks use.
            yield return new WaitSeconds(4 / 60f);
            Slide();
        }

        protected override void OnStarted() { if (From == "routine") StartRoutine(SlideInFrame5()); }
        protected override void OnUpdate() { if (From == "update" && F == 5) Slide(); }
        protected override void OnPressBegan() { if (From == "press") Slide(); }
        /// <summary>
        /// Notes the position at the GUI stage, after updates, presses and routines, so the entry
        /// shows what that frame draws.
        /// </summary>
        protected override void OnGui(Gui gui) => Drawn[F] = Transform.Position;
    }

    [Theory]
    [InlineData("update", false)]
    [InlineData("update", true)]
    [InlineData("routine", false)]
    [InlineData("routine", true)]
    [InlineData("press", false)]
    [InlineData("press", true)]
    public void A_tween_started_during_a_frame_is_drawn_at_its_start_then_arrives_its_time_later(string from, bool back)
    {
        using var w = new TestWorld();
        w.AddCamera();
        var go = w.Runtime.CreateObject("picture");
        go.AddComponent(new SpriteRenderer { Sprite = Fixtures.Sprite() });
        go.AddComponent<BoxCollider>();
        var slider = go.AddComponent(new Slider { From = from, Back = back });
        // After four frames the press arrives in frame 5, in line with the update and routine
        // cases.
        w.Frames(4);
        if (from == "press")
        {
            var p = w.ScreenOf(Vector3.Zero);
            w.Pointer.Press(p.X, p.Y);
        }
        w.Frames(40);

        Assert.Equal(5, slider.StartFrame);
        Vector3 start = back ? new(3, 0, 0) : Vector3.Zero, end = back ? Vector3.Zero : new(3, 0, 0);
        Assert.Equal(start, slider.Drawn[5]);
        // When sliding back, the end is the place the object already had before frame 5, so
        // earlier frames have to be left out of the search.
        var arrival = slider.Drawn.Where(d => d.Key >= 5 && d.Value == end).Min(d => d.Key);
        Assert.Equal(5 + 30, arrival);
    }

    [Fact]
    public void A_tween_on_an_inactive_object_waits_like_its_routines_and_then_ends_on_time()
    {
        using var w = new TestWorld();
        var go = w.Runtime.CreateObject("p");
        w.Runtime.Tweens.MoveTo(go, new Vector3(2, 0, 0), 0.5f, ease: Ease.Linear);
        // Uses 10 of the tween's 30 frames. The 40 inactive ones do not count, so 20 remain, and
        // the checks fall after 19 and after 20.
        w.Frames(10);
        var paused = go.Transform.Position;
        go.SetActive(false);
        w.Frames(40);
        Assert.Equal(paused, go.Transform.Position);
        go.SetActive(true);
        w.Frames(19);
        Assert.NotEqual(new Vector3(2, 0, 0), go.Transform.Position);
        w.Frame();
        Assert.Equal(new Vector3(2, 0, 0), go.Transform.Position);
    }

    /// <summary>
    /// Takes names and values in turn, as in "time", 0.5f, and hands them to the runner's own Hash.
    /// </summary>
    private static System.Collections.Hashtable Tween_Hash(params object[] a) => TweenRunner.Hash(a);
}
