using System.Numerics;
using Playroom.HideAndSeek;
using Playroom.Engine.Assets;
using Playroom.Engine.Audio;
using Playroom.Engine.Core;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;

namespace Playroom.Scenes;

/// <summary>
/// The hide-and-seek baby, loadable by path: the object the peeks move and turn, its face on the child
/// "main", and what a found baby does when pressed.
/// </summary>
public static class PeekabooBabyTemplate
{
    /// <summary>
    /// Faces are 256 px with at most 105 px of head each side of the centre: at this scale a head reaches
    /// 0.94 units sideways, so a side baby 1 unit beyond the edge is out of sight at home.
    /// </summary>
    public const float FaceScale = 0.9f;

    /// <summary>
    /// The face sits this far above the point the peeks turn about, so leaning in (±45°) or turning
    /// upside down swings it further into view: about half of a side face and a little more of a top face shows.
    /// </summary>
    public const float FaceLift = 0.45f;

    /// <summary>Presses count on the head only, never on the transparent corners; at home it is wholly off screen.</summary>
    public const float HeadRadius = 0.9f;

    public static readonly string[] PhrasePaths = ["peekaboo/peekaboo_1", "peekaboo/peekaboo_2", "peekaboo/peekaboo_3", "peekaboo/peekaboo_4"];

    public static void Register(TemplateLibrary templates) => templates.Register(PeekabooSpawner.TemplatePath, Build);

    private static GameObject Build(Runtime runtime)
    {
        var baby = runtime.CreateTemplate(PeekabooSpawner.TemplatePath);
        var main = baby.CreateChild("main");
        main.Transform.LocalPosition = new Vector3(0, FaceLift, 0);
        var rest = new Vector3(FaceScale, FaceScale, 1);
        main.Transform.LocalScale = rest;
        main.AddComponent(new SpriteRenderer { SortingOrder = 3 });

        baby.AddComponent(new CircleCollider { Radius = HeadRadius, Offset = new Vector2(0, FaceLift) });
        var voice = baby.AddComponent(new AudioSource { Volume = 1f });
        var phrases = new AudioClip?[PhrasePaths.Length];
        for (var n = 0; n < phrases.Length; n++) phrases[n] = runtime.Assets.LoadClip(PhrasePaths[n]);
        baby.AddComponent(new BabyPeekaboo { phrases = phrases, voice = voice, face = main.Transform, faceScale = rest });
        return baby;
    }
}
