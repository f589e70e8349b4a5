using Playroom;
using Playroom.EnginePort;
using Playroom.Languages;

// The window head: command line -> settings -> host -> first scene.
// Output that cannot be written is dropped: a child's game never ends for its log.
GuardedConsole.Install();
GameOptions options;
Settings settings;
try
{
    options = CommandLine.Parse(args);
    settings = Settings.Load(Path.Combine(AppContext.BaseDirectory, "playroom.json"));
}
catch (CommandLineException e)
{
    Console.Error.WriteLine($"playroom: {e.Message}");
    if (e.ShowUsage) Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
catch (SettingsException e)
{
    Console.Error.WriteLine($"playroom: {e.Message}");
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (options.Ads is AdsMode ads) settings.Ads = ads;

string contentRoot;
try
{
    contentRoot = CommandLine.ContentRoot();
    if (!options.Headless && DisplayCheck.Problem() is { } why)
        throw new StartupException($"{why}; to play without a window, run: playroom --headless");
}
catch (StartupException e)
{
    Console.Error.WriteLine($"playroom: {e.Message}");
    return 2;
}

var host = options.Host;
host.StartupScene = options.Scene ?? GameScenes.AfterStartup;
var stats = new FrameStats(host.StartupScene);
var log = new DebugLog();
// The family's settings decide the window's mode, so they are read before it.
var family = UserSettings.Load(UserSettings.DefaultPath(), log);
host.FullScreen = options.FullScreen ?? family.Fullscreen;
var language = LanguageChoice.Choose(options.Language, family.Language, LanguageChoice.System());
Runtime Start()
{
    var runtime = new Runtime(new RuntimeOptions
    {
        Seed = options.Seed,
        Width = host.Width,
        Height = host.Height,
        Scenes = GameScenes.List,
        ContentRoot = contentRoot,
        Log = log,
    });
    // The family's recordings are checked (and dropped files levelled) on the start-up worker.
    var voice = new Playroom.Voice.FamilyVoice(Playroom.Voice.FamilyVoice.DefaultFolder(), log);
    voice.Prepare(runtime.Assets.Root);
    GameScenes.Configure(runtime, settings, family, language, voice);
    if (options.Scene != null) runtime.RedirectFirstLoad(GameScenes.AfterStartup, options.Scene);
    return runtime;
}

// The window starts up beside the game's own start-up, which runs on a worker.
return options.Headless
    ? HeadlessHost.Run(Start(), host, stats)
    : WindowHost.Run(new StartAhead(log, Start, host.StartupScene), host, stats);
