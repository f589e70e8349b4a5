/*
 * Lays out the recording page and the pill that leads to it. Build reuses the common game shell,
 * creates one OurVoicePage, then hangs the widgets on its public fields; from there the page's
 * Show writes their texts, colours and visibility. Presses travel back by name: each key or pill
 * carries a control string that ends up in OurVoicePage.Press, while the record button goes
 * through HoldButton because it needs both the press and the release. AddEntry is called for
 * another scene and only needs that scene's MenuButtons.
 */
using System.Numerics;
using Playroom.Languages;
using Playroom.Shell;
using Playroom.Engine.Assets;
using Playroom.Engine.Audio;
using Playroom.Engine.Core;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;
using Playroom.Engine.Text;
using Playroom.Scenes;

namespace Playroom.Voice;

/// <summary>
/// The "Our voice" page, reached from the grown-ups' corner behind the gate: the item in the middle with
/// its arrows, the kind above, the record button under it with its meter, keep and redo beside it, the
/// family's voice switch and the deletes on the right; "done" goes back to the corner.
/// </summary>
public static class OurVoiceScene
{
    public const string Name = SceneNames.OurVoice;

    private static readonly Color Ink = new(0.18f, 0.2f, 0.3f);
    private static readonly Color KeyColor = new(0.36f, 0.62f, 0.9f);
    private static readonly Color RecordColor = new(0.9f, 0.3f, 0.3f);
    private const int Order = 3;

    public static void Build(Scene scene)
    {
        var assets = scene.Runtime.Assets;
        var shell = GameSceneShell.Build(scene, "backgrounds/menu", new Color(0.62f, 0.83f, 0.96f));
        var buttons = shell.Buttons;
        // Home is "done", back to the corner, there from the start; there is no next.
        if (buttons.homeBtn?.GetComponent<Button>() is { } home) home.argument = "GrownUps";
        // Only the reference goes: the home button stays in the scene as "done". The next button
        // must be switched off before its reference is cleared, since the null-conditional call
        // would otherwise do nothing.
        buttons.homeBtn = null;
        buttons.nextBtn?.SetActive(false);
        buttons.nextBtn = null;
        var font = assets.LoadFont(SceneKit.UiFont);
        var language = LanguageChoice.Of(scene.Runtime);
        var words = VoiceTexts.For(language);

        GrownUpsScene.Panel(scene, new Vector3(0, 0.2f, 1), 21f, 10.6f);

        // The page comes before its widgets because every key, pill and the HoldButton takes a
        // reference to it. It checks each widget for null before writing, so one left unassigned
        // is silently never updated.
        var page = scene.Create("OurVoicePage").AddComponent(new OurVoicePage
        {
            click = buttons.audioSource,
            startSound = assets.LoadClip("sfx/bubble_pop"),
            stopSound = assets.LoadClip("sfx/piece_snap"),
        });
        // A source apart from the click's: the page stops it and swaps its clip for each take,
        // which must not cut the click, start and stop sounds.
        page.voice = page.GameObject.AddComponent(new AudioSource { Volume = 1f, Group = Matching.Narrator.SpeechGroup });

        SceneKit.Text(scene, "Title", font, words.Title, new Vector3(0, 5.25f, 0), 0.75f, Ink, Order);
        GrownUpsScene.DoneBesideHome(scene, font, Corner.CornerTexts.For(language).Done);
        page.counts = SceneKit.Text(scene, "Counts", font, "", new Vector3(-2f, 4.3f, 0), 0.45f, Ink, Order);

        // The last character gives the direction and the string must match a case in Press. With
        // five kinds, "-" adds 4 modulo 5, so kind 0 wraps to 4, the lines.
        Key(scene, font, page, "kind-", "\u2039", new Vector3(-5.2f, 3.2f, 0));
        Key(scene, font, page, "kind+", "\u203a", new Vector3(1.2f, 3.2f, 0));
        page.kindName = SceneKit.Text(scene, "KindName", font, "", new Vector3(-2f, 3.2f, 0), 0.55f, Ink, Order);

        page.picture = SceneKit.Picture(scene, "ItemPicture", null, new Vector3(-2f, 1.0f, 0), 0.55f, Order).GetComponent<SpriteRenderer>();
        Key(scene, font, page, "item-", "\u2039", new Vector3(-6.2f, 1.0f, 0));
        Key(scene, font, page, "item+", "\u203a", new Vector3(2.2f, 1.0f, 0));
        page.itemName = SceneKit.Text(scene, "ItemName", font, "", new Vector3(-2f, -0.75f, 0), 0.7f, Ink, Order);

        var record = SceneKit.Picture(scene, "RecordButton", null, new Vector3(-2f, -2.3f, 0), 1.1f, Order);
        var r = record.GetComponent<SpriteRenderer>()!;
        r.Sprite = SceneKit.Bead();
        r.Color = RecordColor;
        record.AddComponent<CircleCollider>();
        record.AddComponent(new HoldButton { page = page });
        var meter = SceneKit.Picture(scene, "Meter", null, new Vector3(-2f, -3.35f, 0), 1, Order);
        page.meter = meter.GetComponent<SpriteRenderer>();
        page.meter!.Sprite = SceneKit.Panel();
        page.meter.Color = new Color(0.36f, 0.75f, 0.45f);
        // The page rewrites only X, so the height set here (0.25 / 2.56) lasts. At full level X
        // becomes 5 / 2.56, about 1.95.
        meter.Transform.LocalScale = new Vector3(0.05f, 0.25f / 2.56f, 1);
        page.status = SceneKit.Text(scene, "Status", font, "", new Vector3(-2f, -4.0f, 0), 0.45f, Ink, Order);

        // Redo and keep are held as whole objects because Show switches them on only while a take
        // waits for review.
        page.redoButton = Pill(scene, font, page, "redo", words.Redo, new Vector3(-5.6f, -2.3f, 0), KeyColor).pill.GameObject;
        page.keepButton = Pill(scene, font, page, "keep", words.Keep, new Vector3(1.6f, -2.3f, 0), Corner.GrownUpsCorner.Toggle.OnColor).pill.GameObject;

        SceneKit.FitWidth(SceneKit.Text(scene, "OurVoiceLabel", font, words.Title, new Vector3(6.4f, 3.2f, 0), 0.5f, Ink, Order), 0.5f, 4.2f);
        (page.ourVoicePill, page.ourVoiceState) = Pill(scene, font, page, "ourvoice", "", new Vector3(6.4f, 2.1f, 0), Corner.GrownUpsCorner.Toggle.OffColor);
        page.listenButton = Pill(scene, font, page, "play", words.Listen, new Vector3(6.4f, 0.4f, 0), KeyColor).pill.GameObject;
        page.deleteButton = Pill(scene, font, page, "delete", words.Delete, new Vector3(6.4f, -1.0f, 0), KeyColor).pill.GameObject;
        // The text is what the page needs here: the first press turns it into the "sure" question,
        // and only a second press in a row deletes.
        page.deleteAllText = Pill(scene, font, page, "deleteall", words.DeleteAll, new Vector3(6.4f, -2.4f, 0), RecordColor, 3.6f).text;
    }

