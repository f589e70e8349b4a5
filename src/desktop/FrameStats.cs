using System.Diagnostics;
using System.Text.Json;
using Playroom.Engine.Core;
using Playroom.Engine.IO;

namespace Playroom.Desktop;

/// <summary>
/// Frame and memory figures of a run, written as JSON at quit (the --stats option). Update time is
/// everything a frame does but draw; draw time (recording, playback, present) counts presented frames
/// only, and a frame that is not presented adds its recording to its update time.
/// </summary>
public sealed class FrameStats
{
    private const int Capacity = 1 << 17; // about 36 minutes at 60 Hz; older frames are overwritten
    private readonly float[] _update = new float[Capacity];
    private readonly float[] _draw = new float[Capacity];
    private long _drawn;
    private readonly long[] _bytes = new long[Capacity];
    private readonly bool[] _steady = new bool[Capacity];
    private readonly Stopwatch _watch = new();
    private long _frameStart, _updateEnd, _drawEnd, _allocStart;
    private bool _presented;
    private long _lastFrameStart;
    private double _gameSeconds;
    private int _lastLoadCount;
    private int _framesSinceLoad;
    private readonly int _gc0 = GC.CollectionCount(0), _gc1 = GC.CollectionCount(1), _gc2 = GC.CollectionCount(2);

    public FrameStats(string? startupScene) => StartupScene = startupScene;

    /// <summary>The scene whose first frame ends start-up ("Menu", or the --scene choice).</summary>
    public string? StartupScene { get; set; }
    public double? StartupMs { get; private set; }

    /// <summary>Process start to the first frame on screen, whatever the scene.</summary>
    public double? FirstFrameMs { get; private set; }
    public long Frames { get; private set; }

    public void BeginFrame()
    {
        if (!_watch.IsRunning) _watch.Start();
        _frameStart = _watch.ElapsedTicks;
        _allocStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public void UpdateDone() => _updateEnd = _watch.ElapsedTicks;

    public void DrawDone(bool presented)
    {
        _drawEnd = _watch.ElapsedTicks;
        _presented = presented;
    }

    public void FrameDone(Runtime runtime)
    {
        var end = _watch.ElapsedTicks;
        _lastFrameStart = _frameStart;
        _gameSeconds = runtime.Clock.Time;
        var i = (int)(Frames % Capacity);
        var drawTicks = _drawEnd - _updateEnd;
        var updateTicks = end - _frameStart - (_presented ? drawTicks : 0);
        _update[i] = (float)(updateTicks * 1000.0 / Stopwatch.Frequency);
        if (_presented) _draw[(int)(_drawn++ % Capacity)] = (float)(drawTicks * 1000.0 / Stopwatch.Frequency);
        _bytes[i] = GC.GetAllocatedBytesForCurrentThread() - _allocStart;
        // Steady state: more than a second after the last scene load.
        if (runtime.SceneLoadCount != _lastLoadCount) { _lastLoadCount = runtime.SceneLoadCount; _framesSinceLoad = 0; }
        else _framesSinceLoad++;
        _steady[i] = _framesSinceLoad > 60;
        Frames++;
    }

    /// <summary>Called after each frame that reached the screen; the first one of the start-up scene ends start-up.</summary>
    public void FrameShown(Runtime runtime)
    {
        if (StartupMs is not null) return;
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        FirstFrameMs ??= ms;
        if (runtime.ActiveSceneName == StartupScene) StartupMs = ms;
    }

    /// <summary>Writes the figures; false (after one line) when the file could not take them.</summary>
    public bool Write(string target, Runtime? runtime = null, long? framesPresented = null)
    {
        var n = (int)Math.Min(Frames, Capacity);
        var drawn = (int)Math.Min(_drawn, Capacity);
        var steadyBytes = new List<long>();
        for (var i = 0; i < n; i++) if (_steady[i]) steadyBytes.Add(_bytes[i]);
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            if (StartupMs is double s) w.WriteNumber("startup_ms", Math.Round(s, 1)); else w.WriteNull("startup_ms");
            if (FirstFrameMs is double ff) w.WriteNumber("first_frame_ms", Math.Round(ff, 1));
            w.WriteNumber("frames", Frames);
            // Wall time from the first frame to the last, beside the game time the last frame showed.
            w.WriteNumber("wall_seconds", Math.Round(_lastFrameStart / (double)Stopwatch.Frequency, 4));
            w.WriteNumber("game_seconds", Math.Round(_gameSeconds, 4));
            if (framesPresented is long p) w.WriteNumber("frames_presented", p);
            Summary(w, "update_ms", _update, n);
            Summary(w, "draw_ms", _draw, drawn);
            w.WriteStartObject("gc_collections");
            w.WriteNumber("gen0", GC.CollectionCount(0) - _gc0);
            w.WriteNumber("gen1", GC.CollectionCount(1) - _gc1);
            w.WriteNumber("gen2", GC.CollectionCount(2) - _gc2);
            w.WriteEndObject();
            steadyBytes.Sort();
            w.WriteNumber("steady_frames", steadyBytes.Count);
            w.WriteNumber("bytes_per_frame", steadyBytes.Count == 0 ? 0 : steadyBytes[steadyBytes.Count / 2]);
            w.WriteNumber("bytes_per_frame_mean", steadyBytes.Count == 0 ? 0 : Math.Round(steadyBytes.Average(), 1));
            w.WriteNumber("peak_working_set_bytes", Process.GetCurrentProcess().PeakWorkingSet64);
            w.WriteNumber("output_writes_dropped", GuardedConsole.DroppedWrites);
            if (runtime != null)
            {
                w.WriteNumber("screen_width", runtime.Screen.Width);
                w.WriteNumber("screen_height", runtime.Screen.Height);
                if (runtime.MainCamera is { } cam) w.WriteNumber("camera_aspect", Math.Round(cam.Aspect, 5));
                w.WriteString("scene", runtime.ActiveSceneName);
            }
            w.WriteEndObject();
        }
        var text = System.Text.Encoding.UTF8.GetString(ms.ToArray());
        if (target == "-")
        {
            Console.WriteLine(text);
            return true;
        }
        // Checked at start, but the disk may have filled or the folder gone since: a line, not a crash at quit.
        try
        {
            // Whole figures or none: a full disk leaves no empty file where they were to be.
            RegularFile.Replace(target, System.Text.Encoding.UTF8.GetBytes(text + "\n"), flushToDisk: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The figures could not be written to {target}: {e.Message}");
            return false;
        }
    }

    private static void Summary(Utf8JsonWriter w, string name, float[] values, int n)
    {
        var sorted = new float[n];
        Array.Copy(values, sorted, n);
        Array.Sort(sorted);
        w.WriteStartObject(name);
        w.WriteNumber("median", n == 0 ? 0 : Math.Round(sorted[n / 2], 3));
        w.WriteNumber("p99", n == 0 ? 0 : Math.Round(sorted[Math.Min(n - 1, (int)(n * 0.99))], 3));
        w.WriteEndObject();
    }
}
