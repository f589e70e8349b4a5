using Playroom.Matching;
using Playroom.Engine.Audio;
using Playroom.Engine.Core;
using Playroom.Engine.Rendering;

namespace Playroom.Scenes;

/// <summary>
/// The block-matching scene: the controller and its praise voice on the camera, next and home (the
/// quit button) that the controller shows at 3 s, and a celebration that starts the next level by itself.
/// The shadows and pictures are copies of the templates "target" and "main".
/// </summary>
public static class BlockGameScene
{
    public static void Build(Scene scene)
    {
        var shell = GameSceneShell.Build(scene, "backgrounds/matching", new Color(0.75f, 0.9f, 0.98f));
        var cam = shell.Camera;
        var voice = cam.AddComponent(new AudioSource { Volume = 1f, Group = Narrator.SpeechGroup });
        var controller = cam.AddComponent(new BlockLevel { audioSource = voice });

        // The controller shows the buttons, a second later than other game scenes, when the pictures are all out.
        var buttons = shell.Buttons;
        controller.nextBtn = buttons.nextBtn;
        controller.quitBtn = buttons.homeBtn;
        buttons.nextBtn = buttons.homeBtn = null;
        controller.nextBtn?.SetActive(false);
        controller.quitBtn?.SetActive(false);

        var trigger = scene.Create("Trigger");
        trigger.AddComponent(new AudioSource { Clip = scene.Runtime.Assets.LoadClip("sfx/celebrate"), Volume = 0.7f });
        trigger.AddComponent(new LevelCelebration { controller = controller, effect = Effects.Celebration(scene) });
        trigger.SetActive(false);
        controller.trigger = trigger;
    }
}
