/*
 * Checks how the catalogue table is built from the static name tables and the content lists, and
 * how empty cells are reported. Build fills the lists, lets a test damage them and then calls
 * DataGen; CheckForNullValues writes its findings for one column to the world's log. Rows follow
 * the name tables, not the content, so there are 113 of them whatever the lists hold. They run
 * food 0 to 37, fruits 38 to 59, animals 60 to 88 and vehicles 89 to 112, and the expected indexes
 * rest on that.
 */
using System.Data;
using System.Globalization;
using Playroom.Catalogue;
using static Playroom.Tests.Game.CatalogueFixture;

namespace Playroom.Tests.Game;

[Collection(StaticStateCollection.Name)]
public class CatalogueTests
{
    private static DataRowCollection Rows => CatalogueTable.data_table.Rows;

    [Theory]
    [InlineData(0, "bread", "food", true)]
    [InlineData(2, "cake pop", "food", false)]
    [InlineData(37, "yogurt", "food", true)]
    [InlineData(38, "apple", "fruits", true)]
    [InlineData(46, "green apple", "fruits", true)]
    [InlineData(59, "watermelon", "fruits", true)]
    [InlineData(60, "bear", "animals", true)]
    [InlineData(88, "walrus", "animals", false)]
    [InlineData(89, "airplane", "vehicles", false)]
    [InlineData(98, "garbage truck", "vehicles", false)]
    [InlineData(106, "suv", "vehicles", true)]
    [InlineData(112, "van", "vehicles", true)]
    public void The_build_lays_out_113_rows_by_category_in_name_table_order(int index, string name, string category, bool puzzle)
    {
        using var w = new TestWorld();
        Build(w);
        Assert.Equal(113, Rows.Count);
        // An index is the category's first row plus the place in its name table: "green apple" is
        // at 46, place 8 among the fruits that start at 38.
        var row = Rows[index];
        Assert.Equal(name, row[0]);
        Assert.Equal(category, row[1]);
        Assert.Equal(false, row[2]);
        Assert.Equal(name, ((Sprite)row[3]).Name);
        Assert.Equal(name + "_S", ((Sprite)row[4]).Name);
        Assert.Equal(name, ((AudioClip)row[5]).Name);
        Assert.Equal(puzzle, row[6]);
    }

    [Fact]
    public void Columns_are_typed_and_named_from_Attributes_and_every_row_pairs_its_name_with_its_assets()
    {
        using var w = new TestWorld();
        Build(w);
        var types = new[] { typeof(string), typeof(string), typeof(bool), typeof(Sprite), typeof(Sprite), typeof(AudioClip), typeof(bool) };
        for (var c = 0; c < 7; c++)
        {
            Assert.Equal(CatalogueTable.Attributes[c], CatalogueTable.data_table.Columns[c].ColumnName);
            Assert.Equal(types[c], CatalogueTable.data_table.Columns[c].DataType);
        }
        foreach (DataRow row in Rows)
        {
            Assert.Equal(row[0], ((Sprite)row[3]).Name);
            Assert.Equal(row[0], ((AudioClip)row[5]).Name);
        }
    }