    private static void Key(Scene scene, Font? font, OurVoicePage page, string control, string sign, Vector3 at) =>
        GrownUpsScene.RoundKey(scene, font, page, nameof(OurVoicePage.Press), control, sign, at, 0.9f);

    /// <summary>
    /// Returns both renderer and label, as callers keep different parts: the object to hide, the
    /// colour to switch or the text to change.
    /// </summary>
    private static (SpriteRenderer pill, TextRenderer text) Pill(Scene scene, Font? font, OurVoicePage page, string control, string label, Vector3 at, Color color, float width = 2.6f)
    {
        var pill = SceneKit.Picture(scene, "Button" + control, null, at, 1, Order);
        var r = pill.GetComponent<SpriteRenderer>()!;
        r.Sprite = SceneKit.Panel();
        r.Color = color;
        pill.Transform.LocalScale = new Vector3(width / 2.56f, 1.0f / 2.56f, 1);
        pill.AddComponent(new BoxCollider());
        pill.AddComponent(new Button { target = page, operation = nameof(OurVoicePage.Press), argument = control });
        // The label is the pill's child, so its size is divided by the pill's Y scale: 0.45 / 0.39
        // is about 1.15, which scales back to 0.45. The scale must therefore be set first.
        var text = SceneKit.Text(scene, "Text", font, label, Vector3.Zero, 0.45f / pill.Transform.LocalScale.Y, Color.White, Order + 1, pill);
        text.Transform.LocalPosition = Vector3.Zero;
        return (r, text);
    }

    /// <summary>The corner's way in: a pill that opens the page.</summary>
    public static void AddEntry(Scene scene, Font? font, Shell.MenuButtons buttons, Vector3 at)
    {
        var language = LanguageChoice.Of(scene.Runtime);
        var pill = SceneKit.Picture(scene, "OurVoiceButton", null, at, 1, Order);
        var r = pill.GetComponent<SpriteRenderer>()!;
        r.Sprite = SceneKit.Panel();
        r.Color = KeyColor;
        pill.Transform.LocalScale = new Vector3(3.4f / 2.56f, 1.0f / 2.56f, 1);
        pill.AddComponent(new BoxCollider());
        // The target is the calling scene's MenuButtons, which loads this scene by Name; no
        // OurVoicePage is involved yet.
        pill.AddComponent(new Button { target = buttons, operation = nameof(Shell.MenuButtons.LoadScene), argument = Name });
        var text = SceneKit.Text(scene, "Text", font, VoiceTexts.For(language).Title, Vector3.Zero, 0.45f / pill.Transform.LocalScale.Y, Color.White, Order + 1, pill);
        text.Transform.LocalPosition = Vector3.Zero;
    }
}
