using System.Numerics;
using Playroom.Matching;
using Playroom.Puzzle;
using Playroom.Engine.Audio;
using Playroom.Engine.Core;
using Playroom.Engine.Physics;

namespace Playroom.Scenes;

/// <summary>
/// The jigsaw puzzle: a catalogue picture falls onto a grass floor and flies apart in four; the
/// finished picture gets a tap-and-pop game over it, and the next puzzle comes by itself.
/// </summary>
public static class PuzzleScene
{
    /// <summary>Catalogue pictures are 512 px (5.12 units): at this scale the scattered quarters, tilted, clear the guide, each other and the top of the view.</summary>
    public const float PictureScale = 0.85f;

    public static void Build(Scene scene)
    {
        var assets = scene.Runtime.Assets;
        var floor = SceneKit.Picture(scene, "Floor", "tap/grass", new Vector3(0, -5.4f, 0), 1, 1);
        floor.Transform.LocalScale = new Vector3(6f, 1, 1); // 30.7 units: wider than a 21:9 view (28)
        floor.AddComponent<BoxCollider>();
        GameSceneShell.Build(scene, "backgrounds/puzzle", new Color(0.8f, 0.92f, 0.98f), floor: floor);

        // Shown when the picture is whole: a tap-and-pop game over it, and the next puzzle 12 s later.
        var trigger = scene.Create("Trigger");
        TapGameKit.AddSpawner(scene, trigger);
        trigger.SetActive(false);

        var picture = SceneKit.Picture(scene, "Object", null, new Vector3(0, 3.2f, 0), PictureScale, -3);
        picture.AddComponent(new Rigidbody { BodyType = RigidbodyType.Dynamic, FreezeRotation = true });
        // It speaks the picture's name at the end, so praise waits for it.
        picture.AddComponent(new AudioSource { Clip = assets.LoadClip("sfx/puzzle_land"), Volume = 0.8f, Group = Narrator.SpeechGroup });
        picture.AddComponent(new JigsawLevel
        {
            gameFloor = floor,
            objectMaterial = new PhysicsMaterial { Friction = 0.6f, Bounciness = 0.1f },
            trigger = trigger,
            snappingClip = assets.LoadClip("sfx/piece_snap"),
        });
    }
}
