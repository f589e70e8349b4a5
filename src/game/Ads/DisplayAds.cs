using System.Collections;
using Playroom.Engine.Ads;
using Playroom.Engine.Core;

namespace Playroom.Ads;

/// <summary>
/// The advertising manager: one live instance for the whole run (a copy met in a later scene removes
/// itself). It starts both ad networks, builds the one child-directed request every load uses, keeps
/// a smart banner at the bottom (a failed one is replaced about a second later, for ever), keeps an
/// interstitial loaded and shows it when enough plays and time have passed, with a video as fallback.
/// Every call into the networks is guarded: an ad fault writes one log line and the game goes on.
/// </summary>
public sealed class DisplayAds : Behaviour
{
    /// <summary>
    /// How much of the bottom of the view, in world units, the banner may cover in any fitted view of
    /// the game (the smart banner's largest share of the screen, over the tallest fitted view).
    /// Buttons and pieces stay above it.
    /// </summary>
    public const float BannerClearance = 2.0f;

    // DistributorSettings, handed over when the manager's scene is built.
    public string appId = "";
    public string VideoAdId = "";
    public string adUnitId_Banner = "";
    public string adUnitId_Interstitial = "";

    public static IBanner? bannerView;
    public static IInterstitial? interstitial;
    private static BannerSize currentAdsize = BannerSize.Smart;
    private static AdRequest? request;
    public static DisplayAds? instance;

    public static int gamePlayIndex;
    public static int interstitialDisplyIndex = 10;
    public static float interstitialDisplayInterval = 40;
    public static double interstitialDisplayTime;

    [StaticReset]
    public static void ResetStatics()
    {
        bannerView = null;
        interstitial = null;
        currentAdsize = BannerSize.Smart;
        request = null;
        instance = null;
        gamePlayIndex = 0;
        interstitialDisplyIndex = 10;
        interstitialDisplayInterval = 40;
        interstitialDisplayTime = 0;
    }

    /// <summary>The request every load uses; built when the live manager starts.</summary>
    public static AdRequest? Request => request;

    private static double GameTime => instance?.Runtime.Clock.Time ?? 0;

    protected override void OnCreated()
    {
        if (instance == null)
        {
            instance = this;
            Runtime.DontDestroyOnLoad(GameObject);
        }
        else if (instance != this)
        {
            // At once, not at the end of the frame: the copy must never start.
            DestroyNow(GameObject);
        }
    }

    protected override void OnStarted()
    {
        var ads = Runtime.Ads;
        ads.Network.Initialize(appId);
        ads.Video.Initialize(VideoAdId, false);
        interstitialDisplayTime = Time.Time;
        request = new AdRequest.Builder()
            .AddExtra("is_designed_for_families", "true")
            .AddExtra("max_ad_content_rating", "G")
            .TagForChildDirectedTreatment(true)
            .Build();
        currentAdsize = BannerSize.Smart;
        LoadBanner();
        StartRoutine(InitializeRoutine());
    }

    // ---- banner ----------------------------------------------------------------------------------

    public void LoadBanner() => Guard("loading a banner", () =>
    {
        bannerView = Runtime.Ads.Network.CreateBanner(adUnitId_Banner, currentAdsize, BannerPosition.Bottom);
        bannerView.FailedToLoad += BannerAdFailedToLoad;
        bannerView.Load(request!);
    });

    public void BannerAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        currentAdsize = BannerSize.Smart;
        instance?.StartRoutine(instance.LoadAnotherBanner());
    }

    public IEnumerator LoadAnotherBanner()
    {
        yield return new WaitSeconds(0.5f);
        if (bannerView != null) Guard("destroying a banner", bannerView.Destroy);
        yield return new WaitSeconds(0.5f);
        LoadBanner();
    }

    public void HideBanner()
    {
        if (bannerView != null) Guard("hiding the banner", bannerView.Hide);
    }

    public void ShowBanner()
    {
        if (bannerView != null) Guard("showing the banner", bannerView.Show);
    }

    // ---- interstitial ----------------------------------------------------------------------------

    public IEnumerator InitializeRoutine()
    {
        yield return new WaitSeconds(5f);
        RequestInterstitial();
    }

    public void RequestInterstitial() => Guard("requesting an interstitial", () =>
    {
        if (interstitial == null)
        {
            interstitial = Runtime.Ads.Network.CreateInterstitial(adUnitId_Interstitial);
            interstitial.Closed += OnInterstitialClosed;
            interstitial.Opening += OnInterstitialOpened;
            interstitial.FailedToLoad += OnInterstitialFailedToLoad;
            interstitial.Load(request!);
        }
        else if (!interstitial.IsLoaded())
        {
            interstitial.Load(request!);
        }
    });

    public void OnInterstitialFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => Guard("a failed interstitial", () =>
    {
        if (args.Message.ToLowerInvariant().Contains("no fill")) StartRoutine(RequestAnotherInterstitial(10));
        else StartRoutine(RequestAnotherInterstitial(30));
    });

    public void OnInterstitialClosed(object? sender, EventArgs e) => StartRoutine(RequestAnotherInterstitial(5));

    public void OnInterstitialOpened(object? sender, EventArgs e) { }

    public IEnumerator RequestAnotherInterstitial(float delay)
    {
        if (interstitial != null) Guard("destroying the interstitial", interstitial.Destroy);
        yield return new WaitSeconds(delay);
        RequestInterstitial();
    }

    /// <summary>A game reports plays; an ad shows once enough plays and time have passed.</summary>
    public static void DisplayInterstitial(int incrementBy)
    {
        gamePlayIndex += incrementBy;
        Guard("displaying an interstitial", () =>
        {
            if (GameTime - interstitialDisplayTime < interstitialDisplayInterval) return;
            if (gamePlayIndex < interstitialDisplyIndex) return;
            if (interstitial == null) return;
            if (interstitial.IsLoaded())
            {
                gamePlayIndex = 0;
                interstitialDisplayTime = GameTime;
                interstitial.Show();
            }
            else if (instance != null && instance.Runtime.Ads.Video.IsReady())
            {
                gamePlayIndex = 0;
                interstitialDisplayTime = GameTime;
                LoadVideoInterstitial();
            }
        });
    }

    public static void LoadVideoInterstitial() => Guard("showing a video", () =>
    {
        var video = instance?.Runtime.Ads.Video;
        if (video != null && video.IsReady()) video.Show("video", HandleAdResults);
    });

    public static void HandleAdResults(VideoResult result)
    {
        var log = instance?.Runtime.Log;
        switch (result)
        {
            case VideoResult.Failed: log?.Write("Failed"); break;
            case VideoResult.Skipped: log?.Write("Skipped"); break;
            case VideoResult.Finished: log?.Write("Finished"); break;
        }
    }

    // ---- lifecycle -------------------------------------------------------------------------------

    protected override void OnDisabled() => Guard("detaching the ad handlers", () =>
    {
        if (bannerView != null) bannerView.FailedToLoad -= BannerAdFailedToLoad;
        if (interstitial != null)
        {
            interstitial.FailedToLoad -= OnInterstitialFailedToLoad;
            interstitial.Closed -= OnInterstitialClosed;
        }
    });

    protected override void OnDestroyed() => Guard("stopping the ad routines", StopAllRoutines);

    /// <summary>An ad network fault is swallowed with one log line: no ad is worth stopping the game for.</summary>
    private static void Guard(string what, Action call)
    {
        try { call(); }
        catch (Exception e) { instance?.Runtime.Log.Write($"Ads: {what} failed: {e.GetType().Name}: {e.Message}"); }
    }
}
