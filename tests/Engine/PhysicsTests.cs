/*
 * Drops, pushes and queries bodies in a physics world stepped by hand, and checks their contacts,
 * motion, sleep, scaling, ignored pairs, point and ray queries, and what outlives a scene change.
 * Most stages come from Floor and Box, whose ContactProbe records the first contacts its object
 * hears. A test then steps with Frame, Frames or Seconds and reads transforms, velocities and
 * recorded contacts. Motion is summed in steps of a sixtieth of a second, so expected values carry
 * a tolerance.
 */
namespace Playroom.Tests.Engine;

public class PhysicsTests
{
    /// <summary>
    /// Keeps every first contact its object hears, in order, then calls OnContact, through which a
    /// test can act from inside the callback itself.
    /// </summary>
    private sealed class ContactProbe : Behaviour
    {
        public readonly List<Contact> Contacts = new();
        public Action<ContactProbe, Contact>? OnContact;
        protected override void OnFirstContact(Contact contact)
        {
            Contacts.Add(contact);
            OnContact?.Invoke(this, contact);
        }
    }

    /// <summary>
    /// topY is the surface, not the centre: the box is 1 high and sits half a unit lower. It has no
    /// Rigidbody, so it stays put under whatever lands on it.
    /// </summary>
    private static GameObject Floor(TestWorld w, float topY = 0, PhysicsMaterial? material = null)
    {
        var floor = w.Runtime.CreateObject("floor");
        floor.Transform.Position = new Vector3(0, topY - 0.5f, 0);
        floor.AddComponent(new BoxCollider { Size = new Vector2(40, 1), Material = material });
        return floor;
    }

    /// <summary>
    /// Rotation is frozen so that a box lands flat and rests with its centre half its size above
    /// the floor, 0.25 for the default size.
    /// </summary>
    private static (GameObject Go, Rigidbody Body, ContactProbe Probe) Box(TestWorld w, Vector3 at, float size = 0.5f,
        RigidbodyType type = RigidbodyType.Dynamic, float gravityScale = 1, PhysicsMaterial? material = null, string name = "box")
    {
        var go = w.Runtime.CreateObject(name);
        go.Transform.Position = at;
        go.AddComponent(new BoxCollider { Size = new Vector2(size, size), Material = material });
        var body = go.AddComponent(new Rigidbody { BodyType = type, GravityScale = gravityScale, FreezeRotation = true });
        var probe = go.AddComponent(new ContactProbe());
        return (go, body, probe);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(4f)]
    public void A_dropped_body_hears_one_first_contact_per_landing_at_the_speed_of_its_fall_and_none_while_it_rests(float height)
    {
        using var w = new TestWorld();
        var floor = Floor(w);
        var floorProbe = floor.AddComponent(new ContactProbe());
        // Adding half the box's size makes height the clear drop between its underside and the
        // floor.
        var (box, _, probe) = Box(w, new Vector3(0, height + 0.25f, 0));
        w.Seconds(3);

        var c = Assert.Single(probe.Contacts);
        Assert.Same(floor, c.Other);
        Assert.Same(floor.GetComponent<BoxCollider>(), c.OtherCollider);
        Assert.Same(box.GetComponent<BoxCollider>(), c.Collider);
        // Speed after a free fall is the root of 2gh: 3.13 for half a unit, 8.86 for four. One
        // step adds 0.16, about 5 % of the slowest landing, hence the 7 % margin.
        var expected = MathF.Sqrt(2 * 9.81f * height);
        Assert.InRange(c.RelativeVelocity.Length(), expected * 0.93f, expected * 1.07f);
        Assert.True(c.RelativeVelocity.Y < 0, "the box was moving down onto the floor");
        // The floor hears the same contact from its side.
        var f = Assert.Single(floorProbe.Contacts);
        Assert.Same(box, f.Other);
        Assert.Equal(-c.RelativeVelocity, f.RelativeVelocity);
        Assert.InRange(box.Transform.Position.Y, 0.24f, 0.27f); // resting on the floor

        for (var i = 0; i < 10; i++)
        {
            box.Transform.LocalScale = new Vector3(1 + i * 0.01f, 1, 1); // growing while it rests rebuilds its shape
            w.Frame();
        }
        w.Seconds(1);
        // Still only the landing: a rebuilt shape that goes on touching the same floor must not
        // count as a new first contact.
        Assert.Single(probe.Contacts);
        Assert.Single(floorProbe.Contacts);
    }

