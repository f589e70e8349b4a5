namespace Playroom.Engine.Ads;

/// <summary>A load that failed, with the network's own message.</summary>
public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}
