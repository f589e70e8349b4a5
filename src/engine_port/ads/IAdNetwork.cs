namespace Playroom.EnginePort;

/// <summary>The banner-and-interstitial network. Its events reach handlers on the main thread, between frames.</summary>
public interface IAdNetwork
{
    void Initialize(string appId);
    IBanner CreateBanner(string adUnitId, BannerSize size, BannerPosition position);
    IInterstitial CreateInterstitial(string adUnitId);
}

/// <summary>A banner: shown by the network as soon as it has loaded, unless hidden.</summary>
public interface IBanner
{
    event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;
    void Load(AdRequest request);
    void Hide();
    void Show();
    void Destroy();
}

/// <summary>A full-screen ad. After <see cref="Destroy"/> the same handle can be loaded again.</summary>
public interface IInterstitial
{
    event EventHandler? Closed;
    event EventHandler? Opening;
    event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;
    void Load(AdRequest request);
    bool IsLoaded();
    void Show();
    void Destroy();
}

/// <summary>The video network: one ad at a time, shown by placement name; the result comes on the main thread.</summary>
public interface IVideoNetwork
{
    void Initialize(string gameId, bool testMode);
    bool IsReady();
    void Show(string placement, Action<VideoResult> onResult);
}
