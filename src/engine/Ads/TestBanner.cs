/*
 * Acts out a banner's loading without drawing anything: Load queues an answer with the ad layer,
 * and that answer either marks the banner loaded and hands it to the layer, or raises
 * FailedToLoad. Hide and Show only flip a flag that loading leaves alone, so a banner hidden
 * before its fill arrives stays hidden. Destroy is final and tells the layer the banner is gone.
 */
namespace Playroom.Engine.Ads;

/// <summary>A test banner: on screen once loaded, until hidden or destroyed.</summary>
public sealed class TestBanner : IBanner
{
    private readonly AdLayer _layer;
    /// <summary>
    /// Number of the newest load. With two loads in a row, the answer to load 1 finds 2 here and
    /// drops out, so one fill or failure is reported, not two.
    /// </summary>
    private int _generation;

    internal TestBanner(AdLayer layer, string adUnitId, BannerSize size, BannerPosition position)
    {
        _layer = layer;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;

    public string AdUnitId { get; }
    public BannerSize Size { get; }
    public BannerPosition Position { get; }
    public bool Loaded { get; private set; }
    public bool Hidden { get; private set; }
    public bool Destroyed { get; private set; }
    public int ListenerCount => FailedToLoad?.GetInvocationList().Length ?? 0;

    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (Destroyed) throw new InvalidOperationException("the banner was destroyed");
        TestAdNetwork.LogLoad(_layer, "banner", AdUnitId, request);
        var generation = ++_generation;
        _layer.AnswerLater(() =>
        {
            // A destroyed or reloaded banner ignores the answer to an older load.
            if (generation != _generation || Destroyed) return;
            if (_layer.Fills)
            {
                Loaded = true;
                _layer.BannerLoaded(this);
            }
            else
            {
                // An earlier fill survives a failed reload: Loaded is not cleared here.
                _layer.Log.Write($"Test ad network: banner '{AdUnitId}' failed to load: {_layer.FailureMessage}");
                FailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(_layer.FailureMessage));
            }
        });
    }

    public void Hide() => Hidden = true;
    public void Show() => Hidden = false;

    public void Destroy()
    {
        Destroyed = true;
        Loaded = false;
        _generation++;
        _layer.BannerGone(this);
    }
}
