/*
 * Times a tap game against a bare physics-and-sprites replay of the same run, inside one window.
 * The constructor lays out a plan of alternating runs, ours then floor on the same seed, and Draw
 * works through it one frame per call. While ours runs, Record notes each new body and each sprite
 * drawn, off the clock. The floor run that follows replays those notes through FloorFrame, so a
 * floor step only makes sense straight after its ours step. Samples collect in Results by game,
 * and the window closes itself when the plan is used up.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using nkast.Aether.Physics2D.Dynamics;
using Playroom.Engine.Assets;
using Playroom.Engine.Core;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;
using Playroom.Scenes;
using Spawner = Playroom.TapGames.TapSpawner;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using NVec2 = System.Numerics.Vector2;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVec = Microsoft.Xna.Framework.Vector2;

namespace Playroom.Bench;

/// <summary>The tap game in a window, ours and the floor program in turns, each game forced in turn.</summary>
internal sealed class TapBench : Game
{
    public sealed class Result
    {
        /// <summary>
        /// Samples of the counted runs of one game pooled together, in CPU ms. Ours covers the
        /// whole frame including Loop.End, so it is a little more than OursUpdate plus OursDraw.
        /// FloorStep includes making the bodies due as well as stepping the world.
        /// </summary>
        public List<double> Ours = new(), OursUpdate = new(), OursDraw = new(), Floor = new(), FloorStep = new();
        // Each pair's frames: ours and the floor's, run one right after the other.
        public readonly List<List<double>> OursPairs = new(), FloorPairs = new();

        public List<double> PairRatios()
        {
            // One ratio per pair, median over median: pairs with medians of 2 ms against 1 ms and
            // 3 ms against 2 ms give 2.0 and 1.5. Both lists gain one entry per counted pair, and
            // the smaller count guards against a half-finished pair.
            var ratios = new List<double>();
            for (var i = 0; i < Math.Min(OursPairs.Count, FloorPairs.Count); i++)
                ratios.Add(Report.Median(OursPairs[i]) / Report.Median(FloorPairs[i]));
            return ratios;
        }
        public int Live, Spawns, SpawnFrames, QuietFrames;
        /// <summary>
        /// Bytes of frames with and without spawns are summed apart, so that the quiet average can
        /// be taken off the spawn frames to leave the cost of the spawns themselves.
        /// </summary>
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
    /// <summary>
    /// One array per frame of the ours run, so the index is the frame number.
    /// </summary>
    private readonly List<Quad[]> _draws = new();
    /// <summary>
    /// Keyed by reference and kept for the life of the window, so a picture is uploaded once
    /// however many runs draw it.
    /// </summary>
    private readonly Dictionary<Playroom.Engine.Assets.Texture, Texture2D> _floorTextures = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<GameObject> _seen = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Two lists that swap roles each frame: objects found this frame, and those found the frame
    /// before.
    /// </summary>
    private List<GameObject> _appeared = new(), _appearing = new();
    private readonly List<Quad> _frameDraws = new();

    // The floor's own world.
    private World? _world;
    private readonly List<(Body Body, float GravityScale)> _moving = new();
    /// <summary>
    /// Cursor into _bodies: everything before it has already been made in the floor's world.
    /// </summary>
    private int _nextBody;
    private double _stepEnd;

    public TapBench()
    {
        // No vertical sync and no fixed time step, so frames follow one another without waiting
        // for the display or a timer.
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720, SynchronizeWithVerticalRetrace = false };
        IsFixedTimeStep = false;
        foreach (var game in Enum.GetValues<Spawner.Game>())
        {
            Results[game] = new Result();
            // With Runs at 5 this makes six pairs a game, on seeds 100 to 105, and the pair on
            // seed 100 is run but not counted.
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

    /// <summary>
    /// The number the spawner is forced to for a game. A game without its own arm here would be run
    /// as 9.
    /// </summary>
    private static int NumberOf(Spawner.Game game) => game switch
    {
        Spawner.Game.Balloons => 1, Spawner.Game.Rockets => 2, Spawner.Game.Fruit => 3, Spawner.Game.Eggs => 7, _ => 9,
    };

    private void SetupOurs(Spawner.Game game, int seed)
    {
        // Each run starts from a fresh runtime and empty notes. The scene has to be loaded before
        // its spawner can be looked up, and the forced number is set before the first update.
        _runtime = GameRuntime.NewRuntime(seed);
        _runtime.LoadSceneNow(GameScenes.List.IndexOf("TapGame"));
        GameRuntime.SpawnerOf(_runtime)!.forcedSceneNo = NumberOf(game);
        _bodies.Clear();
        _draws.Clear();
        _seen.Clear();
        _appeared.Clear();
        _appearing.Clear();
    }

    private void SetupFloor()
    {
        // _bodies and _draws are left alone on purpose: they are the script this run replays.
        _runtime = null;
        // The world has no gravity of its own because each body has its own scale; FloorFrame adds
        // gravity by hand.
        _world = new World(AVec.Zero);
        _moving.Clear();
        _nextBody = 0;
    }

    /// <summary>
    /// Runs one frame of the current step. All the work sits here, not in Update, and presenting
    /// happens after this method returns, so it stays outside the timings.
    /// </summary>
    protected override void Draw(GameTime gameTime)
    {
        if (_step >= _plan.Count) { Exit(); return; }
        var (game, seed, ours) = _plan[_step];
        // True for the first two steps of each game, its warm-up pair: two steps back there is
        // either nothing or another game. Warm runs do all the work, including the recording, but
        // add no samples.
        var warm = _step < 2 || _plan[_step - 2].Game != game;
        var result = Results[game];
        if (_frame == 0)
        {
            if (ours) SetupOurs(game, seed);
            else SetupFloor();
            // Opens this run's list in the pair. The samples below go to the last list, so it must
            // exist before the first of them.
            if (!warm) (ours ? result.OursPairs : result.FloorPairs).Add(new List<double>());
        }
        if (ours)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = ThreadClock.Ms();
            _runtime!.Loop.Update(Clock.TicksPerFrame60);
            var t1 = ThreadClock.Ms();
            _runtime.Loop.Draw(record: true);
            _runtime.Loop.Render(_renderer!);
            var t2 = ThreadClock.Ms();
            _runtime.Loop.End();
            var ms = ThreadClock.Ms() - t0;
            // Read before Record, whose own arrays and lists would otherwise be charged to our
            // frame.
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var spawns = Record(_frame);
            if (!warm)
            {
                // With 719 frames a run, this keeps frames 599 to 718, 120 samples.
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
                // Each counted run overwrites this, so the figure left is the last run's.
                if (_frame == TapGameSuite.RunFrames - 1) result.Live = GameRuntime.CountObjects(_runtime);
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
        // An object found in frame 40 is planned for frame 41, so the floor makes its body just
        // before its own step 41. One destroyed in between gets no body.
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
            // Everything is converted here, off the clock, so the replay has nothing left to do
            // but draw. Colours are premultiplied because the AlphaBlend state used there expects
            // it.
            _frameDraws.Add(new Quad
            {
                Texture = FloorTexture(c.Texture),
                Source = new XRect((int)c.Source.X, (int)c.Source.Y, (int)c.Source.Width, (int)c.Source.Height),
                Position = new XVec(c.Position.X, c.Position.Y), Origin = new XVec(c.Origin.X, c.Origin.Y), Scale = new XVec(c.Scale.X, c.Scale.Y),
                Rotation = c.Rotation, Color = MonoGameRenderer.Premultiplied(c.Color), Effects = effects,
            });
        }
        _draws.Add(_frameDraws.ToArray());
        return spawns;
    }

    /// <summary>
    /// Walks the tree and notes each active object the first time it is met; an inactive one is not
    /// marked as seen, so it is picked up once it becomes active. Only roots and direct children of
    /// "Spawner" count as spawns, so a spawned object with three parts counts once, and whatever is
    /// there in frame 0 belongs to the scene and does not count.
    /// </summary>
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

    /// <summary>
    /// Flattens an object's collider and motion into plain values, because the object will have
    /// moved or gone by the time the floor runs. Without an enabled collider there is nothing to
    /// simulate, and without a rigidbody the body is static.
    /// </summary>
    private void Plan(GameObject go, int frame)
    {
        var collider = go.GetComponent<Collider>();
        if (collider is not { Enabled: true }) return;
        var body = go.GetComponent<Rigidbody>();
        // The floor has no transforms, so the world scale is baked into the shape; a circle takes
        // the larger axis, so radius 0.5 at scale 2 by 3 becomes 1.5.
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
    private Texture2D FloorTexture(Playroom.Engine.Assets.Texture texture)
    {
        // Called only while recording, so no timed floor frame pays for an upload.
        if (_floorTextures.TryGetValue(texture, out var t)) return t;
        t = new Texture2D(GraphicsDevice, texture.Width, texture.Height, false, SurfaceFormat.Color);
        t.SetData(texture.Pixels);
        _floorTextures[texture] = t;
        return t;
    }

    /// <summary>The bare program: make the bodies due, gravity per body, one world step, then draw the frame's sprites.</summary>
    private void FloorFrame(int frame)
    {
        var world = _world!;
        // Plans are added in frame order, so the cursor can stop at the first one not yet due.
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
            // Static bodies never join _moving, so gravity passes them by.
            if (plan.Static) continue;
            body.Mass = plan.Mass;
            body.FixedRotation = plan.FixedRotation;
            body.AngularDamping = 0.05f;
            body.LinearVelocity = new AVec(plan.Velocity.X, plan.Velocity.Y);
            _moving.Add((body, plan.GravityScale));
        }
        if (frame > 0)
        {
            // One frame's gain in speed, about -0.16 a step at scale 1. Sleeping bodies are
            // skipped below, since giving a body a velocity wakes it and it would never rest.
            var g = new AVec(0, -9.81f / 60f);
            for (var i = 0; i < _moving.Count; i++)
            {
                var (b, scale) = _moving[i];
                if (scale != 0 && b.Awake) b.LinearVelocity += g * scale;
            }
            world.Step(1f / 60f);
        }
        // Splits the floor's time: physics up to here, drawing after.
        _stepEnd = ThreadClock.Ms();

        GraphicsDevice.Clear(XColor.CornflowerBlue);
        // Deferred keeps the order of the calls, so sprites overlap as they did in the recorded
        // draw list.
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
