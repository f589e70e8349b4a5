/*
 * Pins down the order of the frame loop's steps, which of them run while a full-screen ad is up,
 * and when a layout change is announced. Components and registered steps write into one shared
 * list, so its contents show the order across both. The tests drive frames by hand and clear the
 * list once the set-up frames are done.
 */
namespace Playroom.Tests.Engine;

public class FrameLoopTests
{
    private sealed class Logger : Behaviour
    {
        public required List<string> Heard;
        protected override void OnStarted() => Heard.Add("started");
        protected override void OnUpdate() => Heard.Add("update");
    }

    [Fact]
    public void A_registered_step_runs_in_its_place_and_only_a_step_that_runs_paused_runs_under_a_full_screen_ad()
    {
        using var w = new TestWorld();
        var heard = new List<string>();
        var loop = w.Runtime.Loop;
        w.Runtime.CreateObject("thing").AddComponent(new Logger { Heard = heard });
        loop.Add("game", FrameStage.Update, () => heard.Add("game"), before: FrameLoop.Updates);
        loop.Add("host", FrameStage.End, () => heard.Add("host"), whilePaused: true);
        // "game" lands directly ahead of the updates it was placed before, while "host", given no
        // anchor, goes last in its stage.
        Assert.Equal(["clock", "pointer", "full-screen ad", "physics", "presses", "starts", "layout", "game", "updates", "routines", "tweens",
                      "drawing", "end-of-frame routines", "destroys", "sounds", "close request", "scene load", "ad events", "host"],
            loop.StepNames);
        // A step name may be used once in the whole loop, even across stages, and an anchor must
        // belong to the stage asked for: the same anchor was accepted above for Update.
        Assert.Throws<ArgumentException>(() => loop.Add("game", FrameStage.End, () => { }));
        Assert.Throws<ArgumentException>(() => loop.Add("late", FrameStage.End, () => { }, before: FrameLoop.Updates));

        w.Frame();
        Assert.Equal(["started", "game", "update", "host"], heard);

        var ads = w.Runtime.Ads;
        // A latency of 1 ms, settled each frame, lets the ad load within the two frames run before
        // Show.
        ads.Latency = TimeSpan.FromMilliseconds(1);
        ads.SettleEachFrame = true;
        var interstitial = ads.Network.CreateInterstitial("unit");
        interstitial.Load(new AdRequest.Builder().Build());
        w.Frames(2);
        interstitial.Show();
        w.Frame();
        heard.Clear();
        w.Frames(3);
        Assert.True(loop.Paused);
        Assert.Equal(["host", "host", "host"], heard);
    }

    [Fact]
    public void A_changed_view_is_told_once_in_the_next_frame_before_the_updates()
    {
        using var w = new TestWorld();
        var heard = new List<string>();
        w.Runtime.CreateObject("thing").AddComponent(new Logger { Heard = heard });
        w.Runtime.Screen.LayoutChanged += () => heard.Add("layout");
        w.Frame();
        heard.Clear();

        w.Runtime.Screen.SetSize(1000, 700);
        w.Runtime.Screen.SetSize(900, 700); // two changes between frames: one word of them
        // SetSize does not raise the event itself; listeners hear of it when the next frame
        // reaches its layout step.
        Assert.Empty(heard);
        w.Frames(2);
        Assert.Equal(["layout", "update", "update"], heard);

        heard.Clear();
        // Setting the same size adds nothing to the count, so the single "layout" below has to
        // come from the banner.
        w.Runtime.Screen.SetSize(900, 700); // no change
        w.Runtime.Ads.Latency = TimeSpan.FromMilliseconds(1);
        w.Runtime.Ads.SettleEachFrame = true;
        var banner = w.Runtime.Ads.Network.CreateBanner("unit", BannerSize.Smart, BannerPosition.Bottom);
        banner.Load(new AdRequest.Builder().Build());
        w.Frames(3);
        Assert.Equal(1, heard.Count(h => h == "layout")); // the banner's arrival takes space at the bottom
    }
}
