/*
 * Times single physics steps of one scene built twice, once as runtime objects and once directly
 * in an Aether world, and reports both with their allocations and ratio. Run hands the same sprite
 * array to Ours and then Floor each round, drops the first round and pools the step times of the
 * rest. The two builders share start places, sizes and step counts but repeat other values, such
 * as the ground box, masses and velocities, so a change to one scene has to be made in the other
 * too.
 */
using System.Diagnostics;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using nkast.Aether.Physics2D.Dynamics;
using Playroom.Engine.Assets;
using Playroom.Engine.Core;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using NVec2 = System.Numerics.Vector2;
using NVec3 = System.Numerics.Vector3;

namespace Playroom.Bench;

/// <summary>
/// Cost of one fixed step with 80 polygon bodies (the game's fruit, egg, baby and rocket outlines)
/// falling onto a floor and 48 circle bodies rising through them: ours is the runtime's frame with
/// nothing else in it (transforms to bodies, per-body gravity, the step, bodies to transforms,
/// first contacts), the floor a plain library loop of the same bodies and shapes.
/// </summary>
public sealed class PhysicsSuite : IBenchSuite
{
    public string Name => "physics";
    public string Usage => "(no arguments)";

    /// <summary>
    /// Warm steps run untimed at the start of each run, then Steps are timed one by one; three runs
    /// pool 1800 times per side.
    /// </summary>
    private const int Polygons = 80, Circles = 48, Warm = 30, Steps = 600, Runs = 3;
    /// <summary>
    /// A negative gravity scale pushes upward: -9.81 * -0.5 gives 4.905 units per second squared.
    /// </summary>
    private const float Scale = 0.4f, CircleRadius = 0.3f, Rise = -0.5f;

    public int Run(string[] args)
    {
        Args.AtMost(args, 0);
        var sprites = Sprites();
        var ours = new List<double>();
        var floor = new List<double>();
        long contacts = 0, oursBytes = 0, floorBytes = 0;
        for (var r = 0; r < Runs + 1; r++)
        {
            var o = Ours(sprites, out var heard, out var ob);
            var f = Floor(sprites, out var fb);
            if (r == 0) continue; // warm-up: the compiler, the outline cache
            ours.AddRange(o);
            floor.AddRange(f);
            contacts += heard;
            oursBytes += ob;
            floorBytes += fb;
        }
        Console.WriteLine($"microseconds per fixed step, {Polygons} polygon bodies falling, {Circles} circle bodies rising, {Runs} runs of {Steps} steps");
        Report.Row("loop", "median", "p99", "bytes/step");
        // Integer division over 1800 steps, so a total below 1800 bytes prints as 0.
        Report.Row("floor (plain library loop)", Report.Median(floor), Report.P99(floor), floorBytes / (Runs * Steps));
        Report.Row("ours (runtime frame)", Report.Median(ours), Report.P99(ours), oursBytes / (Runs * Steps));
        Console.WriteLine($"first contacts heard per run: {contacts / Runs}");
        Report.Ratio(Report.Median(ours), Report.Median(floor));
        return 0;
    }

    /// <summary>
    /// Ten to a row, rows stacked upward: body 13 is column 3 of row 1, at (-2.6, 3.5). The 80
    /// bodies fill eight rows, from y = 2 to 12.5.
    /// </summary>
    private static NVec2 PolygonStart(int i) => new(-8 + (i % 10) * 1.8f, 2 + (i / 10) * 1.5f);
    /// <summary>
    /// Twelve to a row, four rows from y = -4 to about -1.3, so the circles start below the lowest
    /// polygons and meet them on the way up.
    /// </summary>
    private static NVec2 CircleStart(int i) => new(-7.5f + (i % 12) * 1.35f, -4 + (i / 12) * 0.9f);

