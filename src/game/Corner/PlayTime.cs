using Playroom.Engine.Core;
using Playroom.Scenes;
using Playroom.Settings;

namespace Playroom.Corner;

/// <summary>
/// The play-time limit. Counts while the menu or a game is on screen (the game stands still under a
/// full-screen ad, so that never counts; nor does a hidden or minimised window). When the time is up,
/// the level in play is let finish: the next scene load, whatever asked for it, opens the goodbye
/// screen instead (<see cref="SceneChoice"/>); a game without levels gets <see cref="GraceSeconds"/> more, the menu none.
/// </summary>
public sealed class PlayTime : Behaviour
{
    /// <summary>How long hide-and-seek or tap-and-pop goes on once the time is up.</summary>
    public const float GraceSeconds = 20f;

    /// <summary>What a grown-up grants from the goodbye screen.</summary>
    public const int MoreMinutes = 10;

    private static readonly string[] LevelLess = [SceneNames.HideAndSeek, SceneNames.TapGame];

    private FamilySettings? settings;
    private int limitMinutes = -1; // the limit the count was started for
    private double left;
    private float grace;
    private Func<bool>? timeUp;
    private Action? onChanged;

    /// <summary>Seconds of play left (meaningless when there is no limit).</summary>
    public double SecondsLeft => left;

    /// <summary>The time is up: the next scene is the goodbye screen.</summary>
    public bool TimeUp { get; private set; }

    /// <summary>The one in this run, if start-up made it.</summary>
    public static PlayTime? Of(Runtime runtime) => runtime.Find("PlayTime")?.GetComponent<PlayTime>();

    public static void Build(Scene scene) => scene.Create("PlayTime").AddComponent<PlayTime>();

    protected override void OnCreated()
    {
        Runtime.DontDestroyOnLoad(GameObject);
        settings = FamilySettings.Of(Runtime);
        SceneChoice.Of(Runtime).TimeUp = timeUp = () => TimeUp;
        CountFromNow();
        settings.Changed += onChanged = CountFromNowIfNew;
    }

    // A new limit chosen in the corner counts from now.
    private void CountFromNowIfNew()
    {
        if (settings!.PlayMinutes != limitMinutes) CountFromNow();
    }

    private void CountFromNow()
    {
        limitMinutes = settings!.PlayMinutes;
        left = limitMinutes * 60.0;
        TimeUp = false;
    }

    protected override void OnUpdate()
    {
        if (settings is null) return;
        if (limitMinutes == 0 || Runtime.Screen.Hidden) return;
        var scene = Runtime.ActiveSceneName;
        var inMenu = scene == SceneNames.Menu;
        if (!inMenu && Array.IndexOf(FamilySettings.AllGames, scene) < 0) return;
        if (!TimeUp)
        {
            left -= Time.DeltaTime;
            if (left > 0) return;
            left = 0;
            TimeUp = true;
            grace = GraceSeconds;
            Log.Write($"Play time: the limit of {limitMinutes} min is reached; the goodbye screen follows this level");
        }
        // Not from under a grown-up answering the gate or the quit dialog.
        if (inMenu) { if (Find("ParentalGate") is null && Find("QuitDialog") is null) Runtime.LoadScene(SceneNames.Goodbye); }
        else if (Array.IndexOf(LevelLess, scene) >= 0 && (grace -= Time.DeltaTime) <= 0) Runtime.LoadScene(SceneNames.Goodbye);
    }

    /// <summary>A grown-up's "ten more minutes" from the goodbye screen.</summary>
    public void Grant(int minutes)
    {
        left = minutes * 60.0;
        TimeUp = false;
    }

    protected override void OnDestroyed()
    {
        var choice = SceneChoice.Of(Runtime);
        if (choice.TimeUp == timeUp) choice.TimeUp = null;
        if (settings != null) settings.Changed -= onChanged;
    }
}
