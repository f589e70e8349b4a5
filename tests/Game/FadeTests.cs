/*
 * Runs two fading effects frame by frame in a test world and checks the opacity they leave. FadeIn
 * raises a sprite's alpha in steps, while Fading moves a screen-wide overlay by elapsed time; the
 * last test opens a whole game scene to see both the overlay clearing and a press passing through
 * it. The class belongs to StaticStateCollection, so xUnit does not run it in parallel with that
 * collection's other tests.
 */
using Playroom.Matching;
using Playroom.Shell;

namespace Playroom.Tests.Game;

[Collection(StaticStateCollection.Name)]
public class FadeTests
{
    [Fact]
    public void Fadein_shows_its_picture_in_eleven_steps_keeping_its_colour()
    {
        using var w = new TestWorld();
        var tint = new Color(0.2f, 0.4f, 0.6f, 1f);
        var go = w.Runtime.CreateObject("picture");
        var renderer = go.AddComponent(new SpriteRenderer { Sprite = Fixtures.Sprite(), Color = tint });
        go.AddComponent<FadeIn>();
        Assert.Equal(0f, renderer.Color.A); // hidden before its first frame, not only once started

        var steps = new List<float>();
        for (var frame = 0; frame < 30; frame++)
        {
            w.Frame();
            // Only a changed alpha is noted, so frames that repeat a value do not count. The steps
            // must equal i * 0.1f exactly; adding 0.1f ten times would end at 1.0000001 and fail.
            if (steps.Count == 0 || steps[^1] != renderer.Color.A) steps.Add(renderer.Color.A);
            Assert.Equal(tint with { A = renderer.Color.A }, renderer.Color);
        }
        Assert.Equal(Enumerable.Range(0, 11).Select(i => i * 0.1f), steps);
        Assert.Equal(0, w.Runtime.Scheduler.RoutineCount);
    }

    [Fact]
    public void Fading_moves_by_speed_times_frame_time_stays_between_0_and_1_and_turns_round_without_a_jump()
    {
        using var w = new TestWorld(640, 480);
        var fade = w.Runtime.CreateObject("Fade").AddComponent(new Fading { fadeOutTexture = Fixtures.Picture(2, 2) });
        w.Frames(30);
        // Alpha starts at 1 and loses 0.8 × 30/60 = 0.4.
        Assert.Equal(0.6f, fade.Alpha, 1e-4f); // half a second at 0.8 a second

        for (var i = 0; i < 5; i++) w.Runtime.Frame(0L); // a paused clock
        Assert.Equal(0.6f, fade.Alpha, 1e-4f);

        Assert.Equal(0.8f, fade.BeginFade(1));
        w.Frame();
        // The turn starts from the current value: 0.6 + 0.0133 = 0.6133 after one frame.
        Assert.Equal(0.6f + 0.8f / 60, fade.Alpha, 1e-4f);
        w.Seconds(1);
        // Unclamped, this would be about 1.41, and the two seconds down would end at -0.6.
        Assert.Equal(1f, fade.Alpha);
        fade.BeginFade(-1);
        w.Seconds(2);
        Assert.Equal(0f, fade.Alpha);

        // Still drawn when clear: over the whole screen, in front of every other GUI drawing.
        var drawn = Assert.Single(w.Runtime.Recorder.RunGuiPass().Commands);
        Assert.Equal(new Rect(0, 0, 640, 480), drawn.Rect);
        Assert.Equal(-1000, drawn.Depth);
        Assert.Equal(0f, drawn.Color.A);
        fade.OnLevelEnded();
        w.Frame();
        Assert.True(fade.Alpha > 0);
    }

    [Fact]
    public void A_game_scene_comes_into_view_from_behind_the_fade_and_presses_go_through_it()
    {
        using var g = new GameSession(2);
        g.Open("ShadowGame");
        g.World.Frame();
        var fade = g.Find("Fade").GetComponent<Fading>()!;
        Assert.True(fade.Alpha > 0.98f, "opaque as the scene opens");
        g.World.Seconds(0.8);
        // The overlay must still be partly opaque here, or the press below would prove nothing.
        Assert.InRange(fade.Alpha, 0.1f, 0.9f);
        var picture = g.Level.imageObjects.First(p => p.ActiveSelf);
        g.PressAt(picture.Transform.Position);
        Assert.True(picture.GetComponent<DraggablePicture>()!.IsDragged, "the press reached the picture under the fade");
        g.Release();
        g.World.Seconds(0.5);
        Assert.Equal(0f, fade.Alpha);
    }
}
