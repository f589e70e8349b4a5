/*
 * Checks the queries that pick catalogue rows by filter and keep track of which have been shown.
 * Each test builds the fixture's catalogue of 113 rows, usually marks rows with ShowAllBut, and
 * then compares what the queries answer with the static data table. Column 0 holds the name,
 * column 1 the category and column 2 the shown mark. The table is shared by all tests, so each one
 * builds it anew and the class stays out of parallel runs.
 */
using System.Data;
using Playroom.Catalogue;
using static Playroom.Tests.Game.CatalogueFixture;

namespace Playroom.Tests.Game;

[Collection(StaticStateCollection.Name)]
public class CatalogueQueryTests
{
    private static DataRowCollection Rows => CatalogueTable.data_table.Rows;

    /// <summary>Marks every row shown except the named ones.</summary>
    private static void ShowAllBut(params string[] names)
    {
        // Each row is written, not just the ones that change, so earlier marks do not matter.
        // Called with no names, it marks the whole table as shown.
        foreach (DataRow row in Rows) row[2] = !names.Contains((string)row[0]);
    }

    [Fact]
    public void Fewer_than_3_matches_answer_empty_and_the_games_retry_draws_from_the_whole_category()
    {
        using var w = new TestWorld();
        Build(w);
        ShowAllBut("owl", "pig");
        Assert.Empty(CatalogueQueries.RandomRowsOrNone(NotShownOf("animals"), 3));
        Assert.Empty(CatalogueQueries.RandomRowsOrNone(NotShownOf("animals"), 2)); // the bound is 3, not noOfRows
        Assert.Empty(CatalogueQueries.RandomRowsOrNone(NotShownOf("birds"), 3));

        // The retry the games make: clear the category's marks, then ask again with the same
        // filter.
        CatalogueQueries.UnmarkShown(AllOf("animals"));
        var again = CatalogueQueries.RandomRowsOrNone(NotShownOf("animals"), 3);
        Assert.Equal(3, again.Length);
        // All 29 animals still count as not shown after the draw, so drawing does not mark rows;
        // the caller has to do that.
        Assert.Equal(29, CatalogueTable.data_table.Select(NotShownOf("animals")).Length);
        Assert.Empty(CatalogueTable.data_table.Select(NotShownOf("food"))); // other categories keep their marks
    }

    [Fact]
    public void Exactly_3_matches_come_back_in_table_order_without_drawing()
    {
        using var w = new TestWorld();
        Build(w);
        // The names are given out of order on purpose: the answer must be cow, lion, turtle each
        // time. Twenty rounds would expose a shuffled result.
        ShowAllBut("turtle", "cow", "lion");
        for (var i = 0; i < 20; i++)
        {
            var rows = CatalogueQueries.RandomRowsOrNone(NotShownOf("animals"), 3);
            Assert.Equal(["cow", "lion", "turtle"], rows.Select(r => (string)r[0]));
        }
    }

    [Fact]
    public void Draws_from_29_matches_are_3_distinct_rows_and_reach_every_row()
    {
        using var w = new TestWorld();
        Build(w);
        var seen = new HashSet<string>();
        // If the draws are even, one draw of 3 misses a given row 26 times in 29, so 300 draws
        // leave practically no chance of missing one.
        for (var i = 0; i < 300; i++)
        {
            var rows = CatalogueQueries.RandomRowsOrNone(NotShownOf("animals"), 3);
            Assert.Equal(3, rows.Select(r => r[0]).Distinct().Count());
            Assert.All(rows, r => Assert.Equal("animals", r[1]));
            seen.UnionWith(rows.Select(r => (string)r[0]));
        }
        Assert.Equal(29, seen.Count);
    }

