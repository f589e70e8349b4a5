namespace Playroom.Tests.Engine;

/// <summary>The frame's recorded draw list: who joins it, in which order, and how the overlays take presses.</summary>
public class DrawListTests
{
    private static readonly Texture A = Fixtures.Picture(4, 4, name: "a"), B = Fixtures.Picture(4, 4, name: "b"), C = Fixtures.Picture(4, 4, name: "c");

    /// <summary>A drawable the engine has never heard of: one quad of its own texture.</summary>
    private sealed class Marker : Component, IDrawable
    {
        public Texture Picture = A;
        public int SortingOrder { get; set; }
        public bool IsVisible => true;
        public void Record(DrawList list, Camera camera) => list.Fill(new Rect(0, 0, 1, 1), Color.White with { R = 0.5f });
    }

    private sealed class GuiPainter : Behaviour
    {
        public Texture? Picture;
        protected override void OnGui(Gui gui) => gui.DrawTexture(new Rect(0, 0, 10, 10), Picture);
    }

    private sealed class Panel(Rect area) : IOverlay
    {
        public readonly List<string> Heard = new();
        public void Draw(DrawList list) => list.Fill(area, Color.Black);
        public bool TakesPressAt(Vector2 point) => area.Contains(point);
        public void OnPressBegan(Vector2 point) => Heard.Add($"began {point.X},{point.Y}");
        public void OnPressEnded(Vector2 point) => Heard.Add($"ended {point.X},{point.Y}");
    }

    private sealed class Presses : Behaviour
    {
        public int Began, PointerDowns;
        protected override void OnPressBegan() => Began++;
        protected override void OnUpdate() { if (Input.PointerWentDown) PointerDowns++; }
    }

    private static DrawList Record(TestWorld w)
    {
        w.Runtime.Loop.Update(Clock.TicksPerFrame60);
        w.Runtime.Loop.Draw(record: true);
        w.Runtime.Loop.End();
        return w.Runtime.DrawList;
    }

    [Fact]
    public void World_drawables_of_any_kind_by_draw_order_then_the_gui_pass_then_the_overlays()
    {
        using var w = new TestWorld();
        var camera = w.AddCamera();
        camera.BackgroundColor = new Color(0.1f, 0.2f, 0.3f);
        w.Runtime.CreateObject("front").AddComponent(new SpriteRenderer { Sprite = Sprite.Create(B), SortingOrder = 2 });
        w.Runtime.CreateObject("marker").AddComponent(new Marker { SortingOrder = 1 });
        w.Runtime.CreateObject("back").AddComponent(new SpriteRenderer { Sprite = Sprite.Create(A) });
        w.Runtime.CreateObject("gui").AddComponent(new GuiPainter { Picture = C });
        w.Runtime.Overlays.Add(new Panel(new Rect(0, 700, 1280, 20)));

        var list = Record(w);
        Assert.Equal(["a", "white", "b", "c", "white"], Enumerable.Range(0, list.Count).Select(i => list[i].Texture.Name));
        Assert.Equal(camera.BackgroundColor, list.ClearColor);
        Assert.Equal(Color.Black, list[4].Color);
        // The sprite stands at the screen's centre, in pixels from the top left.
        Assert.Equal(new Vector2(640, 360), list[0].Position);
    }

    [Fact]
    public void A_copy_draws_itself_where_it_stands_and_a_hidden_original_draws_nothing()
    {
        using var w = new TestWorld();
        w.AddCamera();
        var original = w.Runtime.CreateObject("original");
        original.AddComponent(new SpriteRenderer { Sprite = Sprite.Create(A) });
        original.SetActive(false);
        var copy = w.Runtime.Instantiate(original, new Vector3(1, 0, 0));
        copy.SetActive(true);

        var list = Record(w);
        Assert.Equal(1, list.Count);
        Assert.True(list[0].Position.X > 640, "the copy is drawn right of the centre, where it stands");
    }

    [Fact]
    public void An_overlay_that_takes_a_press_hides_it_from_the_world_and_one_beside_it_does_not()
    {
        using var w = new TestWorld();
        w.AddCamera();
        var thing = w.Runtime.CreateObject("thing");
        thing.AddComponent(new SpriteRenderer { Sprite = Fixtures.Sprite(1000, 1000) });
        thing.AddComponent<BoxCollider>();
        var probe = thing.AddComponent<Presses>();
        var banner = new Panel(new Rect(0, 620, 1280, 100)); // the bottom 100 pixels
        w.Runtime.Overlays.Add(banner);
        w.Frame();

        w.Pointer.Press(640, 50); // 50 pixels above the bottom edge
        w.Frames(2);
        w.Pointer.MoveTo(640, 400);
        w.Pointer.Release();
        w.Frame();
        Assert.Equal(["began 640,670", "ended 640,320"], banner.Heard);
        Assert.Equal((0, 0), (probe.Began, probe.PointerDowns));

        w.Pointer.Press(640, 400);
        w.Frame();
        Assert.Equal((1, 1), (probe.Began, probe.PointerDowns));
        Assert.Equal(2, banner.Heard.Count);
    }

    // Quads of textures a/b/c at x positions (width 10, all on one row): what may be regrouped.
    [Theory]
    [InlineData("a0 b20 a40", "0 2 1")]       // apart: the second a joins the first
    [InlineData("a0 b20 a25", "0 1 2")]       // the second a lies on b: it must stay after b
    [InlineData("a0 b20 a5", "0 2 1")]        // on the first a only: same picture, same place in the stack
    [InlineData("a0 b20 c40 a22", "0 1 2 3")] // it cannot pass b, which it covers
    [InlineData("a0 b20 c40 b60 a80", "0 4 1 3 2")]
    public void Quads_regroup_by_texture_only_where_no_overlap_changes(string quads, string expected)
    {
        var list = new DrawList();
        list.Begin(Color.Black, 200, 20);
        var textures = new List<Texture>();
        foreach (var q in quads.Split(' '))
        {
            var t = q[0] switch { 'a' => A, 'b' => B, _ => C };
            list.Stretch(new Rect(float.Parse(q[1..]), 0, 10, 10), t, Color.White);
            textures.Add(t);
        }
        var order = new TextureBatcher().Order(list, textures.ToArray());
        Assert.Equal(expected, string.Join(' ', order.ToArray()));
    }
}
