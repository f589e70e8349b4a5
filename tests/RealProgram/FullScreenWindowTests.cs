using System.Collections.Concurrent;
using System.Diagnostics;
using StbImageSharp;

namespace Playroom.Tests.RealProgram;

/// <summary>
/// Full screen in a real window, entered and left, read back from the X server's pixels: with a
/// window manager (DISPLAY's) and on a bare X server of the test's own.
/// </summary>
[Collection(RealWindowCollection.Name)]
public class FullScreenWindowTests
{
    /// <summary>
    /// The game on <paramref name="display"/> (DISPLAY's when null) with the family's settings in
    /// <paramref name="config"/>, which the test disposes of; its log lines gathered as they come.
    /// </summary>
    private static Process Start(string? display, TempFolder config, string settings, ConcurrentQueue<string> log, params string[] args)
    {
        var psi = GameProgram.StartInfo(null, args);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        if (display != null) psi.Environment["DISPLAY"] = display;
        psi.Environment["XDG_CONFIG_HOME"] = config;
        Directory.CreateDirectory(Path.Combine(config, "playroom"));
        File.WriteAllText(Path.Combine(config, "playroom", "settings.json"), settings);
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, e) => { if (e.Data != null) log.Enqueue(e.Data); };
        p.BeginOutputReadLine();
        return p;
    }

    /// <summary>
    /// The backdrop reaches every row of the window: no row mostly black, as a backdrop drawn for
    /// another size leaves above or below it.
    /// </summary>
    private static void AssertCovered(ImageResult image, string when)
    {
        for (var y = 0; y < image.Height; y++)
        {
            var black = 0;
            for (var x = 0; x < image.Width; x++)
            {
                var i = (y * image.Width + x) * 4;
                if (image.Data[i] < 8 && image.Data[i + 1] < 8 && image.Data[i + 2] < 8) black++;
            }
            Assert.True(black * 2 < image.Width, $"{when}: row {y} of {image.Height} is black");
        }
    }

    private static (int X, int Y, int Width, int Height) Settled(ulong window, string? display)
    {
        Thread.Sleep(1500);
        return XDisplay.Geometry(window, display);
    }

    [SkippableTheory]
    [InlineData("Menu")]
    [InlineData("Goodbye")]
    public void Entering_and_leaving_full_screen_draws_the_backdrop_over_the_whole_window_each_time(string scene)
    {
        Skip.If(!XDisplay.HasDisplay, "no display");
        Skip.If(!XDisplay.HasXdotool, "no xdotool");
        Skip.If(!XDisplay.HasWindowManager, "no window manager");
        // Without the lock F11 switches at once: the switch is what is tried here, not the gate.
        using var config = new TempFolder("playroom-cfg");
        using var p = Start(null, config, "{ \"toddlerLock\": false }", new(), "--seconds", "20", "--scene", scene, "--fullscreen");
        try
        {
            var window = XDisplay.WaitForWindow(p.Id);
            var screen = Settled(window, null);
            AssertCovered(XDisplay.Capture(window), "started full screen");
            XDisplay.Keys("F11");
            var windowed = Settled(window, null);
            Assert.True(windowed.Width < screen.Width && windowed.Height < screen.Height, $"F11 left the window at {windowed}");
            AssertCovered(XDisplay.Capture(window), "after leaving full screen");
            XDisplay.Keys("F11");
            Assert.Equal(screen, Settled(window, null));
            AssertCovered(XDisplay.Capture(window), "after entering full screen again");
        }
        finally
        {
            if (!p.HasExited) p.Kill(true);
        }
    }

    [SkippableFact]
    public void Without_a_window_manager_full_screen_covers_the_screen_holds_the_keyboard_and_the_gate_can_be_answered()
    {
        Skip.If(!XServer.Available, "no Xvfb");
        Skip.If(!XDisplay.HasXdotool, "no xdotool");
        const int W = 1280, H = 720;
        using var bare = XServer.Start($"{W}x{H}");
        var log = new ConcurrentQueue<string>();
        // The family's first start: full screen with the lock.
        using var config = new TempFolder("playroom-cfg");
        using var p = Start(bare.Display, config, "{ }", log, "--seconds", "30");
        try
        {
            var window = XDisplay.WaitForWindow(p.Id, bare.Display);
            Assert.Equal((0, 0, W, H), Settled(window, bare.Display));
            AssertCovered(XDisplay.Capture(window, bare.Display), "started full screen");
            Assert.False(XDisplay.KeyboardFree(bare.Display), "the lock does not hold the keyboard");

            XDisplay.KeysOn(bare.Display, "F11");
            string? asked = null;
            for (var i = 0; i < 50 && asked is null; i++)
            {
                Thread.Sleep(100);
                asked = log.LastOrDefault(l => l.StartsWith("The grown-ups' gate asks for "));
            }
            Assert.NotNull(asked);
            // The keypad: 1 to 5 above 6 to 0, laid out in a view 12 units high about the screen's middle.
            var unit = H / 12f;
            foreach (var c in asked!["The grown-ups' gate asks for ".Length..].TrimEnd('.'))
            {
                var k = (c - '0' + 9) % 10;
                XDisplay.Click((int)(W / 2 + unit * (-4.6f + 2.3f * (k % 5))), (int)(H / 2 - unit * (k < 5 ? -0.65f : -2.75f)), bare.Display);
                Thread.Sleep(200);
            }
            var windowed = Settled(window, bare.Display);
            Assert.True(windowed.Width < W && windowed.Height < H, $"the right answer left the window at {windowed}");
            Assert.True(windowed.X >= 0 && windowed.Y >= 0 && windowed.X + windowed.Width <= W && windowed.Y + windowed.Height <= H, $"the window at {windowed} is not wholly on the screen");
            AssertCovered(XDisplay.Capture(window, bare.Display), "after leaving full screen");
            Assert.True(XDisplay.KeyboardFree(bare.Display), "the keyboard is still held in a window");
        }
        finally
        {
            if (!p.HasExited) p.Kill(true);
        }
    }

    [SkippableFact]
    public void A_window_the_family_settings_ask_for_fits_on_the_screen()
    {
        Skip.If(!XServer.Available, "no Xvfb");
        // A screen no larger than the game's usual window: the window asked for in the settings, with no
        // size given, must leave room for its frame, as the one that full screen leaves for does.
        const int W = 1280, H = 720;
        using var bare = XServer.Start($"{W}x{H}");
        using var config = new TempFolder("playroom-cfg");
        using var p = Start(bare.Display, config, "{ \"fullscreen\": false }", new(), "--seconds", "30");
        try
        {
            var window = XDisplay.WaitForWindow(p.Id, bare.Display);
            var (_, _, width, height) = Settled(window, bare.Display);
            Assert.True(width < W && height < H, $"the window is {width}x{height} on a {W}x{H} screen");
        }
        finally
        {
            if (!p.HasExited) p.Kill(true);
        }
    }
}
