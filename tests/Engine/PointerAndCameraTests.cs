/*
 * Exercises orthographic camera conversions, the routing of presses to colliders, pointer and
 * touch state, and the handling of close requests. A test builds a TestWorld, queues input on its
 * Pointer or its Runtime, and then runs frames, because queued input takes effect only in the next
 * frame. Results are read either from input and runtime state or from a journal that several Probe
 * components write to. That shared journal is what makes the order of events between objects
 * checkable.
 */
namespace Playroom.Tests.Engine;

public class PointerAndCameraTests
{
    /// <summary>
    /// The ortho size is half the view height in world units, and screen y runs upwards from the
    /// bottom edge. At 1280x720 and size 5, half the width is 5 * 1280 / 720 = 8.888889, so screen
    /// (0, 0) is world (-8.888889, -5). In portrait, 1080x1920 at size 6 gives 6 * 1080 / 1920 =
    /// 3.375.
    /// </summary>
    [Theory]
    // width, height, ortho size, camera x, screen point -> world point
    [InlineData(1280, 720, 5f, 0f, 640f, 360f, 0f, 0f)]
    [InlineData(1280, 720, 5f, 0f, 0f, 0f, -8.888889f, -5f)]
    [InlineData(1280, 720, 5f, 0f, 1280f, 720f, 8.888889f, 5f)]
    [InlineData(800, 480, 6f, 0f, 800f, 0f, 10f, -6f)]
    [InlineData(1024, 768, 6f, 2f, 512f, 768f, 2f, 6f)]
    [InlineData(1080, 1920, 6f, 0f, 0f, 960f, -3.375f, 0f)]
    public void Screen_and_world_conversions(int w, int h, float size, float camX, float sx, float sy, float wx, float wy)
    {
        using var world = new TestWorld(w, h);
        var cam = world.AddCamera(size);
        cam.Transform.Position = new Vector3(camX, 0, -10);
        Assert.Equal(w / (float)h, cam.Aspect, 5);
        var p = cam.ScreenToWorldPoint(new Vector3(sx, sy, 10));
        Assert.Equal(wx, p.X, 4);
        Assert.Equal(wy, p.Y, 4);
        Assert.Equal(0, p.Z, 4); // depth 10 in front of a camera at z -10
        // The way back must restore the depth as well as x and y, so z is checked against the 10
        // that went in.
        var back = cam.WorldToScreenPoint(p);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
        Assert.Equal(10, back.Z, 4);
        // Rays of an orthographic camera run parallel, so the direction stays +Z wherever the
        // point is and only the origin moves with it.
        var ray = cam.ScreenPointToRay(new Vector3(sx, sy, 0));
        Assert.Equal(Vector3.UnitZ, ray.Direction);
        Assert.Equal(wx, ray.Origin.X, 4);
    }

    [Fact]
    public void The_view_follows_the_screen_size()
    {
        using var world = new TestWorld(1280, 720);
        var cam = world.AddCamera(6);
        // No frame runs between the resize and the checks, so the camera has to work from the
        // current screen size. The width is 2 * 6 * 800 / 600 = 16 units.
        world.Runtime.Screen.SetSize(800, 600);
        Assert.Equal(800 / 600f, cam.Aspect, 5);
        Assert.Equal(16, cam.ViewRect.Width, 4);
    }

    /// <summary>
    /// Builds a sprite with a collider and a Probe that writes to the journal under the object's
    /// name. Pass the same journal to several objects to compare the order of their events.
    /// </summary>
    private static (GameObject, Probe) Pressable(TestWorld w, string name, Vector3 at, int order, List<string> journal)
    {
        var go = w.Runtime.CreateObject(name);
        go.Transform.Position = at;
        go.AddComponent(new SpriteRenderer { Sprite = Fixtures.Sprite(200, 200), SortingOrder = order });
        go.AddComponent<BoxCollider>();
        var probe = go.AddComponent(new Probe { Tag = name, Journal = journal });
        return (go, probe);
    }

    [Fact]
    public void A_press_goes_to_the_front_collider_and_its_end_to_the_same_object_wherever_the_pointer_is()
    {
        using var w = new TestWorld();
        w.AddCamera();
        var journal = new List<string>();
        Pressable(w, "back", new Vector3(0, 0, 0), 1, journal);
        var (front, _) = Pressable(w, "front", new Vector3(0.5f, 0, 0), 3, journal);
        Pressable(w, "later", new Vector3(0.2f, 0, 0), 1, journal); // same order as back, drawn after it
        w.Frame();
        // Drops what the probes noted while the objects were starting, so that only presses and
        // releases are left to compare.
        journal.RemoveAll(j => !j.EndsWith("press") && !j.EndsWith("release"));

        var p = w.ScreenOf(new Vector3(0.3f, 0, 0));
        w.Pointer.Press(p.X, p.Y);
        w.Frame();
        // The pointer is moved off before it is released, so the release can reach "front" only if
        // the target was fixed at the press and is not looked up again.
        w.Pointer.MoveTo(5, 5); // far away from everything
        w.Frame();
        w.Pointer.Release();
        w.Frame();
        Assert.Equal(["front.press", "front.release"], journal.Where(j => j.Contains("press") || j.Contains("release")));

        journal.Clear();
        front.GetComponent<BoxCollider>()!.Enabled = false; // a disabled collider takes no presses
        w.Pointer.Press(p.X, p.Y);
        w.Frame();
        w.Pointer.Release();
        w.Frame();
        // With "front" out of the way, "back" and "later" tie at sorting order 1, and the tie goes
        // to the one drawn last.
        Assert.Equal(["later.press", "later.release"], journal.Where(j => j.Contains("press") || j.Contains("release")));
    }

