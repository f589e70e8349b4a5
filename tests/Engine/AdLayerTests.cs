namespace Playroom.Tests.Engine;

/// <summary>Counts the presses and frames an object hears.</summary>
public sealed class PressCounter : Behaviour
{
    /// <summary>
    /// The counts are never reset, so a test compares them with a total or with a value it noted
    /// earlier.
    /// </summary>
    public int Began, Ended, Updates;
    protected override void OnPressBegan() => Began++;
    protected override void OnPressEnded() => Ended++;
    protected override void OnUpdate() => Updates++;
}

public class AdLayerTests
{
    /// <summary>
    /// Gives an ad layer that answers after 1 ms. With settle on, tests rely on a single frame
    /// being enough for a load to be answered; tests about threads or latency turn it off, so that
    /// they control when an answer can arrive.
    /// </summary>
    private static TestWorld World(out AdLayer ads, bool settle = true)
    {
        var w = new TestWorld();
        ads = w.Runtime.Ads;
        ads.Latency = TimeSpan.FromMilliseconds(1);
        ads.SettleEachFrame = settle;
        return w;
    }

    private static AdRequest Request() => new AdRequest.Builder().AddExtra("k", "v").TagForChildDirectedTreatment(true).Build();

    /// <summary>A pressable square covering the whole view.</summary>
    private static PressCounter Target(TestWorld w)
    {
        // The square lies under each point the tests press, such as (640, 360) and (640, 60), so a
        // press it does not count was taken by an ad and did not simply miss.
        w.AddCamera(5);
        var go = w.Runtime.CreateObject("Target");
        go.AddComponent(new SpriteRenderer { Sprite = Fixtures.Sprite(2000, 2000) });
        go.AddComponent<BoxCollider>();
        return go.AddComponent<PressCounter>();
    }

    [Fact]
    public void Events_posted_from_another_thread_run_on_the_main_thread_at_the_end_of_the_frame()
    {
        using var w = World(out var ads, settle: false);
        var main = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();
        var poster = new Thread(() => ads.Post(() => ranOn.Add(Environment.CurrentManagedThreadId)));
        poster.Start();
        // Waiting for the thread to finish makes the next check meaningful: the post has certainly
        // happened, and still nothing has run.
        poster.Join();
        Assert.Empty(ranOn); // nothing runs on the posting thread, nor before the frame ends
        // The frame is run in its separate parts to show which one empties the queue: the list is
        // still empty after the draw and filled by the end.
        w.Runtime.Loop.Update(Clock.TicksPerFrame60);
        w.Runtime.Loop.Draw(false);
        Assert.Empty(ranOn);
        w.Runtime.Loop.End();
        Assert.Equal([main], ranOn);
    }

    [Fact]
    public void The_test_network_answers_a_load_on_the_main_thread_after_its_latency()
    {
        using var w = World(out var ads, settle: false);
        ads.Mode = AdsMode.NoFill;
        // Long enough that the first frame below comes well before the answer is due.
        ads.Latency = TimeSpan.FromMilliseconds(150);
        var main = Environment.CurrentManagedThreadId;
        var heard = new List<(int Thread, string Message)>();
        var banner = ads.Network.CreateBanner("unit", BannerSize.Smart, BannerPosition.Bottom);
        banner.FailedToLoad += (_, e) => heard.Add((Environment.CurrentManagedThreadId, e.Message));
        banner.Load(Request());
        w.Frame();
        Assert.Empty(heard); // not before the latency has passed
        // Waits in real time, because the latency is not counted in frames. Frames must keep
        // running in the loop for the answer to be delivered, and the five seconds only bound the
        // wait if it never comes.
        var until = DateTime.UtcNow.AddSeconds(5);
        while (heard.Count == 0 && DateTime.UtcNow < until)
        {
            Thread.Sleep(10);
            w.Frame();
        }
        var (thread, message) = Assert.Single(heard);
        Assert.Equal(main, thread);
        Assert.Contains("No fill", message);
    }

