using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Playroom.Engine.Assets;
using Playroom.Engine.Core;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Playroom.Engine.Physics;

/// <summary>Friction and bounciness shared by the colliders that use it.</summary>
[SharedByCopies]
public sealed class PhysicsMaterial
{
    public float Friction { get; set; } = 0.4f;
    public float Bounciness { get; set; }
}

/// <summary>A shape for presses and contacts. Without a rigid body its object is static.</summary>
public abstract class Collider : Component
{
    internal List<Fixture> Fixtures = new();
    internal Vector3 BuiltScale;
    internal int Id; // names the collider in contact and ignore pairs

    private Vector2 _offset;
    private PhysicsMaterial? _material;
    private short _group;

    /// <summary>
    /// Colliders that share a negative group never touch: the physics library leaves such pairs out
    /// before it makes a contact, at no cost per pair. Zero (the default) is no group.
    /// </summary>
    public short CollisionGroup
    {
        get => _group;
        set
        {
            _group = value;
            foreach (var f in Fixtures) f.CollisionGroup = value;
        }
    }

    public Vector2 Offset { get => _offset; set { _offset = value; Reshape(); } }

    /// <summary>Shared: set it after the collider is in the world and its shapes take it at once.</summary>
    public PhysicsMaterial? Material
    {
        get => _material;
        set
        {
            _material = value;
            foreach (var f in Fixtures) ApplyMaterial(f);
        }
    }

    /// <summary>A changed size or offset rebuilds the shapes before the next step or query.</summary>
    private protected void Reshape()
    {
        BuiltScale = new Vector3(float.NaN);
        if (GameObject?.Body?.Tag is BodyLink link) link.BuiltScale = BuiltScale;
    }

    internal override void Engage() => Runtime.Physics.AddCollider(this);
    internal override void Disengage() => Runtime.Physics.RemoveCollider(this);
    internal override void Release() => GameObject.Runtime?.Physics.ForgetCollider(this);

    protected internal override void OnCopied()
    {
        // The copy gets fixtures (and an identity) of its own when it engages.
        Fixtures = new List<Fixture>();
        Id = 0;
    }

    /// <summary>Fits the shape to the object's sprite the first time it is needed.</summary>
    internal virtual void FitToSprite(Sprite sprite) { }

    internal abstract void Build(Body body, Vector2 scale, float density);

    internal void ApplyMaterial(Fixture f)
    {
        f.Tag = this;
        f.CollisionGroup = _group;
        f.Friction = Material?.Friction ?? 0.4f;
        f.Restitution = Material?.Bounciness ?? 0f;
    }

    /// <summary>Is this world point inside the shape?</summary>
    public bool OverlapPoint(Vector2 world)
    {
        var p = new AVec(world.X, world.Y);
        foreach (var f in Fixtures)
            if (f.TestPoint(ref p)) return true;
        return false;
    }

    protected static AVec A(Vector2 v) => new(v.X, v.Y);
}

public sealed class BoxCollider : Collider
{
    private bool _sized;
    private Vector2 _size;

    public Vector2 Size { get => _size; set { _size = value; _sized = true; Reshape(); } }

    internal override void FitToSprite(Sprite sprite)
    {
        if (_sized) return;
        _size = sprite.Size;
        Offset = sprite.LocalBounds.Center;
        _sized = true;
    }

    internal override void Build(Body body, Vector2 scale, float density)
    {
        var size = _sized ? _size : Vector2.One;
        float w = MathF.Abs(size.X * scale.X), h = MathF.Abs(size.Y * scale.Y);
        if (w < 1e-4f || h < 1e-4f) return;
        var f = body.CreateRectangle(w, h, density, A(Offset * scale));
        ApplyMaterial(f);
        Fixtures.Add(f);
    }
}

public sealed class CircleCollider : Collider
{
    private bool _sized;
    private float _radius = 0.5f;

    public float Radius { get => _radius; set { _radius = value; _sized = true; Reshape(); } }

    internal override void FitToSprite(Sprite sprite)
    {
        if (_sized) return;
        _radius = MathF.Max(sprite.Size.X, sprite.Size.Y) / 2f;
        Offset = sprite.LocalBounds.Center;
        _sized = true;
    }

    internal override void Build(Body body, Vector2 scale, float density)
    {
        var r = _radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (r < 1e-4f) return;
        var f = body.CreateCircle(r, density, A(Offset * scale));
        ApplyMaterial(f);
        Fixtures.Add(f);
    }
}

/// <summary>
/// A collider whose outline follows the opaque pixels of its object's sprite, taken when it is
/// added (or first engaged): to refit to a new picture, remove it and add a new one.
/// </summary>
public sealed class PolygonCollider : Collider
{
    private SpriteOutline? _outline;

    /// <summary>The traced shape in local units; empty until the collider has met its sprite.</summary>
    public SpriteOutline Outline => _outline ?? SpriteOutline.Empty;

    internal override void FitToSprite(Sprite sprite)
    {
        _outline ??= Runtime.Physics.Outlines.Get(sprite);
    }

    internal override void Build(Body body, Vector2 scale, float density)
    {
        if (_outline is null) return;
        var pieces = _outline.Pieces;
        var offset = Offset;
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var v = new nkast.Aether.Physics2D.Common.Vertices(piece.Length);
            for (var k = 0; k < piece.Length; k++) v.Add(A((piece[k] + offset) * scale));
            // A mirrored object turns the winding round; the library wants counter-clockwise.
            if (scale.X * scale.Y < 0) v.Reverse();
            if (MathF.Abs(v.GetArea()) < 1e-6f) continue;
            var f = body.CreatePolygon(v, density);
            ApplyMaterial(f);
            Fixtures.Add(f);
        }
    }
}
