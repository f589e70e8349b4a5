using Playroom.EnginePort;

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

    public TextRenderer? voiceValue, effectsValue, playValue;
    public Toggle? calm, fullscreen, toddlerLock;
    /// <summary>One per game, in the menu's order.</summary>
    public SpriteRenderer?[] games = new SpriteRenderer?[UserSettings.AllGames.Length];
    /// <summary>One per category, in category-index order.</summary>
    public SpriteRenderer?[] categories = new SpriteRenderer?[UserSettings.AllCategories.Length];

    private UserSettings settings = null!;

    protected override void OnCreated()
    {
        settings = UserSettings.Of(Runtime);
        Show();
    }

    /// <summary>
    /// A control: "voice-", "voice+", "effects-", "effects+", "time-", "time+", "calm", "fullscreen",
    /// "lock", "game:" and a scene name, "category:" and a category name.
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
            default:
                if (control.StartsWith("game:", StringComparison.Ordinal))
                {
                    var scene = control[5..];
                    settings.SetGame(scene, !settings.ShowsGame(scene));
                }
                else if (control.StartsWith("category:", StringComparison.Ordinal))
                {
                    var name = control[9..];
                    settings.SetCategory(name, !settings.DrawsCategory(Array.IndexOf(UserSettings.AllCategories, name)));
                }
                else Log.Write($"Grown-ups' corner: no control '{control}'");
                break;
        }
        SoundLevels.Apply(Runtime, settings);
        settings.Save(Log);
        Show();
    }

    private static int Step(int percent, char sign) => Math.Clamp(percent + (sign == '+' ? VolumeStep : -VolumeStep), 0, 100) / VolumeStep * VolumeStep;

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
        if (playValue != null) playValue.Text = settings.PlayMinutes == 0 ? CornerTexts.NoLimit : CornerTexts.Minutes(settings.PlayMinutes);
        calm?.Show(settings.Calm);
        fullscreen?.Show(settings.Fullscreen);
        toddlerLock?.Show(settings.ToddlerLock);
        for (var i = 0; i < games.Length; i++) Dim(games[i], settings.ShowsGame(UserSettings.AllGames[i]));
        for (var i = 0; i < categories.Length; i++) Dim(categories[i], settings.DrawsCategory(i));
    }

    /// <summary>A choice that is off is shown faded.</summary>
    private static void Dim(SpriteRenderer? r, bool on)
    {
        if (r != null) r.Color = on ? Color.White : new Color(1f, 1f, 1f, 0.28f);
    }

    /// <summary>An on/off switch: a pill, green and "on" or grey and "off".</summary>
    public sealed class Toggle
    {
        public SpriteRenderer? pill;
        public TextRenderer? text;

        public static readonly Color OnColor = new(0.36f, 0.75f, 0.45f), OffColor = new(0.62f, 0.64f, 0.7f);

        public void Show(bool on)
        {
            if (pill != null) pill.Color = on ? OnColor : OffColor;
            if (text != null) text.Text = on ? CornerTexts.On : CornerTexts.Off;
        }
    }
}
