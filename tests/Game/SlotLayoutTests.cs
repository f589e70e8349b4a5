/*
 * Pins the block names, the slot coordinates and the drawing pool of SlotLayout to literal values.
 * The arrays and the pool list are static, so each test calls GameStatics.ResetAll before it reads
 * them; otherwise a draw made by one test would change what the next one finds. The pool test
 * draws through DrawFromPool and reads blocksList after each stage to see what is left.
 */
using Playroom.Catalogue;

namespace Playroom.Tests.Game;

[Collection(StaticStateCollection.Name)]
public class SlotLayoutTests
{
    [Theory]
    [InlineData(0, "airplane")]
    [InlineData(10, "cake pop")]
    [InlineData(12, "candy cane")]
    [InlineData(13, "candy")]
    [InlineData(18, "chocolate fondue")]
    [InlineData(19, "chocolate")]
    [InlineData(21, "cookie")]
    [InlineData(56, "jelly bean")]
    [InlineData(57, "jelly")]
    [InlineData(92, "soup")]
    [InlineData(96, "sushi")]
    [InlineData(114, "yogurt")]
    public void Block_names_by_index(int index, string name)
    {
        GameStatics.ResetAll();
        Assert.Equal(115, SlotLayout.blocks.Length);
        Assert.Equal(name, SlotLayout.blocks[index]);
    }

    [Fact]
    public void The_block_names_differ_from_the_catalogue_by_exactly_four()
    {
        GameStatics.ResetAll();
        var catalogue = CatalogueTable.OBJECT_DICTIONARIES.SelectMany(d => d.Keys).ToHashSet();
        Assert.Equal(115, SlotLayout.blocks.Distinct().Count());
        // Order counts here: the three names must come out as they stand in blocks, at 21, 92 and
        // 96. 115 names less these 3 leaves 112 shared ones, and burger brings the catalogue to
        // 113.
        Assert.Equal(["cookie", "soup", "sushi"], SlotLayout.blocks.Where(n => !catalogue.Contains(n)));
        Assert.Equal(["burger"], catalogue.Where(n => !SlotLayout.blocks.Contains(n)));
    }

    [Fact]
    public void Slot_rows_are_unevenly_spaced_and_each_array_is_its_own()
    {
        GameStatics.ResetAll();
        Vector3[] bottom = [new(-6.8f, -1.8f, 0), new(-1.1f, -1.8f, 0), new(5.0f, -1.8f, 0)];
        Vector3[] top = [new(-6.8f, 3.4f, -0.5f), new(-1.1f, 3.4f, -0.5f), new(5.0f, 3.4f, -0.5f)];
        Assert.Equal(bottom, SlotLayout.initialPositions);
        Assert.Equal(bottom, SlotLayout.bottomPositions);
        Assert.Equal(top, SlotLayout.targetPositions);
        Assert.Equal(top, SlotLayout.topPositions);
        Assert.NotSame(SlotLayout.initialPositions, SlotLayout.bottomPositions);
        Assert.NotSame(SlotLayout.targetPositions, SlotLayout.topPositions);
        Assert.Equal(5.7f, top[1].X - top[0].X, 4);
        Assert.Equal(6.1f, top[2].X - top[1].X, 4);
        Assert.Equal(0f, SlotLayout.aspect);
        Assert.Empty(SlotLayout.blocksList);
    }

    [Fact]
    public void The_pool_gives_no_name_twice_until_it_runs_low_then_refills_and_drops_its_leftover()
    {
        GameStatics.ResetAll();
        var random = new EngineRandom(7);
        var first = SlotLayout.DrawFromPool(3, random);
        Assert.Equal(112, SlotLayout.blocksList.Count);
        var drawn = new List<string>(first);
        // Draws 2 to 38 bring the total to 38 × 3 = 114 names, which leaves one of the 115 in the
        // pool.
        for (var i = 2; i <= 38; i++) drawn.AddRange(SlotLayout.DrawFromPool(3, random));
        Assert.Equal(114, drawn.Distinct().Count());
        var leftover = Assert.Single(SlotLayout.blocksList);
        Assert.DoesNotContain(leftover, drawn);

        // One name cannot fill a draw of three, so the pool goes back to the full 115 and 115 − 3
        // = 112 remain. Both sides are sorted below because the pool's own order is not part of
        // the rule.
        var draw39 = SlotLayout.DrawFromPool(3, random);
        Assert.Equal(3, draw39.Distinct().Count());
        Assert.Equal(112, SlotLayout.blocksList.Count);
        Assert.Equal(SlotLayout.blocks.Except(draw39).Order(StringComparer.Ordinal), SlotLayout.blocksList.Order(StringComparer.Ordinal));
    }
}
