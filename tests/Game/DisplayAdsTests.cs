/*
 * Checks when the ad manager asks for, shows and reloads banners, interstitials and videos, and
 * that the banner leaves room for the game. AdWorld holds the manager alone in a two-scene world
 * for tests of exact timing, while GameSession runs the whole game for tests of scenes and layout.
 * The manager keeps its handles, play count and last show time in static members of DisplayAds,
 * which the tests read and set directly, so each world must start from a reset. StubVideo and
 * FailingNetwork replace the test networks where a fixed answer or a thrown exception is needed.
 * The layout tests record a drawn frame or walk the live objects and compare them with the
 * banner's rectangle.
 */
using Playroom.Ads;
using Playroom.Matching;
using Playroom.Puzzle;
using Playroom.Shell;
using Playroom.Scenes;

namespace Playroom.Tests.Game;

/// <summary>
/// The real ad manager over the test network, alone in a scene, with the game clock stepped. Loads are
/// answered from the network's timer thread and delivered at the end of the frame that made them.
/// </summary>
public sealed class AdWorld : IDisposable
{
    /// <summary>
    /// The order matters: statics are reset before the world exists, and mode, latency and networks
    /// are set before the scene is loaded, because loading the menu creates the manager that uses
    /// them. A null network or video keeps the one the ad layer already has.
    /// </summary>
    public AdWorld(AdsMode mode = AdsMode.Test, IAdNetwork? network = null, IVideoNetwork? video = null)
    {
        GameStatics.ResetAll();
        var scenes = new SceneList()
            .Add("Menu", s => s.Create("Ads").AddComponent(new DisplayAds
            {
                appId = "app", VideoAdId = "1234567", adUnitId_Banner = "banner-unit", adUnitId_Interstitial = "interstitial-unit",
            }))
            .Add("Game", s => s.Create("Thing"));
        World = new TestWorld(scenes: scenes);
        Ads.Mode = mode;
        Ads.Latency = TimeSpan.FromMilliseconds(1);
        Ads.SettleEachFrame = true;
        if (network != null) Ads.Network = network;
        if (video != null) Ads.Video = video;
        // Scene 0 is the menu, the one that holds the manager.
        Runtime.LoadSceneNow(0);
    }

    public TestWorld World { get; }
    public Runtime Runtime => World.Runtime;
    public AdLayer Ads => Runtime.Ads;
    public double Time => Runtime.Clock.Time;
    /// <summary>
    /// Null while no interstitial has been created, and also when the handle is not the test
    /// network's.
    /// </summary>
    public TestInterstitial? Interstitial => DisplayAds.interstitial as TestInterstitial;

