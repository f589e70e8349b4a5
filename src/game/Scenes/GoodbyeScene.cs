/*
 * Lays out the goodbye screen and wires its two exits to a parental gate. The gate is built from
 * the navigation buttons and then handed back to them, to LockKeys and to the Goodbye behaviour,
 * so it has to exist before the exits and the voice are set up. The texts follow the language
 * chosen for this runtime.
 */
using System.Numerics;
using Playroom.Corner;
using Playroom.Languages;
using Playroom.Shell;
using Playroom.Engine.Audio;
using Playroom.Engine.Core;
using Playroom.Engine.Rendering;

namespace Playroom.Scenes;

/// <summary>The calm goodbye screen: a sleeping moon on a dusk sky, its words, and two ways out for grown-ups.</summary>
public static class GoodbyeScene
{
    public static void Build(Scene scene)
    {
        var assets = scene.Runtime.Assets;
        var cam = SceneKit.Camera(scene, 6, new Color(0.16f, 0.2f, 0.38f));
        var background = SceneKit.Backdrop(scene, "backgrounds/menu");
        // The menu's own backdrop serves here too; the dark blue tint turns it to dusk.
        background.GetComponent<SpriteRenderer>()!.Color = new Color(0.32f, 0.36f, 0.6f);
        cam.AddComponent(new CameraResize { background = background });
        var buttons = SceneKit.Navigation(scene);
        buttons.answersKeys = false;
        var gate = MenuScene.ParentalGateDialog(scene, buttons);
        // Buttons and gate refer to each other, so this half of the link can be set only once the
        // dialog is made.
        buttons.parentalGate = gate;
        // The lock's F11 asks this gate: going to the menu's would only bring the goodbye back.
        buttons.GetComponent<LockKeys>()!.parentalGate = gate;

        SceneKit.Picture(scene, "Moon", "ui/rest", new Vector3(0, 1.3f, 0), 1f, 1);
        var font = assets.LoadFont(SceneKit.UiFont);
        var ink = new Color(1f, 0.96f, 0.82f);
        var words = CornerTexts.For(LanguageChoice.Of(scene.Runtime));
        SceneKit.Text(scene, "Words", font, words.Rest, new Vector3(0, -2.6f, 0), 0.95f, ink, 2);

        // Small, in the bottom corners, each behind the gate.
        var more = SceneKit.Picture(scene, "PlayMoreButton", "ui/next", Vector3.Zero, 0.45f, 2);
        // Offsets run from the anchored corner: (0, 0) is bottom left, so x is positive here, and
        // (1, 0) is bottom right, so quit's is negative.
        SceneKit.AnchorTo(more, new Vector2(0, 0), new Vector2(1.37f, 1.1f));
        // The gate is given the operation's name as its argument, so the press asks the gate and
        // does not call PlayMore directly.
        SceneKit.ButtonOn<Button>(more, gate, nameof(ParentalGate.AskFor), nameof(MenuButtons.PlayMore), label: words.PlayMore);
        // The label is anchored to the same corner as its picture, so both keep together when the
        // view's width changes; 4.0 puts its centre 2.63 units right of the button's.
        SceneKit.Text(scene, "PlayMoreLabel", font, words.PlayMore, Vector3.Zero, 0.42f, ink, 2).GameObject
            .AddComponent(new ScreenAnchor { anchor = new Vector2(0, 0), offset = new Vector2(4.0f, 1.1f) });
        var quit = SceneKit.Picture(scene, "QuitButton", "ui/quit", Vector3.Zero, 0.45f, 2);
        SceneKit.AnchorTo(quit, new Vector2(1, 0), new Vector2(-1.37f, 1.1f));
        SceneKit.ButtonOn<Button>(quit, gate, nameof(ParentalGate.AskToQuit), label: words.Quit);
        SceneKit.Text(scene, "QuitLabel", font, words.Quit, Vector3.Zero, 0.42f, ink, 2).GameObject
            .AddComponent(new ScreenAnchor { anchor = new Vector2(1, 0), offset = new Vector2(-2.8f, 1.1f) });

        var voice = scene.Create("GoodbyeVoice");
        // The source goes on the same object as Goodbye and is also passed to it, in the group the
        // game's speech uses.
        var source = voice.AddComponent(new AudioSource { Volume = 1f, Group = Matching.Narrator.SpeechGroup });
        voice.AddComponent(new Goodbye { voice = source, words = assets.LoadClip("goodbye/rest"), gate = gate });
    }
}