    [Fact]
    public void A_bouncing_body_hears_each_new_landing_and_nothing_while_it_rests()
    {
        using var w = new TestWorld();
        var bouncy = new PhysicsMaterial { Bounciness = 0.6f, Friction = 0 };
        Floor(w, material: bouncy);
        var (_, _, probe) = Box(w, new Vector3(0, 3, 0), material: bouncy);
        // The fall takes about 0.75 s and bounces that each keep 0.6 of the speed about 2.25 s
        // more, so after 8 s the box has long been at rest and the count is final.
        w.Seconds(8);
        var count = probe.Contacts.Count;
        Assert.True(count >= 3, $"only {count} landings");
        // Every landing must be slower than the one before; a repeated report of the same landing
        // would break this.
        for (var i = 1; i < count; i++)
            Assert.True(probe.Contacts[i].RelativeVelocity.Length() < probe.Contacts[i - 1].RelativeVelocity.Length());
        w.Seconds(2);
        Assert.Equal(count, probe.Contacts.Count);
    }

    /// <summary>
    /// dx and dy are the expected shift after one second. Dynamic bodies follow gravity and
    /// velocity, kinematic ones their velocity only, static ones neither.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyType.Dynamic, -4f, 0f, 0f, 0f, 19.95f)]   // rises: 4 g summed over 60 steps
    [InlineData(RigidbodyType.Dynamic, 1f, 0f, 0f, 0f, -4.99f)]
    [InlineData(RigidbodyType.Dynamic, 0f, 1f, 3f, 1f, 3f)]
    [InlineData(RigidbodyType.Kinematic, 1f, 0f, 0f, 0f, 0f)]     // no gravity, no motion: stays put
    [InlineData(RigidbodyType.Kinematic, 1f, 2f, 0f, 2f, 0f)]
    [InlineData(RigidbodyType.Static, 1f, 2f, 5f, 0f, 0f)]
    public void Bodies_move_by_type_gravity_scale_and_velocity(RigidbodyType type, float gravityScale, float vx, float vy, float dx, float dy)
    {
        using var w = new TestWorld();
        var (go, body, _) = Box(w, new Vector3(0, 0, 0), type: type, gravityScale: gravityScale);
        body.Velocity = new Vector2(vx, vy);
        // This opening frame adds no motion. Sixty steps at 4 g sum to 39.24 / 3600 * (60 * 61 /
        // 2) = 19.95; a 61st would make it 20.61, outside the tolerance.
        w.Frame();
        w.Frames(60); // 60 fixed steps: one second
        var p = go.Transform.Position;
        Assert.Equal(dx, p.X, 0.02f);
        Assert.Equal(dy, p.Y, 0.05f);
    }

    /// <summary>
    /// A force of 70 on mass 1 acts for one sixtieth of a second and adds 70 / 60 = 1.17; mass 2
    /// halves that. An impulse of 3 on mass 4 adds 0.75 whatever the step length.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 1f, 70f, 70f / 60f)]
    [InlineData(ForceMode.Force, 2f, 70f, 35f / 60f)]
    [InlineData(ForceMode.Impulse, 1f, 3f, 3f)]
    [InlineData(ForceMode.Impulse, 4f, 3f, 0.75f)]
    public void A_force_lasts_one_step_and_an_impulse_acts_at_once_both_divided_by_mass(ForceMode mode, float mass, float push, float dv)
    {
        using var w = new TestWorld();
        var (_, body, _) = Box(w, Vector3.Zero, gravityScale: 0);
        body.Mass = mass;
        w.Frame();
        body.AddForce(new Vector2(0, push), mode);
        w.Frame();
        Assert.Equal(dv, body.Velocity.Y, 0.001f);
        // Further frames must leave the speed alone: a force that was not cleared after its step
        // would go on adding.
        w.Frames(3);
        Assert.Equal(dv, body.Velocity.Y, 0.001f);
    }

