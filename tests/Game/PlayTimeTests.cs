/*
 * Runs the game with a limit of one minute and watches when PlayTime calls time and when the
 * goodbye screen follows. The tests move the clock by stepping the world's frames, so a minute
 * passes without real waiting. They cover the three ways play can end (after a level, after a
 * grace period, at once), the time that must not count, and the goodbye screen, which leads on
 * only through the gate. Sums of seconds matter here: each wait is chosen to fall just before or
 * just after a limit.
 */
using Playroom.Ads;
using Playroom.Corner;
using Playroom.Matching;
using Playroom.Shell;
using Playroom.Scenes;
using Playroom.Settings;

namespace Playroom.Tests.Game;

/// <summary>The play-time limit: the level in play finishes, then the goodbye screen, which only a grown-up leaves.</summary>
[Collection(StaticStateCollection.Name)]
public class PlayTimeTests
{
    /// <summary>
    /// One minute is 60 s of counted play, so waits of 61 s below are just past it.
    /// </summary>
    private static GameSession OneMinute(int seed = 1) => new(seed, family: new FamilySettings { PlayMinutes = 1 });

    private static PlayTime Clock(GameSession g) => PlayTime.Of(g.Runtime)!;

    [Fact]
    public void The_level_in_play_when_the_time_is_up_finishes_then_the_goodbye_screen_opens()
    {
        using var g = OneMinute();
        g.Open("ShadowGame");
        g.World.Seconds(61);
        Assert.True(Clock(g).TimeUp);
        Assert.Equal("ShadowGame", g.Runtime.ActiveSceneName); // never cut off in the middle
        // Places three pictures. When none is ready to be dragged it steps one frame and looks
        // again, without counting, so the loop does not depend on how long a picture takes to
        // appear.
        for (var placed = 0; placed < 3;)
        {
            var picture = g.Level.imageObjects.FirstOrDefault(p => p.ActiveSelf && !p.GetComponent<DraggablePicture>()!.IsSnapped);
            if (picture is null) { g.World.Frame(); continue; }
            g.DragOntoShadow(picture);
            g.Release();
            placed++;
            // Gives the level time to move on between pictures. After the third the longer wait
            // below takes over.
            if (placed < 3) g.World.Seconds(1.2);
        }
        g.World.Seconds(6);
        Assert.Equal(SceneNames.Goodbye, g.Runtime.ActiveSceneName);
    }

    [Theory]
    [InlineData("HideAndSeek")]
    [InlineData("Menu")]
    [InlineData("MenuWithTheGateOpen")]
    public void Without_levels_the_game_ends_within_twenty_seconds_and_the_menu_at_once(string scene)
    {
        using var g = OneMinute();
        if (scene == "MenuWithTheGateOpen")
        {
            // The gate is opened two seconds before the limit, so the time runs out while the
            // question is on the screen.
            g.World.Seconds(58);
            g.Tap(g.Find("GrownUpsButton"));
        }
        else if (scene != "Menu") g.Open(scene);
        while (!Clock(g).TimeUp) g.World.Frame();
        g.World.Frames(2);
        if (scene == "Menu")
        {
            Assert.Equal(SceneNames.Goodbye, g.Runtime.ActiveSceneName);
            return;
        }
        if (scene == "MenuWithTheGateOpen")
        {
            g.World.Seconds(5);
            Assert.Equal("Menu", g.Runtime.ActiveSceneName); // a grown-up answering is not cut off
            // The goodbye screen was only put off: it follows within two frames of the gate
            // closing, with no further grace.
            g.Tap(g.Find("GateClose"));
            g.World.Frames(2);
            Assert.Equal(SceneNames.Goodbye, g.Runtime.ActiveSceneName);
            return;
        }
        // Just short of the grace period the game must still be on; the 1.1 s after it crosses the
        // limit.
        g.World.Seconds(PlayTime.GraceSeconds - 1);
        Assert.Equal(scene, g.Runtime.ActiveSceneName);
        g.World.Seconds(1.1);
        Assert.Equal(SceneNames.Goodbye, g.Runtime.ActiveSceneName);
    }

