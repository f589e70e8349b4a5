namespace Playroom.Tests.Engine;

/// <summary>Which pictures keep their GPU copies over a long session, and where the atlas puts them.</summary>
public class TextureBudgetTests
{
    private static GpuCopy Copy(string name, long bytes = 1) => new(Fixtures.Picture(2, 2, name: name), bytes);

    /// <summary>Runs the frames of a script, one line a frame: the pictures drawn ("+x" is a new one).</summary>
    private static (List<string> Gone, Dictionary<string, GpuCopy> Copies) Play(TextureBudget budget, params string[] frames)
    {
        var copies = new Dictionary<string, GpuCopy>();
        var gone = new List<string>();
        foreach (var frame in frames)
        {
            budget.NextFrame();
            foreach (var d in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (d[0] == '+') budget.Add(copies[d[1..]] = Copy(d[1..]));
                else budget.Drawn(copies[d]);
            }
            while (budget.TakeOverBudget() is { } c) gone.Add($"{budget.Frame}:{c.Picture.Name}");
        }
        return (gone, copies);
    }

    [Theory]
    // Within the budget nothing goes, however old.
    [InlineData(3, 0, "+a|+b|+c||||", "")]
    // Past it, the one drawn longest ago goes: a was drawn again, so b goes before it.
    [InlineData(3, 0, "+a|+b|+c|a|+d|+e", "5:b 6:c")]
    // A picture drawn in the last frames stays over the budget, and goes once it has not been drawn for that long.
    [InlineData(2, 3, "+a|+b|+c|c|c|c", "4:a")]
    [InlineData(1, 2, "+a +b +c|a b c|a|a|a", "4:b 4:c")]
    // A picture that comes back is a new copy, counted again and newest in line.
    [InlineData(2, 0, "+a|+b|+c|+a|+d", "3:a 4:b 5:c")]
    public void Pictures_drawn_longest_ago_go_first_once_the_budget_is_passed(long budgetBytes, int keepFrames, string script, string expected)
    {
        var budget = new TextureBudget(budgetBytes, keepFrames);
        var (gone, _) = Play(budget, script.Split('|'));
        Assert.Equal(expected, string.Join(' ', gone));
        Assert.True(budget.Bytes <= Math.Max(budgetBytes, budget.Count));
    }

    [Fact]
    public void Room_for_a_new_scene_comes_from_the_last_scene_before_its_pictures_are_made()
    {
        var budget = new TextureBudget(4, 1);
        var (_, copies) = Play(budget, "+menu1 +menu2 +menu3", "menu1 menu2 menu3");
        budget.NextFrame();
        budget.Drawn(copies["menu3"]); // the home button, say: in both scenes
        var gone = new List<string>();
        while (budget.TakeOverBudget(incomingBytes: 3) is { } c) gone.Add(c.Picture.Name);
        Assert.Equal(["menu1", "menu2"], gone);
        Assert.Null(budget.TakeOverBudget(incomingBytes: 10)); // what this frame draws stays, however large the scene
    }

    [Fact]
    public void A_copy_let_go_is_no_longer_counted_and_a_late_draw_of_it_changes_nothing()
    {
        var budget = new TextureBudget(1, 0);
        var (gone, copies) = Play(budget, "+a", "+b");
        Assert.Equal(["2:a"], gone);
        Assert.False(budget.Holds(copies["a"]));
        budget.NextFrame();
        budget.Drawn(copies["a"]); // drawn through a handle nobody cleared: must not come back into the line
        budget.Remove(copies["a"]);
        Assert.Equal((1, 1L), (budget.Count, budget.Bytes));
        Assert.Same(copies["b"], budget.TakeOverBudget() ?? copies["b"]);
    }

    private static bool Overlap((int X, int Y, int W, int H) a, (int X, int Y, int W, int H) b) =>
        a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;

    [Fact]
    public void An_atlas_page_under_long_churn_never_overlaps_and_is_whole_again_when_all_is_given_back()
    {
        // Small art, mostly of the usual sizes (with their borders), some of any shape.
        var packer = new ShelfPacker(1032);
        var random = new Random(5);
        var live = new List<(int X, int Y, int W, int H)>();
        int[] usual = [66, 130, 258];
        var refused = 0;
        for (var step = 0; step < 5000; step++)
        {
            if (live.Count > 0 && random.Next(3) == 0)
            {
                var r = live[random.Next(live.Count)];
                live.Remove(r);
                packer.Release(r.X, r.Y, r.W);
                continue;
            }
            var odd = random.Next(4) == 0;
            int w = odd ? random.Next(10, 258) : usual[random.Next(3)], h = odd ? random.Next(10, 258) : usual[random.Next(3)];
            if (!packer.TryPlace(w, h, out var x, out var y)) { refused++; continue; } // the atlas opens another page
            var placed = (x, y, w, h);
            Assert.True(x >= 0 && y >= 0 && x + w <= 1032 && y + h <= 1032, $"{placed} leaves the page");
            Assert.DoesNotContain(live, o => Overlap(o, placed));
            live.Add(placed);
        }
        Assert.InRange(refused, 1, 4999); // the page did fill up, and took pictures again after
        foreach (var r in live) packer.Release(r.X, r.Y, r.W);
        Assert.Equal(0, packer.Count);
        Assert.True(packer.TryPlace(1032, 1032, out _, out _));
    }

    [Fact]
    public void A_full_page_takes_pictures_into_the_places_given_back()
    {
        var packer = new ShelfPacker(1032);
        var placed = new List<(int X, int Y)>();
        while (packer.TryPlace(258, 258, out var x, out var y)) placed.Add((x, y));
        Assert.Equal(16, placed.Count);
        // Two neighbours given back make one place twice as wide; one alone takes a picture a bit smaller.
        packer.Release(258, 0, 258);
        packer.Release(516, 0, 258);
        Assert.True(packer.TryPlace(516, 258, out var wx, out var wy));
        Assert.Equal((258, 0), (wx, wy));
        packer.Release(0, 258, 258);
        Assert.True(packer.TryPlace(240, 250, out var sx, out var sy));
        Assert.Equal((0, 258), (sx, sy));
        Assert.False(packer.TryPlace(20, 20, out _, out _)); // what is left beside it is too narrow
        // A whole row given back takes a lower, wider picture, and what it leaves of the row takes another.
        foreach (var x in new[] { 0, 774 }) packer.Release(x, 0, 258);
        packer.Release(258, 0, 516);
        Assert.True(packer.TryPlace(1032, 200, out _, out var ry));
        Assert.True(packer.TryPlace(1000, 58, out _, out var ry2));
        Assert.Equal((0, 200), (ry, ry2));
    }
}
