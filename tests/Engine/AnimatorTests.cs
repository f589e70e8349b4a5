/*
 * Runs an Animator in a test world frame by frame and reads which picture its SpriteRenderer
 * shows. The test takes it through three states in turn: disabled from creation, enabled, and
 * disabled again.
 */
namespace Playroom.Tests.Engine;

public class AnimatorTests
{
    /// <summary>
    /// At 20 pictures a second and 60 world frames a second each picture lasts 3 frames, so 12
    /// frames show f0 to f2 and then either wrap to f0 or stay on f2.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 0, 0, 0, 1, 1, 1, 2, 2, 2, 0, 0, 0 })]
    [InlineData(false, new[] { 0, 0, 0, 1, 1, 1, 2, 2, 2, 2, 2, 2 })]
    public void Frames_follow_the_frame_rate_while_enabled_and_hold_while_disabled(bool loop, int[] expected)
    {
        using var w = new TestWorld();
        var frames = new[] { Fixtures.Sprite(4, 4, name: "f0"), Fixtures.Sprite(4, 4, name: "f1"), Fixtures.Sprite(4, 4, name: "f2") };
        var picture = Fixtures.Sprite(4, 4, name: "rocket");
        var go = w.Runtime.CreateObject("rocket");
        var renderer = go.AddComponent(new SpriteRenderer { Sprite = picture });
        var animator = go.AddComponent(new Animator { Frames = frames, FrameRate = 20, Loop = loop, Enabled = false });
        w.Frames(10);
        Assert.Same(picture, renderer.Sprite); // off from creation: the picture stays

        animator.Enabled = true; // launched
        var seen = new List<int>();
        for (var i = 0; i < expected.Length; i++)
        {
            w.Frame();
            seen.Add(Array.IndexOf(frames, renderer.Sprite));
        }
        Assert.Equal(expected, seen);

        animator.Enabled = false;
        var held = renderer.Sprite;
        w.Frames(10);
        Assert.Same(held, renderer.Sprite);
    }
}
