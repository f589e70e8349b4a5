/*
 * Checks which frames a FrameDriver presents, using a renderer that only counts its calls. Scene
 * bundles a world, a driver and one source of each kind of drawing: a sprite, a GUI picture and an
 * overlay. Its Frame passes the answer of BeginFrame on to EndFrame, and that answer is what the
 * tests count. They let the scene go still, change one thing, and look at the frames right after
 * it. A last test runs the driver through a scene change until it quits.
 */
using Playroom.Desktop;

namespace Playroom.Tests.Engine;

/// <summary>A frame reaches the screen only when what it shows differs from the last one presented.</summary>
public class PresentTests
{
    private sealed class CountingRenderer : IFrameRenderer
    {
        public int Rendered;
        public void Render(DrawList list) => Rendered++;
    }

    /// <summary>
    /// Draws through the GUI instead of a scene sprite, so a change of Alpha has to be noticed in
    /// what OnGui draws.
    /// </summary>
    private sealed class Fader : Behaviour
    {
        public Texture? Picture;
        public float Alpha = 1;
        protected override void OnGui(Gui gui)
        {
            gui.Color = Color.White.WithAlpha(Alpha);
            gui.DrawTexture(new Rect(10, 10, 50, 50), Picture);
        }
    }

    private sealed class Banner : IOverlay
    {
        public bool Showing;
        public void Draw(DrawList list)
        {
            // While Showing is false nothing is added to the list, so the overlay's presence alone
            // does not make a frame differ. The strip covers the bottom 50 pixels, as draw lists
            // count y from the top.
            if (Showing) list.Fill(new Rect(0, list.ScreenHeight - 50, list.ScreenWidth, 50), Color.White);
        }
    }

    /// <summary>A still scene: a camera, a picture, a GUI picture, an ad layer showing nothing.</summary>
    private sealed class Scene : IDisposable
    {
        public readonly TestWorld World = new();
        public readonly CountingRenderer Renderer = new();
        public readonly FrameDriver Driver;
        public readonly GameObject Thing;
        public readonly SpriteRenderer Sprite;
        public readonly Fader Gui;
        public readonly Banner Ads = new();

        public Scene()
        {
            World.AddCamera();
            Thing = World.Runtime.CreateObject("thing");
            Sprite = Thing.AddComponent(new SpriteRenderer { Sprite = Fixtures.Sprite(50, 50) });
            Gui = Thing.AddComponent(new Fader { Picture = Fixtures.Picture(4, 4) });
            World.Runtime.Overlays.Add(Ads);
            Driver = new FrameDriver(World.Runtime, new HostOptions(), Renderer);
        }

        /// <summary>
        /// Runs one frame of a sixtieth of a second. EndFrame is called even when nothing is
        /// presented, and it must be given what BeginFrame returned.
        /// </summary>
        public bool Frame()
        {
            var presented = Driver.BeginFrame(Clock.TicksPerFrame60);
            Driver.EndFrame(presented);
            return presented;
        }

