using System.Collections;
using System.Data;
using System.Numerics;
using Playroom.Catalogue;
using Playroom.Engine.Assets;
using Playroom.Engine.Audio;
using Playroom.Engine.Core;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;
using Playroom.Engine.Tweens;
using Playroom.Scenes;
using Playroom.Settings;

namespace Playroom.Matching;

/// <summary>
/// Runs one level of the shadow-matching game: draws three unshown objects of a random category,
/// shows their shadows in one row and the pictures in the other, and celebrates when all are placed.
/// Sits on the main camera object, where the pictures find it.
/// </summary>
public sealed class ShadowLevel : MatchingLevel
{
    private static Narrator? audioScript;

    public GameObject[] imageObjects = new GameObject[3];
    public GameObject[] shadowObjects = new GameObject[3];
    public AudioSource? audioSource;
    public AudioClip? shadowAppearClip;
    public AudioClip? imageAppearClip;
    /// <summary>The words that open a level, one per category in the order of the category names ("Let's find the animals!").</summary>
    public AudioClip?[] categoryClips = new AudioClip?[4];

    private List<int> objectsOrder = new();
    private List<int> positionsOrder = new();
    private Vector3[] imagePositions = [];
    private Vector3[] shadowPositions = [];
    private bool imagesOnTop;
    private bool slideFromOutside;
    private bool oneAtATime;
    private DataRow[] currentRowSet = [];
    private string drawnCategory = "";

    /// <summary>Back to the class's initial state, for every fresh run.</summary>
    [StaticReset]
    public static void ResetStatics() => audioScript = null;

    public bool ImagesOnTop => imagesOnTop;
    public bool SlideFromOutside => slideFromOutside;
    /// <summary>This level shows its pictures one after another rather than all three together.</summary>
    public bool OneAtATime => oneAtATime;
    public IReadOnlyList<DataRow> CurrentRowSet => currentRowSet;
    public string DrawnCategory => drawnCategory;

    protected override void OnCreated()
    {
        // No voice: praise and encouragement are skipped.
        var script = Find("AudioObject")?.GetComponent<Narrator>();
        if (script != null) audioScript = script;
    }

    protected override void OnStarted()
    {
        objectsOrder = GetRandPosOfArrayList(3);
        positionsOrder = GetRandPosOfArrayList(3);
        if (Random.Range(0, 9) < 5)
        {
            imagesOnTop = true;
            imagePositions = SlotLayout.topPositions;
            shadowPositions = SlotLayout.bottomPositions;
        }
        else
        {
            imagesOnTop = false;
            imagePositions = SlotLayout.bottomPositions;
            shadowPositions = SlotLayout.topPositions;
        }
        slideFromOutside = Random.Range(0, 9) < 5;
        oneAtATime = Random.Range(0, 9) < 5;
        StartRoutine(InstantiateOverTime());
    }

    private List<int> GetRandPosOfArrayList(int length) => RandomOrder(length, Random);

    /// <summary>0 to <paramref name="length"/> − 1 in a random order, every order equally likely; both matching games use it.</summary>
    internal static List<int> RandomOrder(int length, EngineRandom random)
    {
        var seq = new int[length];
        for (var i = 0; i < length; i++) seq[i] = i;
        for (var i = 0; i < length; i++)
        {
            var j = random.Range(i, length - 1);
            (seq[i], seq[j]) = (seq[j], seq[i]);
        }
        return new List<int>(seq);
    }

    /// <summary>A category index, drawn among those the grown-ups' corner leaves on.</summary>
    private int DrawCategory()
    {
        var family = FamilySettings.Of(Runtime);
        var k = Random.Range(0, family.Categories.Count - 1);
        for (var c = 0; c < CatalogueTable.OBJECT_TYPES.Length; c++)
            if (family.DrawsCategory(c) && k-- == 0) return c;
        return 0;
    }

