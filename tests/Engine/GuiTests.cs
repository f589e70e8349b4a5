/*
 * Checks how immediate-mode drawing is collected: how many passes a behaviour gets, how depth
 * orders the result and how far a colour setting reaches. Painter components on one object draw
 * full-screen pictures and record what they saw, then the test runs one more pass itself and
 * inspects the sorted commands.
 */
namespace Playroom.Tests.Engine;

public class GuiTests
{
    private sealed class Painter : Behaviour
    {
        public Texture? Picture;
        public int Depth;
        public float? Alpha;
        public int Passes;
        public Color ColorAtStart;
        protected override void OnGui(Gui gui)
        {
            Passes++;
            // Taken before Alpha is applied, so it shows the colour the pass handed over and not
            // this painter's own change.
            ColorAtStart = gui.Color;
            if (Alpha is { } a) gui.Color = gui.Color.WithAlpha(a);
            gui.Depth = Depth;
            gui.DrawTexture(new Rect(0, 0, gui.ScreenWidth, gui.ScreenHeight), Picture);
        }
    }

    [Fact]
    public void Each_frame_runs_one_pass_after_the_world_and_lower_depths_end_up_in_front()
    {
        using var w = new TestWorld(800, 600);
        var fade = Fixtures.Picture(2, 2, name: "fade");
        var other = Fixtures.Picture(2, 2, name: "other");
        var go = w.Runtime.CreateObject("ui");
        var front = go.AddComponent(new Painter { Picture = fade, Depth = -1000, Alpha = 0.25f });
        var behind = go.AddComponent(new Painter { Picture = other, Depth = 0 });
        var off = go.AddComponent(new Painter { Picture = other, Depth = 5 });
        off.Enabled = false;
        w.Frames(3);
        Assert.Equal(3, front.Passes);
        Assert.Equal(0, off.Passes);

        // This is a fourth pass, outside any frame, which is why Passes is checked before it. The
        // commands must be sorted before their order means anything.
        var gui = w.Runtime.Recorder.RunGuiPass();
        gui.SortForDrawing();
        var drawn = gui.Commands;
        Assert.Equal(2, drawn.Count);
        Assert.Same(other, drawn[0].Texture); // drawn first, so behind
        Assert.Same(fade, drawn[1].Texture);
        Assert.Equal(new Rect(0, 0, 800, 600), drawn[1].Rect);
        Assert.Equal(0.25f, drawn[1].Color.A);
        // The front painter was added first and so runs first, though it is drawn last; the other
        // leaves Alpha null and inherits 0.25.
        Assert.Equal(0.25f, drawn[0].Color.A); // the colour carries on within a pass...
        Assert.Equal(Color.White, front.ColorAtStart); // ...but each pass starts from white
    }
}