    /// <summary>
    /// Without friction the box slides 3 units in the second. With friction 1 it brakes at 9.81 and
    /// stops after 3 * 3 / (2 * 9.81) = 0.46 units.
    /// </summary>
    [Theory]
    [InlineData(0f, 2.9f, 3.1f)]
    [InlineData(1f, 0f, 0.6f)]
    public void A_material_set_after_the_collider_is_in_the_world_gives_its_friction(float friction, float minTravel, float maxTravel)
    {
        using var w = new TestWorld();
        var slippery = new PhysicsMaterial { Friction = friction };
        var floor = Floor(w);
        var (box, body, _) = Box(w, new Vector3(0, 0.25f, 0));
        // This frame puts both colliders into the world with their default material, so the change
        // below has to reach shapes that already exist.
        w.Frame();
        floor.GetComponent<BoxCollider>()!.Material = slippery; // as a scene sets a shared material on a new collider
        box.GetComponent<BoxCollider>()!.Material = slippery;
        body.Velocity = new Vector2(3, 0);
        w.Frames(60);
        Assert.InRange(box.Transform.Position.X, minTravel, maxTravel);
    }

    [Fact]
    public void A_body_asleep_on_the_floor_wakes_when_its_gravity_turns_upwards()
    {
        using var w = new TestWorld();
        Floor(w);
        var (box, body, _) = Box(w, new Vector3(0, 0.5f, 0));
        w.Seconds(3);
        // The box must really be asleep here, or the rise below would prove nothing about waking.
        Assert.False(body.IsAwake);
        body.GravityScale = -1;
        w.Seconds(1);
        // One second at 1 g upwards lifts it about 4.9 units from its rest at 0.25.
        Assert.True(box.Transform.Position.Y > 4);
    }

    [Fact]
    public void A_launched_rocket_loses_its_collider_but_its_body_rises()
    {
        using var w = new TestWorld();
        var rocket = w.Runtime.CreateObject("Rocket");
        rocket.AddComponent(new SpriteRenderer { Sprite = Fixtures.Sprite(100, 200, (x, y) => x > 30 && x < 70) });
        var collider = rocket.AddComponent<PolygonCollider>();
        var body = rocket.AddComponent(new Rigidbody { GravityScale = 0, Velocity = new Vector2(0, 3) });
        w.Frames(30);
        Assert.Same(collider, w.Runtime.Physics.OverlapPoint(new Vector2(0, rocket.Transform.Position.Y)));

        collider.Enabled = false;
        body.GravityScale = -4;
        // Measured from here, as the rocket has already been climbing. The new pull adds 0.5 *
        // 39.24 * 0.5 * 0.5 = 4.9 units to the 1.5 from its speed, and it must do so without an
        // enabled collider.
        var y = rocket.Transform.Position.Y;
        w.Frames(30);
        Assert.Null(w.Runtime.Physics.OverlapPoint(new Vector2(0, rocket.Transform.Position.Y)));
        Assert.InRange(rocket.Transform.Position.Y - y, 1.5f + 4.9f * 0.9f, 1.5f + 4.9f * 1.1f); // 3/s and 4 g for half a second
    }

