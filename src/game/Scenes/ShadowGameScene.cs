/*
 * Wires one ShadowLevel to the objects it works with. The shell comes first because its camera
 * carries the controller; the loops then fill the controller's clip and object arrays by index,
 * and the trigger is handed over last. Pictures, shadows and trigger are all left inactive, so
 * none shows until something activates it.
 */
using System.Numerics;
using Playroom.Catalogue;
using Playroom.Matching;
using Playroom.Shell;
using Playroom.Engine.Audio;
using Playroom.Engine.Core;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;

namespace Playroom.Scenes;

/// <summary>
/// The shadow-matching scene: the controller on the camera, three pictures and three shadows waiting
/// to be shown, the home and next buttons, and a celebration that starts the next level by itself.
/// </summary>
public static class ShadowGameScene
{
    /// <summary>Pictures are 512 px (5.12 units); at this scale they are about 3 units across.</summary>
    public const float PictureScale = 0.6f;

    public static void Build(Scene scene)
    {
        var assets = scene.Runtime.Assets;
        var shell = GameSceneShell.Build(scene, "backgrounds/matching", new Color(0.75f, 0.9f, 0.98f));
        var cam = shell.Camera;
        var appear = cam.AddComponent(new AudioSource { Volume = 0.3f });
        var controller = cam.AddComponent(new ShadowLevel
        {
            audioSource = appear,
            shadowAppearClip = assets.LoadClip("sfx/shadow_appear"),
            imageAppearClip = assets.LoadClip("sfx/picture_appear"),
        });
        // Clip c belongs to OBJECT_TYPES[c], so both keep one order, and the table needs at least
        // as many entries as the controller has clip slots.
        for (var c = 0; c < controller.categoryClips.Length; c++)
            controller.categoryClips[c] = assets.LoadClip("categories/" + CatalogueTable.OBJECT_TYPES[c]);

        var sparkles = Effects.Sparkles(scene.Runtime);
        for (var i = 0; i < 3; i++)
        {
            // No sprite or place yet: all three start at the origin. Order 0 keeps a shadow
            // beneath the pictures, which have order 1, where they overlap.
            var shadow = SceneKit.Picture(scene, $"Shadow{i + 1}", null, Vector3.Zero, PictureScale, 0);
            shadow.AddComponent(new StandIn { tint = StandIn.ShadowTint });
            shadow.SetActive(false);
            controller.shadowObjects[i] = shadow;

            var picture = SceneKit.Picture(scene, $"Picture{i + 1}", null, Vector3.Zero, PictureScale, 1);
            picture.AddComponent(new AudioSource { Volume = 1f, Group = Narrator.SpeechGroup });
            picture.AddComponent<CircleCollider>();
            picture.AddComponent(new DraggablePicture { sparklesTemplate = sparkles });
            picture.AddComponent(new StandIn { tint = StandIn.PictureTint });
            picture.SetActive(false);
            controller.imageObjects[i] = picture;
        }

        // The celebration needs the controller and the controller needs the trigger, so the
        // controller is made first and gets its reference here.
        var trigger = scene.Create("Trigger");
        trigger.AddComponent(new AudioSource { Clip = assets.LoadClip("sfx/celebrate"), Volume = 0.7f });
        trigger.AddComponent(new LevelCelebration { controller = controller, effect = Effects.Celebration(scene) });
        trigger.SetActive(false);
        controller.trigger = trigger;
    }
}
