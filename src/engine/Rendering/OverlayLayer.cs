using System.Numerics;
using Playroom.Engine.Core;

namespace Playroom.Engine.Rendering;

/// <summary>The overlays of a runtime, drawn in the order they were added (the last on top).</summary>
public sealed class OverlayLayer
{
    private readonly DebugLog _log;
    private readonly List<IOverlay> _overlays = new();

    internal OverlayLayer(DebugLog log) => _log = log;

    public int Count => _overlays.Count;

    public void Add(IOverlay overlay)
    {
        if (!_overlays.Contains(overlay)) _overlays.Add(overlay);
    }

    public void Remove(IOverlay overlay) => _overlays.Remove(overlay);

    internal void Record(DrawList list)
    {
        for (var i = 0; i < _overlays.Count; i++)
        {
            try { _overlays[i].Draw(list); }
            catch (Exception e) { _log.Exception(e, $"drawing the overlay {_overlays[i].GetType().Name}"); }
        }
    }

    /// <summary>The topmost overlay that takes a press at the screen point (pixels, origin top left), or null.</summary>
    internal IOverlay? TakerAt(Vector2 point)
    {
        for (var i = _overlays.Count - 1; i >= 0; i--)
        {
            try
            {
                if (_overlays[i].TakesPressAt(point)) return _overlays[i];
            }
            catch (Exception e)
            {
                _log.Exception(e, $"asking the overlay {_overlays[i].GetType().Name} about a press");
            }
        }
        return null;
    }
}
