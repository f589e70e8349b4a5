/*
 * Checks where steps added to the frame loop run, and which go on while a full-screen ad pauses
 * it. The registered steps and a behaviour's hooks write to one shared list, so their order within
 * a frame can be read from it.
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
        Assert.Equal(["clock", "pointer", "full-screen ad", "physics", "presses", "starts", "game", "updates", "routines", "tweens",
                      "drawing", "end-of-frame routines", "destroys", "sounds", "close request", "scene load", "ad events", "toddler lock", "host"],
            loop.StepNames);
        // A name can be used only once, even in another stage.
        Assert.Throws<ArgumentException>(() => loop.Add("game", FrameStage.End, () => { }));
        // The updates step is in the Update stage, so a step of the End stage cannot be placed
        // before it.
        Assert.Throws<ArgumentException>(() => loop.Add("late", FrameStage.End, () => { }, before: FrameLoop.Updates));

        w.Frame();
        Assert.Equal(["started", "game", "update", "host"], heard);

        var ads = w.Runtime.Ads;
        ads.Latency = TimeSpan.FromMilliseconds(1);
        ads.SettleEachFrame = true;
        var interstitial = ads.Network.CreateInterstitial("unit");
        interstitial.Load(new AdRequest.Builder().Build());
        w.Frames(2);
        interstitial.Show();
        w.Frame();
        // Drops what was heard while the ad loaded and opened, leaving just the next three frames:
        // host once in each, with game and update silent.
        heard.Clear();
        w.Frames(3);
        Assert.True(loop.Paused);
        Assert.Equal(["host", "host", "host"], heard);
    }
}
