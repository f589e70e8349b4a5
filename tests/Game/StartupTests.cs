/*
 * Starts from the first scene and checks that the catalogue table is filled by the time the menu
 * is active. One test uses the shipped content and scene list; the other wraps CatalogueLoader in
 * a small scene list and gives it arrays of the wrong length. The catalogue is static, so both
 * reset it before they build a world.
 */
using System.Data;
using Playroom.Catalogue;
using Playroom.Scenes;
using Playroom.Settings;

namespace Playroom.Tests.Game;

[Collection(StaticStateCollection.Name)]
public class StartupTests
{
    [Fact]
    public void The_real_start_up_passes_both_scenes_and_opens_the_menu_with_the_catalogue_built()
    {
        GameStatics.ResetAll();
        using var w = new TestWorld(contentRoot: AssetLibrary.FindContentRoot(), scenes: GameScenes.List);
        GameScenes.Configure(w.Runtime, new DistributorSettings());
        w.Runtime.LoadSceneNow(0);
        var scenes = new List<string> { w.Runtime.ActiveSceneName };
        // Each frame can bring one scene change. The second Menu in the list shows that the
        // start-up comes to rest there.
        for (var i = 0; i < 3; i++)
        {
            w.Frame();
            scenes.Add(w.Runtime.ActiveSceneName);
        }
        Assert.Equal(["Start", "InitializingScene", "Menu", "Menu"], scenes);

        Assert.Equal(113, CatalogueTable.data_table.Rows.Count);
        // The joined text ends in =False, which Select evaluates as a filter expression; all 113
        // rows must match it.
        Assert.Equal(113, CatalogueTable.data_table.Select(CatalogueTable.Attributes[2] + "=" + false).Length);
        // The sprite and audio lists differ in type, so they are viewed as IList to be checked in
        // one sequence. They stay empty although the rows below are filled.
        var lists = CatalogueTable.OBJECT_SPRITES.Concat(CatalogueTable.OBJECT_SHADOWS).Cast<System.Collections.IList>().Concat(CatalogueTable.OBJECT_AUDIOS);
        Assert.All(lists, Assert.Empty);
        Assert.Same(CatalogueTable.food_sprites_list, CatalogueTable.OBJECT_SPRITES[0]);
        Assert.Same(CatalogueTable.vehicles_audio_list, CatalogueTable.OBJECT_AUDIOS[3]);
        Assert.Same(w.Runtime.Random, CatalogueQueries.Random);

        // Every cell filled from the shipped content, and nothing decoded for it yet.
        var faults = w.Log.Lines.Where(l => l.Contains("blocks/")).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        foreach (DataRow row in CatalogueTable.data_table.Rows)
        {
            var name = (string)row[0];
            var picture = (Sprite)row[3];
            var shadow = (Sprite)row[4];
            var clip = (AudioClip)row[5];
            Assert.Equal((name, name + "_S", name), (picture.Name, shadow.Name, clip.Name));
            Assert.False(picture.Texture.IsDecoded || shadow.Texture.IsDecoded || clip.IsDecoded, name);
        }
    }

    [Fact]
    public void Content_arrays_shorter_or_longer_than_the_names_still_reach_the_menu()
    {
        GameStatics.ResetAll();
        var scenes = new SceneList()
            .Add("First", StartupScenes.Start)
            .Add("InitializingScene", scene =>
            {
                var script = scene.Create("Initializer").AddComponent<CatalogueLoader>();
                // Food gets 30 sprites for its 38 names, and fruit gets its own 22 with the
                // vehicle sprites added at the end. Arrays not set here, such as the vehicles' and
                // all the shadows, stay without content.
                script.food_sprites = CatalogueFixture.Sprites(0)[..30];
                script.fruits_sprites = [.. CatalogueFixture.Sprites(1), .. CatalogueFixture.Sprites(3)];
                script.animals_audioclips = CatalogueFixture.Clips(2);
            })
            .Add("Menu", _ => { });
        using var w = new TestWorld(scenes: scenes);
        w.Runtime.LoadSceneNow(0);
        w.Frames(3);
        Assert.Equal("Menu", w.Runtime.ActiveSceneName);

        var rows = CatalogueTable.data_table.Rows;
        Assert.Equal(113, rows.Count);
        Assert.Equal("omelette", ((Sprite)rows[29][3]).Name);
        Assert.True(rows[30].IsNull(3));
        // Row 59 is the last fruit and row 60 the first animal; the surplus sprites must not run
        // on into the animals.
        Assert.Equal("watermelon", ((Sprite)rows[59][3]).Name);
        Assert.Equal("bear", ((AudioClip)rows[60][5]).Name);
        Assert.True(rows[89].IsNull(3) && rows[0].IsNull(4));

        var before = w.Log.Lines.Count;
        CatalogueTable.CheckForNullValues(3);
        // Empty picture cells are 8 foods (38 − 30), 29 animals and 24 vehicles. The difference is
        // taken because the log may already hold lines from loading.
        Assert.Equal(8 + 29 + 24, w.Log.Lines.Count - before);
        // The 3 is the column that was asked for; the first empty row is 30.
        Assert.Equal("Null value on Index:  3: PANCAKE", w.Log.Lines[before]);
    }
}
