/*
 * Builds the two star effects, a small one with sound for a snapped picture and a large silent one
 * for a finished level. Each method sets up a scene template carrying a StarBurst, whose fields
 * are the settings for that effect. When a burst starts, OnStarted creates its stars and schedules
 * its removal; OnUpdate then moves, spins and fades them from the velocities chosen at the start.
 */
using System.Numerics;
using Playroom.EnginePort;

namespace Playroom;

/// <summary>Effect templates shared by the game scenes.</summary>
public static class Effects
{
    /// <summary>A small burst of sparkles with a twinkle, made where a picture snaps.</summary>
    public static GameObject Sparkles(Scene scene)
    {
        var t = scene.CreateTemplate("Sparkles");
        t.AddComponent(new AudioSource { Clip = scene.Runtime.Assets.LoadClip("sfx/sparkle"), Volume = 0.35f, PlayOnCreate = true });
        // Gravity is left at 0, so these sparkles only slow down as they spread and do not fall.
        t.AddComponent(new StarBurst { sprite = scene.Runtime.Assets.LoadSprite("tap/particles/sparkle"), count = 14, speed = 4f, life = 0.7f, size = 0.35f });
        return t;
    }

    /// <summary>A big shower of stars for a finished level.</summary>
    public static GameObject Celebration(Scene scene)
    {
        var t = scene.CreateTemplate("Celebration");
        t.AddComponent(new StarBurst { sprite = scene.Runtime.Assets.LoadSprite("tap/particles/star"), count = 40, speed = 8f, life = 1.6f, size = 0.6f, gravity = -6f });
        return t;
    }
}

/// <summary>Throws tinted copies of a sprite outward once, lets them fall and fade, then removes itself.</summary>
public sealed class StarBurst : Behaviour
{
    public Sprite? sprite;
    public int count = 12;
    public float speed = 4f;
    public float life = 0.8f;
    public float size = 0.4f;
    public float gravity;

    private static readonly Color[] Palette =
    [
        new(1f, 0.85f, 0.25f), new(1f, 0.55f, 0.7f), new(0.55f, 0.85f, 1f), new(0.6f, 1f, 0.55f), new(1f, 1f, 1f),
    ];

    /// <summary>
    /// stars[i] and velocity[i] describe the same star. Both stay empty until OnStarted fills them,
    /// so an earlier update or a missing sprite moves nothing.
    /// </summary>
    private SpriteRenderer[] stars = [];
    private Vector3[] velocity = [];
    private float age;

    protected override void OnStarted()
    {
        if (sprite is null) { Destroy(GameObject); return; }
        stars = new SpriteRenderer[count];
        velocity = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var star = GameObject.CreateChild("Star");
            star.Transform.LocalPosition = Vector3.Zero;
            var a = Random.Range(0f, MathF.Tau);
            // Uneven speeds, 45 to 100 percent of the setting, fill the disc instead of drawing a
            // ring.
            var v = speed * Random.Range(0.45f, 1f);
            velocity[i] = new Vector3(MathF.Cos(a) * v, MathF.Sin(a) * v, 0);
            // Divides out the sprite's pixel width, taking 100 pixels as one unit: size 0.5 with a
            // 200-pixel sprite gives 0.25 before the random factor. Max avoids dividing by zero.
            var s = size * Random.Range(0.6f, 1.2f) * 100f / MathF.Max(1, sprite.Rect.Width);
            star.Transform.LocalScale = new Vector3(s, s, 1);
            stars[i] = star.AddComponent(new SpriteRenderer { Sprite = sprite, Color = Palette[i % Palette.Length], SortingOrder = 8 });
        }
        // The extra 0.1 seconds lets the fade reach zero before the object goes.
        Destroy(GameObject, life + 0.1f);
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        age += dt;
        // Falls evenly from 1 to 0 over life: at age 0.4 of 0.8 it is 0.5. The clamp holds it at 0
        // afterwards.
        var fade = MathUtil.Clamp01(1 - age / life);
        for (var i = 0; i < stars.Length; i++)
        {
            // Drag takes 2.5 times the velocity per second, 5 percent in a 0.02-second frame, then
            // gravity is added. With gravity -6 the fall levels off near 2.4 units per second.
            velocity[i] = velocity[i] * (1 - 2.5f * dt) + new Vector3(0, gravity * dt, 0);
            var t = stars[i].Transform;
            t.LocalPosition += velocity[i] * dt;
            t.LocalRotation += 180 * dt;
            stars[i].Color = stars[i].Color.WithAlpha(fade);
        }
    }
}