    /// <summary>Frames until the game clock reads exactly t seconds.</summary>
    public void At(double t)
    {
        // The time must fall on a frame and must not have passed already, or the assertion after
        // the loop fails. At least one frame is run, even for t = 0.
        var end = Clock.FromSeconds(t);
        while (Runtime.Clock.Ticks < end || Runtime.Clock.FrameCount == 0) World.Frame();
        Assert.Equal(end, Runtime.Clock.Ticks);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the game sees the pointer go down before
    /// it goes up.
    /// </summary>
    public void Press(Rect r)
    {
        World.Pointer.Press(r.Center.X, r.Center.Y);
        World.Frame();
        World.Pointer.Release();
        World.Frame();
    }

    /// <summary>
    /// Counts lines, so a line that holds the text twice counts once.
    /// </summary>
    public int LogCount(string part) => World.Log.Lines.Count(l => l.Contains(part));

    public void Dispose() => World.Dispose();
}

/// <summary>
/// The manager's state is static, and xUnit does not run tests of one collection side by side, so
/// sharing this collection keeps them from changing each other's counts.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class DisplayAdsTests
{
    /// <summary>
    /// Loaded is the normal case, NotLoaded a handle that exists but has been destroyed, and None
    /// no handle at all because creating it threw.
    /// </summary>
    public enum Handle { Loaded, NotLoaded, None }
    public enum Shown { Nothing, Interstitial, Video }

    /// <summary>
    /// The report adds 2 to the count before the check, so 8 becomes 10 and is enough, while 6
    /// becomes 8 and is not. 2399 / 60 s is one frame short of 40 s. A show sets the count to 0;
    /// without one the raised count stays, as in 50 to 52.
    /// </summary>
    public static TheoryData<string, double, int, Handle, bool, Shown, int> Pacing() => new()
    {
        // name, time of the report, count before it, the interstitial, video ready, what shows, count after
        { "under 40 s after the start, however high the count", 2399 / 60.0, 50, Handle.Loaded, true, Shown.Nothing, 52 },
        { "exactly 40 s with exactly 10 plays", 40, 8, Handle.Loaded, true, Shown.Interstitial, 0 },
        { "a count of 8 raised to 10 after 40 s", 45, 8, Handle.Loaded, false, Shown.Interstitial, 0 },
        { "a count of 6 raised to 8 is not enough", 45, 6, Handle.Loaded, true, Shown.Nothing, 8 },
        { "no handle yet: the video is not tried either", 45, 8, Handle.None, true, Shown.Nothing, 10 },
        { "not loaded, the video ready", 45, 8, Handle.NotLoaded, true, Shown.Video, 0 },
        { "neither: the count carries over", 45, 8, Handle.NotLoaded, false, Shown.Nothing, 10 },
    };

    [Theory]
    [MemberData(nameof(Pacing))]
    public void DisplayInterstitial_shows_only_after_ten_plays_and_forty_seconds(string name, double at, int before, Handle handle, bool videoReady, Shown shown, int after)
    {
        var video = new StubVideo { Ready = videoReady };
        using var w = new AdWorld(network: handle == Handle.None ? new FailingNetwork(failInterstitial: true) : null, video: video);
        w.At(6); // the interstitial is asked for 5 s after the start
        // Destroying the handle leaves it in the static field but no longer loaded, which is what
        // sends the manager on to the video.
        if (handle == Handle.NotLoaded) w.Interstitial!.Destroy();
        // Confirms the set-up before the report, so a wrong handle state is not mistaken for a
        // pacing fault.
        Assert.Equal(handle == Handle.Loaded, DisplayAds.interstitial?.IsLoaded() ?? false);
        w.At(at);

        DisplayAds.gamePlayIndex = before;
        DisplayAds.DisplayInterstitial(2);

        Assert.True(DisplayAds.gamePlayIndex == after, name);
        Assert.Equal(shown == Shown.Interstitial, w.Ads.FullScreen == FullScreenAd.Interstitial);
        Assert.Equal(shown == Shown.Video ? 1 : 0, video.Shows);
        // The display time moves only when something shows, and then to the moment of the report;
        // otherwise it keeps its starting 0.
        Assert.Equal(shown == Shown.Nothing ? 0 : at, DisplayAds.interstitialDisplayTime);
    }

    public static TheoryData<string, VideoResult> VideoEndings() => new()
    {
        { "watched to the end", VideoResult.Finished },
        { "skipped", VideoResult.Skipped },
        { "failed", VideoResult.Failed },
    };

    [Theory]
    [MemberData(nameof(VideoEndings))]
    public void A_video_resets_the_count_and_time_however_it_ends_and_only_logs_its_result(string name, VideoResult ending)
    {
        // The real test video for finished and skipped; a network that fails the show for failed.
        var failing = ending == VideoResult.Failed ? new StubVideo { Ready = true, Answer = VideoResult.Failed } : null;
        using var w = new AdWorld(video: failing);
        w.At(6);
        // With the interstitial out of the way, and 41 s and a count of 12 past both limits, the
        // report must fall through to the video.
        w.Interstitial!.Destroy();
        w.At(41);
        DisplayAds.gamePlayIndex = 10;
        DisplayAds.DisplayInterstitial(2);
        // Count and time are already set when the video starts, before any result is known. The
        // same pair is checked again after the ending, to show that the result changes neither.
        Assert.Equal((0, 41.0), (DisplayAds.gamePlayIndex, DisplayAds.interstitialDisplayTime));

        if (ending == VideoResult.Skipped)
        {
            Assert.Equal(FullScreenAd.Video, w.Ads.FullScreen);
            w.World.Frames((int)(AdLayer.VideoSkippableAfter * 60) + 6); // the game's clock stands still under the ad
            w.Press(w.Ads.SkipButton);
        }
        else if (ending == VideoResult.Finished) w.World.Frames((int)(AdLayer.VideoLength * 60) + 6);
        else w.World.Frame();

        Assert.False(w.Ads.IsFullScreen);
        // The result's name is looked for in the log and must be there exactly once.
        Assert.True(w.LogCount(ending.ToString()) == 1, name);
        Assert.Equal((0, 41.0), (DisplayAds.gamePlayIndex, DisplayAds.interstitialDisplayTime));
    }

    /// <summary>
    /// A null failure stands for an ad that was shown and closed. The failure text decides the
    /// rest: 'no fill' in any letter case waits 10 s, other messages 30 s.
    /// </summary>
    public static TheoryData<string, string?, double> Reloads() => new()
    {
        { "closed", null, 5 },
        { "no fill, in any letter case", "Error 3: No FILL for this unit", 10 },
        { "any other failure", "Network timeout", 30 },
    };

    [Theory]
    [MemberData(nameof(Reloads))]
    public void The_same_interstitial_handle_is_reloaded_after_a_delay_that_depends_on_why(string name, string? failure, double delay)
    {
        using var w = new AdWorld();
        w.At(6);
        var handle = w.Interstitial!;
        // One load and three listeners are the baseline; the end of the test compares with them to
        // show that a reload adds a load but no listeners.
        Assert.Equal((1, 3), (handle.LoadCount, handle.ListenerCount));
        var manager = DisplayAds.instance!;

        double from;
        if (failure is null)
        {
            // Shown directly on the handle, so the pacing rules play no part here.
            handle.Show();
            Assert.True(w.Ads.IsFullScreen);
            w.World.Frames(60);
            w.Press(w.Ads.CloseButton);
            Assert.False(w.Ads.IsFullScreen);
            from = w.Time; // the closed event arrived at the end of the press's frame, the clock has moved one frame since
            from -= 1 / 60.0;
        }
        else
        {
            // The handler is called by hand with the wanted message, as the test network in this
            // mode fills its requests.
            manager.OnInterstitialFailedToLoad(handle, new AdFailedToLoadEventArgs(failure));
            from = w.Time;
        }
        Assert.False(handle.IsLoaded());

        // Stops one frame before the reload is due. A timeout reported at 6 s must still have one
        // load at 35.983 s and get its second at 36 s.
        w.At(from + delay - 1 / 60.0);
        Assert.True(handle.LoadCount == 1, $"{name}: reloaded too early");
        w.World.Frame();
        Assert.True(handle.LoadCount == 2, $"{name}: not reloaded after {delay} s");
        Assert.Same(handle, DisplayAds.interstitial);
        Assert.Equal(3, handle.ListenerCount);
        // Loaded again within the same frame, since the ad layer settles its answers at the end of
        // each frame.
        Assert.True(handle.IsLoaded());
    }

    /// <summary>
    /// The interstitial is first asked for at 5 s and then every 10 s, at 15, 25, 35, 45 and 55 s,
    /// which makes at most six loads in the minute. The banner's tries come about a second apart,
    /// hence 55 to 61 of them.
    /// </summary>
    [Fact]
    public void With_no_fill_for_a_minute_the_banner_is_retried_about_once_a_second_and_nothing_grows()
    {
        using var w = new AdWorld(AdsMode.NoFill);
        var banners = new List<WeakReference>();
        IBanner? last = null;
        int roots = 0, routines = 0;
        while (w.Time < 60)
        {
            w.World.Frame();
            // Looking after each frame catches every new handle, as the tries are many frames
            // apart.
            if (DisplayAds.bannerView != last && DisplayAds.bannerView != null)
            {
                last = DisplayAds.bannerView;
                // Weak references count the handles without keeping them alive, which would spoil
                // the check after the collection.
                banners.Add(new WeakReference(last));
            }
            // Object and routine counts are noted at 10 s, once start-up is over, and compared at
            // the end. The small tolerance is there because the time is a double.
            if (Math.Abs(w.Time - 10) < 1e-9) (roots, routines) = (w.Runtime.Objects.Roots.Count, w.Runtime.Scheduler.RoutineCount);
        }
        var loads = w.LogCount("load banner");
        Assert.InRange(loads, 55, 61);
        Assert.Equal(loads, banners.Count); // a fresh handle each time
        Assert.Equal(roots, w.Runtime.Objects.Roots.Count);
        Assert.InRange(w.Runtime.Scheduler.RoutineCount, 0, routines + 1);
        Assert.Equal(default, w.Ads.BannerRect);
        // The local would keep the last banner reachable. The second collection takes what the
        // first left waiting for finalizers.
        last = null;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Only the current banner (and at most the one being replaced) may still be reachable.
        Assert.InRange(banners.Count(b => b.IsAlive), 0, 2);
        // The interstitial side waits its 10 s between tries, on the same handle.
        Assert.InRange(w.Interstitial!.LoadCount, 5, 6);
    }

    [Fact]
    public void Every_request_is_child_directed_with_both_extras_and_banners_are_smart_at_the_bottom()
    {
        using var w = new AdWorld(AdsMode.Error);
        // By 40 s both a banner and an interstitial have been asked for, and their failures have
        // led to further loads.
        w.At(40);
        var loads = w.World.Log.Lines.Where(l => l.Contains("Test ad network: load")).ToList();
        Assert.Contains(loads, l => l.Contains("load banner 'banner-unit'"));
        Assert.Contains(loads, l => l.Contains("load interstitial 'interstitial-unit'"));
        // An assertion over all lines passes on an empty list, so the two checks before it make
        // sure that both kinds of load are there.
        Assert.All(loads, l => Assert.EndsWith("extras [is_designed_for_families=true, max_ad_content_rating=G] child-directed true", l));
        var banner = Assert.IsType<TestBanner>(DisplayAds.bannerView);
        Assert.Equal((BannerSize.Smart, BannerPosition.Bottom), (banner.Size, banner.Position));
        Assert.Equal("true", DisplayAds.Request!.Extra("is_designed_for_families"));
        Assert.Equal("G", DisplayAds.Request!.Extra("max_ad_content_rating"));
        Assert.True(DisplayAds.Request!.ChildDirected);
    }

    [Fact]
    public void Hide_and_show_do_nothing_before_a_banner_and_toggle_it_after()
    {
        using var w = new AdWorld();
        // This manager is on no object and no frame has run, so there is no banner yet for either
        // call to act on.
        var manager = new DisplayAds();
        manager.HideBanner();
        manager.ShowBanner();
        // The calls must leave no trace, not even a log line.
        Assert.Empty(w.World.Log.Lines);

        w.World.Frame();
        Assert.True(w.Ads.BannerRect.Height > 0, "the banner shows once loaded, without a show call");
        DisplayAds.instance!.HideBanner();
        Assert.Equal(0, w.Ads.BannerRect.Height);
        DisplayAds.instance!.ShowBanner();
        Assert.Equal(50, w.Ads.BannerRect.Height);
    }

    [Fact]
    public void Every_network_fault_is_swallowed_with_one_log_line_and_the_game_goes_on()
    {
        using var w = new AdWorld(network: new FailingNetwork(failBanner: true, failInterstitial: true));
        // A creation that throws is not tried again: after 61 s there is still one line for each
        // kind, unlike a load without fill, which is repeated.
        w.At(61);
        Assert.Equal(1, w.LogCount("Ads: loading a banner failed"));
        Assert.Equal(1, w.LogCount("Ads: requesting an interstitial failed"));
        Assert.Null(DisplayAds.interstitial);
        Assert.Equal(0, w.World.Log.ExceptionCount);
        DisplayAds.gamePlayIndex = 10;
        DisplayAds.DisplayInterstitial(2);
        // 10 + 2 = 12: with no handle nothing shows and the count is kept.
        Assert.Equal(12, DisplayAds.gamePlayIndex);
    }

    [Fact]
    public void A_manager_met_again_in_the_menu_removes_itself_at_once_and_starts_nothing()
    {
        using var g = new GameSession();
        g.World.Frame();
        var live = DisplayAds.instance;
        Assert.NotNull(live);
        // Going to the menu twice more makes a second and a third manager meet the first.
        g.Open("ShadowGame");
        g.Open("Menu");
        g.Open("ShadowGame");
        g.Open("Menu");
        // Six seconds pass the 5 s after which a manager asks for its interstitial, so a duplicate
        // left running would add a second load line.
        g.World.Seconds(6);

        Assert.Same(live, DisplayAds.instance);
        var managers = g.Runtime.Objects.Roots.Where(r => r.GetComponent<DisplayAds>() != null).ToList();
        Assert.Equal([live!.GameObject], managers);
        Assert.Equal(1, g.World.Log.Lines.Count(l => l.StartsWith("Test ad network: started")));
        Assert.Equal(1, g.World.Log.Lines.Count(l => l.Contains("load banner")));
        Assert.Equal(1, g.World.Log.Lines.Count(l => l.Contains("load interstitial")));
        Assert.True(g.Runtime.Ads.BannerRect.Height > 0);
    }

    [Fact]
    public void The_fifth_puzzle_level_after_forty_seconds_brings_the_interstitial_and_the_game_waits_under_it()
    {
        using var g = new GameSession();
        g.World.Seconds(30);
        // Each puzzle level reports 2 plays, so four levels give 8. The fourth opens at about 39
        // s, and the fifth, past 42 s, brings the count to 10 with both limits met.
        for (var level = 1; level <= 4; level++)
        {
            g.Open("Puzzle");
            g.World.Seconds(3);
        }
        Assert.Equal(8, DisplayAds.gamePlayIndex);
        Assert.False(g.Runtime.Ads.IsFullScreen); // ten plays are not there yet, nor 40 s
        g.Open("Puzzle");
        g.World.Frame();
        Assert.True(g.Runtime.Ads.FullScreen == FullScreenAd.Interstitial, $"at {g.Runtime.Clock.Time} s with {DisplayAds.gamePlayIndex} plays");
        Assert.Equal(0, DisplayAds.gamePlayIndex);

        // The game clock must not move by a single tick in 120 frames under the ad.
        var time = g.Runtime.Clock.Ticks;
        g.World.Frames(120);
        Assert.Equal(time, g.Runtime.Clock.Ticks);
        var close = g.Runtime.Ads.CloseButton;
        g.Pointer.Press(close.Center.X, close.Center.Y);
        g.World.Frame();
        g.Pointer.Release();
        g.World.Seconds(6);
        Assert.False(g.Runtime.Ads.IsFullScreen);
        Assert.True(DisplayAds.interstitial!.IsLoaded()); // reloaded 5 s after the close
        Assert.Equal("Puzzle", g.Runtime.ActiveSceneName);
    }

    [Fact]
    public void In_the_video_mode_the_interstitial_never_fills_and_the_fifth_puzzle_level_brings_the_skippable_video()
    {
        using var g = new GameSession(ads: AdsMode.Video);
        // Past the 40 s limit from the start, so only the play count holds the video back: five
        // levels at 2 plays each reach 10.
        g.World.Seconds(41);
        Assert.True(g.Runtime.Ads.BannerRect.Height > 0, "the banner fills");
        Assert.Contains(g.World.Log.Lines, l => l.Contains("interstitial 'playroom-test-interstitial' failed to load: No fill"));
        for (var level = 1; level <= 5; level++)
        {
            g.Open("Puzzle");
            g.World.Frame();
        }
        var ads = g.Runtime.Ads;
        Assert.False(DisplayAds.interstitial!.IsLoaded());
        Assert.Equal(FullScreenAd.Video, ads.FullScreen);
        Assert.Equal(0, DisplayAds.gamePlayIndex);

        // Not skippable for its first two seconds, while the game's clock stands still.
        var time = g.Runtime.Clock.Ticks;
        // 60 frames are one second, too early to skip, so the press that follows must leave the
        // video on. With its two frames and the 70 after it, 132 frames have passed, a little over
        // two seconds, and the same press then ends it.
        g.World.Frames(60);
        Assert.False(ads.VideoSkippable);
        var skip = ads.SkipButton;
        g.Pointer.Press(skip.Center.X, skip.Center.Y);
        g.World.Frame();
        g.Pointer.Release();
        g.World.Frame();
        Assert.Equal(FullScreenAd.Video, ads.FullScreen);
        g.World.Frames(70);
        Assert.True(ads.VideoSkippable);
        Assert.Equal(time, g.Runtime.Clock.Ticks);
        g.Pointer.Press(skip.Center.X, skip.Center.Y);
        g.World.Frame();
        g.Pointer.Release();
        g.World.Frames(2);
        Assert.False(ads.IsFullScreen);
        Assert.Single(g.World.Log.Lines, "Skipped");
        Assert.Equal("Puzzle", g.Runtime.ActiveSceneName);

        // Ready again for the next time; the interstitial still never fills.
        g.World.Seconds(15);
        Assert.True(ads.Video.IsReady());
        Assert.False(DisplayAds.interstitial!.IsLoaded());
    }

    [Fact]
    public void With_ads_off_there_is_no_manager_and_nothing_shows()
    {
        using var g = new GameSession(ads: AdsMode.Off);
        // Seven seconds are enough for a manager, if there were one, to have asked for both its
        // banner and its interstitial.
        g.World.Seconds(7);
        Assert.Null(DisplayAds.instance);
        Assert.Equal(0, g.Runtime.Ads.BannerRect.Height);
        Assert.DoesNotContain(g.World.Log.Lines, l => l.StartsWith("Test ad") || l.StartsWith("Test video"));
        DisplayAds.DisplayInterstitial(20); // a game's report with no manager does nothing
        Assert.False(g.Runtime.Ads.IsFullScreen);
    }

    [Theory]
    [InlineData("Puzzle", 1280, 720)]
    [InlineData("Puzzle", 2560, 1440)]
    [InlineData("Puzzle", 1024, 768)]
    [InlineData("Puzzle", 320, 240)]
    [InlineData("TapGame", 1280, 720)]
    [InlineData("TapGame", 1282, 721)]
    public void The_grass_goes_under_the_banner_not_a_tip_of_it_above(string scene, int width, int height)
    {
        using var g = new GameSession(width: width, height: height);
        g.World.Seconds(1); // the banner loads in the menu
        g.Open(scene);
        g.World.Seconds(1);
        var banner = g.Runtime.Ads.BannerRect;
        Assert.True(banner.Height > 0);
        // Recording fills the draw list with what this frame drew, which the loop below goes
        // through.
        g.Runtime.Loop.Draw(record: true);
        var list = g.Runtime.DrawList;
        var grass = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Texture.Name != "grass") continue;
            // The first row with any ink, on the screen (origin top left).
            var firstInk = Enumerable.Range((int)c.Source.Y, (int)c.Source.Height)
                .First(y => Enumerable.Range((int)c.Source.X, (int)c.Source.Width).Any(x => c.Texture.AlphaAt(x, y) > 0));
            var b = c.ScreenBounds;
            // Empty rows above the first ink are scaled to the drawn size: 10 empty rows in a
            // source of 100, drawn 50 px tall, put the grass 5 px below the quad's top.
            var top = b.Y + (firstInk - c.Source.Y) * b.Height / c.Source.Height;
            // Screen rows count downwards here, so a larger top is lower. Half a pixel is allowed
            // for rounding.
            Assert.True(top >= list.ScreenHeight - banner.Height - 0.5f, $"a grass tip {list.ScreenHeight - top:0.0} px up, over a {banner.Height} px banner");
            grass++;
        }
        // Without this the test would pass when no grass was drawn at all.
        Assert.True(grass > 0);
    }

    [Theory]
    [InlineData(160, 120)]
    [InlineData(320, 240)]
    [InlineData(540, 720)]
    [InlineData(1280, 720)]
    public void The_banner_text_fits_the_strip_at_any_width(int width, int height)
    {
        using var g = new GameSession(width: width, height: height);
        g.World.Seconds(1);
        var banner = g.Runtime.Ads.BannerRect;
        g.Runtime.Loop.Draw(record: true);
        var list = g.Runtime.DrawList;
        var glyphs = 0;
        var tallest = 0f;
        for (var i = 0; i < list.Count; i++)
        {
            // Each letter is a draw of its own from a font texture. Only those starting inside the
            // banner's strip are counted, which leaves out the game's own text above it.
            var b = list[i].ScreenBounds;
            // The view's pixels: a window of another shape shows the view, and its banner, between bands.
            if (!list[i].Texture.Name.StartsWith("Comfortaa", StringComparison.Ordinal) || b.Y < list.ScreenHeight - banner.Height) continue;
            Assert.InRange(b.X, 0, list.ScreenWidth);
            Assert.InRange(b.XMax, 0, list.ScreenWidth);
            tallest = MathF.Max(tallest, b.Height);
            glyphs++;
        }
        // 37 letters; spaces draw nothing, so the expected text is written without them. A missing
        // or doubled letter changes the count.
        Assert.Equal("TESTTestad·bannerplayroom-test-banner".Length, glyphs);
        // Guards against text that fits only because it was shrunk until nobody could read it.
        Assert.True(tallest >= 4, $"letters {tallest} px tall");
    }

    public static TheoryData<string, int, int> ScenesAndShapes()
    {
        var data = new TheoryData<string, int, int>();
        // 721 px is the worst height for the smart banner: it steps up to 90 px there.
        foreach (var scene in (string[])["Menu", .. MenuScene.Games])
        foreach (var (w, h) in new[] { (1280, 720), (1280, 800), (1024, 768), (1282, 721), (1154, 721), (961, 721) })
            data.Add(scene, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndShapes))]
    public void Buttons_and_pieces_stay_clear_of_the_banner(string scene, int width, int height)
    {
        using var g = new GameSession(width: width, height: height);
        if (scene != "Menu") g.Open(scene);
        g.World.Seconds(4); // home and next show after two or three seconds, pictures and pieces are in place
        var banner = g.Runtime.Ads.BannerRect;
        // The banner must have the smart height for this window, or the checks below would measure
        // against the wrong strip.
        Assert.Equal(BannerSize.SmartHeight(height), banner.Height);
        var cam = g.Runtime.MainCamera!;
        var checkedNames = new List<string>();
        // Walks down from a root and skips inactive branches, since a child cannot press what is
        // not shown.
        void Check(GameObject go)
        {
            if (!go.ActiveInHierarchy) return;
            // What a child presses: buttons and the pictures and pieces it drags.
            var pressable = go.GetComponent<Button>() != null || go.GetComponent<DraggablePicture>() != null || go.GetComponent<PuzzleDraggable>() != null;
            if (pressable && go.GetComponent<SpriteRenderer>() is { Sprite: { } sprite })
            {
                // Only the height matters, so x and z are 0. Screen points count upwards from the
                // bottom here, unlike in the draw list, so the banner's top is its YMax.
                var bottom = cam.WorldToScreenPoint(new Vector3(0, LowestOpaqueY(sprite, go.Transform), 0)).Y;
                Assert.True(bottom >= banner.YMax, $"{go.Name} reaches down to {bottom} px, under the banner's top at {banner.YMax} px");
                checkedNames.Add(go.Name);
            }
            for (var i = 0; i < go.Transform.ChildCount; i++) Check(go.Transform.GetChild(i).GameObject);
        }
        foreach (var root in g.Runtime.Objects.Roots) Check(root);
        // Proves that the walk reached real buttons; an empty walk would otherwise pass.
        Assert.Contains(scene == "Menu" ? "HideAndSeekButton" : "HomeButton", checkedNames);
        if (scene is "ShadowGame" or "BlockGame" or "Puzzle" or "SimplePuzzle")
            Assert.True(checkedNames.Count > 3, string.Join(", ", checkedNames)); // the pieces too
    }

    /// <summary>The lowest world height of the sprite's visible pixels, turned and scaled as drawn.</summary>
    private static float LowestOpaqueY(Sprite sprite, Transform t)
    {
        var rect = sprite.Rect;
        var texture = sprite.Texture;
        var lowest = float.MaxValue;
        // Every second pixel each way is enough and takes a quarter of the reads; the result can
        // be off by about a pixel of the sprite.
        for (var y = 0; y < (int)rect.Height; y += 2)
        for (var x = 0; x < (int)rect.Width; x += 2)
        {
            // The sprite's rectangle counts rows from the bottom and AlphaAt from the top, so in a
            // texture 100 high the bottom row 0 is read as 99. Alpha under 128 counts as
            // invisible.
            if (texture.AlphaAt((int)rect.X + x, texture.Height - 1 - ((int)rect.Y + y)) < 128) continue;
            // From pixels to the object's own units around the pivot: in a sprite 200 wide with
            // its pivot at 0.5 and 100 pixels per unit, x = 0 becomes -1.
            var local = new Vector3((x - sprite.Pivot.X * rect.Width) / sprite.PixelsPerUnit, (y - sprite.Pivot.Y * rect.Height) / sprite.PixelsPerUnit, 0);
            lowest = MathF.Min(lowest, t.TransformPoint(local).Y);
        }
        // With no visible pixel this is still float.MaxValue, which lies above any banner.
        return lowest;
    }
}

