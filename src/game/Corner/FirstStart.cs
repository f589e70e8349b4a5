using Playroom.Engine.Assets;
using Playroom.Engine.Core;
using Playroom.Engine.Input;
using Playroom.Scenes;
using Playroom.Settings;
using Playroom.Desktop;

namespace Playroom.Corner;

/// <summary>
/// The very first start's screen for the grown-up: what the toddler lock does and how to leave, then a
/// choice of full screen (with the lock; Enter picks it too) or a window, kept in the family's settings.
/// Nothing is held while it asks: the grown-up has not been told of the lock yet.
/// </summary>
public sealed class FirstStart : Behaviour
{
    /// <summary>The click of a choice; it outlives the scene, which closes in the same frame.</summary>
    public AudioClip? click;

    /// <summary>As loud as every other button's click.</summary>
    public const float ClickVolume = 0.8f;

    private bool chosen;

    /// <summary>
    /// Whether this start opens with the screen: a window is to be shown, the family has no settings file yet
    /// (but a place for one), and the command line chose neither the window's mode nor a scene.
    /// </summary>
    public static bool Due(GameOptions options, FamilySettings family, Func<string, bool>? exists = null) =>
        !options.Headless && options.Scene is null && options.FullScreen is null
        && family.Path is { } path && !(exists ?? File.Exists)(path);

    protected override void OnCreated() => ToddlerLock.Of(Runtime).Suspended = true;

    protected override void OnDisabled() => ToddlerLock.Of(Runtime).Suspended = false;

    protected override void OnUpdate()
    {
        if (Input.KeysWentDown[KeySet.Enter]) Choose("fullscreen");
    }

    /// <summary>"fullscreen" or "window": kept, put in force, and on to the menu.</summary>
    public void Choose(string how)
    {
        Runtime.Audio.PlayDetached(click, ClickVolume);
        if (chosen) return;
        chosen = true;
        var fullScreen = how == "fullscreen";
        var settings = FamilySettings.Of(Runtime);
        settings.Fullscreen = fullScreen;
        var kept = settings.Save(Log);
        // The save's own line has said why it failed; the choice holds for this run, and is asked again next time.
        Log.Write($"First start: {(fullScreen ? "full screen, with the toddler lock" : "in a window")}, {(kept ? "kept in the family's settings" : "for this run only")}");
        if (Runtime.Screen.FullScreen != fullScreen) Runtime.Screen.ToggleFullScreen();
        Runtime.LoadScene(GameScenes.AfterStartup);
    }
}
