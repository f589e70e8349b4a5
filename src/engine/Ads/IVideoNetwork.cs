namespace Playroom.Engine.Ads;

/// <summary>The video network: one ad at a time, shown by placement name; the result comes on the main thread.</summary>
public interface IVideoNetwork
{
    void Initialize(string gameId, bool testMode);
    bool IsReady();
    void Show(string placement, Action<VideoResult> onResult);
}