    /// <summary>
    /// These strings are made before a test's Build runs, so they can use the column names but no
    /// built rows. The zero for "Animals" needs a table set to compare case, since a DataTable
    /// ignores it by default; the zero for "animal" shows that the whole word must match.
    /// </summary>
    public static TheoryData<string, int> Filters => new()
    {
        { "1=1", 113 },
        { NotShownPuzzles, 90 },
        { NotShownOf("animals"), 29 },
        { NotShownOf("food"), 38 },
        { AllOf("fruits"), 22 },
        { AllOf("vehicles"), 24 },
        { AllOf("birds"), 0 },
        { AllOf("Animals"), 0 },
        { AllOf("animal"), 0 },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void Filters_as_the_games_build_them_select_right_after_the_build(string filter, int count)
    {
        using var w = new TestWorld();
        Build(w);
        Assert.Equal(count, CatalogueTable.data_table.Select(filter).Length);
    }

    [Fact]
    public void A_complete_build_reports_no_empty_cells()
    {
        using var w = new TestWorld();
        Build(w);
        for (var c = 0; c < 7; c++) CatalogueTable.CheckForNullValues(c);
        // The whole log is compared, so the build itself must not write a line either.
        Assert.Equal(Enumerable.Range(0, 7).Select(c => "No Invalid Data Found On Index: " + c), w.Log.Lines);
    }

    [Fact]
    public void Short_lists_and_empty_slots_leave_empty_cells_and_the_report_names_them_in_upper_case()
    {
        using var w = new TestWorld();
        var culture = CultureInfo.CurrentCulture;
        // A culture whose upper-case i is not I: the names must still read FISH, not FİSH.
        CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
        // The culture is put back even when a check fails, so that it cannot leak into whatever
        // runs next on this thread.
        try
        {
            Build(w, () =>
            {
                // Place 8 among the animals is row 60 + 8 = 68.
                CatalogueTable.animals_shadows_list[8] = null; // "fish"
                // The 24 vehicle shadows shrink to 22, so places 22 and 23, rows 111 and 112, get
                // none, while "train" at row 110 is the last one filled.
                CatalogueTable.vehicles_shadows_list.RemoveRange(22, 2); // "tram", "van"
                CatalogueTable.food_audio_list.Clear();
            });
            Assert.Equal(113, Rows.Count);
            Assert.True(Rows[68].IsNull(4));
            Assert.True(Rows[111].IsNull(4) && Rows[112].IsNull(4));
            Assert.Equal("train_S", ((Sprite)Rows[110][4]).Name);
            // Each list is matched to the names by itself: the short shadow list does not shift or
            // empty the picture column.
            Assert.Equal("van", ((Sprite)Rows[112][3]).Name);

            CatalogueTable.CheckForNullValues(4);
            Assert.Equal(
                new[] { "Null value on Index:  4: FISH", "Null value on Index:  4: TRAM", "Null value on Index:  4: VAN" },
                w.Log.Lines);
            CatalogueTable.CheckForNullValues(5);
            // The log keeps growing: 3 lines from the shadow check, then one for each of the 38
            // foods without a clip.
            Assert.Equal(38 + 3, w.Log.Lines.Count);
            Assert.Equal("Null value on Index:  5: CAKE POP", w.Log.Lines[5]);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_list_longer_than_its_names_uses_only_the_first_entries()
    {
        using var w = new TestWorld();
        // The fruit list now holds 22 fruits followed by 24 vehicle pictures, 46 in all for 22
        // names. The surplus must neither add rows nor push out a fruit's own picture.
        Build(w, () => CatalogueTable.fruits_sprites_list.AddRange(Sprites(3)));
        Assert.Equal(113, Rows.Count);
        Assert.Equal("watermelon", ((Sprite)Rows[59][3]).Name);
        Assert.Equal("airplane", ((Sprite)Rows[89][3]).Name);
        CatalogueTable.CheckForNullValues(3);
        Assert.Equal(["No Invalid Data Found On Index: 3"], w.Log.Lines);
    }

    [Fact]
    public void Building_with_no_content_at_all_still_makes_every_row()
    {
        using var w = new TestWorld();
        Reset(w);
        CatalogueTable.DataGen();
        Assert.Equal(113, Rows.Count);
        // Puzzle flags come from the name tables, so all 90 are there even without a single
        // picture or clip.
        Assert.Equal(90, CatalogueTable.data_table.Select(NotShownPuzzles).Length);
        CatalogueTable.CheckForNullValues(3);
        Assert.Equal(113, w.Log.Lines.Count);
    }

    [Fact]
    public void The_static_setup_fixes_names_flags_and_categories()
    {
        Assert.Equal(["food", "fruits", "animals", "vehicles"], CatalogueTable.OBJECT_TYPES);
        Assert.Equal(["OBJECT_NAME", "CATEGORY", "DISPLAYED", "OBJECT_SPRITE", "SHADOW_SPRITE", "OBJECT_AUDIO", "PUZZLE_OBJECT"], CatalogueTable.Attributes);
        // Each pair is the number of names and how many of them are puzzle objects. The sums, 113
        // and 90, are the totals the other tests count on.
        var sizes = new[] { (38, 31), (22, 19), (29, 22), (24, 18) };
        for (var i = 0; i < 4; i++)
        {
            var dict = CatalogueTable.OBJECT_DICTIONARIES[i];
            Assert.Equal(sizes[i], (dict.Count, dict.Values.Count(v => v)));
            // Names must stay in ordinal order within a category, because row order is taken from
            // the keys and several tests expect sorted results straight from the table.
            Assert.Equal(dict.Keys.OrderBy(n => n, StringComparer.Ordinal), dict.Keys);
        }
    }
}
