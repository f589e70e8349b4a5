using System.Numerics;

namespace Playroom.Engine.Rendering;

/// <summary>
/// A layer drawn over the world and the GUI pass, in screen pixels with the origin at the top left
/// (the ad layer). Register it with <see cref="OverlayLayer.Add"/>. An overlay that takes a press at a
/// point gets it, and nothing beneath it does.
/// </summary>
public interface IOverlay
{
    /// <summary>Records what it shows this frame; drawing nothing is fine.</summary>
    void Draw(DrawList list);

    /// <summary>Whether a press at this screen point lands on the overlay.</summary>
    bool TakesPressAt(Vector2 point) => false;

    void OnPressBegan(Vector2 point) { }

    /// <summary>The end of a press that began on this overlay, wherever the pointer is now.</summary>
    void OnPressEnded(Vector2 point) { }
}
