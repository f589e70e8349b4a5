using Playroom.Engine.Assets;
using Playroom.Engine.Core;
using Playroom.Engine.Rendering;

namespace Playroom.Shell;

/// <summary>
/// A picture over the whole screen, above everything, whose opacity moves a little on every GUI pass:
/// the scene comes into view from behind it (or vanishes behind it). It only draws, so every press
/// goes to the game under it.
/// </summary>
public sealed class Fading : Behaviour
{
    public Texture? fadeOutTexture;
    public float fadeSpeed = 0.8f;
    private int drawDepth = -1000;
    private float alpha = 1.0f;
    private int fadeDir = -1;

    public float Alpha => alpha;

    /// <summary>−1 fades the picture out (the scene appears), 1 fades it in; answers the opacity change per second.</summary>
    public float BeginFade(int direction)
    {
        fadeDir = direction;
        return fadeSpeed;
    }

    public void OnLevelEnded() => fadeDir = 1;

    private void OnLevelLoaded() => fadeDir = -1;

    protected override void OnGui(Gui gui)
    {
        alpha += fadeDir * fadeSpeed * Time.DeltaTime;
        alpha = MathUtil.Clamp01(alpha);
        var colour = gui.Color;
        var depth = gui.Depth;
        gui.Color = colour.WithAlpha(alpha);
        gui.Depth = drawDepth;
        gui.DrawTexture(new Rect(0, 0, gui.ScreenWidth, gui.ScreenHeight), fadeOutTexture);
        // Put them back, so whatever else draws in this pass is not dimmed with the fade.
        gui.Color = colour;
        gui.Depth = depth;
    }
}
