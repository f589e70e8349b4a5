using System.Collections;
using Playroom.Engine.Core;
using Playroom.Engine.Rendering;

namespace Playroom.Shell;

/// <summary>Makes its object's picture appear, from transparent to opaque in eleven steps, when it starts.</summary>
public sealed class FadeIn : Behaviour
{
    private static readonly WaitSeconds Step = new(0.02f);
    private SpriteRenderer? sprite;

    // Hidden from the moment it exists: a copy made during a frame would otherwise be drawn once,
    // fully opaque, before it starts.
    protected override void OnCreated()
    {
        sprite = GetComponent<SpriteRenderer>();
        SetAlpha(0f);
    }

    protected override void OnStarted() => StartRoutine(Appear());

    private IEnumerator Appear()
    {
        for (var i = 0; i <= 10; i++)
        {
            SetAlpha(i * 0.1f);
            yield return Step;
        }
    }

    private void SetAlpha(float a)
    {
        if (sprite != null) sprite.Color = sprite.Color.WithAlpha(a);
    }
}
