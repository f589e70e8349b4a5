namespace Playroom.Engine.Ads;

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
