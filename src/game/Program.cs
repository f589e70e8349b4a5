using Playroom;
using Playroom.Languages;
using Playroom.Desktop;
using Playroom.Engine.Ads;
using Playroom.Engine.Core;
using Playroom.Scenes;
using Playroom.Settings;

// The window head: how the run ends -> command line -> settings -> host -> first scene.
// Output that cannot be written is dropped: a child's game never ends for its log.
GuardedConsole.Install();
var log = new DebugLog();
// Before anything else: a stop signal or a lost display at any moment from here on ends the run as it would later.
using var end = RunEnd.Start(log);
StartupPoint.Reached(StartupPoint.Start);
GameOptions options;
DistributorSettings settings;
try
{
    options = CommandLine.Parse(args);
    settings = DistributorSettings.Load(Path.Combine(AppContext.BaseDirectory, "playroom.json"));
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

string contentRoot;
try
{
    contentRoot = CommandLine.ContentRoot();
    if (!options.Headless && DisplayCheck.Problem() is { } why)
        throw new StartupException($"{why}; {CommandLine.NoDisplayHint()}");
    if (!options.Headless) StartupPoint.Reached(StartupPoint.DisplayChecked);
}
catch (StartupException e)
{
    Console.Error.WriteLine($"playroom: {e.Message}");
    return 2;
}

var host = options.Host;
host.NoWindowHint = CommandLine.NoDisplayHint();
if (options.Headless && host.Seconds is null) Console.Error.WriteLine(CommandLine.HeadlessNotice);
// The family's settings decide the window's mode, so they are read before it.
var family = FamilySettings.Load(FamilySettingsFile.DefaultPath(), log);
// The very first start asks the grown-up first, before the menu.
var firstStart = Playroom.Corner.FirstStart.Due(options, family);
host.StartupScene = options.Scene ?? (firstStart ? FirstStartScene.Name : GameScenes.AfterStartup);
var stats = new FrameStats(host.StartupScene);
var run = new RunSettings(settings, family, LanguageChoice.System(), options);
host.FullScreen = run.FullScreen;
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
    GameScenes.Configure(runtime, run, voice);
    if (host.StartupScene != GameScenes.AfterStartup) SceneChoice.Of(runtime).OpenFirst(host.StartupScene);
    return runtime;
}

// The window starts up beside the game's own start-up, which runs on a worker.
return options.Headless
    ? HeadlessHost.Run(Start(), host, stats, end)
    : WindowStart.Run(new StartAhead(log, Start, host.StartupScene), host, stats, end);
