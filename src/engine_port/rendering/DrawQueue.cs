namespace Playroom.EnginePort;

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
        runtime.Objects.IndexHierarchy();
        var roots = runtime.Objects.Roots;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i]);
        _entries.AsSpan(0, Count).Sort(ByKey);
    }

    private void Visit(GameObject go)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Drawable is not { } d || !c.Engaged || !d.IsVisible) continue;
            if (Count == _entries.Length) Array.Resize(ref _entries, Count * 2);
            ref var e = ref _entries[Count++];
            e.Drawable = d;
            e.Key = new DrawOrder(d.SortingOrder, go.Transform.Position.Z, go.HierarchyIndex, i);
        }
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) Visit(children[i].GameObject);
    }
}
