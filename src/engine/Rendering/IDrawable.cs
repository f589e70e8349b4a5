namespace Playroom.Engine.Rendering;

/// <summary>
/// A component drawn in the world: sprites, particles, cut pieces, text. The runtime finds every
/// engaged one, sorts them by <see cref="DrawOrder"/> and asks each to record its quads, so a new kind
/// of drawable needs no change to the renderer.
/// </summary>
public interface IDrawable
{
    /// <summary>Lower orders are drawn first (behind).</summary>
    int SortingOrder { get; }

    /// <summary>False when it has nothing to show this frame; it is then left out of the sort.</summary>
    bool IsVisible { get; }

    /// <summary>Adds this frame's quads to the list; the camera maps world units to screen pixels.</summary>
    void Record(DrawList list, Camera camera);
}
