using System.Diagnostics;
using Playroom.Engine.Assets;
using Playroom.Engine.Core;
using Playroom.Engine.Input;
using Playroom.Scenes;
using Playroom.Settings;

namespace Playroom.Bench;

/// <summary>
/// Hours of toddler play, headless, on the real scenes and content as fast as the CPU goes. A random
/// toddler plays; every minute of game time a grown-up goes home and opens the next game from the menu.
/// Counts per scene: frames, loads, exceptions, live objects after each load against the first load's.
/// </summary>
public sealed class Soak
{
    public sealed class SceneFigures
    {
        public long Frames;
        public int Loads;
        public int Exceptions;
        public int FirstLoadObjects = -1;
        public int LastLoadObjects;
        public int LoadsOffLevel;
    }

    public readonly SortedDictionary<string, SceneFigures> Scenes = new(StringComparer.Ordinal);
    public readonly List<(double Minutes, long Heap)> Heap = new();
    public long PeakWorkingSet { get; private set; }
    public bool Quit { get; private set; }
    public int Exceptions { get; private set; }
    public IReadOnlyList<string> FirstFaults => _faults;
    private readonly List<string> _faults = new();

    /// <summary>Log lines that contain <see cref="Watch"/>, when it is set.</summary>
    public List<string> Watched { get; } = new();
    public string? Watch { get; set; }

    /// <summary>Plays <paramref name="minutes"/> of game time; the heap is sampled every <paramref name="heapEveryMinutes"/>.</summary>
    public void Run(double minutes, int seed, string? contentRoot = null, double heapEveryMinutes = 10)
    {
        GameStatics.ResetAll();
        var log = new DebugLog(new FaultLines(this));
        var pointer = new ScriptedPointer();
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = seed, Log = log, Scenes = GameScenes.List,
            ContentRoot = contentRoot ?? AssetLibrary.FindContentRoot(),
            UrlOpener = new NoBrowser(),
        });
        runtime.Input.Source = pointer;
        GameScenes.Configure(runtime, new DistributorSettings());
        // The test ads answer within the frame that asked, not after real time has passed, so a soak
        // depends on its seed alone and not on how fast the machine runs it.
        runtime.Ads.Latency = TimeSpan.FromMilliseconds(1);
        runtime.Ads.SettleEachFrame = true;
        var toddler = new Toddler(runtime, pointer, seed);
        runtime.LoadSceneNow(0);

        var frames = (long)(minutes * 3600);
        var heapEvery = (long)(heapEveryMinutes * 3600);
        var loadsSeen = runtime.SceneLoadCount;
        var countAt = -1L;
        var grownUp = 0;
        // The heap is read with the menu on screen, as the grown-up reaches it: read in the middle of a
        // game it would mostly weigh which game and how many balloons happen to be up at that moment.
        _sampleDue = false;
        long f;
        for (f = 0; (f < frames || _sampleDue) && !runtime.QuitRequested; f++)
        {
            if (f == frames) grownUp = 1; // the end: home once more, for the last reading
            else if (f % 3600 == 1800 && grownUp == 0) grownUp = 1; // once a minute, half a minute in
            if (grownUp > 0) grownUp = GrownUp(runtime, pointer, grownUp, f);
            else toddler.Frame();
            var before = log.ExceptionCount;
            runtime.Frame();
            var scene = Figures(runtime.ActiveSceneName);
            scene.Frames++;
            scene.Exceptions += log.ExceptionCount - before;
            if (runtime.SceneLoadCount != loadsSeen)
            {
                loadsSeen = runtime.SceneLoadCount;
                scene.Loads++;
                // What the scene holds as it opens, before its behaviours make anything: the tap games
                // spawn from their first frame, and what they spawn depends on the game drawn.
                countAt = f;
            }
            if (f == countAt)
            {
                var live = 0;
                foreach (var root in runtime.Objects.Roots) live += Count(root);
                if (scene.FirstLoadObjects < 0) scene.FirstLoadObjects = live;
                else if (live != scene.FirstLoadObjects) scene.LoadsOffLevel++;
                scene.LastLoadObjects = live;
            }
            if ((f + 1) % heapEvery == 0 || f + 1 == frames) _sampleDue = true;
        }
        if (_sampleDue) SampleHeap(f / 3600.0); // quit by the child before the menu came back
        Quit = runtime.QuitRequested;
        Exceptions = log.ExceptionCount;
    }

    private int _visits;
    private bool _askedOnce;
    private bool _sampleDue;

    /// <summary>A grown-up's steps: back to the menu, then a tap on the next game's picture, each game in turn.</summary>
    private int GrownUp(Runtime runtime, ScriptedPointer pointer, int step, long frame)
    {
        switch (step)
        {
            case 1:
                pointer.Release();
                if (runtime.ActiveSceneName != "Menu") pointer.Back(true);
                return 2;
            case 2:
                pointer.Back(false);
                // Not home yet (the back key closed an ad first): press it again, as a grown-up would.
                return runtime.ActiveSceneName == "Menu" ? 3 : 1;
            case 3:
                if (_sampleDue && runtime.Find("QuitDialog") is null)
                {
                    _sampleDue = false;
                    SampleHeap(frame / 3600.0);
                }
                var cam = runtime.MainCamera;
                // On the first visit the grown-up looks at the store link's question once and closes it,
                // so the question (and its font) is sure to be used whatever the toddler does.
                if (_visits == 0 && !_askedOnce && runtime.Find("StoreButton") is { } store && cam != null)
                {
                    _askedOnce = true;
                    var s = cam.WorldToScreenPoint(store.Transform.Position);
                    pointer.Press(s.X, s.Y);
                    return 5;
                }
                // A full-screen ad, or a dialog the toddler opened (the quit dialog, the grown-ups' gate), is closed first.
                if (runtime.Ads.IsFullScreen || runtime.Find("QuitDialog") != null || runtime.Find("ParentalGate") != null) { pointer.Back(true); return 2; }
                var game = MenuScene.Games[_visits++ % MenuScene.Games.Length];
                var button = runtime.Find(game + "Button");
                if (button is null || cam is null) { pointer.Back(true); return 2; }
                var p = cam.WorldToScreenPoint(button.Transform.Position);
                pointer.Press(p.X, p.Y);
                return 4;
            case 5:
                pointer.Release();
                return 6;
            case 6:
                pointer.Back(true); // closes the question
                return 2;
            default:
                pointer.Release();
                return 0;
        }
    }

    private SceneFigures Figures(string scene)
    {
        if (!Scenes.TryGetValue(scene, out var s)) Scenes[scene] = s = new SceneFigures();
        return s;
    }

    private void SampleHeap(double minutes)
    {
        // The working set first: reading it the first time leaves the runtime's pooled file buffers
        // behind (about 12 KB), which would otherwise count as the game's growth from the second sample on.
        using (var self = Process.GetCurrentProcess()) PeakWorkingSet = Math.Max(PeakWorkingSet, self.PeakWorkingSet64);
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        if (Heap.Count == 0 || Heap[^1].Minutes != minutes) Heap.Add((minutes, heap));
    }

    private static int Count(GameObject go)
    {
        var n = 1;
        for (var i = 0; i < go.Transform.ChildCount; i++) n += Count(go.Transform.GetChild(i).GameObject);
        return n;
    }

    private sealed class NoBrowser : IUrlOpener
    {
        public void Open(string url) { }
    }

    /// <summary>Keeps the first few exception reports (and the line after each, its stack), so a failing soak says what failed.</summary>
    private sealed class FaultLines(Soak soak) : TextWriter
    {
        private bool _takeNext;
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void WriteLine(string? line)
        {
            if (line is null) return;
            if (soak.Watch != null && line.Contains(soak.Watch, StringComparison.Ordinal)) soak.Watched.Add(line);
            var faults = soak._faults;
            if (faults.Count >= 10) return;
            if (_takeNext || line.StartsWith("Exception in", StringComparison.Ordinal)) faults.Add(line);
            _takeNext = line.StartsWith("Exception in", StringComparison.Ordinal);
        }
    }
}

