/*
 * Starts the game as a child process and acts on its window from outside through XDisplay, judging
 * it by focus, who can take the keyboard, exit code and last frame. The keyboard tests keep one
 * order: skip check, start, wait for the window and its focus, a pause to settle, then the checks.
 * The game ends by itself through --seconds, and its screenshot is read after that exit. In those
 * tests a finally block kills a game that is still running, so a failed check leaves no window in
 * the way of the next test.
 */
using System.Diagnostics;
using StbImageSharp;

namespace Playroom.Tests.Engine;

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

    private Process Start(params string[] args) => StartWith(null, args);

    /// <summary>The game, with the family's settings file holding <paramref name="settings"/> if given.</summary>
    private Process StartWith(string? settings, params string[] args)
    {
        // The null driver of OpenAL Soft plays into nothing, so these runs need no sound device.
        var psi = GameProgram.StartInfo(null, args);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        // The user's own settings never decide a test.
        var config = Path.Combine(_dir, "config");
        // Without settings the folder is not even made, yet XDG_CONFIG_HOME below still points at
        // it, so the game meets an empty configuration and starts with its defaults.
        if (settings != null)
        {
            Directory.CreateDirectory(Path.Combine(config, "playroom"));
            File.WriteAllText(Path.Combine(config, "playroom", "settings.json"), settings);
        }
        psi.Environment["XDG_CONFIG_HOME"] = config;
        return Process.Start(psi)!;
    }

    /// <summary>
    /// Has to come first in a test: a skip ends the test by throwing, and here that happens before
    /// any window or process exists.
    /// </summary>
    private static void SkipWithoutDesktop()
    {
        Skip.If(!XDisplay.HasDisplay, "no display");
        Skip.If(!XDisplay.HasXdotool, "no xdotool");
        Skip.If(!XDisplay.HasWindowManager, "no window manager");
    }

    private static void WaitForFocus(ulong window)
    {
        // Polls up to 50 times, 100 ms apart, so about 5 seconds. Running out of time is not
        // reported here; the checks that follow in the test have to show it.
        for (var i = 0; i < 50 && XDisplay.ActiveWindow() != window; i++) Thread.Sleep(100);
    }

    /// <summary>The quit dialog's panel fills the middle of the last frame.</summary>
    private static void AssertQuitDialogShown(string shot)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        // Byte offset of the centre pixel at four bytes a pixel. For 800x480 that is (240 * 800 +
        // 400) * 4 = 769600.
        var i = (image.Height / 2 * image.Width + image.Width / 2) * 4;
        Assert.Equal((255, 247, 229), (image.Data[i], image.Data[i + 1], image.Data[i + 2]));
    }

    [SkippableFact]
    public void Locked_the_keyboard_is_held_and_the_desktops_shortcuts_neither_switch_away_nor_end_the_game()
    {
        SkipWithoutDesktop();
        var shot = Path.Combine(_dir, "locked.png");
        // Opened before the game so that alt+Tab has somewhere to go; with no second window the
        // focus check below would prove nothing.
        using var other = XDisplay.OtherWindow();
        // Full screen and the lock are where the game starts by itself.
        using var p = Start("--seconds", "14", "--screenshot", shot);
        // Reading starts before the waits, because a child that fills an unread pipe stops at its
        // next write and would never reach its end.
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            var window = XDisplay.WaitForWindow(p.Id);
            WaitForFocus(window);
            Thread.Sleep(1000);
            Assert.True(XDisplay.IsFullScreen(window));
            Assert.False(XDisplay.KeyboardFree(), "another client took the keyboard");
            XDisplay.Keys("super", "alt+Tab", "ctrl+Escape", "alt+F4", "alt+F4", "ctrl+alt+Right", "super+d", "alt+Tab");
            // The window manager acts on keys in its own time. Checking at once could pass before
            // a switch or a close had happened.
            Thread.Sleep(800);
            Assert.Equal(window, XDisplay.ActiveWindow());
            Assert.False(p.HasExited, "the desktop's shortcuts ended the game");
            // A close request that still gets through (the desktop's own menu, say) only opens the quit dialog.
            XDisplay.SendClose(window);
            XDisplay.SendClose(window);
            // The run is 14 seconds long, so 30 more seconds leave room for a slow start and
            // shutdown.
            Assert.True(p.WaitForExit(30_000), "the game did not end at its time");
            Assert.True(p.ExitCode == 0, stderr.Result);
        }
        finally
        {
            if (!p.HasExited) p.Kill(true);
        }
        AssertQuitDialogShown(shot);
        // Checked after the exit, since the keyboard can be free again only once the game has let
        // go of it.
        Assert.True(XDisplay.KeyboardFree(), "the keyboard is still held after the game ended");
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
            // Twenty requests in ten quick pairs, so that later ones arrive while the dialog from
            // an earlier one may be opening or open. None may count as a yes to quitting.
            for (var i = 0; i < 10; i++)
            {
                XDisplay.SendClose(window);
                XDisplay.SendClose(window);
                Thread.Sleep(30);
            }
            // The keyboard is free here, so these keys go through the window manager, another way
            // to a close request than SendClose.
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

    /// <summary>
    /// One setting is turned off at a time. With fullscreen off the lock setting is left alone, yet
    /// the keyboard must be free; with toddlerLock off the game must still fill the screen.
    /// </summary>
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
        // Three seconds fall inside the five-second run, so the next check is made during play.
        Thread.Sleep(3000);
        Assert.False(XDisplay.ScreenSaverOn(), "the screen blanked during play");
        Assert.True(p.WaitForExit(30_000), "the game did not end at its time");
        Thread.Sleep(2500);
        // Gives the earlier check its meaning: a screen saver that never came on at all would have
        // passed that one too.
        Assert.True(XDisplay.ScreenSaverOn(), "the screen no longer blanks after the game");
    }
}
