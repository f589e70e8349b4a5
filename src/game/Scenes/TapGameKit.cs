using System.Numerics;
using Playroom.TapGames;
using Playroom.Engine.Animation;
using Playroom.Engine.Assets;
using Playroom.Engine.Audio;
using Playroom.Engine.Core;
using Playroom.Engine.Particles;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;

namespace Playroom.Scenes;

/// <summary>
/// The tap-and-pop spawner with everything it copies: the five templates, their pictures, sounds
/// and particle effects. Any scene can carry one; build it after the scene's camera, so that the
/// spawner measures the fitted view.
/// </summary>
public static class TapGameKit
{
    /// <summary>
    /// Adds the spawner object "Spawner" (its audio source and <see cref="TapGames.TapSpawner"/>) under
    /// <paramref name="parent"/>, or at the root when there is none, and returns the spawner. The
    /// parent should not be scaled: the spawned objects become its children. <paramref name="floor"/>
    /// is shown in the egg game only and hidden in the others; without one, eggs land on whatever the scene has.
    /// </summary>
    public static TapGames.TapSpawner AddSpawner(Scene scene, GameObject? parent = null, GameObject? floor = null)
    {
        var assets = scene.Runtime.Assets;
        var go = parent is null ? scene.Create("Spawner") : parent.CreateChild("Spawner");
        go.AddComponent(new AudioSource { Volume = 0.9f });
        var eggParticles = EggParticles(scene);
        return go.AddComponent(new TapGames.TapSpawner
        {
            floor = floor,
            balloonPop = Clips(assets, "sfx/balloon_pop_", 3),
            fruitPop = Clips(assets, "sfx/splash_", 3),
            rocketPop = assets.LoadClip("sfx/rocket_launch"),
            eggPop = assets.LoadClip("sfx/egg_crack"),
            balloonSprites = Sprites(assets, "tap/balloon_", 9),
            rocketSprites = Sprites(assets, "tap/rocket_", 4),
            fruitSprites = Sprites(assets, "tap/fruit/", 4),
            eggSprites = Sprites(assets, "tap/egg_", 4),
            babySprites = Sprites(assets, "tap/baby_", 6),
            balloon = Balloon(scene),
            rocket = RocketTemplate(scene),
            fruit = Fruit(scene),
            egg = Egg(scene, eggParticles),
            bubble = Bubble(scene),
            eggParticles = eggParticles,
        });
    }

    /// <summary>The grass strip the eggs land on, tiled across any view, with its collider along the top of the grass.</summary>
    public static GameObject Floor(Scene scene, float bottom)
    {
        var floor = scene.Create("Floor");
        floor.Transform.Position = new Vector3(0, bottom + 0.5f, 0);
        floor.AddComponent(new BoxCollider { Size = new Vector2(48, 1) });
        var grass = scene.Runtime.Assets.LoadSprite("tap/grass");
        const int tiles = 10;
        for (var i = 0; i < tiles; i++)
        {
            var tile = floor.CreateChild("Grass");
            tile.Transform.LocalPosition = new Vector3((i - (tiles - 1) / 2f) * 5.1f, 0.1f, 0);
            tile.AddComponent(new SpriteRenderer { Sprite = grass, SortingOrder = 1 });
        }
        return floor;
    }

    /// <summary>
    /// Pictures are 256 px (2.56 units); <paramref name="scale"/> times the spawner's 1.2 to 1.5 makes
    /// each object at least a finger and a half across on a phone.
    /// </summary>
    private static GameObject Moving(Scene scene, string name, Sprite? picture, float scale, float mass, float gravityScale)
    {
        var t = scene.CreateTemplate(name);
        t.Transform.LocalScale = new Vector3(scale, scale, 1);
        t.AddComponent(new SpriteRenderer { Sprite = picture, SortingOrder = 2 });
        t.AddComponent(new Rigidbody { Mass = mass, GravityScale = gravityScale });
        return t;
    }

    private static GameObject Balloon(Scene scene)
    {
        var t = Moving(scene, "Balloon", scene.Runtime.Assets.LoadSprite("tap/balloon_1"), 0.7f, 1, -0.025f);
        t.GetComponent<Rigidbody>()!.FreezeRotation = true;
        // The round part only: the string is not a target.
        t.AddComponent(new CircleCollider { Radius = 0.78f, Offset = new Vector2(-0.05f, 0.32f) });
        t.AddComponent<TapGames.Balloon>();
        return t;
    }

