namespace Playroom.Engine.Ads;

/// <summary>A banner: shown by the network as soon as it has loaded, unless hidden.</summary>
public interface IBanner
{
    event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;
    void Load(AdRequest request);
    void Hide();
    void Show();
    void Destroy();
}
