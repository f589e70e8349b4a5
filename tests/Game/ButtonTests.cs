/*
 * Checks that a Button calls the operation it is bound to by name, and that faults thrown in game
 * code reach the log with their real cause. World builds a scene with an Easel as target and a
 * button at the origin, and Tap presses and releases there. The Easel's Wrapped text picks the
 * route by which its Draw fails: a tap, a delayed call, or an update that wraps the exception in
 * another.
 */
using Playroom.Shell;

namespace Playroom.Tests.Game;

public class ButtonTests
{
    private sealed class Easel : Behaviour
    {
        public readonly List<string> Calls = new();
        public void Paint(string colour) => Calls.Add(colour);
        public void Draw() => throw new InvalidOperationException("no crayons");
        private void DrawLater() => Draw();
        public string Wrapped = "";

        protected override void OnStarted()
        {
            if (Wrapped == "delayed call") Invoke(nameof(DrawLater), 0);
        }

        protected override void OnUpdate()
        {
            if (Wrapped != "update") return;
            // Cleared before the call so that Draw fails in one update only; otherwise each later
            // frame would log another exception and the expected count of 1 would be wrong.
            Wrapped = "";
            try { Draw(); }
            catch (Exception e) { throw new ApplicationException("easel update failed", e); }
        }
    }

    private static (TestWorld, Easel, GameObject) World(string operation, string? argument = null, string wrapped = "")
    {
        // Faults are provoked on purpose here, so the world is told not to expect a log free of
        // exceptions.
        var w = new TestWorld { ExpectNoExceptions = false };
        w.AddCamera();
        var easel = w.Runtime.CreateObject("easel").AddComponent(new Easel { Wrapped = wrapped });
        var go = w.Runtime.CreateObject("PaintButton");
        go.AddComponent(new SpriteRenderer { Sprite = Fixtures.Sprite() });
        go.AddComponent<BoxCollider>();
        go.AddComponent(new Button { target = easel, operation = operation, argument = argument });
        w.Frame();
        return (w, easel, go);
    }

    private static void Tap(TestWorld w)
    {
        var p = w.ScreenOf(Vector3.Zero);
        w.Pointer.Press(p.X, p.Y);
        // Press and release each get a frame of their own, so the button can see the pointer down
        // before it sees it up.
        w.Frame();
        w.Pointer.Release();
        w.Frame();
    }

    [Fact]
    public void A_tap_calls_the_bound_operation_with_its_argument_each_time_and_a_missing_one_is_logged()
    {
        var (w, easel, _) = World(nameof(Easel.Paint), "red");
        using (w)
        {
            Tap(w);
            Tap(w);
            Assert.Equal(["red", "red"], easel.Calls);
            Assert.Equal(0, w.Log.ExceptionCount);
        }
        var (w2, _, _) = World("Sing");
        using (w2)
        {
            Tap(w2);
            Assert.Contains(w2.Log.Lines, l => l.Contains("Easel has no operation Sing"));
        }
    }

    [Theory]
    [InlineData("button")]
    [InlineData("delayed call")]
    [InlineData("update")]
    public void A_fault_in_a_bound_operation_is_logged_with_its_real_cause_and_stack(string from)
    {
        // Without a tap the binding plays no part, so the other two routes leave the operation
        // empty and fail through OnStarted or OnUpdate.
        var (w, _, _) = World(from == "button" ? nameof(Easel.Draw) : "", wrapped: from);
        using var _w = w;
        if (from == "button") Tap(w);
        w.Frames(2);
        Assert.Equal(1, w.Log.ExceptionCount);
        var log = string.Join("\n", w.Log.Lines);
        Assert.Contains("InvalidOperationException: no crayons", log);
        Assert.Contains("Easel.Draw", log); // the frame that threw, from the stack
        // Calls made through reflection wrap what they throw in a TargetInvocationException; the
        // log must show the inner exception instead.
        Assert.DoesNotContain("TargetInvocation", log);
    }
}
