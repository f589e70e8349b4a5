/*
 * Checks when the first-start screen is due and what follows from the choice made there.
 * FirstStart.Due is asked with parsed command lines and settings loaded from a real path; the
 * other tests open the scene in a GameSession, press a button or Enter, and look at the saved
 * file, the window request, the lock, the log and the next scene. The folder is not made in
 * advance, because a missing settings file is what makes the screen due.
 */
using Playroom.Corner;
using Playroom.Scenes;
using Playroom.Settings;
using Playroom.Desktop;

namespace Playroom.Tests.Game;

/// <summary>The very first start's screen for the grown-up: when it comes, and what each choice keeps and does.</summary>
[Collection(StaticStateCollection.Name)]
public class FirstStartTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"playroom-first-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // Some cases never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Both conditions must hold: no file yet, and no option that settles the window or scene. So
    /// --language with --seconds leaves the screen due, but --headless does not.
    /// </summary>
    [Theory]
    [InlineData(false, new string[0], true)]
    [InlineData(true, new string[0], false)]
    [InlineData(false, new[] { "--window", "800x600" }, false)]
    [InlineData(false, new[] { "--fullscreen" }, false)]
    [InlineData(false, new[] { "--scene", "Menu" }, false)]
    [InlineData(false, new[] { "--headless" }, false)]
    [InlineData(false, new[] { "--language", "fr", "--seconds", "5" }, true)]
    public void It_comes_only_when_the_family_has_no_settings_yet_and_the_command_line_chose_no_window_or_scene(bool fileThere, string[] args, bool due)
    {
        var path = Path.Combine(_dir, "playroom", FamilySettings.FileName);
        if (fileThere)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "{ \"calm\": true }");
        }
        var family = FamilySettings.Load(path, new DebugLog());
        Assert.Equal(due, FirstStart.Due(CommandLine.Parse(args), family));
        // With nowhere to keep the choice there is nothing to ask.
        Assert.False(FirstStart.Due(CommandLine.Parse(args), new FamilySettings(null)));
    }

    [Theory]
    [InlineData("PlayFullScreen", true)]
    [InlineData("PlayInWindow", false)]
    [InlineData("Enter", true)]
    public void A_choice_clicks_is_kept_and_put_in_force_and_the_menu_follows_with_the_lock_after_it_only(string press, bool fullScreen)
    {
        var path = Path.Combine(_dir, "playroom", FamilySettings.FileName);
        using var g = new GameSession(family: FamilySettings.Load(path, new DebugLog()));
        var r = g.Runtime;
        // Starting in full screen makes the two choices differ below: only PlayInWindow has to ask
        // for a toggle.
        r.Screen.SetWindowState(fullScreen: true, focused: true);
        g.Open(FirstStartScene.Name);
        var clicks = new RecordingAudio(r);
        // Five seconds without a press must change nothing: no lock is taken and no file is
        // written.
        g.World.Seconds(5);
        Assert.False(ToddlerLock.Of(r).Held, "held before the grown-up was told");
        Assert.False(File.Exists(path));

        if (press == "Enter")
        {
            g.Pointer.Key(KeySet.Enter, true);
            g.World.Frame();
        }
        else g.Tap(g.Find(press));
        g.World.Frame();

        Assert.Equal("Menu", r.ActiveSceneName);
        // Enter must sound the same single click as a tap on a button.
        Assert.Single(clicks.Named("click"));
        // The settings are loaded afresh, so this reads what reached the disk and not the
        // session's copy.
        Assert.Equal(fullScreen, FamilySettings.Load(path, new DebugLog()).Fullscreen);
        Assert.Equal(!fullScreen, r.Screen.FullScreenToggleRequested);
        Assert.Equal(fullScreen, ToddlerLock.Of(r).Held);
    }

    [Fact]
    public void A_choice_that_cannot_be_written_holds_for_this_run_and_says_so()
    {
        // A file where the settings' folder should be: no save can work, root or not.
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "playroom"), "not a folder");
        var path = Path.Combine(_dir, "playroom", FamilySettings.FileName);
        using var g = new GameSession(family: FamilySettings.Load(path, new DebugLog()));
        g.Open(FirstStartScene.Name);
        g.World.Seconds(5);
        g.Tap(g.Find("PlayInWindow"));
        g.World.Frame();
        // The failed save must not keep the family on this screen; the menu opens as usual.
        Assert.Equal("Menu", g.Runtime.ActiveSceneName);
        Assert.Contains("First start: in a window, for this run only", g.Runtime.Log.Lines);
        Assert.DoesNotContain(g.Runtime.Log.Lines, l => l.Contains("kept in the family's settings"));
    }
}
