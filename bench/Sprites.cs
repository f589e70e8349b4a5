/*
 * Run opens a game window and blocks in it while SpriteBench.Draw steps through a plan of six
 * runs, the floor and then ours at each sprite count. Draw is the whole state machine: _step picks
 * the run, _frame counts within it, and a null _runtime means the floor draws. Setup must come
 * first in each run, since it sets _runtime for the kind. Both kinds take their positions from
 * Place, so they draw the same layout, and Run reads Results and Switches only after the window
 * has closed.
 */
using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Playroom.Engine.Assets;
using Playroom.Engine.Core;
using Playroom.Engine.Rendering;
using XColor = Microsoft.Xna.Framework.Color;
using XVec = Microsoft.Xna.Framework.Vector2;

namespace Playroom.Bench;

/// <summary>
/// CPU time per frame with 50, 200 and 1000 moving sprites of four 256x256 pictures in three sorting
/// orders: the whole runtime frame (behaviour update, sort, draw list, regrouping, draw calls) beside a
/// bare sprite batch drawing the same sprites at the same places grouped by texture (four texture
/// switches a frame, the least any drawing can have; it ignores the sorting orders, which ours keeps).
/// Presenting is outside both timings. Also the bytes our frames allocate in steady state, and how
/// many texture switches our frames make.
/// </summary>
public sealed class SpritesSuite : IBenchSuite
{
    public string Name => "sprites";
    public string Usage => "(no arguments)";

    /// <summary>
    /// Each run lasts 90 + 600 = 690 frames; the first 90 are drawn like the rest but leave no
    /// figures.
    /// </summary>
    private const int Warm = 90, Measured = 600;
    private static readonly int[] Counts = [50, 200, 1000];

    public int Run(string[] args)
    {
        Args.AtMost(args, 0);
        using var g = new SpriteBench();
        // Returns after Draw calls Exit at the end of the plan; the lookups below need an entry
        // from every run.
        g.Run();
        Console.WriteLine("CPU ms per frame (median, p99) and bytes allocated per frame in steady state");
        Report.Row("sprites", "floor median", "floor p99", "ours median", "ours p99", "floor bytes/frame", "ours bytes/frame", "ours switches/frame");
        double worst = 0;
        foreach (var n in Counts)
        {
            var f = g.Results[("floor", n)];
            var o = g.Results[("ours", n)];
            Report.Row(n, Report.Median(f.Ms), Report.P99(f.Ms), Report.Median(o.Ms), Report.P99(o.Ms), f.Bytes, o.Bytes, g.Switches[n]);
            worst = Math.Max(worst, Report.Median(o.Ms) / Report.Median(f.Ms));
        }
        // The ratio is taken at the last count, 1000, where the work per sprite weighs most
        // against the fixed cost of a frame.
        var big = Counts[^1];
        Report.Ratio(Report.Median(g.Results[("ours", big)].Ms), Report.Median(g.Results[("floor", big)].Ms));
        return 0;
    }

    /// <summary>Moves every sprite a little each frame, as a game's objects would move.</summary>
    private sealed class Mover : Behaviour
    {
        public Transform[] Items = [];
        protected override void OnUpdate()
        {
            // Items.Length is the run's n and the array order is the sprite index, so Place gets
            // the same arguments here as in the floor's loop.
            var t = (float)Time.Time;
            for (var i = 0; i < Items.Length; i++)
                Items[i].Position = Place(i, Items.Length, t);
        }
    }

