/*
 * Keeps one physics body per game object that has colliders and answers which collider lies under
 * a point. Adding a collider finds or makes its object's body and builds fixtures on it; removing
 * the last fixture takes the body out again. Transforms are the source of truth: both the fixed
 * step and the point query first copy them onto the bodies, so neither works from stale positions.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Playroom.EnginePort;

/// <summary>What a first-contact hook hears: the other object and collider, and how fast they met.</summary>
public readonly record struct Contact(GameObject Other, Collider OtherCollider, Collider Collider, Vector2 RelativeVelocity);

/// <summary>
/// The 2D physics world: every collider lives here as a fixture on its object's body.
/// Objects without a rigid body have static bodies that follow their transforms.
/// </summary>
public sealed class PhysicsWorld
{
    public const long StepTicks = Clock.TicksPerFrame60;
    public const float StepSeconds = 1f / 60f;
    public const int MaxStepsPerFrame = 8;

    private readonly Runtime _runtime;
    /// <summary>
    /// Holds the objects whose Body is set; BodyFor and RemoveCollider change the two together, and
    /// SyncFromTransforms relies on that when it reads Body without a null check.
    /// </summary>
    private readonly List<GameObject> _bodied = new();
    private readonly List<Fixture> _queryHits = new();
    private readonly QueryReportFixtureDelegate _collect;

    internal PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        World = new World(new AVec(0, -9.81f));
        // Returning true keeps the query going, so overlapping fixtures are all gathered rather
        // than just the first.
        _collect = f => { _queryHits.Add(f); return true; };
    }

    public World World { get; }
    public Vector2 Gravity => new(World.Gravity.X, World.Gravity.Y);

    internal void AddCollider(Collider c)
    {
        var go = c.GameObject;
        if (go.GetComponent<SpriteRenderer>()?.Sprite is { } sprite) c.FitToSprite(sprite);
        var body = BodyFor(go);
        var scale = go.Transform.LossyScale;
        // Remembers the scale the shapes are built at, so SyncFromTransforms can tell when they
        // need rebuilding.
        c.BuiltScale = scale;
        c.Build(body, new Vector2(scale.X, scale.Y), 1f);
    }

    internal void RemoveCollider(Collider c)
    {
        var go = c.GameObject;
        if (go.Body is { } body)
        {
            foreach (var f in c.Fixtures) body.Remove(f);
            // Other colliders may share this body, so it goes only once no fixture is left; a
            // later AddCollider then makes a new one.
            if (body.FixtureList.Count == 0)
            {
                World.Remove(body);
                go.Body = null;
                _bodied.Remove(go);
            }
        }
        c.Fixtures.Clear();
    }

    private Body BodyFor(GameObject go)
    {
        if (go.Body != null) return go.Body;
        var t = go.Transform;
        var p = t.Position;
        var body = World.CreateBody(new AVec(p.X, p.Y), t.Rotation * MathUtil.Deg2Rad, BodyType.Static);
        body.Tag = go;
        go.Body = body;
        _bodied.Add(go);
        return body;
    }

    /// <summary>Bodies follow their transforms; a changed scale refits the shapes.</summary>
    internal void SyncFromTransforms()
    {
        for (var i = 0; i < _bodied.Count; i++)
        {
            var go = _bodied[i];
            var body = go.Body!;
            var t = go.Transform;
            var p = t.Position;
            var angle = t.Rotation * MathUtil.Deg2Rad;
            var bp = body.Position;
            // The exact comparison leaves bodies that have not moved untouched.
            if (bp.X != p.X || bp.Y != p.Y || body.Rotation != angle)
                body.SetTransform(new AVec(p.X, p.Y), angle);
            var scale = t.LossyScale;
            var list = go.ComponentList;
            for (var k = 0; k < list.Count; k++)
            {
                // Shapes have the scale baked in, so going from scale 1 to 2 means dropping the
                // old fixtures and building new ones. Disengaged colliders are passed over.
                if (list[k] is Collider c && c.Engaged && c.BuiltScale != scale)
                {
                    foreach (var f in c.Fixtures) body.Remove(f);
                    c.Fixtures.Clear();
                    c.BuiltScale = scale;
                    c.Build(body, new Vector2(scale.X, scale.Y), 1f);
                }
            }
        }
    }

    internal void FixedStep()
    {
        SyncFromTransforms();
        World.Step(StepSeconds);
    }

    /// <summary>
    /// The collider under a world point. When several overlap, the one drawn in front wins:
    /// higher sorting order, then nearer the camera, then later in the hierarchy.
    /// </summary>
    public Collider? OverlapPoint(Vector2 point, bool forPress = false)
    {
        SyncFromTransforms();
        _queryHits.Clear();
        var p = new AVec(point.X, point.Y);
        // A box 0.002 units wide gathers candidates by their bounds only; TestPoint below then
        // checks the actual shape.
        var box = new AABB(new AVec(point.X - 0.001f, point.Y - 0.001f), new AVec(point.X + 0.001f, point.Y + 0.001f));
        World.QueryAABB(_collect, ref box);
        Collider? best = null;
        // Hierarchy indices matter only as a tie-break between hits, so a single hit skips the
        // indexing.
        if (_queryHits.Count > 1) _runtime.Objects.IndexHierarchy();
        for (var i = 0; i < _queryHits.Count; i++)
        {
            var f = _queryHits[i];
            if (f.Tag is not Collider c || !c.Engaged || !f.TestPoint(ref p)) continue;
            if (best is null || InFront(c.GameObject, best.GameObject)) best = c;
        }
        _queryHits.Clear();
        return best;
    }

    private static bool InFront(GameObject a, GameObject b)
    {
        var ra = a.GetComponent<SpriteRenderer>();
        var rb = b.GetComponent<SpriteRenderer>();
        // An object without a sprite renderer counts as order 0, so it loses to order 1 and beats
        // order -1. At equal orders, z -2 beats z 0.
        int oa = ra?.SortingOrder ?? 0, ob = rb?.SortingOrder ?? 0;
        if (oa != ob) return oa > ob;
        float za = a.Transform.Position.Z, zb = b.Transform.Position.Z;
        if (za != zb) return za < zb;
        return a.HierarchyIndex > b.HierarchyIndex;
    }
}
