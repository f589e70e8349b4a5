using Playroom.EnginePort;
using Playroom.Languages;

namespace Playroom;

/// <summary>The game's scene list, in order, and what each scene holds.</summary>
public static class GameScenes
{
    /// <summary>Start-up ends when this scene opens.</summary>
    public const string AfterStartup = "Menu";

    public static SceneList List => new SceneList()
        .Add("Start", StartupScenes.Start)
        .Add("InitializingScene", s => { StartupScenes.Initializing(s); VoiceObject.Build(s); Corner.PlayTime.Build(s); })
        .Add("Menu", MenuScene.Build)
        .Add("ShadowGame", ShadowGameScene.Build)
        .Add("BlockGame", BlockGameScene.Build)
        .Add("Puzzle", PuzzleScene.Build)
        .Add("SimplePuzzle", SimplePuzzleScene.Build)
        .Add("TapGame", TapGameScene.Build)
        .Add("HideAndSeek", HideAndSeekScene.Build)
        .Add("GrownUps", GrownUpsScene.Build)
        .Add(FirstStartScene.Name, FirstStartScene.Build)
        .Add(Voice.OurVoiceScene.Name, Voice.OurVoiceScene.Build)
        .Add(Corner.PlayTime.GoodbyeScene, GoodbyeScene.Build);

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
    /// <param name="languageOption">The language the command line chose, if it did (<paramref name="language"/> is then that one).</param>
    /// <param name="voice">The family's recordings, read; none: none kept.</param>
    public static void Configure(Runtime runtime, Settings settings, UserSettings? family = null, Language language = Language.English,
        Language? languageOption = null, Voice.FamilyVoice? voice = null)
    {
        GameStatics.ResetAll();
        LanguageChoice.Apply(runtime, language);
        LanguageChoice.SetOption(runtime, languageOption);
        runtime.Services.Set(settings);
        runtime.Services.Set(family ??= new UserSettings());
        Corner.SoundLevels.Apply(runtime, family);
        Voice.FamilyVoice.Use(runtime, voice ?? new Voice.FamilyVoice(null, runtime.Log), family.OurVoice);
        runtime.Screen.SetAspectRange(NarrowestAspect, WidestAspect);
        // Only a grown-up ends the game, through the gate; a close request waits for a scene that answers it.
        runtime.Input.CloseRequestsQuit = false;
        runtime.Lock.Enabled = UserSettings.Of(runtime).ToddlerLock;
        runtime.Ads.Mode = settings.Ads;
        BlockTemplates.Register(runtime.Templates);
        BabyHideNSeekTemplate.Register(runtime.Templates);
    }
}
