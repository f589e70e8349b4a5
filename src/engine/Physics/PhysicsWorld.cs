using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Playroom.Engine.Assets;
using Playroom.Engine.Core;
using Playroom.Engine.Rendering;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Playroom.Engine.Physics;

/// <summary>What a first-contact hook hears: the other object and collider, its own collider, and how fast they met.</summary>
/// <param name="RelativeVelocity">This object's velocity minus the other's at the moment they met.</param>
public readonly record struct Contact(GameObject Other, Collider OtherCollider, Collider Collider, Vector2 RelativeVelocity);

/// <summary>An object's body and what the world last agreed with its transform.</summary>
internal sealed class BodyLink(GameObject go, Body body)
{
    public readonly GameObject Object = go;
    public readonly Body Body = body;
    public Rigidbody? Rigidbody;
    public readonly List<Collider> Colliders = new(1); // the engaged ones, whose shapes are on the body
    public Vector3 BuiltScale = new(float.NaN); // every collider's shapes fit this scale; NaN: look again
    public int Version = -1;
    public float X, Y, Angle; // the body pose last written to the transform

    /// <summary>Dynamic and kinematic bodies move their objects; static ones follow them.</summary>
    public bool Drives => Rigidbody is { Engaged: true, BodyType: not RigidbodyType.Static };
}

/// <summary>
/// The 2D physics world: every collider lives here as fixtures on its object's body. Objects without
/// a rigid body have static bodies that follow their transforms. Gravity is applied per body by us
/// (the library's own gravity is zero) so that each body can scale it.
/// </summary>
public sealed class PhysicsWorld
{
    public const long StepTicks = Clock.TicksPerFrame60;
    public const float StepSeconds = 1f / 60f;
    public const int MaxStepsPerFrame = 8;

    private readonly Runtime _runtime;
    private readonly List<BodyLink> _links = new();
    private readonly List<Fixture> _queryHits = new();
    private readonly QueryReportFixtureDelegate _collect;
    private readonly RayCastReportFixtureDelegate _rayHit;
    private Collider? _rayBest;
    private float _rayFraction;

    // Touching fixture pairs per collider pair: a polygon is several fixtures, but one contact.
    private readonly Dictionary<(int, int), int> _touching = new();
    private readonly HashSet<(int, int)> _ignored = new();
    private readonly List<(Collider A, Collider B, Vector2 RelativeVelocity)> _begun = new();
    // Pairs that stopped touching only because a collider was being rebuilt; touching again is no new contact.
    private readonly HashSet<(int, int)> _heldByRefit = new();
    private int _refitting;
    private int _nextColliderId;
    private bool _worldUsed; // a body has been made in the current world

