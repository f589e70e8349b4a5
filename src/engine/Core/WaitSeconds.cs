namespace Playroom.Engine.Core;

/// <summary>Yield this from a routine to wait a number of seconds of game time.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
