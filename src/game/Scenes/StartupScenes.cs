using Playroom.Catalogue;
using Playroom.Engine.Assets;
using Playroom.Engine.Core;

namespace Playroom.Scenes;

/// <summary>The two scenes the program passes through before the menu.</summary>
public static class StartupScenes
{
    public static void Start(Scene scene)
    {
        var go = scene.Create("PreInitializer");
        go.AddComponent<StartupSplash>();
    }

    /// <summary>
    /// The object that carries the catalogue's content: per category, the pictures, shadows and
    /// spoken names from "blocks/", in name-table order. Loading only reads file headers; nothing
    /// is decoded until a game shows or plays it.
    /// </summary>
    public static void Initializing(Scene scene)
    {
        var go = scene.Create("Initializer");
        var script = go.AddComponent<CatalogueLoader>();
        var assets = scene.Runtime.Assets;
        var names = CatalogueTable.OBJECT_DICTIONARIES;
        (script.food_sprites, script.food_shadows, script.food_audioclips) = Content(assets, names[0].Keys);
        (script.fruits_sprites, script.fruits_shadows, script.fruits_audioclips) = Content(assets, names[1].Keys);
        (script.animals_sprites, script.animals_shadows, script.animals_audioclips) = Content(assets, names[2].Keys);
        (script.vehicles_sprites, script.vehicles_shadows, script.vehicles_audioclips) = Content(assets, names[3].Keys);
    }

    private static (Sprite?[], Sprite?[], AudioClip?[]) Content(AssetLibrary assets, IList<string> names)
    {
        var sprites = new Sprite?[names.Count];
        var shadows = new Sprite?[names.Count];
        var clips = new AudioClip?[names.Count];
        for (var k = 0; k < names.Count; k++)
        {
            sprites[k] = assets.LoadSprite("blocks/" + names[k]);
            shadows[k] = assets.LoadSprite("blocks/" + names[k] + "_S");
            clips[k] = assets.LoadClip("blocks/" + names[k]);
        }
        return (sprites, shadows, clips);
    }
}
