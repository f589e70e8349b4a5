using Playroom.Engine.Core;

namespace Playroom.Engine.Rendering;

/// <summary>
/// The engaged, visible drawables of a frame in <see cref="DrawOrder"/>. Reuses its array, so a steady
/// frame allocates nothing.
/// </summary>
public sealed class DrawQueue
{
    private struct Entry
    {
        public IDrawable Drawable;
        public DrawOrder Key;
    }

    // A cached delegate: sorting a span with it allocates nothing (an IComparer would be wrapped each time).
    private static readonly Comparison<Entry> ByKey = static (a, b) => a.Key.CompareTo(b.Key);
    private Entry[] _entries = new Entry[256];

    public int Count { get; private set; }
    public IDrawable this[int i] => _entries[i].Drawable;

    public void Collect(Runtime runtime)
    {
        Array.Clear(_entries, 0, Count);
        Count = 0;
        var registry = runtime.Objects;
        registry.IndexHierarchy();
        var drawables = registry.Drawables;
        if (_entries.Length < drawables.Count) _entries = new Entry[Math.Max(drawables.Count, _entries.Length * 2)];
        for (var i = 0; i < drawables.Count; i++)
        {
            var c = drawables[i];
            var d = c.Drawable!;
            if (!d.IsVisible) continue;
            var go = c.GameObject;
            ref var e = ref _entries[Count++];
            e.Drawable = d;
            e.Key = new DrawOrder(d.SortingOrder, go.Transform.Position.Z, go.HierarchyIndex, c.Slot);
        }
        _entries.AsSpan(0, Count).Sort(ByKey);
    }
}