/// <summary>A video network that is ready or not as told, and answers a show with a fixed result.</summary>
internal sealed class StubVideo : IVideoNetwork
{
    public bool Ready;
    public VideoResult Answer = VideoResult.Finished;
    /// <summary>
    /// Counts the calls to Show, so a test can tell that the video was tried even though it ends at
    /// once.
    /// </summary>
    public int Shows;
    public void Initialize(string gameId, bool testMode) { }
    public bool IsReady() => Ready;
    public void Show(string placement, Action<VideoResult> onResult)
    {
        Shows++;
        // The result arrives before Show returns, so the caller must already be prepared for it
        // when it makes the call.
        onResult(Answer);
    }
}

/// <summary>A network whose creations throw, as an SDK might on a device without its services.</summary>
internal sealed class FailingNetwork(bool failBanner = false, bool failInterstitial = false) : IAdNetwork
{
    /// <summary>
    /// Starting succeeds; only the creations fail.
    /// </summary>
    public void Initialize(string appId) { }
    /// <summary>
    /// Throws whatever the flag says. The flag only picks the exception's type, so a test that
    /// fails the interstitial alone has no banner either.
    /// </summary>
    public IBanner CreateBanner(string adUnitId, BannerSize size, BannerPosition position) =>
        failBanner ? throw new InvalidOperationException("no ad services") : throw new NotSupportedException();
    public IInterstitial CreateInterstitial(string adUnitId) =>
        failInterstitial ? throw new InvalidOperationException("no ad services") : throw new NotSupportedException();
}
