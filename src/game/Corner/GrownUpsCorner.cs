using Playroom.Languages;
using Playroom.Desktop;
using Playroom.Engine.Assets;
using Playroom.Engine.Audio;
using Playroom.Engine.Core;
using Playroom.Engine.Rendering;
using Playroom.Engine.Text;
using Playroom.Scenes;
using Playroom.Settings;

namespace Playroom.Corner;

/// <summary>
/// The grown-ups' corner, reached through the gate: every control's press clicks, changes one
/// setting, shows it, and writes the settings file. A volume plays a sample at its new level.
/// </summary>
public sealed class GrownUpsCorner : Behaviour
{
    /// <summary>The play-time limits offered, in minutes; 0 is none.</summary>
    public static readonly int[] PlaySteps = [0, 10, 15, 20, 30, 45, 60];

    public const int VolumeStep = 10;

    public AudioSource? click;
    /// <summary>Speaks the voice's sample, in the speech group.</summary>
    public AudioSource? voice;
    public AudioClip? voiceSample;
    public AudioClip? effectsSample;

    public TextRenderer? voiceValue, effectsValue, playValue, languageValue;
    /// <summary>Under the language in force: that it is the system's, or that the command line chose it.</summary>
    public TextRenderer? languageNote;

    /// <summary>A stepper's value: its size, and the room between its keys (the language row's is wider).</summary>
    public const float ValueSize = 0.5f, ValueWidth = 1.7f, LanguageWidth = 2.3f;
    /// <summary>The language row's note: its size and widest line.</summary>
    public const float NoteSize = 0.34f, NoteWidth = 5.6f;
    public Toggle? calm, fullscreen, toddlerLock;
    /// <summary>One per game, in the menu's order.</summary>
    public SpriteRenderer?[] games = new SpriteRenderer?[FamilySettings.AllGames.Length];
    /// <summary>One per category, in category-index order.</summary>
    public SpriteRenderer?[] categories = new SpriteRenderer?[FamilySettings.AllCategories.Length];
    /// <summary>Over each game's and category's picture: "off" in words, shown while it is off.</summary>
    public GameObject?[] gameOff = new GameObject?[FamilySettings.AllGames.Length], categoryOff = new GameObject?[FamilySettings.AllCategories.Length];

    private FamilySettings settings = null!;
    private CornerTexts words = null!;
    private Language shown;

    protected override void OnCreated()
    {
        settings = FamilySettings.Of(Runtime);
        shown = LanguageChoice.Of(Runtime);
        words = CornerTexts.For(shown);
        Show();
    }

    /// <summary>
    /// A control: "voice-", "voice+", "effects-", "effects+", "time-", "time+", "calm", "fullscreen",
    /// "lock", "language-", "language+", "game:" and a scene name, "category:" and a category name.
    /// </summary>
    public void Press(string control)
    {
        click?.PlayOneShot(click.Clip);
        switch (control)
        {
            case "voice-" or "voice+":
                settings.VoiceVolume = Step(settings.VoiceVolume, control[^1]);
                if (voice != null) { voice.Clip = voiceSample; voice.Play(); }
                break;
            case "effects-" or "effects+":
                settings.EffectsVolume = Step(settings.EffectsVolume, control[^1]);
                click?.PlayOneShot(effectsSample);
                break;
            case "time-" or "time+": settings.PlayMinutes = NextLimit(settings.PlayMinutes, control[^1] == '+'); break;
            case "calm": settings.Calm = !settings.Calm; break;
            case "fullscreen": settings.Fullscreen = !settings.Fullscreen; break;
            case "lock": settings.ToddlerLock = !settings.ToddlerLock; break;
            case "language-" or "language+":
                settings.Language = NextLanguage(settings.Language, control[^1] == '+');
                // The run speaks it at once (the run's settings follow the change): the corner is built again in it.
                if (LanguageChoice.Of(Runtime) != shown) Runtime.LoadScene(Runtime.ActiveSceneIndex);
                break;
            default:
                if (control.StartsWith("game:", StringComparison.Ordinal))
                {
                    var scene = control[5..];
                    settings.SetGame(scene, !settings.ShowsGame(scene));
                }
                else if (control.StartsWith("category:", StringComparison.Ordinal))
                {
                    var name = control[9..];
                    settings.SetCategory(name, !settings.DrawsCategory(Array.IndexOf(FamilySettings.AllCategories, name)));
                }
                else Log.Write($"Grown-ups' corner: no control '{control}'");
                break;
        }
        settings.Save(Log);
        Show();
    }

