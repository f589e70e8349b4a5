using Playroom.Shell;
using Playroom.Scenes;

namespace Playroom.Tests.Game;

/// <summary>Every scene at every window shape, opened in it and resized into it: nothing cut, nothing beside bands.</summary>
[Collection(StaticStateCollection.Name)]
public class WindowShapeTests
{
    private static readonly (int W, int H)[] Shapes = [(1920, 1080), (1280, 800), (1024, 768), (2520, 1080), (800, 800), (540, 960)];

    public static TheoryData<string, int, int> ScenesAndShapes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in (string[])["Menu", .. MenuScene.Games])
        foreach (var (w, h) in Shapes)
            data.Add(scene, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndShapes))]
    public void Everything_lies_whole_inside_the_view_when_opened_in_a_shape_and_after_a_resize_into_it(string scene, int width, int height)
    {
        using (var g = new GameSession(width: width, height: height))
        {
            OpenAndSettle(g, scene);
            AssertFitted(g, $"opened at {width}x{height}");
        }
        foreach (var (fromW, fromH) in new[] { (1280, 720), (720, 1280) })
        {
            using var g = new GameSession(width: fromW, height: fromH);
            OpenAndSettle(g, scene);
            g.Runtime.Screen.SetSize(width, height);
            g.World.Frame();
            AssertFitted(g, $"resized from {fromW}x{fromH} to {width}x{height}");
            // A new scene in the resized window keeps the new shape.
            g.Runtime.LoadScene(g.Runtime.ActiveSceneIndex);
            g.World.Seconds(4);
            AssertFitted(g, $"reopened after the resize to {width}x{height}");
        }
    }

    private static void OpenAndSettle(GameSession g, string scene)
    {
        if (scene != "Menu") g.Open(scene);
        g.World.Seconds(4); // home and next after two seconds; a shadow level has laid itself out
    }

    private static void AssertFitted(GameSession g, string when)
    {
        var screen = g.Runtime.Screen;
        var aspect = screen.Width / (float)screen.Height;
        Assert.InRange(aspect, GameScenes.NarrowestAspect - 0.01f, GameScenes.WidestAspect + 0.01f);
        Assert.True(screen.Width == screen.WindowWidth || screen.Height == screen.WindowHeight, $"{when}: the view fills neither side of the window");

        var cam = g.Runtime.MainCamera!;
        var view = cam.ViewRect;
        Assert.Equal(screen.Width / (float)screen.Height, view.Width / view.Height, 3);
        var shown = 0;
        foreach (var r in Visible(g.Runtime))
        {
            var b = r.Bounds;
            // A strip along the bottom (one picture, or tiles under it), wider than the view on purpose.
            if (r.GameObject.Name == "Floor" || r.Transform.Parent?.GameObject.Name == "Floor") continue;
            if (r.GameObject.Name == "Background")
            {
                Assert.True(MathF.Abs(b.Size.X - view.Width) < 0.01f && MathF.Abs(b.Size.Y - view.Height) < 0.01f, $"{when}: the background {b.Size} does not cover the view {view}");
                continue;
            }
            // Buttons exactly; a picture may lose a sliver of a corner (a tilted piece's box has empty corners).
            var slack = r.GameObject.GetComponent<Button>() != null ? 0.01f : 0.05f * MathF.Max(b.Size.X, b.Size.Y);
            Assert.True(b.Min.X >= view.X - slack && b.Max.X <= view.XMax + slack && b.Min.Y >= view.Y - slack && b.Max.Y <= view.YMax + slack,
                $"{when}: {r.GameObject.Name} at {b.Min}..{b.Max} is not inside the view {view}");
            shown++;
        }
        Assert.True(shown >= 2, $"{when}: only {shown} pictures shown");
        var nav = g.Runtime.ActiveSceneName == "Menu" ? "QuitButton" : "HomeButton";
        Assert.NotNull(g.Runtime.Find(nav));
    }

    /// <summary>Every picture drawn now, children included.</summary>
    private static List<SpriteRenderer> Visible(Runtime runtime)
    {
        var found = new List<SpriteRenderer>();
        void Walk(GameObject go)
        {
            if (!go.ActiveSelf) return;
            if (go.GetComponent<Playroom.HideAndSeek.BabyPeekaboo>() != null) return; // babies hide beyond the edges by design
            // The tap games' objects rise and fall in from beyond the edges by design.
            if (go.GetComponent<Playroom.TapGames.TapSpawner>() != null || go.Tag == "bubble") return;
            if (go.GetComponent<SpriteRenderer>() is { Sprite: not null, Enabled: true } r && r.Color.A > 0) found.Add(r);
            for (var i = 0; i < go.Transform.ChildCount; i++) Walk(go.Transform.GetChild(i).GameObject);
        }
        foreach (var root in runtime.Objects.Roots) Walk(root);
        return found;
    }

    [Fact]
    public void A_press_in_the_bands_reaches_nothing()
    {
        using var g = new GameSession(width: 800, height: 1200);
        var screen = g.Runtime.Screen;
        Assert.Equal((800, 600), (screen.Width, screen.Height));
        // Just below the view, under the bottom row of game pictures.
        var p = g.World.ScreenOf(g.Find("PuzzleButton").Transform.Position);
        g.Pointer.Press(p.X, -40);
        g.World.Frame();
        g.Pointer.MoveTo(p.X, p.Y);
        g.World.Frames(3);
        g.Pointer.Release();
        g.World.Frames(2);
        Assert.Equal("Menu", g.Runtime.ActiveSceneName);
        Assert.False(g.Runtime.Input.PointerIsDown);
    }
}