    private IEnumerator InstantiateOverTime()
    {
        if (audioSource != null) audioSource.Volume = 0.3f;
        var c = DrawCategory();
        var category = CatalogueTable.OBJECT_TYPES[c];
        currentRowSet = CatalogueQueries.RowsApart(category, 3);
        if (currentRowSet.Length == 0)
        {
            Log.Write("All Images Displayed for the category :" + category);
            CatalogueQueries.UnmarkShown(CatalogueTable.Attributes[1] + "='" + category + "'");
            currentRowSet = CatalogueQueries.RowsApart(category, 3);
        }
        if (currentRowSet.Length < 3) yield break; // a catalogue too small for a level: show nothing rather than fail
        drawnCategory = category;
        Log.Write($"Shadow game level, {category}: {currentRowSet[0][0]}, {currentRowSet[1][0]}, {currentRowSet[2][0]}");
        // Spoken as the shadows come in, once the voice has finished the last level's praise.
        audioScript?.Announce(c < categoryClips.Length ? categoryClips[c] : null);

        for (var i = 0; i < 3; i++)
        {
            audioSource?.PlayOneShot(shadowAppearClip);
            var k = positionsOrder[0];
            positionsOrder.RemoveAt(0);
            var shadow = shadowObjects[i];
            var row = currentRowSet[k];
            var renderer = shadow.GetComponent<SpriteRenderer>();
            if (renderer != null) renderer.Sprite = row[4] as Sprite;
            if (shadow.GetComponent<StandIn>() is { } standIn) standIn.shape = row[3] as Sprite;
            shadow.Name = row[0] + "_shadow";
            row[2] = true;
            shadow.Transform.Position = shadowPositions[k];
            shadow.SetActive(true);
            yield return new WaitSeconds(0.25f);
        }

        if (oneAtATime)
        {
            DisplayOneImage();
            yield return new WaitSeconds(1f);
            yield break;
        }

        for (var i = 0; i < 3; i++)
        {
            audioSource?.PlayOneShot(imageAppearClip);
            var s = objectsOrder[0];
            objectsOrder.RemoveAt(0);
            var picture = imageObjects[i];
            Dress(picture, currentRowSet[i]);
            picture.Transform.Position = imagePositions[s];
            picture.GetComponent<DraggablePicture>()!.initialPosition = imagePositions[s];
            var p = slideFromOutside
                ? (imagesOnTop ? imagePositions[s] + new Vector3(0, 4, 0) : imagePositions[s] - new Vector3(0, 4, 0))
                : imagePositions[i] - new Vector3(0, 4, 0);
            Runtime.Tweens.MoveFrom(picture, p, 0.5f);
            picture.SetActive(true);
            yield return new WaitSeconds(0.5f);
        }
    }

    /// <summary>Gives a picture object its row's picture, name and spoken name, and a collider fitted to the picture.</summary>
    private void Dress(GameObject picture, DataRow row)
    {
        // Named first: a stand-in's log line names the thing, not the object it is shown on.
        picture.Name = (string)row[0];
        var renderer = picture.GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.Sprite = row[3] as Sprite;
        if (picture.GetComponent<StandIn>() is { } standIn)
        {
            standIn.shape = row[4] as Sprite;
            standIn.Refresh(); // before the collider is fitted to the picture
        }
        var source = picture.GetComponent<AudioSource>();
        if (source != null) source.Clip = row[5] as AudioClip;
        var old = picture.GetComponent<CircleCollider>();
        if (old != null) DestroyNow(old);
        picture.AddComponent<CircleCollider>();
    }

    public void DisplayOneImage()
    {
        audioSource?.PlayOneShot(imageAppearClip);
        var n = PicturesPerLevel - Remaining;
        if (n < 0 || n >= currentRowSet.Length || n >= imageObjects.Length) return;
        var picture = imageObjects[n];
        Dress(picture, currentRowSet[n]);
        picture.Transform.Position = imagePositions[1];
        picture.GetComponent<DraggablePicture>()!.initialPosition = imagePositions[1];
        var p = imagesOnTop ? imagePositions[1] + new Vector3(0, 4, 0) : imagePositions[1] - new Vector3(0, 4, 0);
        Runtime.Tweens.MoveFrom(picture, TweenRunner.Hash("position", p, "time", 0.5f, "easetype", Ease.Spring));
        picture.SetActive(true);
    }

    /// <summary>One fewer to place; in the one-at-a-time mode the next picture comes a second later.</summary>
    public override void PictureSnapped()
    {
        base.PictureSnapped();
        if (Remaining >= 1 && oneAtATime) Invoke(nameof(DisplayOneImage), 1f);
    }

    public override void PictureMissed() => PlayEncourageSound();

    protected override void PlayAppreciateSound() => audioScript?.PlayAppreciateSound();

    public static void PlayEncourageSound() => audioScript?.PlayEncourageSound();
}
