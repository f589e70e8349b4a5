using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using nkast.Aether.Physics2D.Dynamics;
using Playroom.EnginePort;
using Spawner = Playroom.TapGames.Random;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using NVec2 = System.Numerics.Vector2;
using NVec3 = System.Numerics.Vector3;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVec = Microsoft.Xna.Framework.Vector2;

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

    internal static Runtime NewRuntime(int seed, IPointerSource? pointer = null)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = seed, Width = 1280, Height = 720, Scenes = GameScenes.List, Log = new DebugLog(TextWriter.Null) });
        GameScenes.Configure(runtime, new Settings());
        runtime.Input.Source = pointer;
        return runtime;
    }

    internal static Spawner? SpawnerOf(Runtime runtime) => runtime.Find("Spawner")?.GetComponent<Spawner>();

    internal static int CountObjects(Runtime runtime)
    {
        var n = 0;
        foreach (var root in runtime.Objects.Roots) n += Count(root);
        return n;
        static int Count(GameObject go)
        {
            var n = 1;
            for (var i = 0; i < go.Transform.ChildCount; i++) n += Count(go.Transform.GetChild(i).GameObject);
            return n;
        }
    }

    private static List<(int Objects, long Heap)> Reloads(int count)
    {
        var pointer = new ScriptedPointer();
        var runtime = NewRuntime(7, pointer);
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
            list.Add((CountObjects(runtime), GC.GetTotalMemory(forceFullCollection: true)));
        }
        return list;
    }
}

/// <summary>
/// CPU time of the calling thread, in milliseconds: what a frame costs the main thread, without the
/// time the software GL's own threads (or anything else) take from it while it waits for a core.
/// </summary>
internal static class ThreadClock
{
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct Timespec { public long Seconds, Nanoseconds; }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out Timespec time);

    private const int ThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID
    private static bool _failed = !OperatingSystem.IsLinux();

    public static double Ms()
    {
        if (!_failed)
        {
            try
            {
                if (ClockGetTime(ThreadCpuTime, out var t) == 0) return t.Seconds * 1e3 + t.Nanoseconds / 1e6;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
            _failed = true;
        }
        return Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;
    }
}

/// <summary>One body as the floor makes it: its shape, where and when, and how it moves.</summary>
internal sealed record BodyPlan(int Frame, NVec2 Position, float Angle, NVec2[][] Pieces, float Radius, NVec2 Velocity,
    float GravityScale, float Mass, bool FixedRotation, bool Bubble, bool Static, float Width, float Height);

/// <summary>One quad of a frame, as a plain sprite batch takes it.</summary>
internal struct Quad
{
    public Texture2D Texture;
    public XRect Source;
    public XVec Position, Origin, Scale;
    public float Rotation;
    public XColor Color;
    public SpriteEffects Effects;
}

internal sealed class TapBench : Game
{
    public sealed class Result
    {
        public List<double> Ours = new(), OursUpdate = new(), OursDraw = new(), Floor = new(), FloorStep = new();
        // Each pair's frames: ours and the floor's, run one right after the other.
        public readonly List<List<double>> OursPairs = new(), FloorPairs = new();

        public List<double> PairRatios()
        {
            var ratios = new List<double>();
            for (var i = 0; i < Math.Min(OursPairs.Count, FloorPairs.Count); i++)
                ratios.Add(Report.Median(OursPairs[i]) / Report.Median(FloorPairs[i]));
            return ratios;
        }
        public int Live, Spawns, SpawnFrames, QuietFrames;
        public long QuietBytes, SpawnFrameBytes, FloorBytes, FloorFrames;
    }

    public readonly Dictionary<Spawner.Game, Result> Results = new();
    private readonly List<(Spawner.Game Game, int Seed, bool Ours)> _plan = new();
    private int _step, _frame;
    private Runtime? _runtime;
    private MonoGameRenderer? _renderer;
    private SpriteBatch? _batch;

    // What ours did, for the floor that follows it.
    private readonly List<BodyPlan> _bodies = new();
    private readonly List<Quad[]> _draws = new();
    private readonly Dictionary<Playroom.EnginePort.Texture, Texture2D> _floorTextures = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<GameObject> _seen = new(ReferenceEqualityComparer.Instance);
    private List<GameObject> _appeared = new(), _appearing = new();
    private readonly List<Quad> _frameDraws = new();

    // The floor's own world.
    private World? _world;
    private readonly List<(Body Body, float GravityScale)> _moving = new();
    private int _nextBody;
    private double _stepEnd;

