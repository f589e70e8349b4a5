using Playroom.EnginePort;

namespace Playroom.Catalogue;

/// <summary>
/// Carries the catalogue's content into the run: hands the pictures, shadows and spoken names to
/// the catalogue, has it built, lets go of the lists and opens the menu.
/// </summary>
public sealed class InitializingScript : Behaviour
{
    // Scene data: per category, in the order of the catalogue's name table.
    public Sprite?[] food_sprites = [], fruits_sprites = [], animals_sprites = [], vehicles_sprites = [];
    public Sprite?[] food_shadows = [], fruits_shadows = [], animals_shadows = [], vehicles_shadows = [];
    public AudioClip?[] food_audioclips = [], fruits_audioclips = [], animals_audioclips = [], vehicles_audioclips = [];

    protected override void OnStarted()
    {
        DataFeed.food_sprites_list = new List<Sprite?>(food_sprites);
        DataFeed.fruits_sprites_list = new List<Sprite?>(fruits_sprites);
        DataFeed.animals_sprites_list = new List<Sprite?>(animals_sprites);
        DataFeed.vehicles_sprites_list = new List<Sprite?>(vehicles_sprites);
        DataFeed.food_shadows_list = new List<Sprite?>(food_shadows);
        DataFeed.fruits_shadows_list = new List<Sprite?>(fruits_shadows);
        DataFeed.animals_shadows_list = new List<Sprite?>(animals_shadows);
        DataFeed.vehicles_shadows_list = new List<Sprite?>(vehicles_shadows);
        DataFeed.food_audio_list = new List<AudioClip?>(food_audioclips);
        DataFeed.fruits_audio_list = new List<AudioClip?>(fruits_audioclips);
        DataFeed.animals_audio_list = new List<AudioClip?>(animals_audioclips);
        DataFeed.vehicles_audio_list = new List<AudioClip?>(vehicles_audioclips);

        DataFeed.OBJECT_SPRITES = [DataFeed.food_sprites_list, DataFeed.fruits_sprites_list, DataFeed.animals_sprites_list, DataFeed.vehicles_sprites_list];
        DataFeed.OBJECT_SHADOWS = [DataFeed.food_shadows_list, DataFeed.fruits_shadows_list, DataFeed.animals_shadows_list, DataFeed.vehicles_shadows_list];
        DataFeed.OBJECT_AUDIOS = [DataFeed.food_audio_list, DataFeed.fruits_audio_list, DataFeed.animals_audio_list, DataFeed.vehicles_audio_list];

        // The catalogue is class-wide; its log and its draws belong to this run's runtime.
        DataFeed.Log = Log;
        DAL.Random = Random;

        DataFeed.DataGen();
        Lookalikes.Load(Runtime.Assets.Root, Log);

        DataFeed.food_sprites_list.Clear();
        DataFeed.fruits_sprites_list.Clear();
        DataFeed.animals_sprites_list.Clear();
        DataFeed.vehicles_sprites_list.Clear();
        DataFeed.food_shadows_list.Clear();
        DataFeed.fruits_shadows_list.Clear();
        DataFeed.animals_shadows_list.Clear();
        DataFeed.vehicles_shadows_list.Clear();
        DataFeed.food_audio_list.Clear();
        DataFeed.fruits_audio_list.Clear();
        DataFeed.animals_audio_list.Clear();
        DataFeed.vehicles_audio_list.Clear();

        Runtime.CollectGarbage();
        Runtime.LoadScene("Menu");
    }
}
