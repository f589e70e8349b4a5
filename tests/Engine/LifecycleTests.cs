/*
 * Fixes the order in which behaviours hear their hooks, across frames, scene loads, activation,
 * destruction and failures. Probe and Ticker write "name.hook" entries into a journal shared by
 * several objects, and the tests compare it with the exact sequence expected. Frames advance when
 * a test asks for them, so a check between calls shows what happens at once and what waits for a
 * later step.
 */
namespace Playroom.Tests.Engine;

/// <summary>Records each hook it hears into a shared journal.</summary>
public sealed class Probe : Behaviour
{
    /// <summary>
    /// Starts as a list of its own; tests that compare several probes pass in one common list,
    /// since the order between objects shows up nowhere else.
    /// </summary>
    public List<string> Journal = new();
    public string Tag = "";
    public GameObject? Buddy;
    public Transform? BuddyTransform;
    public Probe? Other;
    public List<GameObject> Things = new();

    private void Note(string what) => Journal.Add($"{Tag}.{what}");
    protected override void OnCreated() => Note("created");
    protected override void OnStarted() => Note("started");
    protected override void OnUpdate() => Note("update");
    protected override void OnPressBegan() => Note("press");
    protected override void OnPressEnded() => Note("release");
    protected override void OnDisabled() => Note("disabled");
    protected override void OnDestroyed() => Note("destroyed");
}

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_frame_order_and_a_scene_load_destroys_the_old_scene_before_building_the_new()
    {
        var journal = new List<string>();
        var scenes = new SceneList()
            .Add("One", s =>
            {
                s.Create("a").AddComponent(new Probe { Tag = "a", Journal = journal });
                s.Create("b").AddComponent(new Probe { Tag = "b", Journal = journal });
            })
            .Add("Two", s => s.Create("c").AddComponent(new Probe { Tag = "c", Journal = journal }));
        using var w = new TestWorld(scenes: scenes);
        // Builds the scene at once, without a frame: OnCreated has run by the time this returns,
        // but OnStarted waits for the next frame.
        w.Runtime.LoadSceneNow(0);
        // Objects built together are all created before any of them starts.
        Assert.Equal(["a.created", "b.created"], journal);
        w.Frame();
        Assert.Equal(["a.created", "b.created", "a.started", "b.started", "a.update", "b.update"], journal);

        journal.Clear();
        w.Runtime.LoadScene("Two");
        Assert.Equal("One", w.Runtime.ActiveSceneName); // the load waits for the end of the frame
        w.Frame();
        // The old scene gets a last full update, then its objects go one after another, each
        // disabled before it is destroyed. The new scene is built late in the same frame, so "c"
        // is created here but starts and updates in the next one.
        Assert.Equal(["a.update", "b.update", "a.disabled", "a.destroyed", "b.disabled", "b.destroyed", "c.created"], journal);
        Assert.Equal(("Two", 1), (w.Runtime.ActiveSceneName, w.Runtime.ActiveSceneIndex));
        journal.Clear();
        w.Frame();
        Assert.Equal(["c.started", "c.update"], journal);
    }

    private class Ticker : Behaviour
    {
        public List<string> Journal = new();
        protected override void OnUpdate() => Journal.Add($"{Name}.update");
        protected override void OnGui(Gui gui) => Journal.Add($"{Name}.gui");
    }

    /// <summary>
    /// Declares no hooks of its own, so its journal entries prove that overrides inherited from a
    /// base class are found as well.
    /// </summary>
    private sealed class InheritedTicker : Ticker;

    /// <summary>
    /// Overrides nothing; it sits between the others to show that a behaviour without hooks does
    /// not disturb their order.
    /// </summary>
    private sealed class Quiet : Behaviour;

    [Fact]
    public void Updates_and_gui_reach_inherited_hooks_in_creation_order_however_the_behaviour_was_added()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        w.Runtime.CreateObject("a").AddComponent(new Ticker { Journal = journal });
        w.Runtime.CreateObject("q").AddComponent(new Quiet());
        var late = w.Runtime.CreateObject("b");
        w.Runtime.CreateObject("c").AddComponent(new InheritedTicker { Journal = journal });
        w.Frame();
        late.AddComponent(new InheritedTicker { Journal = journal }); // added after its object went live
        journal.Clear();
        w.Frame();
        // "b" comes last although its object was made before "c": the order follows when the
        // behaviour was added, not when its object was created. All updates come before the first
        // gui call.
        Assert.Equal(["a.update", "c.update", "b.update", "a.gui", "c.gui", "b.gui"], journal);
    }

    [Fact]
    public void Persistent_objects_survive_loads_and_are_found_by_name()
    {
        // Scenes are numbered in the order they are added, so One is 0 and Two is 1; LoadScene
        // takes either the number or the name.
        var scenes = new SceneList()
            .Add("One", s => s.Runtime.DontDestroyOnLoad(s.Create("AudioObject")))
            .Add("Two", s => s.Create("Other"));
        using var w = new TestWorld(scenes: scenes);
        w.Runtime.LoadSceneNow(0);
        w.Runtime.LoadScene(1);
        w.Frame();
        Assert.NotNull(w.Runtime.Find("AudioObject"));
        Assert.NotNull(w.Runtime.Find("Other"));
        w.Runtime.LoadScene("One");
        w.Frame();
        // Other was not marked to persist, so going back to One removes it.
        Assert.Null(w.Runtime.Find("Other"));
    }

    [Fact]
    public void Deactivated_objects_get_no_updates_are_not_found_and_start_when_activated()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        var go = w.Runtime.CreateObject("x");
        go.SetActive(false);
        // Adding to an inactive object puts off even OnCreated; the journal stays empty until
        // SetActive(true).
        go.AddComponent(new Probe { Tag = "x", Journal = journal });
        w.Frames(2);
        Assert.Empty(journal);
        Assert.Null(w.Runtime.Find("x"));
        go.SetActive(true);
        Assert.Same(go, w.Runtime.Find("x"));
        w.Frame();
        Assert.Equal(["x.created", "x.started", "x.update"], journal);
        go.SetActive(false);
        // The disabled hook runs inside SetActive(false), with no frame in between.
        Assert.Equal("x.disabled", journal[^1]);
    }

    [Fact]
    public void Destroy_now_at_end_of_frame_and_after_a_delay()
    {
        using var w = new TestWorld();
        var journal = new List<string>();
        GameObject Make(string n) { var g = w.Runtime.CreateObject(n); g.AddComponent(new Probe { Tag = n, Journal = journal }); return g; }
        var now = Make("now");
        var later = Make("later");
        var delayed = Make("delayed");
        var child = later.CreateChild("child");
        w.Frame();
        w.Runtime.DestroyNow(now);
        Assert.True(now.IsDestroyed);
        w.Runtime.Destroy(later);
        w.Runtime.Destroy(delayed, 0.5f);
        Assert.False(later.IsDestroyed);
        // Runs the end-of-frame steps alone, which carries out the pending Destroy, children
        // included, without moving game time on towards the delayed one.
        w.Runtime.Loop.End();
        Assert.True(later.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(w.Runtime.Find("child"));
        // Half a second is 30 frames at 60 a second: after 29 frames 0.483 s have passed and the
        // object still stands, and the 30th reaches 0.5 s.
        w.Frames(29);
        Assert.False(delayed.IsDestroyed);
        w.Frame();
        Assert.True(delayed.IsDestroyed);
        Assert.Contains("later.destroyed", journal);
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_frame_goes_on()
    {
        // The exceptions are provoked here, so the test world is told to expect them.
        using var w = new TestWorld { ExpectNoExceptions = false };
        var journal = new List<string>();
        w.Runtime.CreateObject("bad").AddComponent<Thrower>();
        w.Runtime.CreateObject("good").AddComponent(new Probe { Tag = "good", Journal = journal });
        w.Frames(2);
        Assert.Equal(2, journal.Count(j => j == "good.update"));
        // One exception per frame: a behaviour that throws is not switched off and is called again
        // in the next frame.
        Assert.Equal(2, w.Log.ExceptionCount);
        Assert.Contains(w.Log.Lines, l => l.Contains("Thrower.Update on bad") && l.Contains("boom"));
    }

    private sealed class BrokenRenderer : IFrameRenderer
    {
        public void Render(DrawList list) => throw new InvalidOperationException("no device");
    }

    [Fact]
    public void A_failing_engine_step_is_logged_and_the_game_goes_on()
    {
        using var w = new TestWorld { ExpectNoExceptions = false };
        var journal = new List<string>();
        var go = w.Runtime.CreateObject("p");
        go.AddComponent(new Probe { Tag = "p", Journal = journal });
        w.Runtime.Frame(Clock.TicksPerFrame60, new BrokenRenderer());
        w.Runtime.Destroy(go);
        w.Runtime.Frame(Clock.TicksPerFrame60, new BrokenRenderer());
        // Destroys come after drawing in the frame, so the last two entries show that the steps
        // behind the failed one still ran.
        Assert.Equal(["p.created", "p.started", "p.update", "p.update", "p.disabled", "p.destroyed"], journal);
        Assert.Equal(2, w.Log.ExceptionCount);
        Assert.Contains(w.Log.Lines, l => l.StartsWith("Exception in drawing the frame: InvalidOperationException: no device"));
    }

    private sealed class Thrower : Behaviour
    {
        protected override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Find_child_by_name_and_path_and_sibling_order()
    {
        using var w = new TestWorld();
        var root = w.Runtime.CreateObject("root");
        var a = root.CreateChild("a");
        var b = root.CreateChild("b");
        a.CreateChild("deep");
        Assert.Same(a.Transform, root.Transform.Find("a"));
        Assert.NotNull(root.Transform.Find("a/deep"));
        // A plain name is looked up among direct children; deeper objects need the path with
        // slashes.
        Assert.Null(root.Transform.Find("deep"));
        a.Transform.SetAsLastSibling();
        Assert.Equal([b.Transform, a.Transform], new[] { root.Transform.GetChild(0), root.Transform.GetChild(1) });
    }
}
