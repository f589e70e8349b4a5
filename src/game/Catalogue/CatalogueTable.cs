using System.Data;
using System.Globalization;
using Playroom.Engine.Assets;
using Playroom.Engine.Core;

namespace Playroom.Catalogue;

/// <summary>
/// The one catalogue of picture objects: 113 rows in four categories, built once at start-up
/// from the content lists that the start-up scene hands in, then kept for the whole run.
/// </summary>
public static class CatalogueTable
{
    public static DataTable data_table = null!;

    public static string[] OBJECT_TYPES = null!;
    public static string[] Attributes = null!;

    public static List<Sprite?> food_sprites_list = new(), fruits_sprites_list = new(), animals_sprites_list = new(), vehicles_sprites_list = new();
    public static List<Sprite?> food_shadows_list = new(), fruits_shadows_list = new(), animals_shadows_list = new(), vehicles_shadows_list = new();
    public static List<AudioClip?> food_audio_list = new(), fruits_audio_list = new(), animals_audio_list = new(), vehicles_audio_list = new();

    public static List<Sprite?>[] OBJECT_SPRITES = null!;
    public static List<Sprite?>[] OBJECT_SHADOWS = null!;
    public static List<AudioClip?>[] OBJECT_AUDIOS = null!;

    private static OrderedDictionary<string, bool> animals_dict = null!, food_dict = null!, fruits_dict = null!, vehicles_dict = null!;

    public static OrderedDictionary<string, bool>[] OBJECT_DICTIONARIES = null!;

    /// <summary>
    /// Where the catalogue's diagnostics go. The catalogue is class-wide but the log belongs to a
    /// runtime, so the start-up script points this at its runtime's log.
    /// </summary>
    public static DebugLog Log { get; set; } = new();

    // An explicit static constructor: the set-up runs exactly at the first use of any field.
    static CatalogueTable() => SetUp();

    /// <summary>
    /// Back to the state right after the static set-up: no columns, no rows, empty lists.
    /// Every fresh run starts here, since the catalogue outlives a runtime.
    /// </summary>
    [StaticReset]
    public static void Reset()
    {
        food_sprites_list = new(); fruits_sprites_list = new(); animals_sprites_list = new(); vehicles_sprites_list = new();
        food_shadows_list = new(); fruits_shadows_list = new(); animals_shadows_list = new(); vehicles_shadows_list = new();
        food_audio_list = new(); fruits_audio_list = new(); animals_audio_list = new(); vehicles_audio_list = new();
        Log = new DebugLog();
        SetUp();
    }

    private static void SetUp()
    {
        data_table = new DataTable("Catalogue")
        {
            Locale = CultureInfo.InvariantCulture,
            // A filter matches a category by its exact text, not by a case-blind one.
            CaseSensitive = true,
        };
        OBJECT_TYPES = ["food", "fruits", "animals", "vehicles"];
        Attributes = ["OBJECT_NAME", "CATEGORY", "DISPLAYED", "OBJECT_SPRITE", "SHADOW_SPRITE", "OBJECT_AUDIO", "PUZZLE_OBJECT"];
        OBJECT_SPRITES = [food_sprites_list, fruits_sprites_list, animals_sprites_list, vehicles_sprites_list];
        OBJECT_SHADOWS = [food_shadows_list, fruits_shadows_list, animals_shadows_list, vehicles_shadows_list];
        OBJECT_AUDIOS = [food_audio_list, fruits_audio_list, animals_audio_list, vehicles_audio_list];

        animals_dict = Names(
            ("bear", true), ("cow", true), ("crab", true), ("crow", false), ("dog", false), ("duck", true),
            ("eagle", true), ("elephant", true), ("fish", true), ("fox", true), ("gorilla", true),
            ("hippopotamus", true), ("horse", true), ("koala", false), ("lion", true), ("macaw", false),
            ("monkey", true), ("octopus", true), ("owl", true), ("pig", true), ("rabbit", true),
            ("rooster", true), ("shark", true), ("tiger", true), ("toucan", false), ("turkey", true),
            ("turtle", true), ("vulture", false), ("walrus", false));
        food_dict = Names(
            ("bread", true), ("burger", true), ("cake pop", false), ("cake roll", true), ("candy", false),
            ("candy cane", false), ("cereal", true), ("cheese", true), ("chocolate", true),
            ("chocolate fondue", true), ("cracker", true), ("croissant", false), ("cupcake", true),
            ("donut", true), ("dumpling", true), ("egg", true), ("fajitas", true), ("french fries", true),
            ("fruit salad", true), ("honey", true), ("hot dog", true), ("ice cream", true), ("jam", true),
            ("jelly", true), ("jelly bean", false), ("kebab", false), ("kiwifruit", true), ("lollipop", false),
            ("muffin", true), ("omelette", true), ("pancake", true), ("pastry", true), ("pizza", true),
            ("spaghetti", true), ("steak", true), ("toast", true), ("waffles", true), ("yogurt", true));
        fruits_dict = Names(
            ("apple", true), ("avocado", true), ("carrot", false), ("cherry", true), ("coconut", true),
            ("corn", false), ("fig", true), ("grapes", true), ("green apple", true), ("lemon", true),
            ("mangosteen", true), ("orange", true), ("papaya", true), ("peach", true), ("pear", true),
            ("pomegranate", true), ("potato", true), ("pumpkin", true), ("radish", false),
            ("strawberry", true), ("tomato", true), ("watermelon", true));
        vehicles_dict = Names(
            ("airplane", false), ("ambulance", true), ("backhoe", true), ("bicycle", false), ("boat", true),
            ("bulldozer", true), ("dump truck", true), ("fire truck", true), ("forklift", true),
            ("garbage truck", false), ("helicopter", true), ("jet fighter", true), ("police car", true),
            ("road roller", false), ("sailboat", true), ("school bus", true), ("scooter", false), ("suv", true),
            ("swat truck", false), ("tow truck", true), ("tractor", true), ("train", true), ("tram", true),
            ("van", true));
        OBJECT_DICTIONARIES = [food_dict, fruits_dict, animals_dict, vehicles_dict];
    }

