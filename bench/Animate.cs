using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Playroom.Engine.Assets;
using Playroom.Engine.Core;
using Playroom.Engine.Rendering;
using Playroom.Scenes;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVec = Microsoft.Xna.Framework.Vector2;

namespace Playroom.Bench;

/// <summary>
/// CPU time of the whole process (every thread, the software rasteriser's too) per second of wall time
/// while the tap-and-pop game moves in a 1280x720 window, beside a bare framework window that draws, 60
/// times a second, the same sprites at the same sizes and places as our frames hold (recorded from the
/// same scene and seed, headless, then replayed by a plain sprite batch). Each program runs as a child,
/// one after the other, several times; its CPU time is read from outside over the measured seconds
/// after it has settled. Needs DISPLAY. Ratio: the median of the pairs' ratios.
/// </summary>
public sealed class AnimateSuite : IBenchSuite
{
    public string Name => "animate";
    public string Usage => "[SECONDS, default 20] [PAIRS, default 3]";

    internal const double Settle = 3;
    internal const int Seed = 7;

    public int Run(string[] args)
    {
        Args.AtMost(args, 2);
        var seconds = Args.Number(args, 0, 20);
        var pairs = Args.Count(args, 1, 3);
        var game = StartupMenuSuite.FindGame();
        var self = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "playroom-bench.exe" : "playroom-bench");
        var run = (Settle + seconds + 1).ToString(CultureInfo.InvariantCulture);
        var ours = new List<double>();
        var floor = new List<double>();
        var ratios = new List<double>();
        for (var i = 0; i < pairs; i++)
        {
            var o = Measure(game, ["--window", "1280x720", "--scene", "TapGame", "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--seconds", run], seconds);
            var f = Measure(self, ["animate-floor", run], seconds);
            ours.Add(o);
            floor.Add(f);
            ratios.Add(o / f);
        }
        Console.WriteLine($"TapGame in a 1280x720 window (seed {Seed}): CPU time of the whole process per second of wall time over {seconds} s (1.0 = one core busy), {pairs} pairs");
        Report.Row("program", "median", "min", "max");
        Report.Row("bare window drawing the same sprites (floor)", Report.Median(floor), floor.Min(), floor.Max());
        Report.Row("playroom", Report.Median(ours), ours.Min(), ours.Max());
        Report.Row("pair ratios", Report.Median(ratios), ratios.Min(), ratios.Max());
        Console.WriteLine($"ratio: {Report.Median(ratios).ToString("0.00", CultureInfo.InvariantCulture)}");
        return 0;
    }

    private static double Measure(string program, string[] args, double seconds)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (Environment.GetEnvironmentVariable("ALSOFT_DRIVERS") is null) psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        Thread.Sleep(TimeSpan.FromSeconds(Settle));
        p.Refresh();
        var cpu0 = p.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        p.Refresh();
        var cpu = (p.TotalProcessorTime - cpu0).TotalSeconds / wall.Elapsed.TotalSeconds;
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(program)} exited with {p.ExitCode}: {error.Result}{output.Result}");
        return cpu;
    }
}

/// <summary>
/// The floor of <see cref="AnimateSuite"/>: records the sprites of every frame of the tap-and-pop game
/// headless (before the window opens), then draws them frame by frame with a plain sprite batch, 60 a second.
/// </summary>
public sealed class AnimateFloorSuite : IBenchSuite
{
    public string Name => "animate-floor";
    public string Usage => "SECONDS (the bare window animate measures beside the game)";

    public int Run(string[] args)
    {
        Args.AtMost(args, 1);
        var seconds = Args.Number(args, 0);
        var frames = Record((int)(seconds * 60) + 60);
        using var g = new Replay(frames, seconds);
        g.Run();
        return 0;
    }

    private readonly record struct Sprite(Playroom.Engine.Assets.Texture Texture, XRect Source, XVec Position, XVec Origin, XVec Scale, float Rotation, XColor Color, SpriteEffects Effects);

    private static List<Sprite[]> Record(int count)
    {
        var runtime = GameRuntime.NewRuntime(AnimateSuite.Seed);
        runtime.LoadSceneNow(GameScenes.List.IndexOf("TapGame"));
        var frames = new List<Sprite[]>(count);
        var frame = new List<Sprite>();
        for (var f = 0; f < count; f++)
        {
            runtime.Loop.Update(Playroom.Engine.Core.Clock.TicksPerFrame60);
            runtime.Loop.Draw(record: true);
            var list = runtime.DrawList;
            frame.Clear();
            for (var i = 0; i < list.Count; i++)
            {
                ref readonly var c = ref list[i];
                var effects = SpriteEffects.None;
                if (c.FlipX) effects |= SpriteEffects.FlipHorizontally;
                if (c.FlipY) effects |= SpriteEffects.FlipVertically;
                frame.Add(new Sprite(c.Texture, new XRect((int)c.Source.X, (int)c.Source.Y, (int)c.Source.Width, (int)c.Source.Height),
                    new XVec(c.Position.X, c.Position.Y), new XVec(c.Origin.X, c.Origin.Y), new XVec(c.Scale.X, c.Scale.Y),
                    c.Rotation, MonoGameRenderer.Premultiplied(c.Color), effects));
            }
            frames.Add(frame.ToArray());
            runtime.Loop.End();
        }
        return frames;
    }

    private sealed class Replay : BareWindow
    {
        private readonly List<Sprite[]> _frames;
        private readonly Dictionary<Playroom.Engine.Assets.Texture, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
        private SpriteBatch? _batch;
        private int _frame;

        public Replay(List<Sprite[]> frames, double seconds) : base(seconds)
        {
            _frames = frames;
        }

        protected override void LoadContent()
        {
            _batch = new SpriteBatch(GraphicsDevice);
            // One texture per picture, as a plain program loads them, all before the first frame.
            foreach (var frame in _frames)
            foreach (var s in frame)
            {
                if (_textures.ContainsKey(s.Texture)) continue;
                var t = new Texture2D(GraphicsDevice, s.Texture.Width, s.Texture.Height, false, SurfaceFormat.Color);
                t.SetData(s.Texture.Pixels);
                _textures[s.Texture] = t;
            }
        }

        protected override void Draw(GameTime gameTime)
        {
            GraphicsDevice.Clear(XColor.CornflowerBlue);
            _batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
            foreach (var s in _frames[_frame % _frames.Count])
                _batch.Draw(_textures[s.Texture], s.Position, s.Source, s.Color, s.Rotation, s.Origin, s.Scale, s.Effects, 0f);
            _batch.End();
            _frame++;
            base.Draw(gameTime);
        }
    }
}
