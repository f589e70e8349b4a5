namespace Playroom.EnginePort;

/// <summary>
/// The sprite renderers of a frame in drawing order: sorting order ascending, then farther from the
/// camera first (larger z), then hierarchy order. Particle effects with particles out take a place
/// among them by the same rules. Reuses its arrays, so a steady frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    public struct Entry
    {
        public SpriteRenderer Renderer; // null on a particle effect's entry
        public ParticleEffect? Effect;
        public int Order;
        public float Z;
        public int Hierarchy;
    }

    // A cached delegate: sorting a span with it allocates nothing (an IComparer would be wrapped each time).
    private static readonly Comparison<Entry> Order = static (a, b) =>
    {
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        if (a.Z != b.Z) return b.Z.CompareTo(a.Z);
        return a.Hierarchy.CompareTo(b.Hierarchy);
    };
    private Entry[] _entries = new Entry[256];
    private int _hierarchy;

    public int Count { get; private set; }
    public ref Entry this[int i] => ref _entries[i];

    public void Collect(Runtime runtime)
    {
        Count = 0;
        _hierarchy = 0;
        var roots = runtime.Objects.Roots;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i]);
        _entries.AsSpan(0, Count).Sort(Order);
    }

    private void Visit(GameObject go)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        go.HierarchyIndex = _hierarchy++;
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is SpriteRenderer { Engaged: true, Sprite: not null } r && r.Color.A > 0)
            {
                if (Count == _entries.Length) Array.Resize(ref _entries, Count * 2);
                ref var e = ref _entries[Count++];
                e.Renderer = r;
                e.Effect = null;
                e.Order = r.SortingOrder;
                e.Z = go.Transform.Position.Z;
                e.Hierarchy = go.HierarchyIndex;
            }
            else if (list[i] is ParticleEffect { Engaged: true, ParticleCount: > 0 } p)
            {
                if (Count == _entries.Length) Array.Resize(ref _entries, Count * 2);
                ref var e = ref _entries[Count++];
                e.Renderer = null!;
                e.Effect = p;
                e.Order = p.SortingOrder;
                e.Z = go.Transform.Position.Z;
                e.Hierarchy = go.HierarchyIndex;
            }
        }
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) Visit(children[i].GameObject);
    }
}