    private static OrderedDictionary<string, bool> Names(params (string Name, bool Puzzle)[] entries)
    {
        var dict = new OrderedDictionary<string, bool>(entries.Length);
        foreach (var (name, puzzle) in entries) dict.Add(name, puzzle);
        return dict;
    }

    /// <summary>Adds the seven columns and the rows of the four categories. Called once, at start-up.</summary>
    public static void DataGen()
    {
        foreach (var name in Attributes) data_table.Columns.Add(name, typeof(string));
        data_table.Columns[2].DataType = typeof(bool);
        data_table.Columns[3].DataType = typeof(Sprite);
        data_table.Columns[4].DataType = typeof(Sprite);
        data_table.Columns[5].DataType = typeof(AudioClip);
        data_table.Columns[6].DataType = typeof(bool);
        for (var i = 0; i < 4; i++)
            Add_Main_Test(OBJECT_DICTIONARIES[i], OBJECT_TYPES[i], OBJECT_SPRITES[i], OBJECT_SHADOWS[i], OBJECT_AUDIOS[i]);
    }

    private static void Add_Main_Test(OrderedDictionary<string, bool> dict, string categoryName,
        List<Sprite?>? spriteList, List<Sprite?>? shadowList, List<AudioClip?>? audioList)
    {
        var names = new List<string>(dict.Keys);
        var rows = data_table.Rows;
        var baseIndex = rows.Count;
        for (var k = 0; k < names.Count; k++)
        {
            rows.Add(data_table.NewRow());
            var row = rows[baseIndex + k];
            row[0] = names[k];
            row[1] = categoryName;
            row[2] = false;
            // A list shorter than its names leaves the cell empty, like a slot with no asset.
            row[3] = Entry(spriteList, k);
            row[4] = Entry(shadowList, k);
            row[5] = Entry(audioList, k);
            row[6] = dict[names[k]];
        }
    }

    private static object Entry<T>(List<T?>? list, int k) where T : class =>
        list != null && k < list.Count && list[k] is { } asset ? asset : DBNull.Value;

    /// <summary>Logs every row whose cell in column <paramref name="index"/> is empty. A diagnostic; the game never calls it.</summary>
    public static void CheckForNullValues(int index)
    {
        var reported = false;
        foreach (DataRow row in data_table.Rows)
        {
            if (!row.IsNull(index)) continue;
            Log.Write("Null value on Index:  " + index.ToString(CultureInfo.InvariantCulture) + ": " +
                      ((string)row[0]).ToUpperInvariant());
            reported = true;
        }
        if (!reported) Log.Write("No Invalid Data Found On Index: " + index.ToString(CultureInfo.InvariantCulture));
    }
}