    [Fact]
    public void Presses_follow_the_first_touch_on_a_touch_platform_and_ignore_the_mouse()
    {
        using var w = new TestWorld(platform: RuntimePlatform.Android);
        w.AddCamera();
        var journal = new List<string>();
        var (box, _) = Pressable(w, "box", Vector3.Zero, 0, journal);
        w.Frame();
        var p = w.ScreenOf(Vector3.Zero);
        w.Pointer.Press(p.X, p.Y);
        w.Frame();
        // The mouse press lies right on the box, so silence here shows that the platform ignores
        // the mouse, not that the press missed.
        Assert.DoesNotContain("box.press", journal);
        w.Pointer.Release();
        w.Pointer.TouchDown(p.X, p.Y);
        w.Frame();
        Assert.True(w.Runtime.Input.PointerIsDown);
        Assert.Equal(p, w.Runtime.Input.PointerPosition);
        Assert.Equal(1, w.Runtime.Input.TouchCount);
        // Began is read straight after the frame that took in the touch, before another frame can
        // move the phase on.
        Assert.Equal(TouchPhase.Began, w.Runtime.Input.GetTouch(0).Phase);
        w.Pointer.TouchUp();
        w.Frame();
        Assert.Equal(["box.press", "box.release"], journal.Where(j => j.Contains("press") || j.Contains("release")));
    }

    [Fact]
    public void Pointer_edges_last_one_frame()
    {
        using var w = new TestWorld();
        var input = w.Runtime.Input;
        w.Pointer.Press(10, 20);
        w.Frame();
        // The tuples read went down, is down, went up. Holding over a second frame clears only the
        // first flag, and the release sets the last one while clearing the middle one.
        Assert.Equal((true, true, false), (input.PointerWentDown, input.PointerIsDown, input.PointerWentUp));
        Assert.Equal(new Vector2(10, 20), input.PointerPosition);
        w.Frame();
        Assert.Equal((false, true, false), (input.PointerWentDown, input.PointerIsDown, input.PointerWentUp));
        w.Pointer.Release();
        w.Frame();
        Assert.Equal((false, false, true), (input.PointerWentDown, input.PointerIsDown, input.PointerWentUp));
    }

    private sealed class CloseAnswer : Behaviour
    {
        public int Heard;
        protected override void OnUpdate()
        {
            // Without this guard Heard would count frames instead of the frames in which a request
            // was visible.
            if (!Input.CloseRequested) return;
            Heard++;
            Input.AnswerCloseRequest();
        }
    }

    [Fact]
    public void A_close_request_is_seen_for_one_frame_and_quits_only_if_nobody_answers_it()
    {
        using (var w = new TestWorld())
        {
            var answer = w.Runtime.CreateObject("gate").AddComponent<CloseAnswer>();
            w.Runtime.RequestClose();
            // Three frames are run although one is enough to answer, so a request that lingered
            // would push Heard above 1.
            w.Frames(3);
            Assert.Equal(1, answer.Heard);
            Assert.False(w.Runtime.QuitRequested);
        }
        // This world has nobody to answer. Asking only records the request, and the decision to
        // quit falls in the frame that follows.
        using (var w = new TestWorld())
        {
            w.Runtime.RequestClose();
            Assert.False(w.Runtime.QuitRequested); // not until the frame that could have answered it
            w.Frame();
            Assert.True(w.Runtime.QuitRequested);
        }
    }

    [Fact]
    public void A_close_request_under_a_full_screen_ad_waits_for_the_game_to_answer_it()
    {
        using var w = new TestWorld();
        var ads = w.Runtime.Ads;
        // A latency far below a frame's length lets the load finish within the three frames run
        // before Show.
        ads.Latency = TimeSpan.FromMilliseconds(1);
        ads.SettleEachFrame = true;
        var answer = w.Runtime.CreateObject("gate").AddComponent<CloseAnswer>();
        var interstitial = ads.Network.CreateInterstitial("unit");
        interstitial.Load(new AdRequest.Builder().Build());
        w.Frames(3);
        interstitial.Show();
        w.Frame();
        Assert.True(ads.IsFullScreen);

        w.Runtime.RequestClose();
        // While the ad covers the screen the request is neither shown to the game nor taken as
        // unanswered, so Heard stays 0 and nothing quits for ten frames.
        w.Frames(10);
        Assert.Equal(0, answer.Heard);
        Assert.False(w.Runtime.QuitRequested);
        var close = ads.CloseButton;
        w.Pointer.Press(close.Center.X, close.Center.Y);
        w.Frame();
        w.Pointer.Release();
        // Closing the ad hands over the request that was held back. RequestClose is not called
        // again, yet the game hears it exactly once and its answer stops the quit.
        w.Frames(3);
        Assert.Equal(1, answer.Heard);
        Assert.False(w.Runtime.QuitRequested);
    }
}
