using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Playroom.Bench;

/// <summary>
/// CPU time per second of wall time while nothing or little changes on screen: the game's still menu, a
/// shadow-game level waiting for the child, and a picture of that level dragged in circles, beside a
/// bare framework window that draws the menu's background and six pictures every frame at 60 Hz (the
/// floor, what drawing every frame costs). Each program runs as a child; its CPU time is read over the
/// measured seconds after it has settled. A dragged picture is presented once for each move of the
/// pointer, so that row's frames follow xdotool's pace (a little under 60 moves a second). Needs
/// DISPLAY; the drag row needs xdotool. Ratio: the still menu over the floor.
/// </summary>
public sealed class IdleSuite : IBenchSuite
{
    public string Name => "idle";
    public string Usage => "[SECONDS, default 20]";

    private const double Settle = 3;

    public int Run(string[] args)
    {
        Args.AtMost(args, 1);
        var seconds = Args.Number(args, 0, 20);
        var game = StartupMenuSuite.FindGame();
        var self = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "playroom-bench.exe" : "playroom-bench");
        var run = (Settle + seconds + 1).ToString(CultureInfo.InvariantCulture);

        var floor = Measure(self, ["idle-floor", run], seconds, null);
        var menu = Measure(game, ["--window", "1280x720", "--seconds", run], seconds, null);
        var level = Measure(game, ["--window", "1280x720", "--scene", "ShadowGame", "--seed", "3", "--seconds", run], seconds, null);
        var drag = Measure(game, ["--window", "1280x720", "--scene", "ShadowGame", "--seed", "3", "--seconds", run], seconds, DragScript(seconds + 1));
        // Frames presented while dragging: the same drag in a run that quits early, taken away, leaves
        // only frames of the drag (the level's opening is in both).
        var shortRun = (Settle + 5).ToString(CultureInfo.InvariantCulture);
        var early = Measure(game, ["--window", "1280x720", "--scene", "ShadowGame", "--seed", "3", "--seconds", shortRun], 4, DragScript(6));
        drag.Presented = (drag.Frames - early.Frames) / (seconds + 1 - 5);

        Console.WriteLine($"CPU time per second of wall time over {seconds} s (1.0 = one core busy), frames presented a second");
        Report.Row("program", "cpu per s", "presented per s");
        Report.Row("bare window drawing every frame (floor)", floor.Cpu, floor.Presented);
        Report.Row("playroom, still menu", menu.Cpu, menu.Presented);
        Report.Row("playroom, shadow game waiting", level.Cpu, level.Presented);
        Report.Row("playroom, shadow game, picture dragged", drag.Cpu, drag.Presented);
        Report.Ratio(menu.Cpu, floor.Cpu);
        return 0;
    }

    /// <summary>
    /// Presses the potato of the seed-3 level (its top left) and drags it round a circle, 60 moves a
    /// second, in the window's own pixels (%1 stands for the game's window, wherever it is).
    /// </summary>
    private static List<string> DragScript(double seconds)
    {
        // A pause after the press: a move in the same frame would land the press beside the picture.
        var script = new List<string> { "mousemove", "--window", "%1", "230", "155", "mousedown", "1", "sleep", "0.1" };
        var steps = (int)(seconds * 60);
        for (var i = 0; i < steps; i++)
        {
            var a = i * 2 * Math.PI / 120;
            // From the press point out to the circle over the first half second, then round it.
            var k = Math.Min(1, i / 30.0);
            var x = 230 + k * (450 + 90 * Math.Cos(a) - 230);
            var y = 155 + k * (250 + 70 * Math.Sin(a) - 155);
            script.AddRange(["mousemove", "--window", "%1", ((int)x).ToString(CultureInfo.InvariantCulture), ((int)y).ToString(CultureInfo.InvariantCulture), "sleep", "0.0166"]);
        }
        script.AddRange(["mouseup", "1"]);
        return script;
    }

    /// <summary>The game's visible window, by its process, as the X server names it.</summary>
    private static string GameWindow(Process game)
    {
        var psi = new ProcessStartInfo("xdotool", ["search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)])
            { UseShellExecute = false, RedirectStandardOutput = true };
        using var search = Process.Start(psi)!;
        var output = search.StandardOutput.ReadToEndAsync();
        if (!search.WaitForExit(TimeSpan.FromSeconds(10))) search.Kill(); // the game never showed a window
        search.WaitForExit();
        var found = output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return found.Length > 0 ? found[0] : throw new InvalidOperationException("xdotool found no window of the game");
    }

    private struct Figures
    {
        public double Cpu, Presented, Frames;
    }

    private static Figures Measure(string program, string[] args, double seconds, List<string>? drag)
    {
        var stats = Path.Combine(Path.GetTempPath(), $"playroom-idle-{Guid.NewGuid():N}.json");
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--stats");
        psi.ArgumentList.Add(stats);
        if (Environment.GetEnvironmentVariable("ALSOFT_DRIVERS") is null) psi.Environment["ALSOFT_DRIVERS"] = "null";
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(Path.GetTempPath(), "playroom-bench-config"); // none of a family's settings
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        Thread.Sleep(TimeSpan.FromSeconds(Settle));
        Process? mover = null;
        if (drag != null)
        {
            var window = GameWindow(p);
            var x = new ProcessStartInfo("xdotool") { UseShellExecute = false };
            foreach (var a in drag) x.ArgumentList.Add(a == "%1" ? window : a);
            mover = Process.Start(x);
        }
        p.Refresh();
        var cpu0 = p.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        p.Refresh();
        var cpu = (p.TotalProcessorTime - cpu0).TotalSeconds / wall.Elapsed.TotalSeconds;
        p.WaitForExit();
        mover?.WaitForExit();
        mover?.Dispose();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(program)} exited with {p.ExitCode}: {error.Result}{output.Result}");
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(stats));
            var root = doc.RootElement;
            // Frames presented over the run, less the first picture; the still rows show how few there are.
            var presented = root.TryGetProperty("frames_presented", out var fp) ? fp.GetDouble() : root.GetProperty("frames").GetDouble();
            var runSeconds = root.TryGetProperty("wall_seconds", out var ws) ? ws.GetDouble() : seconds;
            return new Figures { Cpu = cpu, Presented = Math.Max(0, presented - 1) / runSeconds, Frames = presented };
        }
        finally
        {
            File.Delete(stats);
        }
    }
}

