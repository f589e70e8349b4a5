using Playroom.Catalogue;

namespace Playroom.Tests.Game;

/// <summary>Tests that touch the game's class-wide state run here, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticStateCollection
{
    public const string Name = "static state";
}

/// <summary>
/// A catalogue built from small made-up content: every picture, shadow and clip is named after its
/// object ("bread", "bread_S", "bread"), so a test can see which asset landed in which row.
/// </summary>
public static class CatalogueFixture
{
    private static readonly Texture Pixel = Fixtures.Picture(2, 2, name: "pixel");

    /// <summary>The catalogue and the static tables as at the start of a run, tied to this world.</summary>
    public static void Reset(TestWorld world)
    {
        GameStatics.ResetAll();
        CatalogueTable.Log = world.Log;
        CatalogueQueries.Random = world.Runtime.Random;
    }

    public static IList<string> Names(int category) => CatalogueTable.OBJECT_DICTIONARIES[category].Keys;

    public static Sprite?[] Sprites(int category, string suffix = "")
    {
        var names = Names(category);
        var sprites = new Sprite?[names.Count];
        for (var k = 0; k < names.Count; k++)
        {
            var s = Sprite.Create(Pixel);
            s.Name = names[k] + suffix;
            sprites[k] = s;
        }
        return sprites;
    }

    public static AudioClip?[] Clips(int category)
    {
        var names = Names(category);
        var clips = new AudioClip?[names.Count];
        for (var k = 0; k < names.Count; k++) clips[k] = AudioClip.Silence(names[k], 0.01);
        return clips;
    }

    /// <summary>Resets, hands in full content lists, lets <paramref name="edit"/> change them, and builds.</summary>
    public static void Build(TestWorld world, Action? edit = null)
    {
        Reset(world);
        for (var i = 0; i < 4; i++)
        {
            CatalogueTable.OBJECT_SPRITES[i].AddRange(Sprites(i));
            CatalogueTable.OBJECT_SHADOWS[i].AddRange(Sprites(i, "_S"));
            CatalogueTable.OBJECT_AUDIOS[i].AddRange(Clips(i));
        }
        edit?.Invoke();
        CatalogueTable.DataGen();
    }

    // Filters as the games build them: column names from Attributes, booleans by their text.
    public static string NotShownOf(string category) =>
        CatalogueTable.Attributes[1] + "='" + category + "' AND " + CatalogueTable.Attributes[2] + "=" + false;

    public static string AllOf(string category) => CatalogueTable.Attributes[1] + "='" + category + "'";

    public static string NotShownPuzzles =>
        CatalogueTable.Attributes[2] + "=" + false + " AND " + CatalogueTable.Attributes[6] + "=" + true;
}