    public TapBench()
    {
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720, SynchronizeWithVerticalRetrace = false };
        IsFixedTimeStep = false;
        foreach (var game in Enum.GetValues<Spawner.Game>())
        {
            Results[game] = new Result();
            for (var r = 0; r < TapGameSuite.Runs + 1; r++) // the first pair warms up
            {
                _plan.Add((game, 100 + r, true));
                _plan.Add((game, 100 + r, false));
            }
        }
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        _renderer = new MonoGameRenderer(GraphicsDevice);
    }

    private static int NumberOf(Spawner.Game game) => game switch
    {
        Spawner.Game.Balloons => 1, Spawner.Game.Rockets => 2, Spawner.Game.Fruit => 3, Spawner.Game.Eggs => 7, _ => 9,
    };

    private void SetupOurs(Spawner.Game game, int seed)
    {
        _runtime = TapGameSuite.NewRuntime(seed);
        _runtime.LoadSceneNow(GameScenes.List.IndexOf("TapGame"));
        TapGameSuite.SpawnerOf(_runtime)!.forcedSceneNo = NumberOf(game);
        _bodies.Clear();
        _draws.Clear();
        _seen.Clear();
        _appeared.Clear();
        _appearing.Clear();
    }

    private void SetupFloor()
    {
        _runtime = null;
        _world = new World(AVec.Zero);
        _moving.Clear();
        _nextBody = 0;
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_step >= _plan.Count) { Exit(); return; }
        var (game, seed, ours) = _plan[_step];
        var warm = _step < 2 || _plan[_step - 2].Game != game;
        var result = Results[game];
        if (_frame == 0)
        {
            if (ours) SetupOurs(game, seed);
            else SetupFloor();
            if (!warm) (ours ? result.OursPairs : result.FloorPairs).Add(new List<double>());
        }
        if (ours)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = ThreadClock.Ms();
            _runtime!.Update(Clock.TicksPerFrame60);
            var t1 = ThreadClock.Ms();
            _runtime.Draw(record: true);
            _runtime.Render(_renderer!);
            var t2 = ThreadClock.Ms();
            _runtime.EndFrame();
            var ms = ThreadClock.Ms() - t0;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var spawns = Record(_frame);
            if (!warm)
            {
                if (_frame >= TapGameSuite.BusyFrom)
                {
                    result.Ours.Add(ms);
                    result.OursPairs[^1].Add(ms);
                    result.OursUpdate.Add(t1 - t0);
                    result.OursDraw.Add(t2 - t1);
                }
                if (_frame >= TapGameSuite.RunFrames / 2) // every picture decoded and traced by then
                {
                    if (spawns > 0) { result.Spawns += spawns; result.SpawnFrames++; result.SpawnFrameBytes += bytes; }
                    else { result.QuietFrames++; result.QuietBytes += bytes; }
                }
                if (_frame == TapGameSuite.RunFrames - 1) result.Live = TapGameSuite.CountObjects(_runtime);
            }
        }
        else
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = ThreadClock.Ms();
            FloorFrame(_frame);
            var ms = ThreadClock.Ms() - t0;
            if (!warm && _frame >= TapGameSuite.BusyFrom)
            {
                result.Floor.Add(ms);
                result.FloorPairs[^1].Add(ms);
                result.FloorStep.Add(_stepEnd - t0);
            }
            if (!warm && _frame >= TapGameSuite.RunFrames / 2) { result.FloorBytes += GC.GetAllocatedBytesForCurrentThread() - before; result.FloorFrames++; }
        }
        _frame++;
        if (_frame == TapGameSuite.RunFrames)
        {
            _step++;
            _frame = 0;
        }
        base.Draw(gameTime);
    }

    /// <summary>Notes the bodies that started this frame and every sprite drawn; returns how many objects were spawned.</summary>
    private int Record(int frame)
    {
        var spawns = 0;
        // Bodies that appeared last frame have started since: their motion is set.
        (_appeared, _appearing) = (_appearing, _appeared);
        foreach (var go in _appeared) if (!go.IsDestroyed) Plan(go, frame);
        _appeared.Clear();
        foreach (var root in _runtime!.Objects.Roots) spawns += Visit(root, frame);
        _frameDraws.Clear();
        var list = _runtime.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var c = ref list[i];
            var effects = SpriteEffects.None;
            if (c.FlipX) effects |= SpriteEffects.FlipHorizontally;
            if (c.FlipY) effects |= SpriteEffects.FlipVertically;
            _frameDraws.Add(new Quad
            {
                Texture = FloorTexture(c.Texture),
                Source = new XRect((int)c.Source.X, (int)c.Source.Y, (int)c.Source.Width, (int)c.Source.Height),
                Position = new XVec(c.Position.X, c.Position.Y), Origin = new XVec(c.Origin.X, c.Origin.Y), Scale = new XVec(c.Scale.X, c.Scale.Y),
                Rotation = c.Rotation, Color = Premultiplied(c.Color), Effects = effects,
            });
        }
        _draws.Add(_frameDraws.ToArray());
        return spawns;
    }

    private int Visit(GameObject go, int frame)
    {
        var spawns = 0;
        if (!go.IsDestroyed && go.ActiveInHierarchy && _seen.Add(go))
        {
            var parent = go.Transform.Parent?.GameObject;
            if (frame > 0 && (parent is null || parent.Name == "Spawner")) spawns++;
            _appearing.Add(go);
        }
        for (var i = 0; i < go.Transform.ChildCount; i++) spawns += Visit(go.Transform.GetChild(i).GameObject, frame);
        return spawns;
    }

    private void Plan(GameObject go, int frame)
    {
        var collider = go.GetComponent<Collider>();
        if (collider is not { Enabled: true }) return;
        var body = go.GetComponent<Rigidbody>();
        var scale = go.Transform.LossyScale;
        var p = go.Transform.Position;
        NVec2[][] pieces = [];
        float radius = 0, w = 0, h = 0;
        if (collider is PolygonCollider poly)
            pieces = poly.Outline.Pieces.Select(piece => piece.Select(v => new NVec2(v.X * scale.X, v.Y * scale.Y)).ToArray()).ToArray();
        else if (collider is CircleCollider circle) radius = circle.Radius * MathF.Max(scale.X, scale.Y);
        else if (collider is BoxCollider box) { w = box.Size.X * scale.X; h = box.Size.Y * scale.Y; }
        _bodies.Add(new BodyPlan(frame, new NVec2(p.X, p.Y), go.Transform.Rotation * MathUtil.Deg2Rad, pieces, radius,
            body?.Velocity ?? NVec2.Zero, body?.GravityScale ?? 0, body?.Mass ?? 1, body?.FreezeRotation ?? false,
            go.Tag == "bubble", body is null, w, h));
    }

    /// <summary>The floor's own texture of a picture: one per picture, as a plain program loads them.</summary>
    private Texture2D FloorTexture(Playroom.EnginePort.Texture texture)
    {
        if (_floorTextures.TryGetValue(texture, out var t)) return t;
        t = new Texture2D(GraphicsDevice, texture.Width, texture.Height, false, SurfaceFormat.Color);
        t.SetData(texture.Pixels);
        _floorTextures[texture] = t;
        return t;
    }

    internal static XColor Premultiplied(Playroom.EnginePort.Color c)
    {
        var a = MathUtil.Clamp01(c.A);
        return new XColor(MathUtil.Clamp01(c.R) * a, MathUtil.Clamp01(c.G) * a, MathUtil.Clamp01(c.B) * a, a);
    }

    /// <summary>The bare program: make the bodies due, gravity per body, one world step, then draw the frame's sprites.</summary>
    private void FloorFrame(int frame)
    {
        var world = _world!;
        while (_nextBody < _bodies.Count && _bodies[_nextBody].Frame <= frame)
        {
            var plan = _bodies[_nextBody++];
            var body = world.CreateBody(new AVec(plan.Position.X, plan.Position.Y), plan.Angle, plan.Static ? BodyType.Static : BodyType.Dynamic);
            if (plan.Pieces.Length > 0)
                foreach (var piece in plan.Pieces)
                {
                    var v = new nkast.Aether.Physics2D.Common.Vertices(piece.Length);
                    foreach (var q in piece) v.Add(new AVec(q.X, q.Y));
                    body.CreatePolygon(v, 1);
                }
            else if (plan.Radius > 0) body.CreateCircle(plan.Radius, 1, AVec.Zero);
            else body.CreateRectangle(plan.Width, plan.Height, 1, AVec.Zero);
            // Bubbles drift through each other: one negative group.
            if (plan.Bubble) foreach (var f in body.FixtureList) f.CollisionGroup = -1;
            if (plan.Static) continue;
            body.Mass = plan.Mass;
            body.FixedRotation = plan.FixedRotation;
            body.AngularDamping = 0.05f;
            body.LinearVelocity = new AVec(plan.Velocity.X, plan.Velocity.Y);
            _moving.Add((body, plan.GravityScale));
        }
        if (frame > 0)
        {
            var g = new AVec(0, -9.81f / 60f);
            for (var i = 0; i < _moving.Count; i++)
            {
                var (b, scale) = _moving[i];
                if (scale != 0 && b.Awake) b.LinearVelocity += g * scale;
            }
            world.Step(1f / 60f);
        }
        _stepEnd = ThreadClock.Ms();

        GraphicsDevice.Clear(XColor.CornflowerBlue);
        _batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        var draws = frame < _draws.Count ? _draws[frame] : [];
        for (var i = 0; i < draws.Length; i++)
        {
            ref var d = ref draws[i];
            _batch.Draw(d.Texture, d.Position, d.Source, d.Color, d.Rotation, d.Origin, d.Scale, d.Effects, 0f);
        }
        _batch.End();
    }
}