    [Fact]
    public void Body_type_changes_at_run_time_stop_and_restart_the_motion()
    {
        using var w = new TestWorld();
        var (go, body, _) = Box(w, new Vector3(0, 10, 0));
        w.Frames(30);
        body.BodyType = RigidbodyType.Static; // a falling picture made static
        // Taken after the change of type and compared exactly: not even one more step of the fall
        // may slip through.
        var held = go.Transform.Position;
        w.Frames(30);
        Assert.Equal(held, go.Transform.Position);

        body.BodyType = RigidbodyType.Kinematic; // a fruit made kinematic and stopped
        // A kinematic body goes on at whatever velocity it has, so it has to be zeroed for the
        // picture to stay.
        body.Velocity = Vector2.Zero;
        w.Frames(30);
        Assert.Equal(held, go.Transform.Position);

        body.BodyType = RigidbodyType.Dynamic;
        w.Frames(30);
        // Half a second of falling from rest covers about 1.2 units, so 0.5 is enough to show that
        // gravity is back.
        Assert.True(go.Transform.Position.Y < held.Y - 0.5f);
    }

    [Fact]
    public void Moving_an_object_by_code_moves_its_body_and_a_child_body_moves_in_world_space()
    {
        using var w = new TestWorld();
        var parent = w.Runtime.CreateObject("spawner");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var (child, body, _) = Box(w, new Vector3(5, 0, 0), gravityScale: 0);
        // Taking the parent keeps the child's place in the world. From here one unit up in the
        // world is half a unit locally, as the parent is scaled by 2; writing the body's position
        // as a local one would show at once.
        child.Transform.SetParent(parent.Transform);
        body.Velocity = new Vector2(0, 1);
        w.Frame();
        w.Frames(60);
        Assert.Equal(new Vector3(5, 1, 0), child.Transform.Position, new Vector3Comparer(0.02f));

        // Unless the body wins, this would carry the child 10 units to the left.
        parent.Transform.Position = new Vector3(-5, 0, 0); // the body keeps its place in the world
        w.Frames(60);
        Assert.Equal(new Vector3(5, 2, 0), child.Transform.Position, new Vector3Comparer(0.02f));

        // From -3, a second at 1 unit a second ends at -2; the velocity survives the move.
        child.Transform.Position = new Vector3(0, -3, 0); // code moves the object: the body follows
        w.Frames(60);
        Assert.Equal(new Vector3(0, -2, 0), child.Transform.Position, new Vector3Comparer(0.02f));
        Assert.Equal(new Vector2(0, -2), body.Position, new Vector2Comparer(0.02f));
    }

    /// <summary>
    /// Three lanes, 3 units apart so that they can't meet: a plain pair, a pair ignored before it
    /// touches, and a pair ignored from inside its first contact.
    /// </summary>
    [Fact]
    public void Ignored_pairs_pass_through_each_other_while_other_pairs_collide()
    {
        using var w = new TestWorld();
        GameObject Wall(float y)
        {
            var wall = w.Runtime.CreateObject("wall");
            wall.Transform.Position = new Vector3(2, y, 0);
            wall.AddComponent(new BoxCollider { Size = new Vector2(0.5f, 1) });
            return wall;
        }
        (GameObject, ContactProbe) Mover(float y)
        {
            var (go, body, probe) = Box(w, new Vector3(0, y, 0), gravityScale: 0);
            body.Velocity = new Vector2(3, 0);
            return (go, probe);
        }
        var (blocked, _) = Mover(0);
        Wall(0);
        var (ignoredFromStart, quiet) = Mover(3);
        var wall3 = Wall(3);
        // Set before any frame has run, so this pair never touches and its probe must stay empty.
        w.Runtime.Physics.IgnoreCollision(ignoredFromStart.GetComponent<Collider>()!, wall3.GetComponent<Collider>()!);
        var (ignoredOnContact, loud) = Mover(6);
        Wall(6);
        loud.OnContact = (p, c) =>
        {
            p.Runtime.Physics.IgnoreCollision(c.Collider, c.OtherCollider); // as bubbles do
            p.GetComponent<Rigidbody>()!.Velocity = new Vector2(3, 0); // the touch itself already stopped it
        };
        w.Seconds(2);

        // The wall's near face is at 1.75 and the mover is 0.25 from centre to edge, so it stops
        // near 1.5. Unhindered, it would reach 6 in the two seconds.
        Assert.True(blocked.Transform.Position.X < 1.6f, $"blocked mover at {blocked.Transform.Position.X}");
        Assert.True(ignoredFromStart.Transform.Position.X > 5f);
        Assert.Empty(quiet.Contacts);
        Assert.True(ignoredOnContact.Transform.Position.X > 4f, $"mover at {ignoredOnContact.Transform.Position.X}");
        Assert.Single(loud.Contacts);
    }

