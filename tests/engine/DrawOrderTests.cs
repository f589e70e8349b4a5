/*
 * Checks the order in which DrawList hands out sprite renderers, back to front, and the world
 * bounds a renderer reports. The first test gives objects that differ in one sorting rule at a
 * time and compares names; the second works out bounds by hand.
 */
namespace Playroom.Tests.Engine;

public class DrawOrderTests
{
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
        var top = Add("top", 5, 0);
        // The camera stands at z -10, so far (z 2) is 12 away and near (z -1) is 9; with equal
        // sorting order the farther is drawn first.
        var near = Add("near", 0, -1);
        var far = Add("far", 0, 2);
        var parent = Add("parent", 1, 0);
        var c1 = Add("c1", 1, 0, parent.GameObject);
        var c2 = Add("c2", 1, 0, parent.GameObject);
        // With order 9 it would come last if inactive objects were collected.
        var hidden = Add("hidden", 9, 0);
        hidden.GameObject.SetActive(false);
        var list = new DrawList();

        string[] Order()
        {
            // The same list is collected again on the second call, so entries left from the first
            // would show as extra names.
            list.Collect(w.Runtime);
            return Enumerable.Range(0, list.Count).Select(i => list[i].Renderer.GameObject.Name).ToArray();
        }

        Assert.Equal(["far", "near", "parent", "c1", "c2", "top"], Order());
        c1.Transform.SetAsLastSibling();
        Assert.Equal(["far", "near", "parent", "c2", "c1", "top"], Order());
        _ = (top, near, far, c2);
    }

    [Fact]
    public void Bounds_follow_position_scale_and_pivot()
    {
        using var w = new TestWorld();
        var go = w.Runtime.CreateObject("b");
        var r = go.AddComponent(new SpriteRenderer { Sprite = Fixtures.Sprite(300, 100) });
        go.Transform.Position = new Vector3(1, 2, 0);
        go.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(new Bounds(new Vector3(1, 2, 0), new Vector3(6, 2, 0)), r.Bounds);
        var cut = Sprite.Create(r.Sprite!.Texture, new Rect(0, 0, 150, 50), new Vector2(0, 0), 50);
        r.Sprite = cut;
        // The cut is 150 x 50 pixels at 50 per unit, 3 x 1, doubled by the scale to 6 x 2. Its
        // pivot corner sits at (1, 2), so the centre is (1 + 3, 2 + 1).
        Assert.Equal(new Vector3(4, 3, 0), r.Bounds.Center);
    }
}
