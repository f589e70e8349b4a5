using System.Collections.Concurrent;
using System.Numerics;
using Playroom.Engine.Core;
using Playroom.Engine.Input;

namespace Playroom.Engine.Ads;

/// <summary>
/// The ads over the game: the two networks, the hand-over of their events to the main thread, and
/// what is on screen (the banner strip, a full-screen interstitial or video). It sees the pointer
/// before the game does and keeps the presses that land on it; while a full-screen ad is up the
/// runtime holds the game still. Rectangles are screen pixels with the origin at the bottom left.
/// </summary>
public sealed class AdLayer
{
    /// <summary>Seconds a test video plays; it can be skipped after <see cref="VideoSkippableAfter"/>.</summary>
    public const float VideoLength = 8f, VideoSkippableAfter = 2f;

    private readonly Runtime _runtime;
    private readonly ConcurrentQueue<Action> _events = new();
    private readonly List<TestBanner> _shownBanners = new();
    private int _inFlight;
    private Action<VideoResult>? _onFullScreenClosed;

    internal AdLayer(Runtime runtime)
    {
        _runtime = runtime;
        Network = new TestAdNetwork(this);
        Video = new TestVideoNetwork(this);
        Overlay = new TestAdOverlay(this, runtime);
    }

    /// <summary>What draws the ads and hears the presses on them; the runtime lays it over everything.</summary>
    public TestAdOverlay Overlay { get; }

    public AdsMode Mode { get; set; } = AdsMode.Test;
    public IAdNetwork Network { get; set; }
    public IVideoNetwork Video { get; set; }

    /// <summary>How long the test networks take to answer a load, in real time, on a timer thread.</summary>
    public TimeSpan Latency { get; set; } = TimeSpan.FromMilliseconds(350);

    /// <summary>
    /// Tests: wait at the end of each frame until every outstanding answer has arrived, so a load
    /// made in a frame is answered at the end of that same frame, whatever the machine's speed.
    /// </summary>
    public bool SettleEachFrame { get; set; }

    public FullScreenAd FullScreen { get; private set; }

    /// <summary>Seconds the current full-screen ad has been up.</summary>
    public float FullScreenSeconds { get; private set; }

    public bool IsFullScreen => FullScreen != FullScreenAd.None;

    /// <summary>The banner on screen, if one has loaded and is not hidden.</summary>
    public TestBanner? ShownBanner
    {
        get
        {
            for (var i = _shownBanners.Count - 1; i >= 0; i--)
                if (!_shownBanners[i].Hidden) return _shownBanners[i];
            return null;
        }
    }

    /// <summary>The strip the shown banner covers, or an empty rectangle.</summary>
    public Rect BannerRect
    {
        get
        {
            var b = ShownBanner;
            if (b is null || Mode == AdsMode.Off) return default;
            var s = _runtime.Screen;
            int w = b.Size.IsSmart ? s.Width : Math.Min(b.Size.Width, s.Width);
            int h = b.Size.IsSmart ? BannerSize.SmartHeight(s.Height) : b.Size.Height;
            float x = (s.Width - w) / 2f;
            return b.Position == BannerPosition.Bottom ? new Rect(x, 0, w, h) : new Rect(x, s.Height - h, w, h);
        }
    }

    /// <summary>The interstitial's close button: large, in the top right corner.</summary>
    public Rect CloseButton
    {
        get
        {
            var (w, h, size) = ButtonSize();
            var margin = size * 0.35f;
            return new Rect(w - margin - size, h - margin - size, size, size);
        }
    }

    /// <summary>The video's skip button, bottom right; it works once the video is skippable.</summary>
    public Rect SkipButton
    {
        get
        {
            var (w, _, size) = ButtonSize();
            var margin = size * 0.35f;
            return new Rect(w - margin - size * 2.4f, margin, size * 2.4f, size * 0.9f);
        }
    }

    public bool VideoSkippable => FullScreen == FullScreenAd.Video && FullScreenSeconds >= VideoSkippableAfter;

    private (float W, float H, float Size) ButtonSize()
    {
        var s = _runtime.Screen;
        return (s.Width, s.Height, Math.Clamp(Math.Min(s.Width, s.Height) * 0.13f, 48f, 140f));
    }