        public int Frames(int n)
        {
            var presented = 0;
            for (var i = 0; i < n; i++) if (Frame()) presented++;
            return presented;
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void A_still_scene_presents_its_first_frame_and_then_nothing()
    {
        using var s = new Scene();
        Assert.True(s.Frame());
        Assert.Equal(0, s.Frames(300));
        // The clock has counted 1 + 300 frames while only one was presented, so the game keeps
        // updating during a still spell.
        Assert.Equal((301, 1L), (s.World.Runtime.Clock.FrameCount, s.Driver.FramesPresented));
        Assert.Equal(1, s.Renderer.Rendered);
    }

    /// <summary>
    /// These names must match the cases of the switch below. A name without a case changes nothing
    /// and fails as "not presented".
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "move", "new picture", "colour", "alpha", "hide", "show", "running tween", "live particle",
        "gui alpha", "banner appears", "resize", "invalidate",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_after_a_still_spell_is_presented_in_its_own_frame(string change)
    {
        using var s = new Scene();
        var rt = s.World.Runtime;
        // Hiding comes before the still spell, so that the hidden state is the one last presented
        // and showing the object is the only change.
        if (change == "show") s.Thing.SetActive(false);
        s.Frames(200);
        var continuing = false;
        switch (change)
        {
            // At 72 pixels a unit this is 0.72 of a pixel, so even a move of less than a pixel
            // counts as a change.
            case "move": s.Thing.Transform.Position = new Vector3(0.01f, 0, 0); break;
            // The size stays the same, so only the picture itself tells the frames apart.
            case "new picture": s.Sprite.Sprite = Fixtures.Sprite(50, 50); break;
            case "colour": s.Sprite.Color = new Color(1, 0.9f, 1); break;
            case "alpha": s.Sprite.Color = Color.White.WithAlpha(0.99f); break;
            case "hide": s.Thing.SetActive(false); break;
            case "show": s.Thing.SetActive(true); break;
            case "running tween": rt.Tweens.MoveTo(s.Thing, new Vector3(2, 0, 0), 0.5f); continuing = true; break;
            case "live particle":
                rt.CreateObject("sparkle").AddComponent(new ParticleEffect { RateOverTime = 20, Bursts = [new(0, 5)], StartSpeed = 1, StartLifetime = 3f, Duration = 1 });
                continuing = true;
                break;
            case "gui alpha": s.Gui.Alpha = 0.5f; break;
            case "banner appears": s.Ads.Showing = true; break;
            case "resize": rt.Screen.SetSize(1024, 768); break;
            case "invalidate": s.Driver.Invalidate(); break; // an exposed or restored window
        }
        // A tween starts moving in the frame after it is asked for, a particle once one is out.
        var first = continuing ? s.Frame() | s.Frame() : s.Frame();
        // The single bar above runs both frames whatever the first returns. With a
        // short-circuiting one, a presented first frame would skip the second.
        Assert.True(first, $"{change}: not presented");
        // The tween lasts 30 frames and the particles live 3 seconds, so both are still going
        // through these ten frames and all ten must be presented. A single change must be followed
        // by a still frame.
        if (continuing) Assert.Equal(10, s.Frames(10));
        else Assert.False(s.Frame(), $"{change}: presented again with nothing new");
    }

    [Fact]
    public void Start_up_scenes_show_nothing_and_the_screenshot_frame_is_always_drawn()
    {
        var scenes = new SceneList()
            .Add("Start", sc => sc.Create("starter").AddComponent<LoadNext>())
            .Add("Menu", sc =>
            {
                var cam = sc.Create("Main Camera");
                cam.Tag = "MainCamera";
                cam.AddComponent(new Camera());
            });
        using var w = new TestWorld(scenes: scenes);
        var renderer = new CountingRenderer();
        // Seconds ends the run after one second, which is what lets the loop below stop, and
        // Screenshot makes the last frame count as one to draw.
        var driver = new FrameDriver(w.Runtime, new HostOptions { StartupScene = "Menu", Seconds = 1, Screenshot = "shot.png" }, renderer);
        w.Runtime.LoadSceneNow(0);
        var presented = new List<(string, bool)>();
        do
        {
            var p = driver.BeginFrame(Clock.TicksPerFrame60);
            // The scene name is read between BeginFrame and EndFrame, so it belongs to the frame
            // that p describes.
            presented.Add((w.Runtime.ActiveSceneName, p));
            driver.EndFrame(p);
        } while (!driver.Quitting);
        Assert.Equal([("Start", false), ("Menu", true)], presented.Take(2));
        Assert.Equal(("Menu", true), presented[^1]); // the still menu's last frame: drawn for the screenshot
        // One render is the menu's first frame and the other is the screenshot frame. The start
        // scene, which has no camera, adds none.
        Assert.Equal(2, renderer.Rendered);
    }

    private sealed class LoadNext : Behaviour
    {
        /// <summary>
        /// The load is asked for in the first frame, which still reports "Start". The menu is the
        /// active scene from the second frame on.
        /// </summary>
        protected override void OnStarted() => Runtime.LoadScene("Menu");
    }
}
