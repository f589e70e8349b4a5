namespace Playroom.Shell;

/// <summary>
/// The part of the view that something else covers (an ad banner at the bottom), in screen pixels;
/// anchored objects keep clear of it. Set on the runtime's services by whatever covers the view.
/// </summary>
public sealed class ScreenInsets
{
    public float BottomPixels { get; set; }
}
