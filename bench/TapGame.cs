using Playroom.Engine.Core;
using Playroom.Engine.Input;
using Playroom.Scenes;
using Spawner = Playroom.TapGames.TapSpawner;

namespace Playroom.Bench;

/// <summary>
/// The TapGame scene in a window, each of the five games forced in turn, from the spawner's start to
/// just before its reload: CPU time per frame in the busiest stretch (the last two seconds, when the
/// most objects are alive), beside a floor that does the same work with the bare libraries: a plain
/// Aether world stepping the same bodies (the same shapes, made at the same moments, with the same
/// velocities and gravity) and a plain sprite batch drawing the same sprites. Presenting is outside
/// both timings. Also our bytes allocated per frame and per spawn, and, headless, the live objects
/// and managed heap right after each of 50 reloads of a played scene. Ours and the floor run in pairs,
/// one right after the other on the same seed; a game's ratio is the median of its pairs' ratios, so a
/// burst of load on the machine moves one pair, not the figure.
/// </summary>
public sealed class TapGameSuite : IBenchSuite
{
    public string Name => "tapgame";
    public string Usage => "[RELOADS, default 50]";

    internal const int RunFrames = 719; // the reload comes in frame 720
    internal const int BusyFrom = RunFrames - 120;
    internal const int Runs = 5;

    public int Run(string[] args)
    {
        Args.AtMost(args, 1);
        var reloads = Reloads(Args.Count(args, 0, 50));
        using var g = new TapBench();
        g.Run();

        Console.WriteLine($"TapGame at 1280x720, each game forced, {Runs} pairs of runs (ours, then the floor) of {RunFrames} frames; main-thread CPU ms per frame over the last 120 frames before the reload");
        Console.WriteLine("ratio: the median of the pairs' ratios (each pair: our median over the floor's), spread: the lowest and highest pair");
        Report.Row("game", "live objects", "floor median", "floor p99", "ours median", "ours p99", "ratio", "spread", "floor bytes/frame", "ours bytes/frame", "ours bytes/spawn");
        double worst = 0;
        string worstGame = "";
        foreach (var game in Enum.GetValues<Spawner.Game>())
        {
            var r = g.Results[game];
            var pairs = r.PairRatios();
            var ratio = Report.Median(pairs);
            Report.Row(game, r.Live, Report.Median(r.Floor), Report.P99(r.Floor), Report.Median(r.Ours), Report.P99(r.Ours), ratio,
                $"{pairs.Min():0.00}-{pairs.Max():0.00}",
                r.FloorFrames > 0 ? r.FloorBytes / r.FloorFrames : 0,
                r.QuietFrames > 0 ? r.QuietBytes / r.QuietFrames : 0,
                r.Spawns > 0 ? (r.SpawnFrameBytes - (double)r.QuietBytes / Math.Max(1, r.QuietFrames) * r.SpawnFrames) / r.Spawns : 0);
            if (ratio > worst) { worst = ratio; worstGame = game.ToString(); }
        }
        Console.WriteLine("where the time goes (medians, ms): the floor's step against our update (input, physics, hooks, routines, tweens), then the drawing");
        Report.Row("game", "floor step", "floor draw", "ours update", "ours draw");
        foreach (var game in Enum.GetValues<Spawner.Game>())
        {
            var r = g.Results[game];
            Report.Row(game, Report.Median(r.FloorStep), Report.Median(r.Floor) - Report.Median(r.FloorStep), Report.Median(r.OursUpdate), Report.Median(r.OursDraw));
        }
        Console.WriteLine();
        Console.WriteLine($"headless: {reloads.Count} reloads of TapGame, each after 12 s of taps; right after each reload:");
        // The first reloads still meet pictures for the first time (decoded once, then cached).
        var from = reloads.Count > 10 ? 10 : 0;
        var settled = reloads.Skip(from).ToList();
        Report.Row("", "first reload", $"reloads {from + 1} to {reloads.Count}: min", "max");
        Report.Row("live objects", reloads[0].Objects, settled.Min(r => r.Objects), settled.Max(r => r.Objects));
        Report.Row("managed heap (KiB)", reloads[0].Heap / 1024, settled.Min(r => r.Heap) / 1024, settled.Max(r => r.Heap) / 1024);
        if (Environment.GetEnvironmentVariable("TAPGAME_RELOADS") is { } file)
            File.WriteAllLines(file, reloads.Select((r, i) => $"{i + 1} {r.Objects} {r.Heap}"));
        Console.WriteLine($"worst game: {worstGame}");
        Console.WriteLine($"ratio: {worst.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)}");
        return 0;
    }

    private static List<(int Objects, long Heap)> Reloads(int count)
    {
        var pointer = new ScriptedPointer();
        var runtime = GameRuntime.NewRuntime(7, pointer);
        var rng = new System.Random(7);
        runtime.LoadSceneNow(GameScenes.List.IndexOf("TapGame"));
        var list = new List<(int, long)>();
        var loads = runtime.SceneLoadCount;
        while (list.Count < count)
        {
            // A child tapping four times a second, anywhere but the corners that hold home and next.
            if (runtime.Clock.FrameCount % 15 == 0) pointer.Press(rng.Next(0, 1280), rng.Next(0, 720));
            else pointer.Release();
            var p = pointer.Read().MousePosition;
            if (p.Y < 260 && (p.X < 260 || p.X > 1020)) pointer.Release();
            runtime.Frame();
            if (runtime.SceneLoadCount == loads) continue;
            loads = runtime.SceneLoadCount;
            if (runtime.ActiveSceneName != "TapGame") throw new InvalidOperationException($"the taps opened {runtime.ActiveSceneName}");
            list.Add((GameRuntime.CountObjects(runtime), GC.GetTotalMemory(forceFullCollection: true)));
        }
        return list;
    }
}
