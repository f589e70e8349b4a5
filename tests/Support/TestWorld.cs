using Playroom.Desktop;

namespace Playroom.Tests;

/// <summary>
/// A fresh headless runtime for one test: fixed 1/60 s frames, a scripted pointer, a captured log.
/// Disposing it fails the test if any hook threw, so nothing hides in the log.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(int width = 1280, int height = 720, string? contentRoot = null, SceneList? scenes = null,
        RuntimePlatform platform = RuntimePlatform.Desktop, int seed = 1)
    {
        Log = new DebugLog(TextWriter.Null) { Capture = true };
        Runtime = new Runtime(new RuntimeOptions
        {
            Width = width, Height = height, Seed = seed, Platform = platform, Log = Log, Scenes = scenes,
            ContentRoot = contentRoot ?? Path.Combine(Path.GetTempPath(), "playroom-no-content"),
            UrlOpener = Urls,
        });
        Runtime.Input.Source = Pointer;
    }

    public Runtime Runtime { get; }
    public DebugLog Log { get; }
    public ScriptedPointer Pointer { get; } = new();
    public RecordingUrlOpener Urls { get; } = new();

    /// <summary>Whether Dispose checks that no hook threw.</summary>
    public bool ExpectNoExceptions { get; set; } = true;

    public void Frame() => Runtime.Frame();

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Runtime.Frame();
    }

    /// <summary>Runs frames until the clock has moved on by at least the given seconds.</summary>
    public void Seconds(double s)
    {
        var end = Runtime.Clock.Ticks + Clock.FromSeconds(s);
        // The game clock stands still under a full-screen ad: fail instead of waiting for ever.
        for (var frames = 0; Runtime.Clock.Ticks < end; frames++)
        {
            if (frames > s * 60 * 4 + 60) Assert.Fail($"the game clock stood still for {frames} frames (a full-screen ad is up: {Runtime.Ads.IsFullScreen})");
            Runtime.Frame();
        }
    }

    /// <summary>A camera like the game's: at (0, 0, -10), tagged main.</summary>
    public Camera AddCamera(float size = 5)
    {
        var go = Runtime.CreateObject("Main Camera");
        go.Tag = "MainCamera";
        go.Transform.Position = new Vector3(0, 0, -10);
        return go.AddComponent(new Camera { OrthographicSize = size });
    }

    /// <summary>The screen pixel of a world point under the main camera.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var s = Runtime.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public void Dispose()
    {
        if (ExpectNoExceptions && Log.ExceptionCount > 0)
            Assert.Fail("A hook threw:\n" + string.Join("\n", Log.Lines));
    }
}

public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();
    public void Open(string url) => Opened.Add(url);
}

/// <summary>Small pictures and sounds made in the test, so tests need no shipped content.</summary>
public static class Fixtures
{
    /// <summary>A w x h picture; <paramref name="opaque"/> says which pixels (x from left, y from top) are solid.</summary>
    public static Texture Picture(int w, int h, Func<int, int, bool>? opaque = null, string name = "pic")
    {
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            var i = (y * w + x) * 4;
            var on = opaque?.Invoke(x, y) ?? true;
            px[i] = 200; px[i + 1] = 100; px[i + 2] = 50; px[i + 3] = on ? (byte)255 : (byte)0;
        }
        return Texture.FromPixels(name, w, h, px);
    }

    public static Sprite Sprite(int w = 100, int h = 100, Func<int, int, bool>? opaque = null, string name = "pic") =>
        Playroom.Engine.Assets.Sprite.Create(Picture(w, h, opaque, name));

    /// <summary>A folder with a PNG and a WAV at the given paths; the test disposes of it.</summary>
    public static TempFolder ContentFolder(params string[] files)
    {
        var root = new TempFolder();
        foreach (var f in files)
        {
            var path = Path.Combine(root, f);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (f.EndsWith(".png")) WritePng(path, 8, 4);
            else if (f.EndsWith(".wav")) WriteWav(path, 1.0, 22050);
            else File.WriteAllText(path, "not a picture");
        }
        return root;
    }

    /// <summary>A copy of the shipped content in a fresh temporary folder, for a test to damage; the test disposes of it.</summary>
    public static TempFolder CopyOfContent()
    {
        var from = AssetLibrary.FindContentRoot()!;
        var to = new TempFolder("playroom-content");
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        return to;
    }

    public static void WritePng(string path, int w, int h)
    {
        var px = new byte[w * h * 4];
        for (var i = 0; i < px.Length; i += 4) { px[i] = 255; px[i + 3] = 128; }
        PngWriter.Write(path, w, h, px);
    }

    public static void WriteWav(string path, double seconds, int rate)
    {
        var samples = (int)(seconds * rate);
        using var f = File.Create(path);
        using var w = new BinaryWriter(f);
        w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples * 2);
        for (var i = 0; i < samples; i++) w.Write((short)(Math.Sin(i * 0.05) * 8000));
    }
}