    [Fact]
    public void A_disabled_collider_takes_part_in_nothing_and_the_object_scale_scales_its_collider()
    {
        using var w = new TestWorld();
        var floor = Floor(w);
        var (_, _, probe) = Box(w, new Vector3(0, 1, 0));
        floor.GetComponent<BoxCollider>()!.Enabled = false;
        w.Seconds(1);
        Assert.Empty(probe.Contacts);
        Assert.Null(w.Runtime.Physics.OverlapPoint(new Vector2(0, -0.5f)));

        var physics = w.Runtime.Physics;
        var small = w.Runtime.CreateObject("small");
        small.Transform.Position = new Vector3(10, 0, 0);
        small.AddComponent(new CircleCollider { Radius = 0.5f });
        w.Frame();
        // The circle reaches from 10 to 10.5, so this point is outside it until the scale of 2
        // takes its edge to 11.
        Assert.Null(physics.OverlapPoint(new Vector2(10.8f, 0)));
        small.Transform.LocalScale = new Vector3(2, 2, 1);
        // No frame runs between the new scale and this query: the query itself has to see the
        // change.
        Assert.NotNull(physics.OverlapPoint(new Vector2(10.8f, 0)));
        w.Frame();
        // A new size on a settled shape, and a parent's new scale, refit it too.
        small.GetComponent<CircleCollider>()!.Radius = 1;
        // Radius 1 at scale 2 puts the edge at 12.
        Assert.NotNull(physics.OverlapPoint(new Vector2(11.8f, 0)));
        var holder = w.Runtime.CreateObject("holder");
        small.Transform.SetParent(holder.Transform);
        w.Frame();
        Assert.Null(physics.OverlapPoint(new Vector2(12.5f, 0)));
        // The holder stands at the origin, so its scale moves the circle's centre from 10 to 15 as
        // well as growing its radius from 2 to 3. It now spans 12 to 18 and takes in 12.5.
        holder.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        Assert.NotNull(physics.OverlapPoint(new Vector2(12.5f, 0)));
    }

    [Fact]
    public void The_point_query_picks_the_front_collider_skips_disabled_ones_and_answers_none_off_every_shape()
    {
        using var w = new TestWorld();
        // The collider is given no size and takes it from the 2 unit wide picture: the back card
        // covers -1 to 1, the front one -0.5 to 1.5, and both cover 0.4.
        GameObject Card(string name, int order, float x)
        {
            var go = w.Runtime.CreateObject(name);
            go.Transform.Position = new Vector3(x, 0, 0);
            go.AddComponent(new SpriteRenderer { Sprite = Fixtures.Sprite(200, 200), SortingOrder = order });
            go.AddComponent<BoxCollider>();
            return go;
        }
        var back = Card("back", 0, 0);
        var front = Card("front", 5, 0.5f);
        var physics = w.Runtime.Physics;
        Assert.Same(front, physics.OverlapPoint(new Vector2(0.4f, 0))!.GameObject);
        Assert.Same(front, physics.Raycast(new Vector2(0.4f, 0), Vector2.Zero)!.GameObject); // a tap's ray
        // The ray meets the back card's edge at -1 before the front card's at -0.5: along a ray
        // distance decides, not sorting order.
        Assert.Same(back, physics.Raycast(new Vector2(-3f, 0.2f), Vector2.UnitX)!.GameObject); // the nearer one along the ray
        front.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.Same(back, physics.OverlapPoint(new Vector2(0.4f, 0))!.GameObject);
        Assert.Null(physics.OverlapPoint(new Vector2(4, 4)));
        Assert.Null(physics.Raycast(new Vector2(4, 4), new Vector2(0, 1)));
    }

