using System.Diagnostics;

namespace Playroom.Tests.RealProgram;

/// <summary>
/// The page records from a real capture device: the sound server's virtual microphone fed the game's own
/// "lemon", the page driven with xdotool in a real window. Skipped without a display, xdotool, a window
/// manager or a sound server.
/// </summary>
[Collection(RealWindowCollection.Name)]
public class RecordingWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"playroom-recording-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>A point of the page at 1280x720, in the window's pixels: the camera shows 12 units from top to bottom.</summary>
    private static void Click(ulong window, float x, float y, bool hold = false)
    {
        var (px, py) = ((int)(640 + 60 * x), (int)(360 - 60 * y));
        XDisplay.Run("xdotool", "mousemove", "--window", window.ToString(), px.ToString(), py.ToString());
        Thread.Sleep(100);
        XDisplay.Run("xdotool", hold ? "mousedown" : "click", "1");
        Thread.Sleep(hold ? 0 : 250);
    }

    [SkippableFact]
    public void A_word_said_into_the_microphone_is_kept_as_the_items_clip()
    {
        Skip.If(!XDisplay.HasDisplay, "no display");
        Skip.If(!XDisplay.HasXdotool, "no xdotool");
        Skip.If(!XDisplay.HasWindowManager, "no window manager");
        using var sound = SoundServer.TryOpen(out var why);
        Skip.If(sound is null, why);
        var word = Path.Combine(AssetLibrary.FindContentRoot()!, "blocks", "lemon.wav");

        var psi = GameProgram.StartInfo(null, ["--scene", "OurVoice", "--window", "1280x720", "--seconds", "40"]);
        psi.Environment["XDG_DATA_HOME"] = _dir;
        sound!.Route(psi);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        try
        {
            var window = XDisplay.WaitForWindow(p.Id);
            Thread.Sleep(3000);
            Click(window, 1.2f, 3.2f); // fruits
            for (var i = 0; i < 9; i++) Click(window, 2.2f, 1.0f); // on to lemon, the tenth
            Click(window, -2f, -2.3f, hold: true);
            // The device takes a moment to open (two seconds, on the virtual one); the start sound says when.
            Thread.Sleep(3000);
            sound.Say(word);
            Thread.Sleep(300);
            XDisplay.Run("xdotool", "mouseup", "1");
            Thread.Sleep(1500);
            Click(window, 1.6f, -2.3f); // keep
            Thread.Sleep(500);
            p.Kill(true);
            p.WaitForExit();

            var kept = Path.Combine(_dir, "playroom", "voice", "blocks", "lemon.wav");
            Assert.True(File.Exists(kept), output.Result);
            var fed = AudioClip.FromFile(word, new DebugLog(TextWriter.Null), out _)!;
            var clip = AudioClip.FromFile(kept, new DebugLog(TextWriter.Null), out _)!;
            var r = Correlation.Best(clip.Samples, clip.SampleRate, fed.Samples, fed.SampleRate);
            Console.WriteLine($"correlation of the kept clip with the fed word: {r:0.000} ({clip.Length:0.00} s at {clip.SampleRate} Hz)");
            Assert.True(r > 0.8, $"correlation {r:0.000}");
        }
        finally
        {
            if (!p.HasExited) p.Kill(true);
        }
    }
}
