using Playroom;
using Playroom.EnginePort;

// The window head: command line -> settings -> host -> first scene.
HostOptions options;
Settings settings;
try
{
    options = CommandLine.Parse(args);
    settings = Settings.Load(Path.Combine(AppContext.BaseDirectory, "playroom.json"));
    if (options.Scene != null && GameScenes.List.IndexOf(options.Scene) < GameScenes.List.IndexOf(GameScenes.AfterStartup))
        throw new CommandLineException($"--scene: '{options.Scene}' is not a scene to open after start-up");
}
catch (CommandLineException e)
{
    Console.Error.WriteLine($"playroom: {e.Message}");
    Console.Error.WriteLine(CommandLine.Usage);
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

var runtime = new Runtime(new RuntimeOptions
{
    Seed = options.Seed,
    Width = options.Width,
    Height = options.Height,
    Scenes = GameScenes.List,
});
GameScenes.Configure(runtime, settings);
var startupScene = options.Scene ?? GameScenes.AfterStartup;
if (options.Scene != null) runtime.RedirectFirstLoad(GameScenes.AfterStartup, options.Scene);
var stats = new FrameStats(startupScene);

return options.Headless
    ? HeadlessHost.Run(runtime, options, stats)
    : WindowHost.Run(runtime, options, stats, [new TestAdOverlay(runtime.Ads, runtime.Assets.Root is string root ? Path.Combine(root, "fonts", "Comfortaa-Bold.ttf") : null)]);
