using Playroom.Languages;
using Playroom.Desktop;
using Playroom.Engine.Core;
using Playroom.Settings;

namespace Playroom.Scenes;

/// <summary>The game's scene list, in order, and what each scene holds.</summary>
public static class GameScenes
{
    /// <summary>Start-up ends when this scene opens.</summary>
    public const string AfterStartup = SceneNames.Menu;

    public static SceneList List => new SceneList()
        .Add(SceneNames.Start, StartupScenes.Start)
        .Add(SceneNames.Initializing, s => { StartupScenes.Initializing(s); VoiceObject.Build(s); Corner.PlayTime.Build(s); })
        .Add(SceneNames.Menu, MenuScene.Build)
        .Add(SceneNames.ShadowGame, ShadowGameScene.Build)
        .Add(SceneNames.BlockGame, BlockGameScene.Build)
        .Add(SceneNames.Puzzle, PuzzleScene.Build)
        .Add(SceneNames.SimplePuzzle, SimplePuzzleScene.Build)
        .Add(SceneNames.TapGame, TapGameScene.Build)
        .Add(SceneNames.HideAndSeek, HideAndSeekScene.Build)
        .Add(SceneNames.GrownUps, GrownUpsScene.Build)
        .Add(SceneNames.FirstStart, FirstStartScene.Build)
        .Add(SceneNames.OurVoice, Voice.OurVoiceScene.Build)
        .Add(SceneNames.Goodbye, GoodbyeScene.Build);

    /// <summary>The scenes --scene may open: the menu and everything after it, never start-up's own.</summary>
    public static IReadOnlyList<string> Openable { get; } = OpenableScenes();

    private static string[] OpenableScenes()
    {
        var list = List;
        var first = list.IndexOf(AfterStartup);
        var names = new string[list.Count - first];
        for (var i = 0; i < names.Length; i++) names[i] = list.NameAt(first + i);
        return names;
    }

    /// <summary>The window shapes the scenes are laid out for, from 4:3 to 21:9; others show bands.</summary>
    public const float NarrowestAspect = 4f / 3f, WidestAspect = 21f / 9f;

    /// <summary>A fresh run of the game on this runtime: class-wide state reset, settings handed over, its language set.</summary>
    /// <param name="family">The family's own settings; none: the defaults, for this run only.</param>
    /// <param name="language">The language the run speaks until the family chooses one.</param>
    /// <param name="languageOption">The language the command line chose, if it did.</param>
    /// <param name="voice">The family's recordings, read; none: none kept.</param>
    public static void Configure(Runtime runtime, DistributorSettings settings, FamilySettings? family = null, Language language = Language.English,
        Language? languageOption = null, Voice.FamilyVoice? voice = null) =>
        Configure(runtime, new RunSettings(settings, family ?? new FamilySettings(), LanguageChoice.System(), null, language, languageOption), voice);

    /// <inheritdoc cref="Configure(Runtime, DistributorSettings, FamilySettings?, Language, Language?, Voice.FamilyVoice?)"/>
    public static void Configure(Runtime runtime, RunSettings settings, Voice.FamilyVoice? voice = null)
    {
        GameStatics.ResetAll();
        settings.ApplyTo(runtime);
        Voice.FamilyVoice.Use(runtime, voice ?? new Voice.FamilyVoice(null, runtime.Log), settings.Family.OurVoice);
        runtime.Screen.SetAspectRange(NarrowestAspect, WidestAspect);
        // Only a grown-up ends the game, through the gate; a close request waits for a scene that answers it.
        runtime.Input.CloseRequestsQuit = false;
        SceneChoice.Of(runtime);
        runtime.Ads.Overlay.FontSource = () => runtime.Assets.LoadFont(SceneKit.UiFont);
        BlockTemplates.Register(runtime.Templates);
        PeekabooBabyTemplate.Register(runtime.Templates);
    }
}