    private static GameObject RocketTemplate(Scene scene)
    {
        var assets = scene.Runtime.Assets;
        var t = Moving(scene, "Rocket", assets.LoadSprite("tap/rocket_1"), 0.8f, 1, 0);
        t.GetComponent<Rigidbody>()!.FreezeRotation = true;
        t.AddComponent<PolygonCollider>();
        var flame = t.CreateChild("Flame");
        flame.Transform.LocalPosition = new Vector3(0, -1.95f, 0); // its wide top edge under the nozzle
        flame.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1);
        var flameRenderer = flame.AddComponent(new SpriteRenderer { SortingOrder = 1 });
        t.AddComponent(new Animator { Frames = Sprites(assets, "tap/flame_", 4), FrameRate = 16, Target = flameRenderer });
        t.AddComponent<TapGames.Rocket>();
        return t;
    }

    private static GameObject Fruit(Scene scene)
    {
        var assets = scene.Runtime.Assets;
        var t = Moving(scene, "Fall", assets.LoadSprite("tap/fruit/1"), 0.7f, 1, 0.1f);
        t.AddComponent<PolygonCollider>();
        t.AddComponent(new Fall { splashSprites = Sprites(assets, "tap/splash/", 4), spriteRenderer = t.GetComponent<SpriteRenderer>() });
        return t;
    }

    /// <summary>Light, so that a hatched baby's push of 70 over one step is a hop of about one and a half units.</summary>
    private static GameObject Egg(Scene scene, GameObject eggParticles)
    {
        var t = Moving(scene, "Egg", scene.Runtime.Assets.LoadSprite("tap/egg_1"), 0.65f, 0.15f, 0.3f);
        t.GetComponent<Rigidbody>()!.AngularDrag = 4; // eggs come to rest on the grass instead of rolling off
        t.AddComponent<PolygonCollider>();
        t.AddComponent(new OnCollision { eggParticles = eggParticles });
        return t;
    }

    private static GameObject Bubble(Scene scene)
    {
        var assets = scene.Runtime.Assets;
        var t = Moving(scene, "Bubble", assets.LoadSprite("tap/bubble"), 1, 0.2f, 0);
        t.Tag = "bubble";
        t.GetComponent<Rigidbody>()!.FreezeRotation = true;
        // The picture is a ring: a traced outline would be a ring too, hollow to taps. Bubbles drift
        // through each other (one negative group) and bump into anything else.
        t.AddComponent(new CircleCollider { Radius = 1.22f, CollisionGroup = -1 });
        t.AddComponent(new AudioSource { Clip = assets.LoadClip("sfx/bubble_pop"), Volume = 0.8f });
        var burst = t.CreateChild("Burst");
        var effect = burst.AddComponent(new ParticleEffect
        {
            Sprite = assets.LoadSprite("tap/particles/soft_dot"),
            PlayOnCreate = false, Loop = false, Duration = 0.3f, RateOverTime = 0, Bursts = [new ParticleBurst(0, 26)],
            StartLifetime = new FloatRange(0.3f, 0.48f), StartSpeed = new FloatRange(2.5f, 5f), StartSize = new FloatRange(0.25f, 0.5f),
            SortingOrder = 10, MaxParticles = 32,
            // Droplets in the rim's colours, strong enough to see against the sky.
            ColorOverLife = new ColorGradient((0f, new Color(0.55f, 0.75f, 1f)), (0.5f, new Color(0.8f, 0.6f, 1f, 0.9f)), (1f, new Color(1f, 1f, 1f, 0f))),
        });
        burst.AddComponent<AutoDestroyParticles>();
        burst.SetActive(false);
        t.AddComponent(new BubbleBurst { particleSystem = effect });
        return t;
    }

    /// <summary>Shell bits and a few stars, where an egg hatches or lands hard.</summary>
    private static GameObject EggParticles(Scene scene)
    {
        var t = scene.CreateTemplate("EggParticles");
        t.AddComponent(new ParticleEffect
        {
            Sprite = scene.Runtime.Assets.LoadSprite("tap/particles/star"),
            Loop = false, Duration = 0.6f, RateOverTime = 0, Bursts = [new ParticleBurst(0, 14)],
            StartLifetime = new FloatRange(0.4f, 0.7f), StartSpeed = new FloatRange(2f, 4.5f), StartSize = new FloatRange(0.2f, 0.45f),
            GravityModifier = 0.5f, ShapeRadius = 0.5f, SortingOrder = 5, MaxParticles = 16,
            ColorOverLife = new ColorGradient((0f, new Color(1f, 0.95f, 0.75f)), (0.6f, new Color(1f, 0.85f, 0.4f)), (1f, new Color(1f, 1f, 1f, 0f))),
        });
        t.AddComponent<AutoDestroyParticles>();
        return t;
    }

    private static Sprite[] Sprites(AssetLibrary assets, string prefix, int count)
    {
        var list = new List<Sprite>(count);
        for (var i = 1; i <= count; i++)
            if (assets.LoadSprite(prefix + i) is { } s) list.Add(s);
        return list.ToArray();
    }

    private static AudioClip[] Clips(AssetLibrary assets, string prefix, int count)
    {
        var list = new List<AudioClip>(count);
        for (var i = 1; i <= count; i++)
            if (assets.LoadClip(prefix + i) is { } c) list.Add(c);
        return list.ToArray();
    }
}