    [Fact]
    public void A_single_row_is_none_for_no_match_the_only_row_for_one_and_any_row_otherwise()
    {
        using var w = new TestWorld();
        Build(w);
        Assert.Null(CatalogueQueries.RandomRow(AllOf("birds")));

        var seen = new HashSet<string>();
        for (var i = 0; i < 1000; i++) seen.Add((string)CatalogueQueries.RandomRow(NotShownPuzzles)![0]);
        // The 90 are the puzzle rows of the four categories: 31 + 19 + 22 + 18.
        Assert.Equal(90, seen.Count); // first and last matches included

        ShowAllBut("suv");
        // Row 106 is "suv": 89 rows come before the vehicles, and it is the 18th of them.
        for (var i = 0; i < 20; i++) Assert.Same(Rows[106], CatalogueQueries.RandomRow(NotShownPuzzles));
        ShowAllBut();
        Assert.Null(CatalogueQueries.RandomRow(NotShownPuzzles));
    }

    [Fact]
    public void Rows_handed_out_are_the_catalogues_own_so_marking_one_changes_later_selections()
    {
        using var w = new TestWorld();
        Build(w);
        var rows = CatalogueQueries.RandomRowsOrNone(NotShownOf("fruits"), 3);
        foreach (var r in rows) r[2] = true;
        // The marks were set on the rows handed out, yet the table's own count falls from 22 to
        // 19. A query that returned copies would leave it at 22.
        Assert.Equal(19, CatalogueTable.data_table.Select(NotShownOf("fruits")).Length);
        var row = CatalogueQueries.RandomRow(NotShownOf("fruits"))!;
        // ItemArray gives a new array of the cells, so it keeps the values from before the mark
        // and can be compared with the row afterwards.
        var cells = row.ItemArray;
        CatalogueQueries.MarkShown(row);
        Assert.Equal(18, CatalogueTable.data_table.Select(NotShownOf("fruits")).Length);
        Assert.Equal(true, row[2]);
        Assert.Equal(cells.Where((_, c) => c != 2), row.ItemArray.Where((_, c) => c != 2));
    }

    [Fact]
    public void Resetting_with_1_eq_1_clears_every_mark_and_touches_nothing_else()
    {
        using var w = new TestWorld();
        Build(w);
        // One row is left unmarked, so the reset is tried on rows of both kinds.
        ShowAllBut("bread");
        var before = Rows.Cast<DataRow>().Select(r => r.ItemArray).ToArray();
        CatalogueQueries.UnmarkShown("1=1");
        for (var i = 0; i < 113; i++)
        {
            var after = Rows[i].ItemArray;
            Assert.Equal(false, after[2]);
            for (var c = 0; c < 7; c++)
                if (c != 2) Assert.Equal(before[i][c], after[c]);
        }
        CatalogueQueries.UnmarkShown(AllOf("birds")); // no match is no error
    }

    [Fact]
    public void Fixed_random_rows_answer_all_matches_when_there_are_few_even_none()
    {
        using var w = new TestWorld();
        Build(w);
        ShowAllBut("owl", "pig");
        // Unlike RandomRowsOrNone, RandomRows has no lower bound: asked for 3 with 2 matches, it
        // answers both, in table order.
        Assert.Equal(["owl", "pig"], CatalogueQueries.RandomRows(NotShownOf("animals"), 3).Select(r => (string)r[0]));
        Assert.Empty(CatalogueQueries.RandomRows(NotShownOf("birds"), 3));
        Assert.Single(CatalogueQueries.RandomRows(NotShownOf("animals"), 1));
        Assert.Equal(5, CatalogueQueries.RandomRows(AllOf("food"), 5).Distinct().Count());
    }

    [Fact]
    public void Names_come_back_sorted()
    {
        using var w = new TestWorld();
        Build(w);
        var fruits = CatalogueQueries.SortedNames(AllOf("fruits"));
        Assert.Equal(22, fruits.Length);
        Assert.Equal(("apple", "watermelon"), (fruits[0], fruits[^1]));
        var all = CatalogueQueries.SortedNames("1=1");
        // The order is ordinal and runs across categories, so "airplane", a vehicle, comes before
        // "apple" and before all the food.
        Assert.Equal(CatalogueTable.OBJECT_DICTIONARIES.SelectMany(d => d.Keys).OrderBy(n => n, StringComparer.Ordinal), all);
        Assert.Equal("airplane", all[0]);
        Assert.Empty(CatalogueQueries.SortedNames(AllOf("birds")));
    }
}
