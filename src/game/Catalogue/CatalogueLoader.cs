/*
 * Runs once when its scene starts, turning arrays filled in by the scene into the class-wide
 * tables of CatalogueTable, then moving on to the menu. OnStarted does it all in a fixed order:
 * copy the arrays, group them by category, set the log and random source, build, empty the lists,
 * load the next scene. The build has to come between filling and emptying, because the lists hold
 * content only in that span.
 */
using Playroom.Engine.Assets;
using Playroom.Engine.Core;

namespace Playroom.Catalogue;

/// <summary>
/// Carries the catalogue's content into the run: hands the pictures, shadows and spoken names to
/// the catalogue, has it built, lets go of the lists and opens the menu.
/// </summary>
public sealed class CatalogueLoader : Behaviour
{
    // Scene data: per category, in the order of the catalogue's name table.
    public Sprite?[] food_sprites = [], fruits_sprites = [], animals_sprites = [], vehicles_sprites = [];
    /// <summary>
    /// A null entry is allowed and keeps its place, so later entries don't shift to another name.
    /// </summary>
    public Sprite?[] food_shadows = [], fruits_shadows = [], animals_shadows = [], vehicles_shadows = [];
    public AudioClip?[] food_audioclips = [], fruits_audioclips = [], animals_audioclips = [], vehicles_audioclips = [];

    protected override void OnStarted()
    {
        // Each list is a copy, so clearing it later leaves the scene array intact. An array left
        // unset is empty rather than null, which the List constructor would reject.
        CatalogueTable.food_sprites_list = new List<Sprite?>(food_sprites);
        CatalogueTable.fruits_sprites_list = new List<Sprite?>(fruits_sprites);
        CatalogueTable.animals_sprites_list = new List<Sprite?>(animals_sprites);
        CatalogueTable.vehicles_sprites_list = new List<Sprite?>(vehicles_sprites);
        CatalogueTable.food_shadows_list = new List<Sprite?>(food_shadows);
        CatalogueTable.fruits_shadows_list = new List<Sprite?>(fruits_shadows);
        CatalogueTable.animals_shadows_list = new List<Sprite?>(animals_shadows);
        CatalogueTable.vehicles_shadows_list = new List<Sprite?>(vehicles_shadows);
        CatalogueTable.food_audio_list = new List<AudioClip?>(food_audioclips);
        CatalogueTable.fruits_audio_list = new List<AudioClip?>(fruits_audioclips);
        CatalogueTable.animals_audio_list = new List<AudioClip?>(animals_audioclips);
        CatalogueTable.vehicles_audio_list = new List<AudioClip?>(vehicles_audioclips);

        // All three tables share one category order: 0 food, 1 fruits, 2 animals, 3 vehicles.
        // Index 2 therefore gives animals in each; reordering one alone would pair pictures with
        // another category's shadows or sounds.
        CatalogueTable.OBJECT_SPRITES = [CatalogueTable.food_sprites_list, CatalogueTable.fruits_sprites_list, CatalogueTable.animals_sprites_list, CatalogueTable.vehicles_sprites_list];
        CatalogueTable.OBJECT_SHADOWS = [CatalogueTable.food_shadows_list, CatalogueTable.fruits_shadows_list, CatalogueTable.animals_shadows_list, CatalogueTable.vehicles_shadows_list];
        CatalogueTable.OBJECT_AUDIOS = [CatalogueTable.food_audio_list, CatalogueTable.fruits_audio_list, CatalogueTable.animals_audio_list, CatalogueTable.vehicles_audio_list];

        // The catalogue is class-wide; its log and its draws belong to this run's runtime.
        CatalogueTable.Log = Log;
        CatalogueQueries.Random = Random;

        CatalogueTable.DataGen();
        Lookalikes.Load(Runtime.Assets.Root, Log);

        // The grouped tables hold these same list objects, so clearing empties them there too;
        // anything needing their entries must run before this.
        CatalogueTable.food_sprites_list.Clear();
        CatalogueTable.fruits_sprites_list.Clear();
        CatalogueTable.animals_sprites_list.Clear();
        CatalogueTable.vehicles_sprites_list.Clear();
        CatalogueTable.food_shadows_list.Clear();
        CatalogueTable.fruits_shadows_list.Clear();
        CatalogueTable.animals_shadows_list.Clear();
        CatalogueTable.vehicles_shadows_list.Clear();
        CatalogueTable.food_audio_list.Clear();
        CatalogueTable.fruits_audio_list.Clear();
        CatalogueTable.animals_audio_list.Clear();
        CatalogueTable.vehicles_audio_list.Clear();

        Runtime.CollectGarbage();
        Runtime.LoadScene("Menu");
    }
}
