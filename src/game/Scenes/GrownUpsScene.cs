using System.Numerics;
using Playroom.Corner;
using Playroom.Languages;
using Playroom.Shell;
using Playroom.Desktop;
using Playroom.Engine.Assets;
using Playroom.Engine.Audio;
using Playroom.Engine.Core;
using Playroom.Engine.Rendering;
using Playroom.Engine.Text;
using Playroom.Settings;

namespace Playroom.Scenes;

/// <summary>
/// The grown-ups' corner: volumes, calm mode, the play-time limit, the start-up switches and the
/// language on the left; the menu's games and the shadow game's categories on the right; home is "done".
/// </summary>
public static class GrownUpsScene
{
    /// <summary>The grown-ups' screens' colours: their words, and their keys.</summary>
    public static readonly Color Ink = new(0.18f, 0.2f, 0.3f), KeyColor = new(0.36f, 0.62f, 0.9f);

    /// <summary>The soft panel behind the grown-ups' screens' words, so they read on the busy backdrop.</summary>
    public static SpriteRenderer Panel(Scene scene, Vector3 at, float width, float height)
    {
        var r = SceneKit.Picture(scene, "Panel", null, at, 1, 0).GetComponent<SpriteRenderer>()!;
        r.Sprite = SceneKit.Panel();
        r.Color = new Color(1f, 0.97f, 0.9f, 0.93f);
        r.Transform.LocalScale = new Vector3(width / 2.56f, height / 2.56f, 1);
        return r;
    }

    /// <summary>A picture of each category, in category-index order.</summary>
    public static readonly string[] CategoryPictures = ["pizza", "strawberry", "dog", "school bus"];

    private const float LabelX = -7.3f, ControlX = -2.6f, TopRow = 4.2f, RowStep = 1.3f;
    /// <summary>Home's picture, from its centre to the edge of its shadow; and the widest "done" may be.</summary>
    private const float HomeRadius = 0.64f, DoneWidth = 3.6f;
    private const int Order = 3;

    /// <summary>"Done" beside home, its first letter clear of the button's rim whatever the word's length (the corner's pages share it).</summary>
    internal static void DoneBesideHome(Scene scene, Font? font, string word)
    {
        var done = SceneKit.Text(scene, "DoneLabel", font, word, Vector3.Zero, 0.6f, Ink, Order);
        SceneKit.FitWidth(done, 0.6f, DoneWidth);
        var doneWidth = font is null ? DoneWidth : font.Measure(word, 100) / 100 * done.Size;
        done.GameObject.AddComponent(new ScreenAnchor
        {
            anchor = new Vector2(0, 0),
            offset = new Vector2(GameSceneShell.ButtonInset.X + HomeRadius + 0.25f + doneWidth / 2, GameSceneShell.ButtonInset.Y),
        });
    }

    public static void Build(Scene scene)
    {
        var assets = scene.Runtime.Assets;
        var shell = GameSceneShell.Build(scene, "backgrounds/menu", new Color(0.62f, 0.83f, 0.96f));
        var buttons = shell.Buttons;
        // Home is "done", there from the start; there is no next.
        buttons.homeBtn = null;
        buttons.nextBtn?.SetActive(false);
        buttons.nextBtn = null;
        var font = assets.LoadFont(SceneKit.UiFont);
        var words = CornerTexts.For(LanguageChoice.Of(scene.Runtime));

        Panel(scene, new Vector3(0, 0.6f, 1), 21f, 10.6f);

        var corner = scene.Create("GrownUpsCorner").AddComponent(new GrownUpsCorner
        {
            click = buttons.audioSource,
            voiceSample = assets.LoadClip("appreciate/appreciate_1"),
            effectsSample = assets.LoadClip("sfx/balloon_pop_1"),
        });
        corner.voice = corner.GameObject.AddComponent(new AudioSource { Volume = 1f, Group = Matching.Narrator.SpeechGroup });

        SceneKit.Text(scene, "Title", font, words.Title, new Vector3(0, 5.25f, 0), 0.75f, Ink, Order);
        DoneBesideHome(scene, font, words.Done);

        // The left column: one row per setting.
        var row = 0;
        float RowY() => TopRow - RowStep * row++;
        corner.voiceValue = Stepper(scene, font, corner, words.Voice, "voice", RowY());
        corner.effectsValue = Stepper(scene, font, corner, words.Effects, "effects", RowY());
        corner.playValue = Stepper(scene, font, corner, words.PlayTime, "time", RowY());
        corner.calm = Switch(scene, font, corner, words.Calm, "calm", RowY());
        corner.fullscreen = Switch(scene, font, corner, words.FullScreen, "fullscreen", RowY());
        corner.toddlerLock = Switch(scene, font, corner, words.ToddlerLock, "lock", RowY());
        Voice.OurVoiceScene.AddEntry(scene, font, buttons, new Vector3(ControlX, RowY(), 0));

        // The right column: the games, then the categories, each a picture that fades when off.
        SceneKit.Text(scene, "GamesLabel", font, words.Games, new Vector3(5.3f, 4.3f, 0), 0.5f, Ink, Order);
        var games = FamilySettings.AllGames;
        for (var i = 0; i < games.Length; i++)
        {
            var at = new Vector3(2.7f + 2.6f * (i % 3), i < 3 ? 2.85f : 1.05f, 0);
            var tile = SceneKit.Picture(scene, "Game" + games[i], "menu/" + games[i], at, 0.32f, Order);
            SceneKit.ButtonOn<Button>(tile, corner, nameof(GrownUpsCorner.Press), "game:" + games[i], label: games[i]);
            corner.games[i] = tile.GetComponent<SpriteRenderer>();
            corner.gameOff[i] = OffMark(scene, font, words.Off, tile);
        }
        SceneKit.Text(scene, "CategoriesLabel", font, words.Categories, new Vector3(5.3f, -0.35f, 0), 0.5f, Ink, Order);
        var categories = FamilySettings.AllCategories;
        for (var c = 0; c < categories.Length; c++)
        {
            var at = new Vector3(2.0f + 2.2f * c, -1.5f, 0);
            var tile = SceneKit.Picture(scene, "Category" + categories[c], "blocks/" + CategoryPictures[c], at, 0.27f, Order);
            SceneKit.ButtonOn<Button>(tile, corner, nameof(GrownUpsCorner.Press), "category:" + categories[c], label: words.CategoryNames[c]);
            corner.categories[c] = tile.GetComponent<SpriteRenderer>();
            corner.categoryOff[c] = OffMark(scene, font, words.Off, tile);
            SceneKit.FitWidth(SceneKit.Text(scene, "CategoryName", font, words.CategoryNames[c], at with { Y = -2.55f }, 0.32f, Ink, Order), 0.32f, 2.1f);
        }
        // Below the categories, clear of "done" at the bottom left; under the language in force, who chose it.
        const float languageY = -3.35f, languageX = 7.3f;
        corner.languageValue = Stepper(scene, font, corner, words.Language, "language", languageY, 3.4f, languageX, GrownUpsCorner.LanguageWidth);
        corner.languageNote = SceneKit.Text(scene, "languageNote", font, "", new Vector3(languageX, languageY - 0.8f, 0), GrownUpsCorner.NoteSize, Ink, Order);
    }

