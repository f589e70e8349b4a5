namespace Playroom.Engine.Core;

/// <summary>Yield this from a routine to resume at the end of the frame, after drawing.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