/// <summary>The floor of <see cref="IdleSuite"/>: the menu's background and six pictures drawn every frame, 60 a second.</summary>
public sealed class IdleFloorSuite : IBenchSuite
{
    public string Name => "idle-floor";
    public string Usage => "SECONDS [--stats FILE] (the bare window idle measures beside the game)";

    public int Run(string[] args)
    {
        var seconds = Args.Number(args, 0);
        if (args.Length > 1 && (args.Length != 3 || args[1] != "--stats")) throw new BadArgumentException($"unexpected argument '{args[1]}'");
        var stats = args.Length == 3 ? args[2] : null;
        using var g = new BareMenu(seconds);
        g.Run();
        if (stats != null)
            File.WriteAllText(stats, $"{{\"frames\": {g.Frames}, \"frames_presented\": {g.Frames}, \"wall_seconds\": {seconds.ToString(CultureInfo.InvariantCulture)}}}");
        return 0;
    }

    private sealed class BareMenu : BareWindow
    {
        private SpriteBatch? _batch;
        private Texture2D? _background;
        private readonly List<Texture2D> _pictures = new();
        public long Frames;

        public BareMenu(double seconds) : base(seconds) { }

        protected override void LoadContent()
        {
            _batch = new SpriteBatch(GraphicsDevice);
            var root = Playroom.CommandLine.ContentRoot() ?? "content";
            using (var f = File.OpenRead(Path.Combine(root, "backgrounds", "menu.png"))) _background = Texture2D.FromStream(GraphicsDevice, f);
            foreach (var name in new[] { "ShadowGame", "BlockGame", "Puzzle", "SimplePuzzle", "TapGame", "HideAndSeek" })
            {
                using var f = File.OpenRead(Path.Combine(root, "menu", name + ".png"));
                _pictures.Add(Texture2D.FromStream(GraphicsDevice, f));
            }
        }

        protected override void Draw(GameTime gameTime)
        {
            GraphicsDevice.Clear(Color.CornflowerBlue);
            _batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend);
            _batch.Draw(_background!, new Rectangle(0, 0, 1280, 720), Color.White);
            for (var i = 0; i < _pictures.Count; i++)
                _batch.Draw(_pictures[i], new Rectangle(150 + 370 * (i % 3), 110 + 320 * (i / 3), 230, 230), Color.White);
            _batch.End();
            Frames++;
            base.Draw(gameTime);
        }
    }
}
