/*
 * Builds the particle templates for a snapped picture and a finished level, and supplies the
 * behaviour that clears their objects away. Both effects have Loop off, so their particles run out
 * and RemoveWhenDone, added to each template, can destroy the object. A looping effect here would
 * keep its object alive.
 */
using Playroom.Engine.Assets;
using Playroom.Engine.Audio;
using Playroom.Engine.Core;
using Playroom.Engine.Particles;

namespace Playroom.Scenes;

/// <summary>Effect templates shared by the game scenes.</summary>
public static class Effects
{
    /// <summary>A small burst of sparkles with a twinkle, made where a picture snaps.</summary>
    public static GameObject Sparkles(Runtime runtime)
    {
        var t = runtime.CreateTemplate("Sparkles");
        t.AddComponent(new AudioSource { Clip = runtime.Assets.LoadClip("sfx/sparkle"), Volume = 0.35f, PlayOnCreate = true });
        // With no steady rate, the one burst at time 0 gives all 18 sparkles. The last colour has
        // alpha 0, so they fade out instead of vanishing.
        t.AddComponent(new ParticleEffect
        {
            Sprite = runtime.Assets.LoadSprite("tap/particles/sparkle"),
            Duration = 0.8f, Loop = false, RateOverTime = 0, Bursts = [new ParticleBurst(0, 18)],
            StartLifetime = new FloatRange(0.45f, 0.9f), StartSpeed = new FloatRange(1.5f, 4.5f), StartSize = new FloatRange(0.25f, 0.55f),
            ShapeRadius = 0.8f, SortingOrder = 8,
            ColorOverLife = new ColorGradient((0f, new Color(1f, 0.95f, 0.6f)), (0.6f, new Color(1f, 0.8f, 0.35f)), (1f, new Color(1f, 0.7f, 0.9f, 0f))),
        });
        t.AddComponent<RemoveWhenDone>();
        return t;
    }

    /// <summary>A big shower of stars for a finished level.</summary>
    public static GameObject Celebration(Scene scene)
    {
        var t = scene.CreateTemplate("Celebration");
        // The burst of 40 is joined by 30 a second for 1.2 s, about 36 more, so some 76 stars in
        // all. One born at the end may live 2 s, which keeps the object for up to about 3.2 s.
        t.AddComponent(new ParticleEffect
        {
            Sprite = scene.Runtime.Assets.LoadSprite("tap/particles/star"),
            Duration = 1.2f, Loop = false, RateOverTime = 30, Bursts = [new ParticleBurst(0, 40)],
            StartLifetime = new FloatRange(1.2f, 2.0f), StartSpeed = new FloatRange(4f, 9f), StartSize = new FloatRange(0.35f, 0.8f),
            GravityModifier = 0.6f, ShapeRadius = 1.5f, SortingOrder = 8,
            ColorOverLife = new ColorGradient((0f, new Color(1f, 0.85f, 0.3f)), (0.5f, new Color(1f, 0.55f, 0.75f)), (1f, new Color(0.55f, 0.85f, 1f, 0f))),
        });
        t.AddComponent<RemoveWhenDone>();
        return t;
    }
}

/// <summary>Removes a one-off effect's object once its particles and sound are over.</summary>
public sealed class RemoveWhenDone : Behaviour
{
    private ParticleEffect? effect;
    private AudioSource? sound;

    protected override void OnStarted()
    {
        effect = GetComponent<ParticleEffect>();
        sound = GetComponent<AudioSource>();
    }

    protected override void OnUpdate()
    {
        // A missing component fails its pattern and counts as finished, so Celebration, which has
        // no AudioSource, waits for its particles alone. With both present, the longer one
        // decides.
        if (effect is { IsPlaying: true } || sound is { IsPlaying: true }) return;
        Destroy(GameObject);
    }
}
