/*
 * Exercises what surrounds the games: the menu and its buttons, the quit dialog with its
 * grown-ups' gate, the store address and the fitting of the camera to the window. A new
 * GameSession starts in the menu, and taps or the back key move it between scenes. Button and
 * fitting rules that need special objects are tried in small scenes built on the spot.
 */
using Playroom.Catalogue;
using Playroom.Shell;
using Playroom.Scenes;

namespace Playroom.Tests.Game;

/// <summary>
/// Fitting keeps the aspect in a static field, so these tests must not overlap with others that
/// read it.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class ShellTests
{
    [Theory]
    [InlineData("ShadowGame", 2)]
    [InlineData("BlockGame", 3)] // its controller shows them, when the last picture is out
    [InlineData("Puzzle", 2)]
    [InlineData("SimplePuzzle", 2)]
    [InlineData("TapGame", 2)]
    [InlineData("HideAndSeek", 2)]
    public void Each_menu_picture_opens_its_game_and_home_returns_once_shown(string game, double shownAfter)
    {
        using var g = new GameSession();
        g.Tap(g.Find(game + "Button"));
        Assert.Equal(game, g.Runtime.ActiveSceneName);
        g.World.Seconds(shownAfter - 0.1);
        // Looked up 0.1 s before the button is due and again 0.1 s after. Finding nothing means it
        // is hidden, since a search passes over inactive objects.
        Assert.Null(g.Runtime.Find("HomeButton"));
        g.World.Seconds(0.2);
        g.Tap(g.Find("HomeButton"));
        Assert.Equal("Menu", g.Runtime.ActiveSceneName);
        Assert.Equal(1, g.Runtime.Audio.DetachedPlaying); // the click goes on after its scene has closed
    }

    /// <summary>
    /// Pairs the menu and every game with a 16:9, a 16:10 and a 4:3 window, because fitting changes
    /// the view with the shape and edge buttons could end up outside.
    /// </summary>
    public static TheoryData<string, int, int> ScenesAndShapes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in (string[])["Menu", .. MenuScene.Games])
        foreach (var (w, h) in new[] { (1280, 720), (1280, 800), (1024, 768) })
            data.Add(scene, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndShapes))]
    public void Every_button_lies_whole_inside_the_fitted_view(string scene, int width, int height)
    {
        using var g = new GameSession(width: width, height: height);
        if (scene != "Menu") g.Open(scene);
        g.World.Seconds(3.1); // home and next show after two seconds, three in the block game
        // Read after the wait, so it is the view as fitted to this window.
        var view = g.Runtime.MainCamera!.ViewRect;
        var buttons = new List<string>();
        foreach (var root in g.Runtime.Objects.Roots)
        {
            // Hidden buttons are left out, which is why the wait must be long enough for the late
            // ones to appear.
            if (!root.ActiveInHierarchy || root.GetComponent<Button>() is null) continue;
            var b = root.GetComponent<SpriteRenderer>()!.Bounds;
            Assert.True(b.Min.X >= view.X && b.Max.X <= view.X + view.Width && b.Min.Y >= view.Y && b.Max.Y <= view.Y + view.Height,
                $"{root.Name} at {b.Min}..{b.Max} is not inside the view {view}");
            buttons.Add(root.Name);
        }
        // Makes sure the loop met at least the button expected in this scene, as it would also
        // pass with none.
        Assert.Contains(scene == "Menu" ? "QuitButton" : "HomeButton", buttons);
    }

    [Fact]
    public void Next_starts_a_fresh_level_and_back_goes_home()
    {
        using var g = new GameSession();
        g.Open("ShadowGame");
        g.World.Seconds(2.1);
        // The scene keeps its name when restarted, so a different camera object is the proof of a
        // fresh level.
        var before = g.Find("Main Camera");
        g.Tap(g.Find("NextButton"));
        Assert.Equal("ShadowGame", g.Runtime.ActiveSceneName);
        Assert.NotSame(before, g.Find("Main Camera"));
        // Pressed and released in separate frames, since the game reads the key once a frame and
        // would miss a press undone within one.
        g.Pointer.Back(true);
        g.World.Frame();
        g.Pointer.Back(false);
        g.World.Frame();
        Assert.Equal("Menu", g.Runtime.ActiveSceneName);
    }

    [Fact]
    public void A_press_that_slides_off_a_button_is_taken_back()
    {
        using var g = new GameSession();
        var button = g.Find("PuzzleButton");
        g.PressAt(button.Transform.Position);
        // The release comes 4.5 units below the button, so the press that began on it must not
        // open the puzzle.
        g.MoveTo(button.Transform.Position + new Vector3(0, -4.5f, 0));
        g.Release();
        Assert.Equal("Menu", g.Runtime.ActiveSceneName);
    }

    [Fact]
    public void The_quit_dialog_ignores_a_palm_and_yes_leads_only_to_the_gate()
    {
        using var g = new GameSession();
        g.Tap(g.Find("QuitButton"));
        var dialog = g.Find("QuitDialog");
        // A palm: presses all over the screen, on the shade, the panel and the menu behind.
        foreach (var p in new[] { new Vector3(-8, 4, 0), new Vector3(0, 0, 0), new Vector3(6, -3, 0), new Vector3(-6.2f, 2.2f, 0) })
        {
            g.PressAt(p);
            g.Release();
        }
        Assert.True(dialog.ActiveSelf);
        Assert.Equal("Menu", g.Runtime.ActiveSceneName);
        g.Tap(g.Find("Yes"), holdFrames: 3); // a brush only asks the grown-ups' question
        Assert.False(g.Runtime.QuitRequested);
        // Closing the gate falls back to the dialog and does not answer it, so No is still there
        // to be tapped.
        g.Tap(g.Find("GateClose"));
        Assert.True(dialog.ActiveSelf);
        g.Tap(g.Find("No"));
        Assert.False(dialog.ActiveSelf);

        g.Pointer.Back(true); // Escape in the menu opens the dialog
        g.World.Frame();
        g.Pointer.Back(false);
        g.World.Frame();
        Assert.True(dialog.ActiveSelf);
        // An ordinary tap gets no further than the short one did: Yes opens the gate and no quit
        // is requested.
        g.Tap(g.Find("Yes"));
        Assert.NotNull(g.Runtime.Find("ParentalGate")); // quitting is for grown-ups
        Assert.False(g.Runtime.QuitRequested);
    }

    [Fact]
    public void The_store_address_escapes_the_identifier()
    {
        // The reserved characters &, =, / and # and the space are percent-encoded, so an
        // identifier cannot add parameters or cut the address short. The dots need no escaping and
        // stay.
        Assert.Equal("https://h.example/store/apps/details?id=a%26b%3Dc%20d%2F..%23x", MenuButtons.StoreAddress("h.example", "a&b=c d/..#x"));
        Assert.Equal("https://h.example/store/apps/details?id=", MenuButtons.StoreAddress("h.example", ""));
    }

    [Fact]
    public void A_scene_named_menu_in_other_letters_counts_as_a_game_scene()
    {
        var scenes = new SceneList().Add("menu", s =>
        {
            var home = s.Create("home");
            var quit = s.Create("quit");
            // Starts hidden, so the last check shows that the buttons' script does not turn it on
            // outside the real menu.
            quit.SetActive(false);
            s.Create("nav").AddComponent(new MenuButtons { homeBtn = home, quitBtn = quit });
        });
        using var w = new TestWorld(scenes: scenes);
        w.Runtime.LoadSceneNow(0);
        // Hidden at first and shown after two seconds, as in a game: the scene name is compared
        // with its letter case.
        Assert.Null(w.Runtime.Find("home"));
        w.Seconds(2.05);
        Assert.NotNull(w.Runtime.Find("home"));
        Assert.Null(w.Runtime.Find("quit"));
    }

    /// <summary>
    /// The narrower shapes follow 6 * (2.298 - 0.749 * aspect): at 1.6 that is 6 * 1.0996 = 6.5976.
    /// The floor drops by the growth divided by the aspect, 0.5976 / 1.6 = 0.3735. The two wider
    /// shapes keep size 6, so their floor stays put.
    /// </summary>
    [Theory]
    // width, height, new orthographic size, how far the floor moves down
    [InlineData(1920, 1080, 6.0, 0.0)]
    [InlineData(800, 480, 6.0, 0.0)]
    [InlineData(1280, 800, 6.5976, 0.3735)]
    [InlineData(1024, 768, 7.796, 1.347)]
    public void Screen_fitting(int width, int height, double size, double floorDrop)
    {
        // Clears the aspect left by an earlier fitting, which would otherwise be used instead of
        // this window's. The reset at the end does the same for the tests that follow.
        GameStatics.ResetAll();
        var scenes = new SceneList().Add("Fit", s =>
        {
            var cam = s.Create("Main Camera");
            cam.Tag = "MainCamera";
            cam.AddComponent(new Camera { OrthographicSize = 6 });
            var bg = s.Create("bg");
            bg.AddComponent(new SpriteRenderer { Sprite = Fixtures.Sprite(1600, 900) });
            var floor = s.Create("Floor");
            floor.Transform.Position = new Vector3(1, -4, 2);
            cam.AddComponent(new CameraResize { background = bg, Floor = floor });
        });
        using var w = new TestWorld(width, height, scenes: scenes);
        w.Runtime.LoadSceneNow(0);
        var cam = w.Runtime.MainCamera!;
        Assert.Equal(size, cam.OrthographicSize, 1e-3);
        Assert.Equal(-4 - floorDrop, w.Runtime.Find("Floor")!.Transform.Position.Y, 1e-3);
        var view = cam.ViewRect;
        var bounds = w.Runtime.Find("bg")!.GetComponent<SpriteRenderer>()!.Bounds;
        // The background is stretched to the view on both axes, even where its 16:9 picture has
        // another shape than the window.
        Assert.Equal(view.Height, bounds.Size.Y, 3);
        Assert.Equal(view.Width, bounds.Size.X, 2);

        // A new scene in a window of the same size keeps the first fitting's aspect...
        SlotLayout.aspect = 1.5f;
        // The window has not changed, so the stored 1.5 is used and the size becomes 6 * 1.1745 =
        // 7.047.
        w.Runtime.LoadSceneNow(0);
        Assert.Equal(6 * (2.298 - 0.749 * 1.5), w.Runtime.MainCamera!.OrthographicSize, 3);
        // ...and a window turned mid-scene is fitted to its new shape on the next frame, from the scene's own size.
        w.Runtime.Screen.SetSize(2048, 1536);
        w.Frame();
        // A 4:3 window again gives the size in the table. Starting from the already enlarged 7.047
        // would give more, and the floor would likewise sink twice.
        Assert.Equal(7.796, w.Runtime.MainCamera!.OrthographicSize, 3);
        Assert.Equal(-4 - 1.347, w.Runtime.Find("Floor")!.Transform.Position.Y, 3);
        GameStatics.ResetAll();
    }
}