    [Fact]
    public void A_scene_left_behind_keeps_none_of_its_objects_alive_and_the_next_scene_still_hears_its_contacts()
    {
        // Weak references let the test ask what is still alive without keeping it alive.
        var left = new List<WeakReference>();
        // Holds the probe of the last box made. Building the quiet scene overwrites it, which also
        // drops the last strong reference to a box of the busy one.
        ContactProbe? landing = null;
        void Boxes(Scene s, int count, List<WeakReference>? keep)
        {
            var floor = s.Create("floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent(new BoxCollider { Size = new Vector2(40, 1) });
            keep?.Add(new WeakReference(floor));
            for (var i = 0; i < count; i++)
            {
                var box = s.Create("box");
                box.Transform.Position = new Vector3(i * 0.3f, 0.5f + i * 0.6f, 0); // a heap that touches
                box.AddComponent(new BoxCollider { Size = new Vector2(0.5f, 0.5f) });
                box.AddComponent(new Rigidbody());
                landing = box.AddComponent(new ContactProbe());
                keep?.Add(new WeakReference(box));
            }
        }
        var scenes = new SceneList()
            .Add("Busy", s => Boxes(s, 8, left))
            .Add("Quiet", s => Boxes(s, 1, null));
        using var w = new TestWorld(scenes: scenes);
        LeaveABusyScene(w);
        // The second collection takes what was only released once the finalizers of the first had
        // run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // The physics library's freed slots used to go on pointing at the old scene's fixtures and bodies.
        Assert.Equal(0, left.Count(r => r.IsAlive));

        // The quiet scene's box falls from 0.5 and must report its landing once, on its own floor.
        w.Seconds(2);
        Assert.Equal("floor", Assert.Single(landing!.Contacts).Other.Name);
    }

    [Fact]
    public void A_collider_kept_across_loads_is_still_in_the_world_of_the_next_scene()
    {
        var scenes = new SceneList()
            .Add("One", s =>
            {
                var kept = s.Create("kept");
                kept.AddComponent(new BoxCollider { Size = new Vector2(1, 1) });
                s.Runtime.DontDestroyOnLoad(kept);
                // Shifted 5 units aside so that each query below can only meet one of the two
                // colliders.
                s.Create("gone").AddComponent(new BoxCollider { Size = new Vector2(1, 1) }).Offset = new Vector2(5, 0);
            })
            .Add("Two", s => s.Create("other"));
        using var w = new TestWorld(scenes: scenes);
        w.Runtime.LoadSceneNow(0);
        w.Runtime.LoadScene("Two");
        // The scene asked for by LoadScene is in place only once a frame has run.
        w.Frame();
        Assert.Equal("kept", w.Runtime.Physics.OverlapPoint(Vector2.Zero)?.GameObject.Name);
        Assert.Null(w.Runtime.Physics.OverlapPoint(new Vector2(5, 0)));
    }

    /// <summary>
    /// Kept out of line so that no local or temporary of the busy scene lingers in the calling
    /// test's stack frame and holds an object through the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void LeaveABusyScene(TestWorld w)
    {
        w.Runtime.LoadSceneNow(0);
        w.Seconds(2); // the boxes fall, touch and come to rest
        w.Runtime.LoadScene("Quiet");
        w.Frame();
    }

    /// <summary>
    /// Equal means within the tolerance in straight distance, not axis by axis. The hash is the
    /// same for all, as vectors that count as equal must not differ in it.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}