    internal PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        Outlines = new OutlineCache(runtime.Log);
        _collect = f => { _queryHits.Add(f); return true; };
        _rayHit = RayHit;
        World = NewWorld();
    }

    public World World { get; private set; }

    private World NewWorld()
    {
        var world = new World(AVec.Zero);
        world.ContactManager.BeginContact = OnBeginContact;
        world.ContactManager.EndContact = OnEndContact;
        world.ContactManager.ContactFilter = _ignored.Count > 0 ? ShouldCollide : null;
        return world;
    }

    /// <summary>
    /// Once a scene's objects are gone, a world with no bodies left starts afresh: the library's freed
    /// tree nodes, island slots and pooled contacts go on pointing at the old scene's fixtures and bodies
    /// (and through them at whole destroyed objects) until a later scene happens to reuse them, and its
    /// pools stay the size the busiest scene so far needed.
    /// </summary>
    internal void SceneUnloaded()
    {
        if (!_worldUsed || World.BodyList.Count > 0) return; // an object kept across loads still has a body in it
        World = NewWorld();
        _worldUsed = false;
        _links.TrimExcess();
        _queryHits.TrimExcess();
        _touching.Clear();
        _touching.TrimExcess();
        _ignored.TrimExcess(); // a destroyed collider's pairs went with it; a disabled one keeps its own
        _begun.TrimExcess();
        _heldByRefit.Clear();
        _heldByRefit.TrimExcess();
        Outlines.Forget();
    }

    /// <summary>Each dynamic body falls by this times its gravity scale.</summary>
    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    /// <summary>The traced outlines of polygon colliders, one per sprite.</summary>
    public OutlineCache Outlines { get; }

    internal int NextColliderId() => ++_nextColliderId;

    // ---- bodies and colliders ---------------------------------------------------------------------

    internal BodyLink LinkFor(GameObject go)
    {
        if (go.Body?.Tag is BodyLink existing) return existing;
        var t = go.Transform;
        var p = t.Position;
        var body = World.CreateBody(new AVec(p.X, p.Y), t.Rotation * MathUtil.Deg2Rad, BodyType.Static);
        _worldUsed = true;
        var link = new BodyLink(go, body) { Version = t.Version, X = p.X, Y = p.Y, Angle = body.Rotation };
        body.Tag = link;
        go.Body = body;
        _links.Add(link);
        return link;
    }

    /// <summary>Drops the body once nothing needs it any more.</summary>
    internal void ReleaseIfUnused(BodyLink link)
    {
        if (link.Rigidbody != null || link.Body.FixtureList.Count > 0) return;
        World.Remove(link.Body);
        link.Object.Body = null;
        _links.Remove(link);
    }

    internal void AddCollider(Collider c)
    {
        var go = c.GameObject;
        if (c.Id == 0) c.Id = NextColliderId();
        if (go.GetComponent<SpriteRenderer>()?.Sprite is { } sprite) c.FitToSprite(sprite);
        var link = LinkFor(go);
        if (!link.Colliders.Contains(c)) link.Colliders.Add(c);
        link.BuiltScale = new Vector3(float.NaN);
        Build(c, link, go.Transform.LossyScale);
    }

    private static void Build(Collider c, BodyLink link, Vector3 scale)
    {
        c.BuiltScale = scale;
        c.Build(link.Body, new Vector2(scale.X, scale.Y), 1f);
        link.Rigidbody?.ApplyMass();
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.GameObject.Body?.Tag is BodyLink link)
        {
            foreach (var f in c.Fixtures) link.Body.Remove(f);
            c.Fixtures.Clear();
            link.Colliders.Remove(c);
            link.Rigidbody?.ApplyMass();
            ReleaseIfUnused(link);
        }
        c.Fixtures.Clear();
    }

    /// <summary>A collider gone for good forgets its ignored pairs.</summary>
    internal void ForgetCollider(Collider c)
    {
        if (c.Id == 0 || _ignored.Count == 0) return;
        _ignored.RemoveWhere(p => p.Item1 == c.Id || p.Item2 == c.Id);
    }

    // ---- the step -----------------------------------------------------------------------------------

    /// <summary>
    /// Moved transforms move their bodies: static bodies follow their object wherever it is, dynamic
    /// and kinematic ones only when their own transform was set (not when a parent moved), since
    /// they move in world space. A changed scale refits the shapes.
    /// </summary>
    internal void SyncFromTransforms()
    {
        for (var i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            var body = link.Body;
            var t = link.Object.Transform;
            if (!link.Drives || t.Version != link.Version)
            {
                var p = t.Position;
                var angle = t.Rotation * MathUtil.Deg2Rad;
                var bp = body.Position;
                if (bp.X != p.X || bp.Y != p.Y || body.Rotation != angle)
                {
                    body.SetTransform(new AVec(p.X, p.Y), angle);
                    if (body.BodyType != BodyType.Static) body.Awake = true;
                }
                link.Version = t.Version;
                link.X = p.X; link.Y = p.Y; link.Angle = angle;
            }
            // Most steps nothing changed size: one comparison instead of a look at every collider.
            var scale = t.LossyScale;
            if (scale == link.BuiltScale) continue;
            var colliders = link.Colliders;
            for (var k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                if (c.Engaged && c.BuiltScale != scale)
                {
                    _refitting = c.Id;
                    foreach (var f in c.Fixtures) body.Remove(f);
                    _refitting = 0;
                    c.Fixtures.Clear();
                    Build(c, link, scale);
                }
            }
            link.BuiltScale = scale;
        }
    }

    /// <summary>The body's motion moves its object, in world space.</summary>
    private void SyncToTransforms()
    {
        for (var i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            if (!link.Drives) continue;
            var body = link.Body;
            var p = body.Position;
            var angle = body.Rotation;
            if (p.X == link.X && p.Y == link.Y && angle == link.Angle) continue;
            var t = link.Object.Transform;
            t.Position = new Vector3(p.X, p.Y, t.Position.Z);
            if (angle != link.Angle) t.Rotation = angle * MathUtil.Rad2Deg;
            link.X = p.X; link.Y = p.Y; link.Angle = angle;
            link.Version = t.Version;
        }
    }

    private void ApplyGravityAndForces()
    {
        var g = new AVec(Gravity.X * StepSeconds, Gravity.Y * StepSeconds);
        for (var i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            if (link.Rigidbody is not { Engaged: true } rb) continue;
            rb.BeforeStep();
            var body = link.Body;
            if (body.BodyType != BodyType.Dynamic || !body.Awake || rb.GravityScale == 0) continue;
            body.LinearVelocity += g * rb.GravityScale;
        }
    }

    private long _owed;

    /// <summary>The fixed steps the clock owes (none in the first frame), each guarded on its own.</summary>
    internal void RunOwedSteps(Clock clock)
    {
        _owed += clock.FrameCount == 1 ? 0 : clock.DeltaTicks;
        var steps = 0;
        while (_owed >= StepTicks && steps < MaxStepsPerFrame)
        {
            try { FixedStep(); } catch (Exception e) { _runtime.Log.Exception(e, "the physics step"); }
            _owed -= StepTicks;
            steps++;
        }
        if (steps == MaxStepsPerFrame) _owed = 0;
    }

    internal void FixedStep()
    {
        SyncFromTransforms();
        ApplyGravityAndForces();
        World.Step(StepSeconds);
        _heldByRefit.Clear();
        SyncToTransforms();
        DeliverContacts();
    }

    // ---- contacts -----------------------------------------------------------------------------------

    private static (int, int) Key(Collider a, Collider b) => a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);

    private bool OnBeginContact(AContact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return true;
        var key = Key(a, b);
        _touching.TryGetValue(key, out var n);
        _touching[key] = n + 1;
        if (n == 0 && !_heldByRefit.Remove(key))
        {
            var va = contact.FixtureA.Body.LinearVelocity;
            var vb = contact.FixtureB.Body.LinearVelocity;
            _begun.Add((a, b, new Vector2(va.X - vb.X, va.Y - vb.Y)));
        }
        return true;
    }

    private void OnEndContact(AContact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return;
        var key = Key(a, b);
        if (!_touching.TryGetValue(key, out var n)) return;
        if (n > 1)
        {
            _touching[key] = n - 1;
            return;
        }
        _touching.Remove(key);
        if (_refitting != 0 && (a.Id == _refitting || b.Id == _refitting)) _heldByRefit.Add(key);
    }

    /// <summary>The world is locked during a step, so first contacts wait until it is over.</summary>
    private void DeliverContacts()
    {
        if (_begun.Count == 0) return;
        var registry = _runtime.Objects;
        for (var i = 0; i < _begun.Count; i++)
        {
            var (a, b, v) = _begun[i];
            Deliver(registry, a, b, v);
            Deliver(registry, b, a, -v);
        }
        _begun.Clear();
    }

    private static void Deliver(ObjectRegistry registry, Collider own, Collider other, Vector2 v)
    {
        var go = own.GameObject;
        if (go.IsDestroyed) return;
        var contact = new Contact(other.GameObject, other, own, v);
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is Behaviour { Engaged: true, WasDestroyed: false } beh) registry.CallContact(beh, contact);
    }

    /// <summary>Stops (or restarts) all collisions between two colliders, including one already touching.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a.Id == 0) a.Id = NextColliderId();
        if (b.Id == 0) b.Id = NextColliderId();
        var changed = ignore ? _ignored.Add(Key(a, b)) : _ignored.Remove(Key(a, b));
        if (!changed) return;
        World.ContactManager.ContactFilter = _ignored.Count > 0 ? ShouldCollide : null;
        foreach (var f in a.Fixtures) Refilter(f);
        foreach (var f in b.Fixtures) Refilter(f);
    }

    /// <summary>Changing a filter property flags the fixture's contacts for filtering again in the next step.</summary>
    private static void Refilter(Fixture f)
    {
        var group = f.CollisionGroup;
        f.CollisionGroup = (short)(group + 1);
        f.CollisionGroup = group;
    }

    public bool IsIgnoringCollision(Collider a, Collider b) => _ignored.Contains(Key(a, b));

    private bool ShouldCollide(Fixture fa, Fixture fb) =>
        fa.Tag is not Collider a || fb.Tag is not Collider b || !_ignored.Contains(Key(a, b));

    // ---- queries ------------------------------------------------------------------------------------

    /// <summary>
    /// The collider under a world point. When several overlap, the one whose object is drawn in front
    /// wins (last by <see cref="DrawOrder"/>). None: null.
    /// </summary>
    public Collider? OverlapPoint(Vector2 point, bool forPress = false)
    {
        SyncFromTransforms();
        _queryHits.Clear();
        var p = new AVec(point.X, point.Y);
        var box = new AABB(new AVec(point.X - 0.001f, point.Y - 0.001f), new AVec(point.X + 0.001f, point.Y + 0.001f));
        World.QueryAABB(_collect, ref box);
        Collider? best = null;
        if (_queryHits.Count > 1) _runtime.Objects.IndexHierarchy();
        for (var i = 0; i < _queryHits.Count; i++)
        {
            var f = _queryHits[i];
            if (f.Tag is not Collider c || !c.Engaged || !f.TestPoint(ref p)) continue;
            if (best is null || DrawOrder.Of(c.GameObject).CompareTo(DrawOrder.Of(best.GameObject)) > 0) best = c;
        }
        _queryHits.Clear();
        return best;
    }

    /// <summary>
    /// The first collider along a ray. A ray that starts inside colliders hits the front one there;
    /// a ray with no direction (a tap through an orthographic camera) is a point query.
    /// </summary>
    public Collider? Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity)
    {
        var atOrigin = OverlapPoint(origin);
        if (atOrigin != null || direction.LengthSquared() < 1e-12f || distance <= 0) return atOrigin;
        var end = origin + Vector2.Normalize(direction) * MathF.Min(distance, 1e5f);
        _rayBest = null;
        _rayFraction = 1f;
        World.RayCast(_rayHit, new AVec(origin.X, origin.Y), new AVec(end.X, end.Y));
        var hit = _rayBest;
        _rayBest = null;
        return hit;
    }

    private float RayHit(Fixture f, AVec point, AVec normal, float fraction)
    {
        if (f.Tag is not Collider { Engaged: true } c) return -1; // skip it
        if (fraction < _rayFraction) { _rayFraction = fraction; _rayBest = c; }
        return fraction;
    }
}
