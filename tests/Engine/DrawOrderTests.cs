/*
 * Checks the order in which renderers are drawn and that presses follow it. DrawQueue lists
 * drawables from back to front, so its last entry is the one in front, and a press must reach that
 * same object. The last test covers the world bounds of a sprite.
 */
namespace Playroom.Tests.Engine;

public class DrawOrderTests
{
    /// <summary>
    /// The queue is new on each call, so nothing carries over between calls except what the world
    /// itself keeps.
    /// </summary>
    private static string[] Queue(TestWorld w)
    {
        var queue = new DrawQueue();
        queue.Collect(w.Runtime);
        return Enumerable.Range(0, queue.Count).Select(i => ((Component)queue[i]).GameObject.Name).ToArray();
    }

    [Fact]
    public void Sorting_order_then_farther_first_then_hierarchy_and_last_sibling_draws_in_front()
    {
        using var w = new TestWorld();
        w.AddCamera();
        SpriteRenderer Add(string name, int order, float z, GameObject? parent = null)
        {
            var go = parent is null ? w.Runtime.CreateObject(name) : parent.CreateChild(name);
            go.Transform.Position = new Vector3(0, 0, z);
            return go.AddComponent(new SpriteRenderer { Sprite = Fixtures.Sprite(4, 4), SortingOrder = order });
        }
        Add("top", 5, 0);
        Add("near", 0, -1);
        Add("far", 0, 2);
        var parent = Add("parent", 1, 0);
        var c1 = Add("c1", 1, 0, parent.GameObject);
        Add("c2", 1, 0, parent.GameObject);
        Add("hidden", 9, 0).GameObject.SetActive(false);
        Add("clear", 9, 0).Color = Color.Clear;

        // Within order 0, z 2 comes before z -1, so the smaller z is nearer the camera. The
        // objects hidden and clear have the highest order and would stand last if inactive or
        // fully transparent ones were collected.
        Assert.Equal(["far", "near", "parent", "c1", "c2", "top"], Queue(w));
        // With order and depth equal, siblings go by their place in the hierarchy, so c1 moves in
        // front of c2 but stays behind top.
        c1.Transform.SetAsLastSibling();
        Assert.Equal(["far", "near", "parent", "c2", "c1", "top"], Queue(w));
    }

    // Two overlapping boxes at the same place: the press must go to the one drawn last.
    [Theory]
    [InlineData(0, 0f, 0, 0f, false, "b")]   // same order and depth: the later root
    [InlineData(3, 0f, 0, 0f, false, "a")]   // a higher sorting order
    [InlineData(0, -1f, 0, 0f, false, "a")]  // nearer the camera
    [InlineData(0, 0f, 0, 0f, true, "a")]    // moved to the end of the roots after the first frame
    public void A_press_goes_to_the_object_drawn_in_front(int orderA, float zA, int orderB, float zB, bool raiseA, string expected)
    {
        using var w = new TestWorld();
        w.AddCamera();
        GameObject Add(string name, int order, float z)
        {
            var go = w.Runtime.CreateObject(name);
            go.Transform.Position = new Vector3(0, 0, z);
            go.AddComponent(new SpriteRenderer { Sprite = Fixtures.Sprite(100, 100), SortingOrder = order });
            go.AddComponent<BoxCollider>();
            go.AddComponent<PressProbe>();
            return go;
        }
        var a = Add("a", orderA, zA);
        Add("b", orderB, zB);
        Queue(w); // numbers the hierarchy once, so a later change must be seen
        if (raiseA) a.Transform.SetAsLastSibling();
        Assert.Equal(expected, Queue(w)[^1]);
        // Both boxes are centred on x and y zero, so this point lies on both and only the draw
        // order can decide.
        var p = w.ScreenOf(Vector3.Zero);
        w.Pointer.Press(p.X, p.Y);
        w.Frame();
        // Gathers every root that was pressed, so a press that also reached the box behind would
        // fail the test.
        var pressed = w.Runtime.Objects.Roots.Where(o => o.GetComponent<PressProbe>()?.Pressed == true).Select(o => o.Name);
        Assert.Equal([expected], pressed);
    }

    private sealed class PressProbe : Behaviour
    {
        public bool Pressed;
        protected override void OnPressBegan() => Pressed = true;
    }

    [Fact]
    public void Bounds_follow_position_scale_and_pivot()
    {
        using var w = new TestWorld();
        var go = w.Runtime.CreateObject("b");
        var r = go.AddComponent(new SpriteRenderer { Sprite = Fixtures.Sprite(300, 100) });
        go.Transform.Position = new Vector3(1, 2, 0);
        go.Transform.LocalScale = new Vector3(2, 2, 1);
        // 300 by 100 pixels at 100 pixels a unit is 3 by 1, doubled by the scale to 6 by 2.
        Assert.Equal(new Bounds(new Vector3(1, 2, 0), new Vector3(6, 2, 0)), r.Bounds);
        var cut = Sprite.Create(r.Sprite!.Texture, new Rect(0, 0, 150, 50), new Vector2(0, 0), 50);
        r.Sprite = cut;
        // 150 by 50 pixels at 50 a unit is again 3 by 1, or 6 by 2 when scaled. The pivot (0, 0)
        // puts the lower left corner at the position (1, 2), so the centre is (1 + 3, 2 + 1) = (4,
        // 3).
        Assert.Equal(new Vector3(4, 3, 0), r.Bounds.Center);
    }
}
