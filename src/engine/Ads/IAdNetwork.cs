namespace Playroom.Engine.Ads;

/// <summary>The banner-and-interstitial network. Its events reach handlers on the main thread, between frames.</summary>
public interface IAdNetwork
{
    void Initialize(string appId);
    IBanner CreateBanner(string adUnitId, BannerSize size, BannerPosition position);
    IInterstitial CreateInterstitial(string adUnitId);
}