    /// <summary>
    /// Each row holds the mode, whether loads fill, and the lower-case text the failure message
    /// must contain, or null where no failure may be heard.
    /// </summary>
    public static TheoryData<AdsMode, bool, string?> Modes() => new()
    {
        { AdsMode.Test, true, null },
        { AdsMode.NoFill, false, "no fill" },
        { AdsMode.Error, false, "error" },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_mode_fills_or_fails_every_load_and_only_no_fill_says_so(AdsMode mode, bool fills, string? fault)
    {
        using var w = World(out var ads);
        ads.Mode = mode;
        string? failed = null;
        var interstitial = ads.Network.CreateInterstitial("unit");
        interstitial.FailedToLoad += (_, e) => failed = e.Message;
        interstitial.Load(Request());
        ads.Video.Initialize("1234567", false);
        w.Frame();
        // The interstitial and the video must agree with the mode, so both are compared with the
        // same expected value after the one frame.
        Assert.Equal((fills, fills), (interstitial.IsLoaded(), ads.Video.IsReady()));
        if (fault is null) Assert.Null(failed);
        else
        {
            Assert.Contains(fault, failed!.ToLowerInvariant());
            // In error mode the message must not mention a lack of fill, so the two kinds of
            // failure can be told apart by their text.
            Assert.Equal(mode == AdsMode.NoFill, failed.Contains("no fill", StringComparison.OrdinalIgnoreCase));
        }
    }

    [Fact]
    public void A_destroyed_interstitial_ignores_its_old_answer_and_loads_again_on_the_same_handle()
    {
        using var w = World(out var ads, settle: false);
        ads.Latency = TimeSpan.FromMilliseconds(30);
        var interstitial = ads.Network.CreateInterstitial("unit");
        interstitial.Load(Request());
        interstitial.Destroy();
        // Sleeps well past the 30 ms latency, so the old answer is overdue when the frame runs. A
        // false result then means it was ignored, not that it was still on its way.
        Thread.Sleep(100);
        w.Frame();
        Assert.False(interstitial.IsLoaded());
        // From here one frame is enough for the second load, which shows that destroying the ad
        // did not spoil the handle.
        ads.SettleEachFrame = true;
        interstitial.Load(Request());
        w.Frame();
        Assert.True(interstitial.IsLoaded());
    }

    [Fact]
    public void Under_a_full_screen_ad_the_game_stands_still_hears_no_press_and_resumes_where_it_was()
    {
        using var w = World(out var ads);
        var target = Target(w);
        var sound = new PauseRecorder(w.Runtime.Clock);
        // Put in place before the ad opens, so that the log holds the pause as well as the resume.
        w.Runtime.Audio.Backend = sound;
        var interstitial = ads.Network.CreateInterstitial("unit");
        int opened = 0, closed = 0;
        interstitial.Opening += (_, _) => opened++;
        interstitial.Closed += (_, _) => closed++;
        interstitial.Load(Request());
        w.Frames(3);

        // A press the game is following when the ad opens ends there.
        w.Pointer.Press(640, 360);
        w.Frame();
        Assert.Equal(1, target.Began);
        interstitial.Show();
        w.Frame();
        // The target hears its press end although the pointer is still down; the real release
        // below must not count as a second end.
        Assert.Equal((1, 1), (opened, target.Ended));
        w.Pointer.Release();
        w.Frame();

        // Noted once the ad is up and the pointer is released, so the 60 frames that follow must
        // leave both values exactly as they are.
        var time = w.Runtime.Clock.Ticks;
        var updates = target.Updates;
        w.Pointer.Press(640, 360); // on the ad, over the target
        w.Frames(30);
        w.Pointer.Release();
        w.Frames(30);
        Assert.Equal((time, updates, 1, 1), (w.Runtime.Clock.Ticks, target.Updates, target.Began, target.Ended));
        Assert.True(ads.IsFullScreen);
        Assert.Equal([true], sound.Calls); // the game's sounds hold under the ad

        var close = ads.CloseButton;
        w.Pointer.Press(close.Center.X, close.Center.Y);
        w.Frame();
        // The press alone closes the ad, without waiting for the release.
        Assert.Equal((false, 1), (ads.IsFullScreen, closed));
        w.Frames(5); // still held: the press belongs to the ad until it is released
        Assert.False(w.Runtime.Input.PointerIsDown);
        w.Pointer.Release();
        w.Frame();
        Assert.Equal((1, 1), (target.Began, target.Ended));
        // Six frames count: the five with the pointer still held and the one after its release.
        // The frame in which the ad closed adds no game time.
        Assert.Equal(time + 6 * Clock.TicksPerFrame60, w.Runtime.Clock.Ticks);
        Assert.Equal(updates + 6, target.Updates);
        Assert.Equal([true, false], sound.Calls);

        w.Pointer.Press(640, 360);
        w.Frame();
        Assert.Equal(2, target.Began); // the game has its pointer back
    }

    /// <summary>A fade of the GUI pass, moved by the frame's time as the game's is.</summary>
    private sealed class GuiFade : Behaviour
    {
        public float Alpha = 1f;
        public Texture? Picture;
        protected override void OnGui(Gui gui)
        {
            // Loses 0.8 per second, about 0.0133 in a frame of 1/60 s, and nothing when the
            // frame's time is zero.
            Alpha = MathUtil.Clamp01(Alpha - 0.8f * Time.DeltaTime);
            gui.Color = gui.Color.WithAlpha(Alpha);
            gui.DrawTexture(new Rect(0, 0, gui.ScreenWidth, gui.ScreenHeight), Picture);
            gui.Color = Color.White;
        }
    }

    [Fact]
    public void Under_a_full_screen_ad_no_step_sees_time_pass_and_a_fade_behind_it_stays_drawn_where_it_was()
    {
        using var w = World(out var ads);
        w.AddCamera(5);
        var picture = Fixtures.Picture(2, 2);
        var fade = w.Runtime.CreateObject("Fade").AddComponent(new GuiFade { Picture = picture });
        var interstitial = ads.Network.CreateInterstitial("unit");
        interstitial.Load(Request());
        w.Frames(3);
        interstitial.Show();
        w.Frame(); // the frame it opens in still belongs to the game
        var alpha = fade.Alpha;
        // Guards the comparison below: a fade already at 0 would stay there by clamping, and one
        // still at 1 would not have begun.
        Assert.True(alpha is > 0f and < 1f);

        for (var i = 0; i < 30; i++)
        {
            w.Runtime.Frame(Clock.TicksPerFrame60, new NoRenderer());
            Assert.Equal(0, w.Runtime.Clock.DeltaTicks);
        }
        Assert.True(ads.IsFullScreen);
        Assert.Equal(alpha, fade.Alpha);
        var list = w.Runtime.DrawList;
        // Found by its texture, which only the fade uses. Single also fails if the picture is
        // missing or drawn twice.
        var drawn = Enumerable.Range(0, list.Count).Single(i => list[i].Texture == picture);
        Assert.Equal(alpha, list[drawn].Color.A, 1e-3f); // still behind the ad, as it was

        var close = ads.CloseButton;
        w.Pointer.Press(close.Center.X, close.Center.Y);
        w.Frame();
        w.Pointer.Release();
        w.Frame();
        Assert.False(ads.IsFullScreen);
        // The frame that closes the ad passes no time; only the frame after the release does, so
        // the fade drops by 0.8 / 60.
        Assert.Equal(alpha - 0.8f / 60, fade.Alpha, 1e-4f); // one frame of the game's time since it was hidden
    }

    private sealed class NoRenderer : IFrameRenderer
    {
        public void Render(DrawList list) { }
    }

    [Fact]
    public void A_video_can_be_skipped_only_after_a_moment_and_otherwise_plays_to_its_end()
    {
        using var w = World(out var ads);
        ads.Video.Initialize("1234567", false);
        w.Frame();
        var results = new List<VideoResult>();
        ads.Video.Show("video", results.Add);
        w.Frame();
        var skip = ads.SkipButton;
        w.Pointer.Press(skip.Center.X, skip.Center.Y);
        w.Frame();
        w.Pointer.Release();
        Assert.Equal(FullScreenAd.Video, ads.FullScreen); // not skippable yet
        // Counted from after the early press, so by the next press the video has run longer than
        // the skip delay.
        w.Frames((int)(AdLayer.VideoSkippableAfter * 60));
        w.Pointer.Press(skip.Center.X, skip.Center.Y);
        w.Frame();
        w.Pointer.Release();
        w.Frame();
        Assert.Equal([VideoResult.Skipped], results);

        Assert.True(ads.Video.IsReady()); // ready again after a showing
        ads.Video.Show("video", results.Add);
        // The cast drops any part of a frame, and the two extra frames carry the video past its
        // end.
        w.Frames((int)(AdLayer.VideoLength * 60) + 2);
        Assert.Equal([VideoResult.Skipped, VideoResult.Finished], results);
        ads.Video.Show("", results.Add); // no placement
        w.Frame();
        Assert.Equal(VideoResult.Failed, results[^1]);
    }

    [Fact]
    public void The_banner_takes_the_presses_that_land_on_it_and_only_those()
    {
        using var w = World(out var ads);
        var target = Target(w);
        var banner = ads.Network.CreateBanner("unit", BannerSize.Smart, BannerPosition.Bottom);
        banner.Load(Request());
        w.Frame();
        // The strip is 50 pixels high from the bottom edge, so the press at y = 20 falls on it and
        // the one at y = 60 just above it.
        Assert.Equal(new Rect(0, 0, 1280, 50), ads.BannerRect);
        w.Pointer.Press(640, 20);
        w.Frame();
        w.Pointer.Release();
        w.Frame();
        Assert.Equal((0, 0), (target.Began, target.Ended));
        // The release of a press the banner took is hidden from the game's input too.
        Assert.False(w.Runtime.Input.PointerWentUp);
        w.Pointer.Press(640, 60);
        w.Frame();
        Assert.Equal(1, target.Began);

        ads.Mode = AdsMode.Off; // nothing shows, nothing is taken
        w.Pointer.Release();
        w.Frame();
        Assert.Equal(0, ads.BannerRect.Height);
        w.Pointer.Press(640, 20);
        w.Frame();
        Assert.Equal(2, target.Began);
    }

    [Fact]
    public void The_ads_are_drawn_last_over_everything_and_not_at_all_when_off()
    {
        using var w = World(out var ads);
        Target(w);
        var banner = ads.Network.CreateBanner("unit", BannerSize.Smart, BannerPosition.Bottom);
        banner.Load(Request());
        w.Frame();
        // Draws again without running a whole frame, so a change to the banner or the mode shows
        // at once. True when an item with the strip's bounds comes after a first item that is
        // something else; with no strip, the index stays -1 and the result is false.
        bool StripDrawnLast()
        {
            w.Runtime.Loop.Draw(record: true);
            var list = w.Runtime.DrawList;
            // Draw list bounds count y down from the top, so the strip at the bottom starts at 720
            // - 50 = 670, while BannerRect has it at 0.
            var strip = new Rect(0, 720 - 50, 1280, 50);
            var at = -1;
            for (var i = 0; i < list.Count; i++) if (list[i].ScreenBounds == strip) at = i;
            return at > 0 && list[0].ScreenBounds != strip; // the world first, the strip after it
        }
        Assert.True(StripDrawnLast());
        banner.Hide();
        Assert.False(StripDrawnLast());
        // Shown again first, so that the false below comes from the mode and not from the hiding.
        banner.Show();
        ads.Mode = AdsMode.Off;
        Assert.False(StripDrawnLast());
    }

    [Theory]
    [InlineData(300, 32)]
    [InlineData(400, 32)]
    [InlineData(401, 50)]
    [InlineData(720, 50)]
    [InlineData(721, 90)]
    [InlineData(1080, 90)]
    public void The_smart_banner_takes_the_full_width_and_a_height_chosen_by_the_screen_height(int height, int banner)
    {
        // The rows sit on both sides of each step: up to 400 gives 32, up to 720 gives 50, and
        // above that 90.
        Assert.Equal(banner, BannerSize.SmartHeight(height));
        // The share is tightest just past a step: 50 of 401 and 90 of 721 are each about an eighth
        // of the height. The 32 is allowed on short screens whatever their share.
        Assert.True(banner <= Math.Max(32, height * BannerSize.SmartMaxShare));
    }
}

/// <summary>A silent backend that notes when the game's sounds are held and let go.</summary>
public sealed class PauseRecorder(Clock clock) : IAudioBackend
{
    private readonly SilentAudioBackend _silent = new(clock);
    public List<bool> Calls { get; } = new();
    public IVoice Play(AudioClip clip, float volume, bool loop) => _silent.Play(clip, volume, loop);
    /// <summary>
    /// Logs each call in order, true for a hold and false for a release, so a repeated hold would
    /// show as an extra entry. The call is not passed on to the silent backend.
    /// </summary>
    public void SetPaused(bool paused) => Calls.Add(paused);
}
