using System.Diagnostics;
using System.Runtime.InteropServices;
using StbImageSharp;

namespace Playroom.Tests.RealProgram;

/// <summary>
/// The toddler lock in a real window on a real X display with a window manager, tried from outside
/// as a second client and with xdotool's keys. Skipped without a display, xdotool or a window manager.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class LockedWindowTests : IDisposable
{
    /// <summary>Every file a test here makes is in this folder, removed however the test ends.</summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>The game of a family that has been through the first start and kept the defaults.</summary>
    private Process Start(params string[] args) => StartWith("{ }", args);

    /// <summary>The game, with the family's settings file holding <paramref name="settings"/> (none: the very first start).</summary>
    private Process StartWith(string? settings, params string[] args) => StartIn(NewConfig(settings), args);

    /// <summary>A config folder of the test's own, so the user's settings never decide a test.</summary>
    private string NewConfig(string? settings)
    {
        var config = Path.Combine(_dir, $"config-{Guid.NewGuid():N}");
        if (settings != null)
        {
            Directory.CreateDirectory(Path.Combine(config, "playroom"));
            File.WriteAllText(Path.Combine(config, "playroom", "settings.json"), settings);
        }
        return config;
    }

    private static Process StartIn(string config, params string[] args)
    {
        var psi = GameProgram.StartInfo(null, args);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        psi.Environment["XDG_CONFIG_HOME"] = config;
        return Process.Start(psi)!;
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);

    /// <summary>A point of the view in world units, as window pixels, for a window 1.6 to 21:9 times as wide as tall (where the view is 12 units high).</summary>
    private static (int X, int Y) PixelOf(ulong window, float x, float y)
    {
        var (w, h) = XDisplay.Size(window);
        Skip.If(w < 1.6f * h || w > 21f / 9 * h + 1, $"the layout's pixels are worked out for a wide window, not {w}x{h}");
        var perUnit = h / 12f;
        return ((int)MathF.Round(w / 2f + x * perUnit), (int)MathF.Round(h / 2f - y * perUnit));
    }

    private static bool KeptFullScreen(string config) =>
        File.ReadAllText(Path.Combine(config, "playroom", "settings.json")).Contains("\"fullscreen\": true");

    private static void SkipWithoutDesktop()
    {
        Skip.If(!XDisplay.HasDisplay, "no display");
        Skip.If(!XDisplay.HasXdotool, "no xdotool");
        Skip.If(!XDisplay.HasWindowManager, "no window manager");
    }

    private static void WaitForFocus(ulong window)
    {
        for (var i = 0; i < 50 && XDisplay.ActiveWindow() != window; i++) Thread.Sleep(100);
    }

    /// <summary>The quit dialog's panel fills the middle of the last frame.</summary>
    private static void AssertQuitDialogShown(string shot)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        var i = (image.Height / 2 * image.Width + image.Width / 2) * 4;
        Assert.Equal((255, 247, 229), (image.Data[i], image.Data[i + 1], image.Data[i + 2]));
    }

    [SkippableFact]
    public void Locked_in_the_corner_the_keyboard_is_held_and_the_desktops_shortcuts_neither_switch_away_nor_end_the_game()
    {
        SkipWithoutDesktop();
        var shot = Path.Combine(_dir, "locked.png");
        using var other = XDisplay.OtherWindow();
        // Full screen and the lock are where the game starts by itself; the grown-ups' corner holds it too,
        // however long nobody presses a key there.
        using var p = Start("--scene", "GrownUps", "--seconds", "18", "--screenshot", shot);
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            var window = XDisplay.WaitForWindow(p.Id);
            WaitForFocus(window);
            Thread.Sleep(5000);
            Assert.True(XDisplay.IsFullScreen(window));
            Assert.False(XDisplay.KeyboardFree(), "another client took the keyboard");
            XDisplay.Keys("super", "alt+Tab", "ctrl+Escape", "alt+F4", "alt+F4", "ctrl+alt+Right", "super+d", "alt+Tab");
            Thread.Sleep(800);
            Assert.Equal(window, XDisplay.ActiveWindow());
            Assert.False(p.HasExited, "the desktop's shortcuts ended the game");
            // A close request that still gets through (the desktop's own menu, say) only opens the quit dialog.
            XDisplay.SendClose(window);
            XDisplay.SendClose(window);
            Assert.True(p.WaitForExit(30_000), "the game did not end at its time");
            Assert.True(p.ExitCode == 0, stderr.Result);
        }
        finally
        {
            if (!p.HasExited) p.Kill(true);
        }
        AssertQuitDialogShown(shot);
        Assert.True(XDisplay.KeyboardFree(), "the keyboard is still held after the game ended");
    }

    /// <summary>The gate's question is on screen: its keypad's blue beside the 1, where neither the menu nor the quit dialog is blue.</summary>
    private static void AssertQuestionShown(ulong window, string which)
    {
        var (x, y) = PixelOf(window, -4.6f + 0.55f, -0.65f);
        var (r, g, b) = XDisplay.ScreenPixel(x, y); // full screen: the window is at the screen's top left
        Assert.True(Math.Abs(r - 92) < 12 && Math.Abs(g - 158) < 12 && Math.Abs(b - 230) < 12, $"{which} is not on screen: ({r}, {g}, {b}) at ({x}, {y})");
    }

    /// <summary>
    /// The desktop's shortcuts that a toddler finds, with a question of the gate on screen: none takes the focus or
    /// full screen from the game, the keyboard stays held, and the question stays for the grown-up.
    /// </summary>
    private static void AssertHeldThroughTheDesktopsKeys(ulong window, string when)
    {
        AssertQuestionShown(window, when);
        XDisplay.Keys("alt+Tab", "ctrl+alt+Right", "super+d");
        Thread.Sleep(800);
        Assert.True(XDisplay.ActiveWindow() == window, $"{when}: the focus went to another window");
        Assert.True(XDisplay.IsFullScreen(window), $"{when}: no longer full screen");
        Assert.False(XDisplay.KeyboardFree(), $"{when}: the keyboard was let go");
        AssertQuestionShown(window, when);
    }

    [SkippableFact]
    public void The_first_start_asks_the_grown_up_and_then_every_question_of_the_gate_keeps_the_lock_however_long_it_waits()
    {
        SkipWithoutDesktop();
        using var other = XDisplay.OtherWindow();
        var config = NewConfig(null);
        using var p = StartIn(config, "--seconds", "120");
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            var window = XDisplay.WaitForWindow(p.Id);
            WaitForFocus(window);
            Thread.Sleep(1500);
            // The grown-ups' first screen: full screen, nothing held until the grown-up has chosen.
            Assert.True(XDisplay.IsFullScreen(window));
            Assert.True(XDisplay.KeyboardFree(), "the keyboard is held before the grown-up chose");
            XDisplay.Keys("Return"); // the default, full screen with the lock
            Thread.Sleep(1500);
            Assert.False(XDisplay.KeyboardFree(), "the lock did not take hold after the choice");
            Assert.True(KeptFullScreen(config));

            // Each question, then five quiet seconds, then the keys.
            var cog = PixelOf(window, -10.67f + 1.47f, 6 - 2.45f);
            XDisplay.Click(window, cog.X, cog.Y);
            Thread.Sleep(5000);
            AssertHeldThroughTheDesktopsKeys(window, "the cog's question");
            XDisplay.Keys("Escape"); // closes the question

            XDisplay.Keys("F11");
            Thread.Sleep(5000);
            AssertHeldThroughTheDesktopsKeys(window, "F11's question");
            XDisplay.Keys("Escape");

            XDisplay.Hold("Escape", 3400); // the quit dialog at once, the question at 3 s
            Thread.Sleep(5000);
            AssertHeldThroughTheDesktopsKeys(window, "the question of Escape held 3 s");
            XDisplay.Keys("Escape"); // the quit dialog stays

            var yes = PixelOf(window, -2.4f, -0.3f);
            XDisplay.Click(window, yes.X, yes.Y);
            Thread.Sleep(5000);
            AssertHeldThroughTheDesktopsKeys(window, "the quit dialog's question");

            Assert.Equal(0, SendSignal(p.Id, 15));
            Assert.True(p.WaitForExit(20_000), "SIGTERM did not end the game");
            Assert.True(p.ExitCode == 0, stderr.Result);
        }
        finally
        {
            if (!p.HasExited) p.Kill(true);
        }
        Assert.True(XDisplay.KeyboardFree(), "the keyboard is still held after the game ended");
    }

    [SkippableFact]
    public void At_the_first_start_play_in_a_window_gives_a_window_kept_for_next_time_and_ctrl_c_ends_it()
    {
        SkipWithoutDesktop();
        var config = NewConfig(null);
        using var p = StartIn(config, "--seconds", "60");
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            var window = XDisplay.WaitForWindow(p.Id);
            WaitForFocus(window);
            Thread.Sleep(1500);
            var button = PixelOf(window, 4.1f, -1.65f);
            XDisplay.Click(window, button.X, button.Y);
            Thread.Sleep(2000);
            Assert.False(XDisplay.IsFullScreen(window), "still full screen");
            Assert.True(XDisplay.KeyboardFree(), "a window holds the keyboard");
            Assert.False(KeptFullScreen(config));
            Assert.Equal(0, SendSignal(p.Id, 2)); // the terminal's Ctrl+C
            Assert.True(p.WaitForExit(20_000), "Ctrl+C did not end the game");
            Assert.True(p.ExitCode == 0, stderr.Result);
        }
        finally
        {
            if (!p.HasExited) p.Kill(true);
        }
    }

    [SkippableFact]
    public void In_a_window_nothing_is_held_the_desktop_switches_away_and_close_requests_only_open_the_quit_dialog()
    {
        SkipWithoutDesktop();
        var shot = Path.Combine(_dir, "window.png");
        using var other = XDisplay.OtherWindow();
        using var p = Start("--window", "800x480", "--seconds", "12", "--screenshot", shot);
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            var window = XDisplay.WaitForWindow(p.Id);
            WaitForFocus(window);
            Thread.Sleep(1000);
            Assert.True(XDisplay.KeyboardFree(), "a window holds the keyboard");
            for (var i = 0; i < 10; i++)
            {
                XDisplay.SendClose(window);
                XDisplay.SendClose(window);
                Thread.Sleep(30);
            }
            XDisplay.Keys("alt+F4", "alt+F4");
            Thread.Sleep(1000);
            Assert.False(p.HasExited, "close requests ended the game");
            XDisplay.Keys("alt+Tab");
            Thread.Sleep(800);
            Assert.NotEqual(window, XDisplay.ActiveWindow());
            Assert.True(p.WaitForExit(30_000), "the game did not end at its time");
            Assert.True(p.ExitCode == 0, stderr.Result);
        }
        finally
        {
            if (!p.HasExited) p.Kill(true);
        }
        AssertQuitDialogShown(shot);
    }

    [SkippableTheory]
    [InlineData("{ \"fullscreen\": false }", false)]
    [InlineData("{ \"toddlerLock\": false }", true)]
    public void The_familys_settings_can_start_in_a_window_or_without_the_lock_and_then_nothing_is_held(string settings, bool fullScreen)
    {
        SkipWithoutDesktop();
        using var p = StartWith(settings, "--seconds", "5");
        try
        {
            var window = XDisplay.WaitForWindow(p.Id);
            WaitForFocus(window);
            Thread.Sleep(1000);
            Assert.Equal(fullScreen, XDisplay.IsFullScreen(window));
            Assert.True(XDisplay.KeyboardFree(), "the keyboard is held");
            Assert.True(p.WaitForExit(30_000), "the game did not end at its time");
        }
        finally
        {
            if (!p.HasExited) p.Kill(true);
        }
    }

    [SkippableFact]
    public void The_screen_does_not_blank_while_the_game_runs_and_does_again_after()
    {
        SkipWithoutDesktop();
        using var saver = XDisplay.ScreenSaverAfter(1);
        using var p = Start("--window", "640x480", "--seconds", "5");
        XDisplay.WaitForWindow(p.Id);
        Thread.Sleep(3000);
        Assert.False(XDisplay.ScreenSaverOn(), "the screen blanked during play");
        Assert.True(p.WaitForExit(30_000), "the game did not end at its time");
        Thread.Sleep(2500);
        Assert.True(XDisplay.ScreenSaverOn(), "the screen no longer blanks after the game");
    }
}
