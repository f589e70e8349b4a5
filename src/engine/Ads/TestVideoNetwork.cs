/*
 * Keeps one video in stock: Initialize starts the first Prepare, whose delayed answer sets _ready,
 * and Show spends it. There is no load call or event, so callers poll IsReady.
 */
namespace Playroom.Engine.Ads;

/// <summary>The desktop's video network: one test video, ready a moment after start-up and after each showing.</summary>
public sealed class TestVideoNetwork : IVideoNetwork
{
    private readonly AdLayer _layer;
    private bool _ready;
    private bool _initialized;

    internal TestVideoNetwork(AdLayer layer) => _layer = layer;

    public string? GameId { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        _initialized = true;
        if (_layer.Mode != AdsMode.Off) _layer.Log.Write($"Test video network: started for game '{gameId}'{(testMode ? " in test mode" : "")}");
        Prepare();
    }

    public bool IsReady() => _ready;

    public void Show(string placement, Action<VideoResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        // A refusal still answers, with Failed and through a post, so the caller's callback does
        // not run inside Show.
        if (!_ready || _layer.IsFullScreen || string.IsNullOrEmpty(placement))
        {
            _layer.Post(() => onResult(VideoResult.Failed));
            return;
        }
        _ready = false;
        _layer.OpenFullScreen(FullScreenAd.Video, result =>
        {
            // The caller hears the result before the next video is prepared.
            onResult(result);
            Prepare();
        });
    }

    private void Prepare()
    {
        if (!_initialized) return;
        // Fills is read when the answer comes, not when it is queued.
        _layer.AnswerLater(() => _ready = _layer.Fills);
    }
}