    private static int Step(int percent, char sign) => Math.Clamp(percent + (sign == '+' ? VolumeStep : -VolumeStep), 0, 100) / VolumeStep * VolumeStep;

    /// <summary>The setting after (or before) <paramref name="code"/>: following the system, then each language, round again.</summary>
    public static string? NextLanguage(string? code, bool up)
    {
        var codes = LanguageChoice.Codes;
        var i = code is null ? -1 : Array.IndexOf(codes, code);
        var next = ((up ? i + 1 : i - 1) + 1 + codes.Length + 1) % (codes.Length + 1) - 1;
        return next < 0 ? null : codes[next];
    }

    /// <summary>The offered limit after (or before) <paramref name="minutes"/>, which the file may hold off the steps.</summary>
    public static int NextLimit(int minutes, bool up)
    {
        if (up)
        {
            foreach (var s in PlaySteps) if (s > minutes) return s;
            return minutes;
        }
        for (var i = PlaySteps.Length - 1; i >= 0; i--) if (PlaySteps[i] < minutes) return PlaySteps[i];
        return minutes;
    }

    private void Show()
    {
        if (voiceValue != null) voiceValue.Text = CornerTexts.Percent(settings.VoiceVolume);
        if (effectsValue != null) effectsValue.Text = CornerTexts.Percent(settings.EffectsVolume);
        if (playValue != null) playValue.Text = settings.PlayMinutes == 0 ? words.NoLimit : CornerTexts.Minutes(settings.PlayMinutes);
        // The language in force, and who chose it when the setting alone does not say.
        if (languageValue != null) languageValue.Text = CornerTexts.LanguageNames[(int)LanguageChoice.Of(Runtime)];
        if (languageNote != null)
        {
            languageNote.Text = LanguageChoice.OptionOf(Runtime) is { } option ? string.Format(System.Globalization.CultureInfo.InvariantCulture, words.ChosenByOption, LanguageChoice.Code(option))
                : settings.Language is null ? words.SystemLanguage : "";
            SceneKit.FitWidth(languageNote, NoteSize, NoteWidth);
        }
        foreach (var value in (ReadOnlySpan<TextRenderer?>)[voiceValue, effectsValue, playValue])
            if (value != null) SceneKit.FitWidth(value, ValueSize, ValueWidth);
        if (languageValue != null) SceneKit.FitWidth(languageValue, ValueSize, LanguageWidth);
        calm?.Show(settings.Calm, words);
        fullscreen?.Show(settings.Fullscreen, words);
        toddlerLock?.Show(settings.ToddlerLock, words);
        for (var i = 0; i < games.Length; i++) Dim(games[i], gameOff[i], settings.ShowsGame(FamilySettings.AllGames[i]));
        for (var i = 0; i < categories.Length; i++) Dim(categories[i], categoryOff[i], settings.DrawsCategory(i));
    }

    /// <summary>A choice that is off is shown faded, with "off" over it.</summary>
    private static void Dim(SpriteRenderer? r, GameObject? offMark, bool on)
    {
        if (r != null) r.Color = on ? Color.White : new Color(1f, 1f, 1f, 0.28f);
        offMark?.SetActive(!on);
    }

    /// <summary>An on/off switch: a pill, green and "on" or grey and "off".</summary>
    public sealed class Toggle
    {
        public SpriteRenderer? pill;
        public TextRenderer? text;

        public static readonly Color OnColor = new(0.36f, 0.75f, 0.45f), OffColor = new(0.62f, 0.64f, 0.7f);

        public void Show(bool on, CornerTexts words)
        {
            if (pill != null) pill.Color = on ? OnColor : OffColor;
            if (text != null) text.Text = on ? words.On : words.Off;
        }
    }
}
