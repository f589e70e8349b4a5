using System.Numerics;
using Playroom.Corner;
using Playroom.EnginePort;
using Playroom.Languages;
using Playroom.Shell;

namespace Playroom;

/// <summary>
/// The grown-ups' corner: volumes, calm mode, the play-time limit, the start-up switches and the
/// language on the left; the menu's games and the shadow game's categories on the right; home is "done".
/// </summary>
public static class GrownUpsScene
{
    private static readonly Color Ink = new(0.18f, 0.2f, 0.3f);
    private static readonly Color KeyColor = new(0.36f, 0.62f, 0.9f);

    /// <summary>A picture of each category, in category-index order.</summary>
    public static readonly string[] CategoryPictures = ["pizza", "strawberry", "dog", "school bus"];

    private const float LabelX = -7.3f, ControlX = -2.6f, TopRow = 4.2f, RowStep = 1.3f;
    private const int Order = 3;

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

        // A soft panel behind the controls, so the labels read on the busy backdrop.
        var panel = SceneKit.Picture(scene, "Panel", null, new Vector3(0, 0.75f, 1), 1, 0);
        var panelRenderer = panel.GetComponent<SpriteRenderer>()!;
        panelRenderer.Sprite = SceneKit.Panel();
        panelRenderer.Color = new Color(1f, 0.97f, 0.9f, 0.93f);
        panel.Transform.LocalScale = new Vector3(21f / 2.56f, 10.3f / 2.56f, 1);

        var corner = scene.Create("GrownUpsCorner").AddComponent(new GrownUpsCorner
        {
            click = buttons.audioSource,
            voiceSample = assets.LoadClip("appreciate/appreciate_1"),
            effectsSample = assets.LoadClip("sfx/balloon_pop_1"),
        });
        corner.voice = corner.GameObject.AddComponent(new AudioSource { Volume = 1f, Group = Matching.AudioObjectScript.SpeechGroup });

        SceneKit.Text(scene, "Title", font, words.Title, new Vector3(0, 5.25f, 0), 0.75f, Ink, Order);
        SceneKit.Text(scene, "DoneLabel", font, words.Done, Vector3.Zero, 0.6f, Ink, Order).GameObject
            .AddComponent(new ScreenAnchor { anchor = new Vector2(0, 0), offset = new Vector2(GameSceneShell.ButtonInset.X + 1.55f, GameSceneShell.ButtonInset.Y) });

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
        var games = UserSettings.AllGames;
        for (var i = 0; i < games.Length; i++)
        {
            var at = new Vector3(2.7f + 2.6f * (i % 3), i < 3 ? 2.85f : 1.05f, 0);
            var tile = SceneKit.Picture(scene, "Game" + games[i], "menu/" + games[i], at, 0.32f, Order);
            SceneKit.ButtonOn<Button>(tile, corner, nameof(GrownUpsCorner.Press), "game:" + games[i], label: games[i]);
            corner.games[i] = tile.GetComponent<SpriteRenderer>();
        }
        SceneKit.Text(scene, "CategoriesLabel", font, words.Categories, new Vector3(5.3f, -0.35f, 0), 0.5f, Ink, Order);
        var categories = UserSettings.AllCategories;
        for (var c = 0; c < categories.Length; c++)
        {
            var at = new Vector3(2.0f + 2.2f * c, -1.5f, 0);
            var tile = SceneKit.Picture(scene, "Category" + categories[c], "blocks/" + CategoryPictures[c], at, 0.27f, Order);
            SceneKit.ButtonOn<Button>(tile, corner, nameof(GrownUpsCorner.Press), "category:" + categories[c], label: words.CategoryNames[c]);
            corner.categories[c] = tile.GetComponent<SpriteRenderer>();
            SceneKit.FitWidth(SceneKit.Text(scene, "CategoryName", font, words.CategoryNames[c], at with { Y = -2.55f }, 0.32f, Ink, Order), 0.32f, 2.1f);
        }
        // Below the categories, clear of "done" at the bottom left.
        corner.languageValue = Stepper(scene, font, corner, words.Language, "language", -3.65f, 3.4f, 7.3f);
    }

    /// <summary>A row with a label, minus, the value and plus; returns the value's text.</summary>
    private static TextRenderer Stepper(Scene scene, Font? font, GrownUpsCorner corner, string label, string control, float y,
        float labelX = LabelX, float controlX = ControlX)
    {
        Label(scene, font, control, label, labelX, y);
        Key(scene, font, corner, control + "-", "\u2212", new Vector3(controlX - 1.55f, y, 0));
        Key(scene, font, corner, control + "+", "+", new Vector3(controlX + 1.55f, y, 0));
        return SceneKit.Text(scene, control + "Value", font, "", new Vector3(controlX, y, 0), GrownUpsCorner.ValueSize, Ink, Order);
    }

    /// <summary>A row's label, centred on <paramref name="x"/>, made smaller where a language's words run past the panel or the controls.</summary>
    private static void Label(Scene scene, Font? font, string control, string label, float x, float y) =>
        SceneKit.FitWidth(SceneKit.Text(scene, control + "Label", font, label, new Vector3(x, y, 0), 0.5f, Ink, Order), 0.5f, 5.8f);

    private static void Key(Scene scene, Font? font, GrownUpsCorner corner, string control, string sign, Vector3 at)
    {
        var key = SceneKit.Picture(scene, "Key" + control, null, at, 0.85f, Order);
        var r = key.GetComponent<SpriteRenderer>()!;
        r.Sprite = SceneKit.Bead();
        r.Color = KeyColor;
        // On the key, so it shrinks with the key while pressed; the key's scale is undone for its size.
        var text = SceneKit.Text(scene, "Sign", font, sign, Vector3.Zero, 0.8f / key.Transform.LocalScale.Y, Color.White, Order + 1, key);
        text.Transform.LocalPosition = Vector3.Zero;
        SceneKit.ButtonOn<Button>(key, corner, nameof(GrownUpsCorner.Press), control, label: sign);
    }

    /// <summary>A row with a label and an on/off pill.</summary>
    private static GrownUpsCorner.Toggle Switch(Scene scene, Font? font, GrownUpsCorner corner, string label, string control, float y)
    {
        Label(scene, font, control, label, LabelX, y);
        var pill = SceneKit.Picture(scene, "Switch" + control, null, new Vector3(ControlX, y, 0), 1, Order);
        var r = pill.GetComponent<SpriteRenderer>()!;
        r.Sprite = SceneKit.Panel();
        pill.Transform.LocalScale = new Vector3(2.4f / 2.56f, 1.0f / 2.56f, 1);
        pill.AddComponent(new BoxCollider());
        pill.AddComponent(new Button { target = corner, operation = nameof(GrownUpsCorner.Press), argument = control });
        var text = SceneKit.Text(scene, "State", font, "", Vector3.Zero, 0.5f / pill.Transform.LocalScale.Y, Color.White, Order + 1, pill);
        text.Transform.LocalPosition = Vector3.Zero;
        return new GrownUpsCorner.Toggle { pill = r, text = text };
    }
}
