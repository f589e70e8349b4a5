using System.Diagnostics;
using System.Text.Json;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Playroom.Bench;

/// <summary>
/// Process start to the first frame on screen: the game's window host beside a bare framework window
/// that clears and presents. Both are started the same way (dotnet + dll), alternately, several times;
/// PLAYROOM_PROGRAM names another game program to start instead (a published folder's, say).
/// Needs a display (DISPLAY); ALSOFT_DRIVERS=null when there is no sound card.
/// </summary>
public sealed class StartupSuite : IBenchSuite
{
    public string Name => "startup";
    public string Usage => "[RUNS, default 7]";

    public int Run(string[] args)
    {
        Args.AtMost(args, 1);
        var runs = Args.Count(args, 0, 7);
        var game = Environment.GetEnvironmentVariable("PLAYROOM_PROGRAM") is { Length: > 0 } program ? program : Path.Combine(AppContext.BaseDirectory, "playroom.dll");
        var self = Path.Combine(AppContext.BaseDirectory, "playroom-bench.dll");
        var ours = new List<double>();
        var menu = new List<double>();
        var floor = new List<double>();
        for (var i = 0; i < runs + 1; i++)
        {
            var stats = Path.GetTempFileName();
            Launch(game, "--window", "1280x720", "--seconds", "0.1", "--stats", stats);
            var f = Launch(self, "floor-window");
            if (i == 0) continue; // the first pair warms the disk cache
            using var doc = JsonDocument.Parse(File.ReadAllText(stats));
            ours.Add(doc.RootElement.GetProperty("first_frame_ms").GetDouble());
            menu.Add(doc.RootElement.GetProperty("startup_ms").GetDouble());
            floor.Add(double.Parse(f.Trim().Split('\n')[^1], System.Globalization.CultureInfo.InvariantCulture));
        }
        Console.WriteLine($"process start to first presented frame, median of {runs} runs (ms)");
        Report.Row("program", "median", "min", "max");
        Report.Row("bare framework window (floor)", Report.Median(floor), floor.Min(), floor.Max());
        Report.Row("playroom, first frame", Report.Median(ours), ours.Min(), ours.Max());
        Report.Row("playroom, first frame of Menu", Report.Median(menu), menu.Min(), menu.Max());
        // Each run of ours beside the floor's run right after it: a burst of load moves one pair.
        var pairs = ours.Select((o, i) => o / floor[i]).ToList();
        Report.Row("pair ratios", Report.Median(pairs), pairs.Min(), pairs.Max());
        Console.WriteLine($"ratio: {Report.Median(pairs).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)}");
        return 0;
    }

    private static string Launch(string dll, params string[] args)
    {
        var managed = dll.EndsWith(".dll", StringComparison.Ordinal);
        var psi = new ProcessStartInfo(managed ? "dotnet" : dll) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (managed) psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(Path.GetTempPath(), "playroom-bench-config"); // none of a family's settings
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(dll)} exited with {p.ExitCode}");
        return output;
    }
}

/// <summary>The floor: a bare window that clears, presents once and reports the time since process start.</summary>
public sealed class FloorWindowSuite : IBenchSuite
{
    public string Name => "floor-window";
    public string Usage => "(no arguments; the bare window startup measures beside the game)";

    public int Run(string[] args)
    {
        Args.AtMost(args, 0);
        using var g = new BareGame();
        g.Run();
        Console.WriteLine(g.FirstFrameMs.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        return 0;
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
            GraphicsDevice.Clear(Color.CornflowerBlue);
            base.Draw(gameTime);
        }

        protected override void EndDraw()
        {
            base.EndDraw();
            if (FirstFrameMs == 0)
            {
                FirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                Exit();
            }
        }
    }
}
