using Playroom.Engine.Core;

namespace Playroom.Engine.Rendering;

/// <summary>
/// Where a thing stands in the frame: sorting order ascending, then farther from the camera first
/// (larger z), then hierarchy order (a parent before its children, siblings in their order), then the
/// component's place on its object. Drawing sorts by it, and a press goes to the collider whose object
/// is drawn last by it, so what looks in front is what a finger touches.
/// </summary>
public readonly record struct DrawOrder(int SortingOrder, float Z, int Hierarchy, int Component = 0) : IComparable<DrawOrder>
{
    public int CompareTo(DrawOrder o)
    {
        if (SortingOrder != o.SortingOrder) return SortingOrder.CompareTo(o.SortingOrder);
        if (Z != o.Z) return o.Z.CompareTo(Z);
        if (Hierarchy != o.Hierarchy) return Hierarchy.CompareTo(o.Hierarchy);
        return Component.CompareTo(o.Component);
    }

    /// <summary>
    /// An object's place for presses: that of its first drawable (order 0 without one). The caller has
    /// brought the hierarchy numbers up to date.
    /// </summary>
    internal static DrawOrder Of(GameObject go)
    {
        var list = go.ComponentList;
        var order = 0;
        for (var i = 0; i < list.Count; i++)
            if (list[i].Drawable is { } d && !list[i].Removed) { order = d.SortingOrder; break; }
        return new DrawOrder(order, go.Transform.Position.Z, go.HierarchyIndex);
    }
}
