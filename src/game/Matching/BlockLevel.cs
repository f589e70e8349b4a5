using System.Collections;
using Playroom.Catalogue;
using Playroom.Engine.Assets;
using Playroom.Engine.Audio;
using Playroom.Engine.Core;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;
using Playroom.Scenes;

namespace Playroom.Matching;

/// <summary>
/// Runs one level of the block-matching game: draws three names from the block pool, shows their
/// shadows in the top row and their pictures in the bottom row as copies of the templates "target"
/// and "main", shows next and quit at 3 s, and praises with one clip when all three are placed.
/// Sits on the main camera object, where the pictures report their snaps.
/// </summary>
public sealed class BlockLevel : MatchingLevel
{
    public AudioSource? audioSource;
    public GameObject? nextBtn;
    public GameObject? quitBtn;

    private List<int> objectsOrder = new();
    private List<int> positionsOrder = new();
    private EngineRandom rand = null!;
    private AudioClip? appreciateSound;
    private string spritesFolder = "";
    private string[] drawnNames = [];
    private int[] pictureSlots = [];

    private static readonly WaitSeconds Gap = new(0.5f);

    public AudioClip? AppreciateSound => appreciateSound;
    /// <summary>This level's three names, in the order drawn.</summary>
    public IReadOnlyList<string> DrawnNames => drawnNames;
    /// <summary>The bottom slot of each drawn name's picture.</summary>
    public IReadOnlyList<int> PictureSlots => pictureSlots;

    protected override void OnCreated()
    {
        // Seeded from the engine's generator rather than the clock, so --seed repeats a run.
        rand = new EngineRandom(Random.Range(0, int.MaxValue));
    }

    protected override void OnStarted()
    {
        objectsOrder = GetRandPosOfArrayList(3);
        positionsOrder = GetRandPosOfArrayList(3);
        pictureSlots = objectsOrder.ToArray();
        StartRoutine(InstantiateOverTime());
        var n = Random.Range(1, 22);
        appreciateSound = Runtime.Assets.LoadClip("appreciate/" + "appreciate_" + n);
        Invoke(nameof(EnableMenuBtns), 3f);
    }

    private List<int> GetRandPosOfArrayList(int length) => ShadowLevel.RandomOrder(length, rand);

    /// <summary>Draws <paramref name="size"/> distinct names from the block pool, refilling it first when it runs low.</summary>
    public string[] GetRandomTriplet(int size)
    {
        spritesFolder = "blocks/";
        return SlotLayout.DrawFromPool(size, rand);
    }

    private IEnumerator InstantiateOverTime()
    {
        var names = drawnNames = GetRandomTriplet(3);
        var assets = Runtime.Assets;

        var target = Runtime.Templates.Load("target");
        for (var i = 0; i < 3; i++)
        {
            var b = positionsOrder[0];
            positionsOrder.RemoveAt(0);
            // A missing or broken shadow stands in as its picture's shape, and the other way round.
            if (target != null)
            {
                Dress(target, assets.LoadSprite(spritesFolder + names[b] + "_S"), assets.LoadSprite(spritesFolder + names[b]),
                    names[b] + "_shadow", assets.LoadClip("blocks/" + names[b]));
                Instantiate(target, SlotLayout.targetPositions[b]);
            }
            yield return Gap;
        }

        var main = Runtime.Templates.Load("main");
        for (var i = 0; i < 3; i++)
        {
            var b = objectsOrder[0];
            objectsOrder.RemoveAt(0);
            if (main != null)
            {
                Dress(main, assets.LoadSprite(spritesFolder + names[i]), assets.LoadSprite(spritesFolder + names[i] + "_S"),
                    names[i], assets.LoadClip("blocks/" + names[i]));
                // The collider is fitted to a picture when it first meets one: a new one for the new picture.
                var old = main.GetComponent<CircleCollider>();
                if (old != null) DestroyNow(old);
                main.AddComponent<CircleCollider>();
                Instantiate(main, SlotLayout.initialPositions[b]);
            }
            else
            {
                CountAsPlaced();
            }
            yield return Gap;
        }
    }

    /// <summary>
    /// Changes a template before a copy is made: the copy takes the template's state of that moment.
    /// <paramref name="shape"/> is what its stand-in fills should <paramref name="picture"/> be missing or broken.
    /// </summary>
    private static void Dress(GameObject template, Sprite? picture, Sprite? shape, string name, AudioClip? clip)
    {
        var renderer = template.GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.Sprite = picture;
        if (template.GetComponent<StandIn>() is { } standIn) standIn.shape = shape;
        template.Name = name;
        var source = template.GetComponent<AudioSource>();
        if (source != null) source.Clip = clip;
    }

    /// <summary>The spring back is answer enough: this game has no voice to encourage with.</summary>
    public override void PictureMissed() { }

    private void EnableMenuBtns()
    {
        nextBtn?.SetActive(true);
        quitBtn?.SetActive(true);
    }

    protected override void PlayAppreciateSound() => StartRoutine(PraiseWhenSilent());

    // A long name of the last picture is let finish: one voice at a time.
    private IEnumerator PraiseWhenSilent()
    {
        while (Runtime.Audio.IsPlaying(Narrator.SpeechGroup))
            yield return WaitForEndOfFrame.Instance;
        audioSource?.PlayOneShot(appreciateSound);
    }
}