    /// <summary>Queues an event for the main thread; safe from any thread. Delivered at the end of the frame.</summary>
    public void Post(Action handler) => _events.Enqueue(handler);

    internal DebugLog Log => _runtime.Log;

    /// <summary>Answers after the latency, from a timer thread; the answer itself runs on the main thread.</summary>
    internal void AnswerLater(Action answer)
    {
        if (Mode == AdsMode.Off) return;
        Interlocked.Increment(ref _inFlight);
        _ = Task.Delay(Latency).ContinueWith(static (_, state) =>
        {
            var (layer, action) = ((AdLayer, Action))state!;
            layer.Post(action);
            Interlocked.Decrement(ref layer._inFlight);
        }, (this, answer), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Whether a banner or a video load fills.</summary>
    internal bool Fills => Mode is AdsMode.Test or AdsMode.Video;

    internal bool FillsInterstitial => Mode == AdsMode.Test;

    internal string FailureMessage => Mode is AdsMode.NoFill or AdsMode.Video
        ? "No fill: the test network has no ad to give"
        : "Internal error: the test network is set to fail every load";

    internal void BannerLoaded(TestBanner b)
    {
        if (!_shownBanners.Contains(b)) _shownBanners.Add(b);
    }

    internal void BannerGone(TestBanner b) => _shownBanners.Remove(b);

    internal void OpenFullScreen(FullScreenAd kind, Action<VideoResult> onClosed)
    {
        FullScreen = kind;
        FullScreenSeconds = 0;
        _onFullScreenClosed = onClosed;
    }

    private void CloseFullScreen(VideoResult result)
    {
        var onClosed = _onFullScreenClosed;
        FullScreen = FullScreenAd.None;
        _onFullScreenClosed = null;
        if (onClosed != null) Post(() => onClosed(result));
    }

    /// <summary>Whether a press at this point (pixels, origin bottom left) lands on an ad.</summary>
    internal bool TakesPressAt(Vector2 p)
    {
        if (Mode == AdsMode.Off) return false;
        if (IsFullScreen) return true; // a full-screen ad covers everything: no press gets through
        var banner = BannerRect;
        return banner.Width > 0 && banner.Contains(p);
    }

    internal void PressBegan(Vector2 p)
    {
        if (FullScreen == FullScreenAd.Interstitial && CloseButton.Contains(p)) CloseFullScreen(VideoResult.Finished);
        else if (VideoSkippable && SkipButton.Contains(p)) CloseFullScreen(VideoResult.Skipped);
        else if (!IsFullScreen) Log.Write("Test ad network: the test banner was pressed (a test ad opens nothing)");
    }

    /// <summary>A paused frame: the ad's own time runs, the back key closes it as on a phone.</summary>
    internal void Advance(long deltaTicks, FrameInput input)
    {
        if (!IsFullScreen) return;
        input.EndGamePress();
        if (input.BackWentDown)
        {
            if (FullScreen == FullScreenAd.Interstitial) { CloseFullScreen(VideoResult.Finished); return; }
            if (VideoSkippable) { CloseFullScreen(VideoResult.Skipped); return; }
        }
        FullScreenSeconds += (float)(deltaTicks / (double)Clock.TicksPerSecond);
        if (FullScreen == FullScreenAd.Video && FullScreenSeconds >= VideoLength) CloseFullScreen(VideoResult.Finished);
    }

    /// <summary>End of frame: the networks' events run here, on the main thread.</summary>
    internal void DeliverEvents()
    {
        if (SettleEachFrame) WaitForAnswers(TimeSpan.FromSeconds(5));
        // Only what was queued before delivery began: an event raised by a handler waits for the next frame.
        for (var n = _events.Count; n > 0 && _events.TryDequeue(out var e); n--)
        {
            try { e(); }
            catch (Exception ex) { _runtime.Log.Exception(ex, "an ad network event"); }
        }
    }

    private void WaitForAnswers(TimeSpan timeout)
    {
        var until = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        while (Volatile.Read(ref _inFlight) > 0 && Environment.TickCount64 < until) Thread.Sleep(1);
    }
}