    /// <summary>
    /// Each sprite sits 2.399 radians on from the one before, on a radius growing from 1 to just
    /// under 7, and all turn at half a radian a second. With n = 50, sprite 49 has r = 1 + 6 * 0.98
    /// = 6.88. Height is squashed to 0.6, at most 4.2, which stays inside the 6 units above and
    /// below the centre, so no sprite leaves the view.
    /// </summary>
    internal static System.Numerics.Vector3 Place(int i, int n, float t)
    {
        float a = i * 2.399f + t * 0.5f, r = 1f + 6f * (i / (float)n);
        return new System.Numerics.Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r * 0.6f, 0);
    }

    private sealed class SpriteBench : Game
    {
        public readonly Dictionary<(string, int), (List<double> Ms, long Bytes)> Results = new();
        public readonly Dictionary<int, int> Switches = new();
        private readonly List<(string Kind, int N)> _plan = new();
        private int _step, _frame;
        private Runtime? _runtime;
        private MonoGameRenderer? _renderer;
        private SpriteBatch? _batch;
        private Texture2D[] _textures = [];
        private Playroom.Engine.Assets.Texture[] _pictures = [];
        private readonly Stopwatch _watch = new();
        private long _allocStart;

        public SpriteBench()
        {
            // Without vertical sync or a fixed time step the loop doesn't wait between frames.
            _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720, SynchronizeWithVerticalRetrace = false };
            IsFixedTimeStep = false;
            foreach (var n in Counts) { _plan.Add(("floor", n)); _plan.Add(("ours", n)); }
        }

        protected override void LoadContent()
        {
            _batch = new SpriteBatch(GraphicsDevice);
            _pictures = new Playroom.Engine.Assets.Texture[4];
            _textures = new Texture2D[4];
            for (var k = 0; k < 4; k++)
            {
                var px = new byte[256 * 256 * 4];
                for (var i = 0; i < px.Length; i += 4)
                {
                    // i / 4 is the pixel's index, so x and y run from -128 to 127 about the
                    // centre: an opaque disc of radius 120 on a transparent square.
                    int x = (i / 4) % 256 - 128, y = (i / 4) / 256 - 128;
                    bool inside = x * x + y * y < 120 * 120;
                    px[i] = (byte)(60 * k + 40); px[i + 1] = (byte)(200 - 40 * k); px[i + 2] = 120; px[i + 3] = inside ? (byte)255 : (byte)0;
                }
                _pictures[k] = Playroom.Engine.Assets.Texture.FromPixels($"p{k}", 256, 256, px);
                _textures[k] = new Texture2D(GraphicsDevice, 256, 256);
                // Uploads the picture's own Pixels, so both kinds draw from the same data.
                _textures[k].SetData(_pictures[k].Pixels);
            }
            _renderer = new MonoGameRenderer(GraphicsDevice);
        }

        private void Setup(string kind, int n)
        {
            // Dropping the runtime is what sends Draw down the floor's branch.
            if (kind != "ours") { _runtime = null; return; }
            var scenes = new SceneList().Add("bench", s =>
            {
                var cam = s.Create("Main Camera");
                cam.Tag = "MainCamera";
                cam.Transform.Position = new System.Numerics.Vector3(0, 0, -10);
                cam.AddComponent(new Camera { OrthographicSize = 6 });
                var items = new Transform[n];
                for (var i = 0; i < n; i++)
                {
                    var go = s.Create("sprite");
                    // 4 and 3 share no factor, so sprites 0 to 11 cover each pairing of picture
                    // and order once, and neighbours differ in both.
                    go.AddComponent(new SpriteRenderer { Sprite = Sprite.Create(_pictures[i % 4]), SortingOrder = i % 3 });
                    go.Transform.LocalScale = new System.Numerics.Vector3(0.5f, 0.5f, 1);
                    items[i] = go.Transform;
                }
                cam.AddComponent(new Mover { Items = items });
            });
            _runtime = new Runtime(new RuntimeOptions { Scenes = scenes, Width = 1280, Height = 720, Log = new DebugLog(TextWriter.Null) });
            _runtime.LoadSceneNow(0);
        }

        protected override void Draw(GameTime gameTime)
        {
            if (_step >= _plan.Count) { Exit(); return; }
            var (kind, n) = _plan[_step];
            // Runs before the start timestamp, so building the scene is not timed.
            if (_frame == 0) { Setup(kind, n); Results[(kind, n)] = (new List<double>(), 0); }
            var start = Stopwatch.GetTimestamp();
            if (_frame == Warm) _allocStart = GC.GetAllocatedBytesForCurrentThread();
            if (_runtime != null)
            {
                _runtime.Frame(Playroom.Engine.Core.Clock.TicksPerFrame60, _renderer);
            }
            else
            {
                var t = _frame / 60f;
                GraphicsDevice.Clear(XColor.CornflowerBlue);
                _batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
                // The view is 12 units high, twice the camera's size, giving 60 pixels a unit. A
                // sprite's scale is then 0.5 * 60 / 100 = 0.3, about 77 pixels across.
                var ppu = 720 / 12f;
                // Deferred mode keeps the call order, so going picture by picture makes four
                // unbroken groups.
                for (var k = 0; k < 4; k++)
                for (var i = k; i < n; i += 4)
                {
                    var p = Place(i, n, t);
                    _batch.Draw(_textures[k], new XVec(640 + p.X * ppu, 360 - p.Y * ppu), null, XColor.White, 0f, new XVec(128, 128), 0.5f * ppu / 100f, SpriteEffects.None, 0f);
                }
                _batch.End();
            }
            var ms = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
            if (_frame >= Warm) Results[(kind, n)].Ms.Add(ms);
            _frame++;
            if (_frame == Warm + Measured)
            {
                var bytes = GC.GetAllocatedBytesForCurrentThread() - _allocStart;
                if (_runtime != null) Switches[n] = _renderer!.TextureSwitches;
                // The tuple is a value, so storing Bytes means writing the entry again with the
                // same list. The division is whole: under 600 bytes in total shows as 0.
                Results[(kind, n)] = (Results[(kind, n)].Ms, bytes / Measured);
                _step++;
                _frame = 0;
            }
            base.Draw(gameTime);
        }
    }
}
