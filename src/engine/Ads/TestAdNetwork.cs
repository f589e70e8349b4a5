namespace Playroom.Engine.Ads;

/// <summary>
/// The desktop's banner-and-interstitial network: a local stand-in that sends nothing anywhere. It
/// answers loads after a short latency as the ads setting says (fill, no fill, error) and shows
/// labelled test ads through the ad layer.
/// </summary>
public sealed class TestAdNetwork : IAdNetwork
{
    private readonly AdLayer _layer;

    internal TestAdNetwork(AdLayer layer) => _layer = layer;

    public string? AppId { get; private set; }

    public void Initialize(string appId)
    {
        AppId = appId;
        if (_layer.Mode != AdsMode.Off) _layer.Log.Write($"Test ad network: started for app '{appId}' ({ModeName(_layer.Mode)})");
    }

    public IBanner CreateBanner(string adUnitId, BannerSize size, BannerPosition position) =>
        new TestBanner(_layer, adUnitId, size, position);

    public IInterstitial CreateInterstitial(string adUnitId) => new TestInterstitial(_layer, adUnitId);

    internal static string ModeName(AdsMode mode) => mode switch
    {
        AdsMode.NoFill => "nofill",
        AdsMode.Error => "error",
        AdsMode.Off => "off",
        AdsMode.Video => "video",
        _ => "test",
    };

    /// <summary>One line per load: what was asked for, with every extra and the child-directed tag.</summary>
    internal static void LogLoad(AdLayer layer, string kind, string unit, AdRequest request)
    {
        if (layer.Mode == AdsMode.Off) return;
        var extras = string.Join(", ", request.Extras.Select(e => $"{e.Key}={e.Value}"));
        var tag = request.ChildDirected switch { true => "true", false => "false", null => "unset" };
        layer.Log.Write($"Test ad network: load {kind} '{unit}' extras [{extras}] child-directed {tag}");
    }
}
