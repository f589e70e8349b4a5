namespace Playroom.Tests.Engine;

public class PhysicsOutlineTests
{
    // 100x100 pictures at 100 pixels a unit, pivot in the middle: pixel (x, y from the top) is the world point below.
    private static Vector2 At(int x, int y) => new((x + 0.5f) / 100f - 0.5f, 0.5f - (y + 0.5f) / 100f);

    private static bool Ring(int x, int y)
    {
        var d = MathF.Sqrt((x - 49.5f) * (x - 49.5f) + (y - 49.5f) * (y - 49.5f));
        return d >= 20 && d <= 46;
    }

    public static TheoryData<string, (int, int)[], (int, int)[]> Pictures => new()
    {
        // name, pixels that must hit, pixels that must not
        { "L", [(20, 20), (20, 80), (80, 80), (38, 30), (90, 62)], [(70, 30), (45, 55), (95, 5)] },
        { "ring", [(50, 8), (88, 50), (50, 92), (20, 25)], [(50, 50), (55, 42), (40, 60), (2, 2), (97, 97)] },
        { "border", [(25, 25), (74, 50), (50, 78)], [(10, 50), (50, 92), (5, 5), (90, 90)] },
        { "two blobs", [(30, 30), (55, 12)], [(88, 88), (75, 50)] },
        // Its staircase outline once sent the convex cutter into endless recursion: a stack overflow.
        { "cut disc", [(55, 32), (62, 42), (50, 40)], [(55, 25), (70, 45), (40, 38)] },
        // Thousands of runs, more than the tracer keeps room for between traces.
        { "comb", [(50, 92), (40, 50), (61, 30)], [(5, 5), (95, 50), (50, 10)] },
    };