    /// <summary>"Off" in words on a grey pill over a picture, as the switches say it; on the picture, so it shrinks with its press, and no press stops at it.</summary>
    private static GameObject OffMark(Scene scene, Font? font, string off, GameObject tile)
    {
        var mark = SceneKit.Picture(scene, "Off", null, Vector3.Zero, 1, Order + 1, tile);
        mark.Transform.LocalPosition = new Vector3(0, 0, -0.1f);
        var r = mark.GetComponent<SpriteRenderer>()!;
        r.Sprite = SceneKit.Capsule(2.2f);
        r.Color = GrownUpsCorner.Toggle.OffColor;
        var tileScale = tile.Transform.LocalScale.X;
        mark.Transform.LocalScale = new Vector3(1.3f / r.Sprite.Size.X / tileScale, 0.6f / r.Sprite.Size.Y / tileScale, 1);
        var text = SceneKit.Text(scene, "OffText", font, off, Vector3.Zero, 0.36f / mark.Transform.LossyScale.Y, Color.White, Order + 2, mark);
        text.Transform.LocalPosition = Vector3.Zero;
        SceneKit.FitWidth(text, text.Size, 1.15f);
        mark.SetActive(false);
        return mark;
    }

    /// <summary>A row with a label, minus, the value and plus; returns the value's text.</summary>
    private static TextRenderer Stepper(Scene scene, Font? font, GrownUpsCorner corner, string label, string control, float y,
        float labelX = LabelX, float controlX = ControlX, float valueWidth = GrownUpsCorner.ValueWidth)
    {
        Label(scene, font, control, label, labelX, y);
        // The keys' rims 0.3 clear of the widest value.
        var keyX = valueWidth / 2 + 0.7f;
        Key(scene, font, corner, control + "-", "\u2212", new Vector3(controlX - keyX, y, 0));
        Key(scene, font, corner, control + "+", "+", new Vector3(controlX + keyX, y, 0));
        return SceneKit.Text(scene, control + "Value", font, "", new Vector3(controlX, y, 0), GrownUpsCorner.ValueSize, Ink, Order);
    }

    /// <summary>A row's label, centred on <paramref name="x"/>, made smaller where a language's words run past the panel or the controls.</summary>
    private static void Label(Scene scene, Font? font, string control, string label, float x, float y) =>
        SceneKit.FitWidth(SceneKit.Text(scene, control + "Label", font, label, new Vector3(x, y, 0), 0.5f, Ink, Order), 0.5f, 5.8f);

    private static void Key(Scene scene, Font? font, GrownUpsCorner corner, string control, string sign, Vector3 at) =>
        RoundKey(scene, font, corner, nameof(GrownUpsCorner.Press), control, sign, at, 0.8f);

    /// <summary>A round blue key with a sign on it, pressing <paramref name="operation"/> of <paramref name="target"/> (the corner's pages share it).</summary>
    internal static void RoundKey(Scene scene, Font? font, Behaviour target, string operation, string control, string sign, Vector3 at, float signSize)
    {
        var key = SceneKit.Picture(scene, "Key" + control, null, at, 0.85f, Order);
        var r = key.GetComponent<SpriteRenderer>()!;
        r.Sprite = SceneKit.Bead();
        r.Color = KeyColor;
        // On the key, so it shrinks with the key while pressed; the key's scale is undone for its size.
        var text = SceneKit.Text(scene, "Sign", font, sign, Vector3.Zero, signSize / key.Transform.LocalScale.Y, Color.White, Order + 1, key);
        text.Transform.LocalPosition = Vector3.Zero;
        SceneKit.ButtonOn<Button>(key, target, operation, control, label: sign);
    }

    /// <summary>A row with a label and an on/off pill.</summary>
    private static GrownUpsCorner.Toggle Switch(Scene scene, Font? font, GrownUpsCorner corner, string label, string control, float y)
    {
        Label(scene, font, control, label, LabelX, y);
        var (pill, text) = SceneKit.Pill(scene, "Switch" + control, font, "", new Vector3(ControlX, y, 0), 2.4f, 1.0f, Color.White, Order,
            corner, nameof(GrownUpsCorner.Press), control, textName: "State");
        return new GrownUpsCorner.Toggle { pill = pill, text = text };
    }
}
