using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Playroom.Desktop;
using Playroom.Engine.Core;

namespace Playroom.Bench;

/// <summary>
/// Process start to the first frame of "Menu" of the real game (both start-up scenes, the catalogue
/// built from its 339 pictures, shadows and clips), beside the engine's bare first frame: the same
/// engine and host running one empty scene, started the same way. Headless always; in a window too
/// when DISPLAY is set (run it under xvfb-run). The ratio compares the window runs when there are
/// any, else the headless ones. Runs alternate ours and floor; the first pair warms the disk cache.
/// </summary>
public sealed class StartupMenuSuite : IBenchSuite
{
    public string Name => "startup-menu";
    public string Usage => "[RUNS, default 7]";

    public int Run(string[] args)
    {
        Args.AtMost(args, 1);
        var runs = Args.Count(args, 0, 7);
        var game = FindGame();
        var self = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "playroom-bench.exe" : "playroom-bench");
        var window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

        var modes = window ? new[] { "headless", "window" } : new[] { "headless" };
        var results = new Dictionary<string, List<double>>();
        void Add(string key, double v) => (results.TryGetValue(key, out var l) ? l : results[key] = new()).Add(v);

        foreach (var mode in modes)
        {
            for (var i = 0; i < runs + 1; i++)
            {
                var ours = Stats(game, mode == "headless" ? ["--headless"] : ["--window", "1280x720"]);
                var floor = Stats(self, ["startup-menu-floor", mode]);
                var bare = mode == "window" ? Stats(self, ["startup-menu-floor", "framework"]) : null;
                if (i == 0) continue;
                Add(mode + " menu", Ms(ours, "startup_ms"));
                Add(mode + " first", Ms(ours, "first_frame_ms"));
                Add(mode + " floor", Ms(floor, "startup_ms"));
                if (bare != null) Add(mode + " framework", Ms(bare, "startup_ms"));
            }
        }

        Console.WriteLine($"process start to first frame on screen, {runs} runs each (ms); game: {game}");
        Report.Row("host", "program", "median", "min", "max");
        foreach (var mode in modes)
        {
            if (mode == "window") Row(mode, "bare framework window (clear, present)", results[mode + " framework"]);
            Row(mode, "engine, one empty scene (floor)", results[mode + " floor"]);
            Row(mode, "playroom, first frame (Start)", results[mode + " first"]);
            Row(mode, "playroom, first frame of Menu", results[mode + " menu"]);
        }
        var key = modes[^1];
        Report.Ratio(Report.Median(results[key + " menu"]), Report.Median(results[key + " floor"]));
        return 0;
    }

    private static void Row(string mode, string program, List<double> xs) =>
        Report.Row(mode, program, Report.Median(xs), xs.Min(), xs.Max());

    private static double Ms(JsonDocument doc, string key) => doc.RootElement.GetProperty(key).GetDouble();

    /// <summary>The Release build of the game beside the sources, else the copy built with the bench.</summary>
    /// <summary>The game to measure: PLAYROOM_PROGRAM when set (a published folder's program, say), else the Release build.</summary>
    internal static string FindGame()
    {
        if (Environment.GetEnvironmentVariable("PLAYROOM_PROGRAM") is { Length: > 0 } program) return program;
        var exe = OperatingSystem.IsWindows() ? "playroom.exe" : "playroom";
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "game", "bin", "Release", "net10.0", exe);
            if (File.Exists(Path.Combine(dir.FullName, "Playroom.sln")) && File.Exists(candidate)) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, exe);
    }

    /// <summary>Starts a program with --seconds and --stats and reads the figures it wrote.</summary>
    private static JsonDocument Stats(string program, string[] args)
    {
        var stats = Path.Combine(Path.GetTempPath(), $"playroom-bench-{Guid.NewGuid():N}.json");
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var a in new[] { "--seconds", "0.1", "--stats", stats }) psi.ArgumentList.Add(a);
        // No sound card here; without this the audio device's probing would be timed too.
        if (Environment.GetEnvironmentVariable("ALSOFT_DRIVERS") is null) psi.Environment["ALSOFT_DRIVERS"] = "null";
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(Path.GetTempPath(), "playroom-bench-config"); // none of a family's settings
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"{Path.GetFileName(program)} {string.Join(' ', args)} exited with {p.ExitCode}: {error.Result}{output.Result}");
        try
        {
            return JsonDocument.Parse(File.ReadAllText(stats));
        }
        finally
        {
            File.Delete(stats);
        }
    }
}

/// <summary>
/// The floors, run as child processes of <see cref="StartupMenuSuite"/>: "headless" and "window" run the
/// engine with one empty scene through its own hosts and figures; "framework" is a bare window that
/// clears and presents once. Each writes its figures where --stats says.
/// </summary>
public sealed class StartupMenuFloorSuite : IBenchSuite
{
    public string Name => "startup-menu-floor";
    public string Usage => "headless|window|framework [the game's options] (the floors startup-menu measures beside the game)";

    public int Run(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "headless";
        if (mode is not ("headless" or "window" or "framework")) throw new BadArgumentException($"'{mode}' is not headless, window or framework");
        var options = Playroom.CommandLine.Parse(args.Skip(1).ToArray()).Host;
        options.StartupScene = "Empty";
        if (mode == "framework")
        {
            using var g = new BareGame();
            g.Run();
            File.WriteAllText(options.Stats!, $"{{\"startup_ms\": {g.FirstFrameMs.ToString("0.0", CultureInfo.InvariantCulture)}}}");
            return 0;
        }
        var runtime = new Runtime(new RuntimeOptions
        {
            Width = options.Width,
            Height = options.Height,
            Scenes = new SceneList().Add("Empty", _ => { }),
        });
        var stats = new FrameStats("Empty");
        using var end = RunEnd.Start(runtime.Log);
        return mode == "window" ? WindowStart.Run(runtime, options, stats, end) : HeadlessHost.Run(runtime, options, stats, end);
    }

    private sealed class BareGame : Game
    {
        public double FirstFrameMs;

        public BareGame()
        {
            _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720 };
        }

        protected override void Draw(GameTime gameTime)
        {
            GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.CornflowerBlue);
            base.Draw(gameTime);
        }

        protected override void EndDraw()
        {
            base.EndDraw();
            if (FirstFrameMs != 0) return;
            FirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            Exit();
        }
    }
}