    /// <summary>
    /// Added to the ground object only; its total also takes in contacts heard during the warm-up
    /// frames, because it is not reset before timing.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Heard;
        protected override void OnFirstContact(Contact contact) => Heard++;
    }

    private static List<double> Ours(Sprite[] sprites, out int heard, out long bytes)
    {
        var runtime = new Runtime(new RuntimeOptions { Log = new DebugLog(TextWriter.Null), ContentRoot = Path.GetTempPath() });
        var floorObject = runtime.CreateObject("floor");
        floorObject.Transform.Position = new NVec3(0, -6, 0);
        floorObject.AddComponent(new BoxCollider { Size = new NVec2(40, 1) });
        var counter = floorObject.AddComponent(new Counter());
        for (var i = 0; i < Polygons; i++)
        {
            var go = runtime.CreateObject("fruit");
            var p = PolygonStart(i);
            go.Transform.Position = new NVec3(p.X, p.Y, 0);
            go.Transform.LocalScale = new NVec3(Scale, Scale, 1);
            // Cycles through the pictures by the same index as Floor, so polygon i has the same
            // picture on both sides.
            go.AddComponent(new SpriteRenderer { Sprite = sprites[i % sprites.Length] });
            go.AddComponent<PolygonCollider>();
            go.AddComponent(new Rigidbody { Velocity = new NVec2(0, -3) });
        }
        for (var i = 0; i < Circles; i++)
        {
            var go = runtime.CreateObject("bubble");
            var p = CircleStart(i);
            go.Transform.Position = new NVec3(p.X, p.Y, 0);
            go.AddComponent(new CircleCollider { Radius = CircleRadius });
            go.AddComponent(new Rigidbody { GravityScale = Rise, Velocity = new NVec2(0, 1) });
        }
        for (var i = 0; i < Warm; i++) runtime.Frame();
        // Sized before the byte count starts, so growing the list is not charged to the steps.
        var times = new List<double>(Steps);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Steps; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            runtime.Loop.Update(Clock.TicksPerFrame60);
            var t1 = Stopwatch.GetTimestamp();
            // Ends the frame outside the timed span, though anything it allocates on this thread
            // still counts in the bytes.
            runtime.Loop.End();
            times.Add((t1 - t0) * 1e6 / Stopwatch.Frequency);
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        heard = counter.Heard;
        return times;
    }

    private static List<double> Floor(Sprite[] sprites, out long bytes)
    {
        var world = new World(new AVec(0, -9.81f));
        world.CreateBody(new AVec(0, -6), 0, BodyType.Static).CreateRectangle(40, 1, 1, AVec.Zero);
        var cache = new OutlineCache();
        for (var i = 0; i < Polygons; i++)
        {
            var p = PolygonStart(i);
            var body = world.CreateBody(new AVec(p.X, p.Y), 0, BodyType.Dynamic);
            foreach (var piece in cache.Get(sprites[i % sprites.Length]).Pieces)
            {
                var v = new Vertices(piece.Length);
                // The outline is scaled by hand here, where Ours sets the same factor on the
                // transform.
                foreach (var q in piece) v.Add(new AVec(q.X * Scale, q.Y * Scale));
                body.CreatePolygon(v, 1);
            }
            // Set after the shapes, because adding a shape with a density makes the library work
            // out the mass again.
            body.Mass = 1;
            body.AngularDamping = 0.05f;
            body.LinearVelocity = new AVec(0, -3);
        }
        var risers = new Body[Circles];
        for (var i = 0; i < Circles; i++)
        {
            var p = CircleStart(i);
            var body = world.CreateBody(new AVec(p.X, p.Y), 0, BodyType.Dynamic);
            body.CreateCircle(CircleRadius, 1, AVec.Zero);
            body.Mass = 1;
            body.AngularDamping = 0.05f;
            // World gravity must not act on the circles as well, or it would outweigh the lift and
            // pull them down.
            body.IgnoreGravity = true;
            body.LinearVelocity = new AVec(0, 1);
            risers[i] = body;
        }
        var lift = new AVec(0, -9.81f * Rise);
        void Step()
        {
            // Force is lift times mass, which gives the same acceleration at any mass. It is
            // applied before each step because the library clears forces after stepping, and it
            // falls within the timed span.
            for (var i = 0; i < risers.Length; i++) risers[i].ApplyForce(lift * risers[i].Mass);
            world.Step(1f / 60f);
        }
        for (var i = 0; i < Warm; i++) Step();
        var times = new List<double>(Steps);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Steps; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            Step();
            times.Add((Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency);
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return times;
    }

    private static Sprite[] Sprites()
    {
        var root = AssetLibrary.FindContentRoot() ?? "content";
        var list = new List<Sprite>();
        foreach (var path in new[] { "tap/fruit/1", "tap/fruit/2", "tap/fruit/3", "tap/fruit/4", "tap/egg_1", "tap/egg_2", "tap/baby_1", "tap/rocket_1" })
        {
            var file = Path.Combine(root, path + ".png");
            // A missing picture is skipped, so the array may be shorter than the list of paths;
            // with all eight, each picture shapes ten bodies.
            if (!File.Exists(file)) continue;
            var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(file), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            list.Add(Sprite.Create(Playroom.Engine.Assets.Texture.FromPixels(path, image.Width, image.Height, image.Data)));
        }
        // The array must hold at least one sprite, since both builders take an index modulo its
        // length and zero would throw.
        if (list.Count == 0)
        {
            // No content: an egg-like blob drawn in code.
            var px = new byte[256 * 256 * 4];
            for (var y = 0; y < 256; y++)
            for (var x = 0; x < 256; x++)
            {
                // An ellipse with half-axes 90 and 120 around (128, 128): opaque pixels run from
                // 39 to 217 across and 9 to 247 down, leaving a clear margin. Only alpha is
                // written.
                float dx = (x - 128) / 90f, dy = (y - 128) / 120f;
                px[(y * 256 + x) * 4 + 3] = dx * dx + dy * dy < 1 ? (byte)255 : (byte)0;
            }
            list.Add(Sprite.Create(Playroom.Engine.Assets.Texture.FromPixels("egg", 256, 256, px)));
        }
        return list.ToArray();
    }
}
