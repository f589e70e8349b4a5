/*
 * Checks how the table of look-alike names is loaded, and that draws for the shadow game and the
 * block game keep alike names apart. Most draw tests fill the table with Lookalikes.Set, draw many
 * times and look for a forbidden pair with AnyPair. The table and the catalogue are static, so
 * each test first calls Reset or Build with its own TestWorld, whose log is then checked for
 * warnings.
 */
using System.Data;
using Playroom.Catalogue;
using static Playroom.Tests.Game.CatalogueFixture;

namespace Playroom.Tests.Game;

[Collection(StaticStateCollection.Name)]
public class LookalikeTests
{
    /// <summary>
    /// Apple, tomato and peach are all alike with one another, so a draw may hold only one of them;
    /// the other two pairs are independent.
    /// </summary>
    private static readonly (string, string)[] Fruits =
        [("apple", "tomato"), ("tomato", "peach"), ("apple", "peach"), ("orange", "mangosteen"), ("coconut", "kiwifruit")];

    /// <summary>
    /// Each pair is asked about once, in list order, which relies on Alike answering the same both
    /// ways round. Fewer than two names give false.
    /// </summary>
    private static bool AnyPair(IEnumerable<string> names)
    {
        var list = names.ToList();
        for (var i = 0; i < list.Count; i++)
        for (var j = i + 1; j < list.Count; j++)
            if (Lookalikes.Alike(list[i], list[j])) return true;
        return false;
    }

    [Fact]
    public void The_table_is_read_both_ways_round_with_comments_and_bad_lines_skipped()
    {
        using var w = new TestWorld();
        Reset(w);
        var dir = Directory.CreateTempSubdirectory("lookalikes");
        try
        {
            // Two of the lines are good pairs. The heading comment, the blank line, the line with
            // one name and the pair of a name with itself are skipped without a log line, so the
            // count is 2.
            File.WriteAllText(Path.Combine(dir.FullName, Lookalikes.FileName),
                "# name\tname\toverlap\tmeasure\nsuv\tvan\t0.81\tfitted\n\nbear\tlion\t0.84\tas drawn\njust one\nfig\tfig\t1\n");
            Lookalikes.Load(dir.FullName, w.Log);
            Assert.Equal(2, Lookalikes.Count);
            Assert.True(Lookalikes.Alike("van", "suv"));
            Assert.True(Lookalikes.Alike("bear", "lion"));
            Assert.False(Lookalikes.Alike("bear", "suv"));
            Assert.False(Lookalikes.Alike("fig", "fig"));
            Assert.Empty(w.Log.Lines);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_missing_table_is_one_log_line_and_no_pairs()
    {
        using var w = new TestWorld();
        Reset(w);
        // A pair is put in first, so the final count of 0 shows that a failed load empties the
        // table.
        Lookalikes.Set([("suv", "van")]);
        var dir = Directory.CreateTempSubdirectory("lookalikes");
        try
        {
            Lookalikes.Load(dir.FullName, w.Log);
            // A null folder is handled like one without the file; each call logs one line, which
            // makes the two counted below.
            Lookalikes.Load(null, w.Log);
        }
        finally { dir.Delete(true); }
        Assert.Equal(0, Lookalikes.Count);
        Assert.Equal(2, w.Log.Lines.Count(l => l.Contains("No look-alike table")));
    }

    [Fact]
    public void Shadow_game_draws_never_hold_two_look_alikes_and_still_reach_every_fruit()
    {
        using var w = new TestWorld();
        Build(w);
        Lookalikes.Set(Fruits);
        var seen = new HashSet<string>();
        for (var i = 0; i < 400; i++)
        {
            var rows = CatalogueQueries.RowsApart("fruits", 3);
            // An empty result ends a round: the shown marks are taken off the fruits and drawing
            // goes on.
            if (rows.Length == 0)
            {
                CatalogueQueries.UnmarkShown(AllOf("fruits"));
                continue;
            }
            var names = rows.Select(r => (string)r[0]).ToList();
            Assert.Equal(3, names.Distinct().Count());
            Assert.False(AnyPair(names), string.Join(", ", names));
            // Column 2 is the shown mark. The test sets it itself, so later draws turn to other
            // fruits and all of them can be reached.
            foreach (var r in rows) r[2] = true;
            seen.UnionWith(names);
        }
        Assert.Equal(Names(1).Count, seen.Count);
        Assert.Empty(w.Log.Lines);
    }

    [Fact]
    public void The_last_unshown_look_alikes_are_topped_up_from_shown_rows_not_put_together()
    {
        using var w = new TestWorld();
        Build(w);
        Lookalikes.Set(Fruits);
        // Leaves just the three mutually alike fruits unshown. A draw of three can then use one of
        // them and must take the other two from rows already shown.
        foreach (DataRow row in CatalogueTable.data_table.Rows) row[2] = (string)row[1] == "fruits" && !new[] { "apple", "tomato", "peach" }.Contains((string)row[0]);
        for (var i = 0; i < 30; i++)
        {
            var names = CatalogueQueries.RowsApart("fruits", 3).Select(r => (string)r[0]).ToList();
            Assert.Equal(3, names.Count);
            Assert.Single(names, n => n is "apple" or "tomato" or "peach");
            Assert.False(AnyPair(names));
        }
    }

    [Fact]
    public void A_set_too_small_to_keep_apart_says_so_and_draws_anyway()
    {
        using var w = new TestWorld();
        Reset(w);
        // All three names are alike and all three are asked for, so no draw can keep them apart;
        // it must still return them, with a log line.
        Lookalikes.Set([("a", "b"), ("b", "c"), ("a", "c")]);
        var drawn = Lookalikes.DrawApart(["a", "b", "c"], [], 3, n => n, new EngineRandom(3), w.Log, "the test set");
        Assert.Equal(["a", "b", "c"], drawn.Order());
        Assert.Contains(w.Log.Lines, l => l.Contains("Too few shadows in the test set"));
    }

    [Fact]
    public void Block_game_draws_keep_look_alikes_apart_across_whole_rounds_of_the_pool()
    {
        using var w = new TestWorld();
        Reset(w);
        // A dense table: every name alike with its two neighbours in the list.
        var b = SlotLayout.blocks;
        // The remainder wraps the list's end to its start. As pairs count both ways, each name is
        // alike with the two before it and the two after it, four in all.
        Lookalikes.Set(b.Select((n, i) => (n, b[(i + 1) % b.Length])).Concat(b.Select((n, i) => (n, b[(i + 2) % b.Length]))));
        var random = new EngineRandom(11);
        var round = new List<string>();
        // 114 draws of three names give 342 names, and the pool's state carries over from one draw
        // to the next.
        for (var i = 0; i < 38 * 3; i++)
        {
            var drawn = SlotLayout.DrawFromPool(3, random);
            Assert.Equal(3, drawn.Distinct().Count());
            Assert.False(AnyPair(drawn), string.Join(", ", drawn));
            round.AddRange(drawn);
        }
        // The pool still hands out every name before repeating much: 3 rounds of 38 draws reach them all.
        Assert.Equal(b.Length, round.Distinct().Count());
        Assert.DoesNotContain(w.Log.Lines, l => l.Contains("Too few"));
    }
}