/// <summary>dotnet run -c Release --project bench -- soak MINUTES [SEED]</summary>
public sealed class SoakSuite : IBenchSuite
{
    public string Name => "soak";
    public string Usage => "[MINUTES of game time, default 120] [SEED, default 1]";

    public int Run(string[] args)
    {
        Args.AtMost(args, 2);
        var minutes = Args.Number(args, 0, 120);
        var seed = Args.Count(args, 1, 1);
        var watch = Stopwatch.StartNew();
        var soak = new Soak();
        soak.Run(minutes, seed);
        Console.WriteLine($"{minutes} minutes of game time in {watch.Elapsed.TotalSeconds:0.0} s of wall time (seed {seed})");
        Report.Row("scene", "frames", "loads", "exceptions", "objects after first load", "after last load", "loads off that level");
        foreach (var (name, s) in soak.Scenes)
            Report.Row(name, s.Frames, s.Loads, s.Exceptions, s.FirstLoadObjects, s.LastLoadObjects, s.LoadsOffLevel);
        Console.WriteLine("managed heap after a full collection, with the menu on screen:");
        foreach (var (m, heap) in soak.Heap) Report.Row($"  {m:0.0} min", $"{heap / 1048576.0:0.00} MB");
        Console.WriteLine($"peak working set: {soak.PeakWorkingSet / 1048576.0:0} MB");
        Console.WriteLine($"exceptions: {soak.Exceptions}; quit by the child: {(soak.Quit ? "yes" : "no")}");
        foreach (var line in soak.FirstFaults) Console.WriteLine("  " + line);
        var baseline = soak.Heap.Count > 1 ? soak.Heap[0].Heap : soak.Heap[^1].Heap;
        // A steady session holds what its first reading held; half as much again is something kept per level.
        var grew = soak.Heap[^1].Heap > baseline * 3 / 2;
        if (grew) Console.WriteLine("the heap grew over the session: something is kept for every level played");
        Report.Ratio(soak.Heap[^1].Heap, baseline);
        return soak.Exceptions == 0 && !soak.Quit && !grew ? 0 : 1;
    }
}
