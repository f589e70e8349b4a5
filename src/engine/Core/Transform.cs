/*
 * Places an object in a tree: each node stores position, rotation and scale relative to its
 * parent, and world values are worked out on every read by recursing up through the parents. World
 * setters convert back to local values and store those. Parent and ChildList hold the same link
 * from both ends, so they must change together. Version counts changes to this node alone: moving
 * a parent moves its children in the world but leaves their Version as it was.
 */
using System.Numerics;

namespace Playroom.Engine.Core;

/// <summary>Position, rotation about the view axis (degrees, counter-clockwise) and scale of an object.</summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    internal readonly List<Transform> ChildList = new();

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => ChildList.Count;
    public Transform GetChild(int index) => ChildList[index];

    /// <summary>Bumped on every change of this transform, so caches can tell it moved.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; Version++; } }
    public float LocalRotation { get => _localRotation; set { _localRotation = value; Version++; } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Version++; } }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public float Rotation
    {
        get => Parent is null ? _localRotation : Parent.Rotation + _localRotation;
        set => LocalRotation = Parent is null ? value : value - Parent.Rotation;
    }

    /// <summary>The scale in the world: the product of the scales up the hierarchy.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 TransformPoint(Vector3 local)
    {
        // Scale, then rotate, then shift: local (1,0) with scale 2, rotation 90 and position (5,0)
        // becomes (2,0), (0,2), then (5,2).
        var p = _localPosition + MathUtil.RotateZ(local * _localScale, _localRotation);
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Undoes TransformPoint in reverse, so the outermost parent comes off first.
        var inParent = Parent is null ? world : Parent.InverseTransformPoint(world);
        var d = MathUtil.RotateZ(inParent - _localPosition, -_localRotation);
        return new Vector3(Div(d.X, _localScale.X), Div(d.Y, _localScale.Y), Div(d.Z, _localScale.Z));
    }

    /// <summary>
    /// A zero scale has no inverse; 0 keeps infinities and NaN out of positions and scales.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    public void Translate(Vector3 delta) => Position += delta;

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // Checked before anything changes: a loop of parents would make the world getters recurse
        // without end.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        // Read while the old parent is still linked, since these values are computed through it.
        Vector3 pos = Position, scale = LossyScale;
        float rot = Rotation;
        GameObject.Runtime?.Objects.Reparent(GameObject, Parent, parent);
        Parent?.ChildList.Remove(this);
        Parent = parent;
        parent?.ChildList.Add(this);
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            // World scale 6 under a parent of scale 2 gives local 3.
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        // Needed when the local values are kept, as no setter has then raised it.
        Version++;
    }

    internal void AttachClone(Transform parent)
    {
        Parent = parent;
        parent.ChildList.Add(this);
    }

    internal void DetachFromParent()
    {
        Parent?.ChildList.Remove(this);
        Parent = null;
    }

    /// <summary>Moves this transform to the end of its siblings, so it draws after them.</summary>
    public void SetAsLastSibling()
    {
        // A root is in no ChildList, so the runtime's objects keep its order.
        if (Parent is null) { GameObject.Runtime?.Objects.MoveRootToEnd(GameObject); return; }
        Parent.ChildList.Remove(this);
        Parent.ChildList.Add(this);
        GameObject.Runtime?.Objects.HierarchyChanged();
    }

    public int GetSiblingIndex() => Parent?.ChildList.IndexOf(this) ?? 0;

    /// <summary>A child by name; "a/b" walks down several levels. Inactive children are found too.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first match among siblings wins, with no return to a later namesake if the next
            // level fails.
            foreach (var c in current.ChildList)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    internal void CopyLocalFrom(Transform other)
    {
        // Writes the fields directly, so Version rises once, not three times.
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        Version++;
    }
}