    private static Func<int, int, bool> Shape(string name) => name switch
    {
        "L" => (x, y) => x < 40 || y >= 60,
        "ring" => Ring,
        "border" => (x, y) => x >= 20 && x < 80 && y >= 20 && y < 80,
        "cut disc" => (x, y) => (x - 55) * (x - 55) + (y - 38) * (y - 38) < 121 && y >= 30,
        "comb" => (x, y) => (x >= 10 && x < 90 && y >= 90 && y < 95) || (x >= 20 && x < 80 && x % 2 == 0 && y >= 20 && y < 90),
        _ => (x, y) => (x >= 10 && x < 60 && y >= 10 && y < 60) || (x >= 80 && x < 95 && y >= 80 && y < 95),
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_polygon_collider_covers_the_opaque_pixels_of_its_largest_blob_and_nothing_else(string name, (int, int)[] hits, (int, int)[] misses)
    {
        using var w = new TestWorld();
        var go = w.Runtime.CreateObject(name);
        go.AddComponent(new SpriteRenderer { Sprite = Fixtures.Sprite(100, 100, Shape(name)) });
        var collider = go.AddComponent<PolygonCollider>();
        var physics = w.Runtime.Physics;
        foreach (var (x, y) in hits) Assert.True(physics.OverlapPoint(At(x, y)) == collider, $"{name}: ({x}, {y}) should hit");
        foreach (var (x, y) in misses) Assert.True(physics.OverlapPoint(At(x, y)) is null, $"{name}: ({x}, {y}) should miss");

        var outline = collider.Outline;
        Assert.InRange(outline.Outer.Count, 4, 26);
        Assert.Equal(name == "ring" ? 1 : 0, outline.Holes.Count);
        Assert.All(outline.Pieces, p => Assert.InRange(p.Length, 3, 8));
    }

    [Fact]
    public void A_sprite_cut_from_part_of_a_texture_with_its_pivot_at_a_corner_is_traced_in_its_own_rectangle()
    {
        using var w = new TestWorld();
        // 200x200, solid but for the top right quarter, which is clear but for a 20x40 bar 10 px from its left and 30 px from its top.
        var texture = Fixtures.Picture(200, 200, (x, y) => x < 100 || y >= 100 || (x >= 110 && x < 130 && y >= 30 && y < 70));
        var sprite = Sprite.Create(texture, new Rect(100, 100, 100, 100), Vector2.Zero, 50); // that quarter, bottom-left pivot, 50 px a unit
        var go = w.Runtime.CreateObject("bar");
        go.AddComponent(new SpriteRenderer { Sprite = sprite });
        var collider = go.AddComponent<PolygonCollider>();
        var physics = w.Runtime.Physics;
        // The bar spans x 10..30 px and, counted from the bottom, y 30..70 px: 0.2..0.6 by 0.6..1.4 units.
        Assert.Same(collider, physics.OverlapPoint(new Vector2(0.4f, 1.0f)));
        Assert.Same(collider, physics.OverlapPoint(new Vector2(0.22f, 0.62f)));
        Assert.Null(physics.OverlapPoint(new Vector2(0.1f, 1.0f)));
        Assert.Null(physics.OverlapPoint(new Vector2(0.4f, 1.5f)));
        Assert.Null(physics.OverlapPoint(new Vector2(1.0f, 0.2f))); // the solid rest of the texture is not this sprite's
    }

    [Fact]
    public void The_same_sprite_is_traced_once_and_a_collider_added_anew_takes_the_current_picture()
    {
        using var w = new TestWorld();
        var outlines = w.Runtime.Physics.Outlines;
        var square = Fixtures.Sprite(100, 100, (x, y) => x >= 20 && x < 80 && y >= 20 && y < 80, "square");
        var wide = Fixtures.Sprite(100, 100, (x, y) => y >= 40 && y < 60, "wide");
        var a = w.Runtime.CreateObject("a");
        var renderer = a.AddComponent(new SpriteRenderer { Sprite = square });
        a.AddComponent<PolygonCollider>();
        var b = w.Runtime.CreateObject("b");
        b.Transform.Position = new Vector3(5, 0, 0);
        b.AddComponent(new SpriteRenderer { Sprite = square });
        b.AddComponent<PolygonCollider>();
        Assert.Equal(1, outlines.TraceCount);

        // As the spawner does for fruit: new picture, old collider out at once, a new one in.
        renderer.Sprite = wide;
        w.Runtime.DestroyNow(a.GetComponent<PolygonCollider>()!);
        a.AddComponent<PolygonCollider>();
        Assert.Equal(2, outlines.TraceCount);
        var physics = w.Runtime.Physics;
        Assert.NotNull(physics.OverlapPoint(new Vector2(0.45f, 0)));  // only the wide bar reaches here
        Assert.Null(physics.OverlapPoint(new Vector2(0, 0.25f)));     // only the square reached here
    }

    [Fact]
    public void A_picture_from_a_file_decoded_only_for_its_outline_lets_its_pixels_go_after_the_trace()
    {
        using var content = Fixtures.ContentFolder("pic.png");
        using var w = new TestWorld(contentRoot: content);
        var sprite = w.Runtime.Assets.LoadSprite("pic")!;
        var a = w.Runtime.CreateObject("a");
        a.AddComponent(new SpriteRenderer { Sprite = sprite });
        a.AddComponent<PolygonCollider>();
        Assert.Equal(1, w.Runtime.Physics.Outlines.TraceCount);
        Assert.False(sprite.Texture.IsDecoded); // a session that traces every catalogue picture would keep them all
        Assert.NotNull(w.Runtime.Physics.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void Copies_of_a_template_with_a_polygon_collider_fall_share_one_trace_and_follow_their_scale()
    {
        using var w = new TestWorld();
        var floor = w.Runtime.CreateObject("floor");
        floor.Transform.Position = new Vector3(0, -5.5f, 0);
        floor.AddComponent(new BoxCollider { Size = new Vector2(40, 1) });
        var egg = w.Runtime.CreateTemplate("Egg");
        egg.AddComponent(new SpriteRenderer { Sprite = Fixtures.Sprite(100, 100, Ring) });
        egg.AddComponent<PolygonCollider>();
        egg.AddComponent(new Rigidbody());
        var copies = new List<GameObject>();
        for (var i = 0; i < 3; i++) copies.Add(w.Runtime.Instantiate(egg, new Vector3(i * 3, 0, 0)));
        copies[2].Transform.LocalScale = new Vector3(2, 2, 1);
        w.Seconds(3);

        Assert.Equal(1, w.Runtime.Physics.Outlines.TraceCount);
        // Resting on the floor (top at -5): half a unit up, or a whole unit for the doubled one.
        Assert.Equal(-4.54f, copies[0].Transform.Position.Y, 0.05f);
        Assert.Equal(-4.08f, copies[2].Transform.Position.Y, 0.08f);
    }

    [Fact]
    public void A_shape_the_convex_cutter_refuses_falls_back_to_its_hull_with_one_log_line_saying_why()
    {
        using var w = new TestWorld();
        // So many pixels a unit that the outline is too small for the cutter's arithmetic.
        var sprite = Sprite.Create(Fixtures.Picture(40, 40, (x, y) => x > 5 && y > 5), new Rect(0, 0, 40, 40), new Vector2(0.5f, 0.5f), 1e30f, "speck");
        w.Runtime.Physics.Outlines.Get(sprite);
        var line = Assert.Single(w.Log.Lines);
        Assert.Contains("speck", line);
        Assert.Contains("convex cut failed", line);
    }
}
