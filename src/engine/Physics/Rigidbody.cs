using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Playroom.Engine.Core;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Playroom.Engine.Physics;

public enum RigidbodyType { Dynamic, Kinematic, Static }

public enum ForceMode
{
    /// <summary>Spread over the next fixed step: velocity changes by force / mass * step.</summary>
    Force,
    /// <summary>At once: velocity changes by impulse / mass.</summary>
    Impulse,
}

/// <summary>
/// Makes its object a body in the 2D world: dynamic bodies fall and collide, kinematic ones move at
/// their velocity and push dynamic ones, static ones stay where their transform puts them.
/// Mass is the body's own, whatever the size of its colliders. One per object.
/// </summary>
public sealed class Rigidbody : Component
{
    private RigidbodyType _type;
    private Vector2 _velocity;
    private float _angularVelocity;
    private float _mass = 1f;
    private float _linearDrag;
    private float _angularDrag = 0.05f;
    private bool _freezeRotation;
    private Vector2 _pendingForce;
    private BodyLink? _link;

    private float _gravityScale = 1f;

    /// <summary>Times the world's gravity; negative rises. A change wakes a body resting asleep.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            if (_gravityScale == value) return;
            _gravityScale = value;
            if (_link != null && _type == RigidbodyType.Dynamic) _link.Body.Awake = true;
        }
    }

    public RigidbodyType BodyType
    {
        get => _type;
        set
        {
            if (_type == value) return;
            _type = value;
            if (_link != null) ApplyType();
        }
    }

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get => _link is { } l ? new Vector2(l.Body.LinearVelocity.X, l.Body.LinearVelocity.Y) : _velocity;
        set
        {
            _velocity = value;
            if (_link != null && _type != RigidbodyType.Static) _link.Body.LinearVelocity = new AVec(value.X, value.Y);
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => _link is { } l ? l.Body.AngularVelocity * MathUtil.Rad2Deg : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (_link != null && _type != RigidbodyType.Static) _link.Body.AngularVelocity = value * MathUtil.Deg2Rad;
        }
    }

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, 1e-4f);
            ApplyMass();
        }
    }

    public float LinearDrag
    {
        get => _linearDrag;
        set { _linearDrag = value; if (_link != null) _link.Body.LinearDamping = value; }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = value; if (_link != null) _link.Body.AngularDamping = value; }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; if (_link != null) _link.Body.FixedRotation = value; }
    }

    /// <summary>Where the body is in the world (its object's position once the step is over).</summary>
    public Vector2 Position => _link is { } l ? new Vector2(l.Body.Position.X, l.Body.Position.Y) : new(Transform.Position.X, Transform.Position.Y);

    public bool IsAwake => _link?.Body.Awake ?? false;

    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (_type != RigidbodyType.Dynamic) return;
        if (mode == ForceMode.Force)
        {
            // Held until the next step begins, then cleared by it: a force lasts exactly one step.
            _pendingForce += force;
            if (_link != null) _link.Body.Awake = true;
            return;
        }
        if (_link is { } l) l.Body.ApplyLinearImpulse(new AVec(force.X, force.Y));
        else _velocity += force / _mass;
    }

    public void WakeUp() { if (_link != null) _link.Body.Awake = true; }

    internal override void Engage()
    {
        var world = Runtime.Physics;
        _link = world.LinkFor(GameObject);
        if (_link.Rigidbody != null && _link.Rigidbody != this)
        {
            Runtime.Log.Write($"{GameObject.Name} has more than one rigid body; the extra one does nothing.");
            _link = null;
            return;
        }
        _link.Rigidbody = this;
        var body = _link.Body;
        body.LinearDamping = _linearDrag;
        body.AngularDamping = _angularDrag;
        body.FixedRotation = _freezeRotation;
        ApplyType();
        ApplyMass();
        if (_type != RigidbodyType.Static)
        {
            body.LinearVelocity = new AVec(_velocity.X, _velocity.Y);
            body.AngularVelocity = _angularVelocity * MathUtil.Deg2Rad;
        }
    }

    internal override void Disengage()
    {
        if (_link is not { } link) return;
        // Kept, so that an object switched off and on again carries on as it was.
        _velocity = Velocity;
        _angularVelocity = AngularVelocity;
        _pendingForce = Vector2.Zero;
        link.Rigidbody = null;
        _link = null;
        link.Body.BodyType = nkast.Aether.Physics2D.Dynamics.BodyType.Static;
        Runtime.Physics.ReleaseIfUnused(link);
    }

    protected internal override void OnCopied()
    {
        _link = null;
        _pendingForce = Vector2.Zero;
    }

    private void ApplyType()
    {
        var body = _link!.Body;
        body.BodyType = _type switch
        {
            RigidbodyType.Dynamic => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
            RigidbodyType.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
            _ => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        };
        if (_type == RigidbodyType.Static) _pendingForce = Vector2.Zero;
        else body.Awake = true;
        ApplyMass();
    }

    /// <summary>The library derives mass from the shapes; ours is set, so rescale mass and inertia to it.</summary>
    internal void ApplyMass()
    {
        if (_link is not { } link || link.Body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic) return;
        var body = link.Body;
        body.ResetMassData();
        var shapeMass = body.Mass;
        var inertia = body.Inertia;
        body.Mass = _mass;
        if (shapeMass > 0 && inertia > 0) body.Inertia = inertia * (_mass / shapeMass);
    }

    internal void BeforeStep()
    {
        if (_pendingForce == Vector2.Zero || _link is not { } link) return;
        link.Body.ApplyForce(new AVec(_pendingForce.X, _pendingForce.Y));
        _pendingForce = Vector2.Zero;
    }
}
