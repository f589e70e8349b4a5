/*
 * Takes a full-screen ad through load, show and close. A fill queued by Load sets _loaded, Show
 * spends it and opens the layer's full screen, and the layer's closing callback raises Closed.
 * Each showing therefore needs a fresh fill.
 */
namespace Playroom.Engine.Ads;

/// <summary>A test interstitial: full screen with a large close button. Destroy only unloads it; the handle loads again.</summary>
public sealed class TestInterstitial : IInterstitial
{
    private readonly AdLayer _layer;
    /// <summary>
    /// Raised by Load and Destroy alike: if load 1 is pending and Destroy makes this 2, the late
    /// fill for 1 cannot mark the unloaded ad as loaded.
    /// </summary>
    private int _generation;
    private bool _loaded;

    internal TestInterstitial(AdLayer layer, string adUnitId)
    {
        _layer = layer;
        AdUnitId = adUnitId;
    }

    public event EventHandler? Closed;
    public event EventHandler? Opening;
    public event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;

    public string AdUnitId { get; }
    public int LoadCount { get; private set; }

    /// <summary>Handlers attached to all three events together.</summary>
    public int ListenerCount =>
        (Closed?.GetInvocationList().Length ?? 0) + (Opening?.GetInvocationList().Length ?? 0) + (FailedToLoad?.GetInvocationList().Length ?? 0);

    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        TestAdNetwork.LogLoad(_layer, "interstitial", AdUnitId, request);
        LoadCount++;
        var generation = ++_generation;
        _layer.AnswerLater(() =>
        {
            if (generation != _generation) return;
            // Asked apart from the banner's Fills, since one mode fills banners and videos but
            // never interstitials.
            if (_layer.FillsInterstitial) _loaded = true;
            else
            {
                _layer.Log.Write($"Test ad network: interstitial '{AdUnitId}' failed to load: {_layer.FailureMessage}");
                FailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(_layer.FailureMessage));
            }
        });
    }

    public bool IsLoaded() => _loaded;

    public void Show()
    {
        // A refused Show raises neither Opening nor Closed. When another full-screen ad is the
        // reason, the fill is kept for a later try.
        if (!_loaded || _layer.IsFullScreen)
        {
            _layer.Log.Write($"Test ad network: interstitial '{AdUnitId}' is not ready to show");
            return;
        }
        _loaded = false;
        _layer.OpenFullScreen(FullScreenAd.Interstitial, _ => Closed?.Invoke(this, EventArgs.Empty));
        // Posted rather than raised inside Show, in keeping with the network's rule that events
        // arrive between frames.
        _layer.Post(() => Opening?.Invoke(this, EventArgs.Empty));
    }

    public void Destroy()
    {
        _loaded = false;
        _generation++;
    }
}
