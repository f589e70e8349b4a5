using Playroom.Engine.Assets;
using Playroom.Engine.Core;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.Animation;

/// <summary>
/// Shows a sprite-frame animation on a sprite renderer (its own object's unless told otherwise) at
/// a frame rate, for as long as it is enabled. Switched off, it holds its frame and its place.
/// </summary>
public sealed class Animator : Behaviour
{
    public Sprite[] Frames { get; set; } = [];

    /// <summary>Frames per second.</summary>
    public float FrameRate { get; set; } = 12f;
    public bool Loop { get; set; } = true;

    /// <summary>The renderer that shows the frames; none means the one on this object.</summary>
    public SpriteRenderer? Target { get; set; }

    /// <summary>Seconds the animation has played.</summary>
    public float PlaybackTime { get; private set; }

    public int FrameIndex
    {
        get
        {
            var n = Frames.Length;
            if (n == 0) return -1;
            var i = (int)MathF.Floor(PlaybackTime * FrameRate + 1e-4f);
            return Loop ? ((i % n) + n) % n : Math.Clamp(i, 0, n - 1);
        }
    }

    /// <summary>Back to the first frame.</summary>
    public void Restart() => PlaybackTime = 0;

    protected internal override void OnUpdate()
    {
        var index = FrameIndex;
        if (index < 0) return;
        var renderer = Target ?? GameObject.GetComponent<SpriteRenderer>();
        if (renderer != null && renderer.Sprite != Frames[index]) renderer.Sprite = Frames[index];
        PlaybackTime += Runtime.Clock.DeltaTime;
    }

    protected internal override void OnCopied()
    {
        base.OnCopied();
        PlaybackTime = 0;
    }
}
