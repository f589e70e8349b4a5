using System.Diagnostics;
using Playroom.Engine.Assets;
using Playroom.Engine.Physics;

namespace Playroom.Bench;

/// <summary>
/// Polygon outline cost per 512x512 picture: the first trace (threshold, largest blob, edge walk,
/// simplify, convex pieces) and the cached look-up that every later spawn pays. The floor is one
/// pass that reads every pixel's alpha, the least any outline of the picture must cost.
/// The pictures are the game's fruit, eggs, babies and rockets at twice their size, and a ring.
/// </summary>
public sealed class OutlineSuite : IBenchSuite
{
    public string Name => "outline";
    public string Usage => "(no arguments)";

    private const int Rounds = 60;

    public int Run(string[] args)
    {
        Args.AtMost(args, 0);
        var pictures = Pictures();
        // Warm the code up first (tiered compilation), so the rounds measure the work, not the compiler.
        for (var r = 0; r < 40; r++)
            foreach (var (_, sprite) in pictures) { new OutlineCache().Get(sprite); Floor(sprite.Texture); }
        Console.WriteLine($"ms per 512x512 picture over {Rounds} rounds (median, p99); cached look-up in microseconds");
        Report.Row("picture", "pieces", "first median", "first p99", "cached median us", "floor median");
        var allFirst = new List<double>();
        var allFloor = new List<double>();
        foreach (var (name, sprite) in pictures)
        {
            var first = new List<double>();
            var cached = new List<double>();
            var floor = new List<double>();
            SpriteOutline? outline = null;
            for (var r = 0; r < Rounds + 5; r++)
            {
                var cache = new OutlineCache();
                var t0 = Stopwatch.GetTimestamp();
                outline = cache.Get(sprite);
                var t1 = Stopwatch.GetTimestamp();
                cache.Get(sprite);
                var t2 = Stopwatch.GetTimestamp();
                var opaque = Floor(sprite.Texture);
                var t3 = Stopwatch.GetTimestamp();
                if (opaque < 0) Console.WriteLine(); // keeps the floor's result alive
                if (r < 5) continue; // warm-up
                first.Add(Ms(t0, t1));
                cached.Add(Ms(t1, t2) * 1000);
                floor.Add(Ms(t2, t3));
            }
            allFirst.AddRange(first);
            allFloor.AddRange(floor);
            Report.Row(name, outline!.Pieces.Count, Report.Median(first), Report.P99(first), Report.Median(cached), Report.Median(floor));
        }
        Report.Row("all", "", Report.Median(allFirst), Report.P99(allFirst), "", Report.Median(allFloor));
        Report.Ratio(Report.Median(allFirst), Report.Median(allFloor));
        return 0;
    }

    private static double Ms(long a, long b) => (b - a) * 1000.0 / Stopwatch.Frequency;

    private static int Floor(Texture t)
    {
        var px = t.Pixels;
        var n = 0;
        for (var i = 3; i < px.Length; i += 4) if (px[i] >= 128) n++;
        return n;
    }

    private static List<(string, Sprite)> Pictures()
    {
        var list = new List<(string, Sprite)>();
        var root = AssetLibrary.FindContentRoot() ?? "content";
        foreach (var path in new[] { "tap/fruit/1", "tap/fruit/3", "tap/egg_1", "tap/baby_2", "tap/rocket_1" })
        {
            var file = Path.Combine(root, path + ".png");
            if (!File.Exists(file)) continue;
            var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(file), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            list.Add((path, Doubled(path, image.Width, image.Height, image.Data)));
        }
        var ring = new byte[512 * 512 * 4];
        for (var y = 0; y < 512; y++)
        for (var x = 0; x < 512; x++)
        {
            var d = MathF.Sqrt((x - 255.5f) * (x - 255.5f) + (y - 255.5f) * (y - 255.5f));
            ring[(y * 512 + x) * 4 + 3] = d is >= 90 and <= 240 ? (byte)255 : (byte)0;
        }
        list.Add(("ring", Sprite.Create(Texture.FromPixels("ring", 512, 512, ring))));
        return list;
    }

    private static Sprite Doubled(string name, int w, int h, byte[] rgba)
    {
        var big = new byte[w * h * 16];
        for (var y = 0; y < h * 2; y++)
        for (var x = 0; x < w * 2; x++)
            Buffer.BlockCopy(rgba, ((y / 2) * w + x / 2) * 4, big, (y * w * 2 + x) * 4, 4);
        var t = Texture.FromPixels(name, w * 2, h * 2, big);
        _ = t.Pixels;
        return Sprite.Create(t);
    }
}