    [Fact]
    public void Time_under_a_full_screen_ad_in_a_hidden_window_or_in_the_corner_does_not_count()
    {
        using var g = OneMinute();
        // The seconds that count are these 30 and the 12 after the window is shown again, so 60 -
        // 42 = 18 should be left.
        g.World.Seconds(30);
        g.Runtime.Screen.Hidden = true; // minimised
        g.World.Seconds(90);
        g.Runtime.Screen.Hidden = false;
        g.World.Seconds(12);
        // A static counter, shared by the whole process, set by hand to bring the ad on at the
        // next call. The assertion below makes sure it really opened.
        DisplayAds.gamePlayIndex = 10;
        DisplayAds.DisplayInterstitial(0);
        Assert.True(g.Runtime.Ads.IsFullScreen);
        // 3600 frames, a minute at 60 a second: if they counted, the 18 s left would be gone.
        g.World.Frames(60 * 60);
        var close = g.Runtime.Ads.CloseButton;
        g.Pointer.Press(close.Center.X, close.Center.Y);
        g.World.Frame();
        g.Pointer.Release();
        g.World.Frame();
        Assert.False(g.Runtime.Ads.IsFullScreen);
        Assert.InRange(Clock(g).SecondsLeft, 17, 19);
        Assert.Equal("Menu", g.Runtime.ActiveSceneName);

        g.Tap(g.Find("GrownUpsButton"));
        g.TapDigits(g.Find("ParentalGate").GetComponent<ParentalGate>()!.Number);
        // A whole minute in the corner, again more than is left; the clock must stand still there.
        g.World.Seconds(60);
        Assert.Equal("GrownUps", g.Runtime.ActiveSceneName);
        Assert.False(Clock(g).TimeUp);
        g.Runtime.LoadScene("Menu");
        // One second more than the 18 left, which shows that the clock went on from where it stood
        // and did not start afresh.
        g.World.Seconds(19);
        Assert.Equal(SceneNames.Goodbye, g.Runtime.ActiveSceneName);
    }

    [Fact]
    public void The_goodbye_screen_speaks_once_survives_a_toddler_and_is_left_only_through_the_gate()
    {
        using var g = OneMinute(seed: 8);
        // Attached before the time runs out, so that the goodbye clip itself is among the sounds
        // recorded.
        var sound = new RecordingAudio(g.Runtime);
        g.World.Seconds(61);
        Assert.Equal(SceneNames.Goodbye, g.Runtime.ActiveSceneName);
        g.World.Seconds(3);
        Assert.Equal(["rest"], sound.All.Select(p => p.Name));

        var random = new System.Random(8);
        // The number of scene loads is compared as well as the scene's name, because leaving and
        // coming back would end on the same name.
        var loads = g.Runtime.SceneLoadCount;
        // About one round in ten is the back key, the others a press held for 1 to 39 frames. The
        // fixed seed repeats the same play in each run.
        for (var i = 0; i < 400; i++)
        {
            var roll = random.Next(10);
            if (roll == 0)
            {
                g.Pointer.Back(true);
                g.World.Frame();
                g.Pointer.Back(false);
            }
            else g.Pointer.Press(random.Next(0, 1280), random.Next(0, 720));
            g.World.Frames(random.Next(1, 40));
            g.Release();
        }
        Assert.Equal((SceneNames.Goodbye, loads, false), (g.Runtime.ActiveSceneName, g.Runtime.SceneLoadCount, g.Runtime.QuitRequested));
        Assert.All(sound.All.Skip(1), p => Assert.Equal("click", p.Name)); // the gate's keys, and nothing else
        // The random presses may have left the gate open, and it would stand in the way of the
        // button below.
        if (g.Runtime.Find("ParentalGate") != null) g.Tap(g.Find("GateClose"));

        // A grown-up: ten more minutes, back to the menu.
        g.Tap(g.Find("PlayMoreButton"));
        g.TapDigits(g.Find("ParentalGate").GetComponent<ParentalGate>()!.Number);
        g.World.Frame();
        Assert.Equal("Menu", g.Runtime.ActiveSceneName);
        // Compared after rounding to whole seconds, since a frame or so has already been counted
        // by now.
        Assert.Equal(PlayTime.MoreMinutes * 60, Clock(g).SecondsLeft, 0);
        g.World.Seconds(PlayTime.MoreMinutes * 60 + 1);
        Assert.Equal(SceneNames.Goodbye, g.Runtime.ActiveSceneName);
        // Then quit, through the gate.
        g.Tap(g.Find("QuitButton"));
        // The button alone must only bring up the question; the digits tapped next do the
        // quitting.
        Assert.False(g.Runtime.QuitRequested);
        g.TapDigits(g.Find("ParentalGate").GetComponent<ParentalGate>()!.Number);
        Assert.True(g.Runtime.QuitRequested);
    }

    [Fact]
    public void Close_requests_on_the_goodbye_screen_ask_the_gate_to_quit_and_never_quit_by_themselves()
    {
        using var g = OneMinute();
        g.World.Seconds(61);
        // The second and third requests arrive with the gate already open. They must neither close
        // it nor count as an answer.
        for (var i = 0; i < 3; i++)
        {
            g.Runtime.RequestClose();
            g.World.Frames(2);
            Assert.NotNull(g.Runtime.Find("ParentalGate"));
        }
        Assert.Equal((SceneNames.Goodbye, false), (g.Runtime.ActiveSceneName, g.Runtime.QuitRequested));
        g.TapDigits(g.Find("ParentalGate").GetComponent<ParentalGate>()!.Number);
        Assert.True(g.Runtime.QuitRequested);
    }
}
