/*
 * Runs a puzzle round from drawing a picture to handing over to the scene's trigger. Creation
 * draws a catalogue row and marks it shown, and the start shuffles the scatter slots, which must
 * happen before the cut reads them. The first contact schedules the cut, which spawns four
 * PuzzleDraggable pieces. Each piece that snaps lowers the shared count through IPieceOwner, and
 * the one that brings it to zero calls GameOver, which starts the closing routine.
 */
using System.Collections;
using System.Data;
using System.Numerics;
using Playroom.Ads;
using Playroom.Catalogue;
using Playroom.Matching;
using Playroom.Engine.Assets;
using Playroom.Engine.Audio;
using Playroom.Engine.Core;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;

namespace Playroom.Puzzle;

/// <summary>
/// One level of the jigsaw puzzle, on the picture object "Object": a catalogue picture falls onto the
/// floor, is cut into four quarters that fly out, and stays behind as a dark guide; when the last piece
/// is placed the picture shows in colour, says its name, grows, and the scene's trigger takes over.
/// </summary>
public sealed class JigsawLevel : Behaviour, IPieceOwner
{
    public GameObject? gameFloor;
    public PhysicsMaterial? objectMaterial;
    public GameObject? trigger;
    public AudioClip? snappingClip;
    public Texture? source;
    /// <summary>
    /// Starts at one per quarter; PuzzleDraggable.SnapMe lowers it and calls GameOver once it is
    /// zero or less.
    /// </summary>
    public int count { get; set; } = 4;
    public DataRow? currentDataRow;
    /// <summary>
    /// Scatter slots in the pieces' own numbering: bottom left, top left, bottom right, top right.
    /// GetPiecePosition depends on this order.
    /// </summary>
    public Vector3[] piecesPositions = [new(-4, -0.8f, 0), new(-4, 3, 0), new(4, -0.8f, 0), new(3.5f, 3, 0)];
    /// <summary>
    /// Entry p is the slot piece p flies to.
    /// </summary>
    public List<int> positionsIndexList = new();
    public bool collided;
    /// <summary>
    /// Static so that pieces can ask for encouragement without holding a level; a failed lookup
    /// keeps the previous voice.
    /// </summary>
    private static Narrator? audioScript;
    public GameObject?[] pieceObjects = new GameObject?[4];

    [StaticReset]
    public static void ResetStatics() => audioScript = null;

    protected override void OnCreated()
    {
        try
        {
            if (Find("AudioObject")?.GetComponent<Narrator>() is { } script) audioScript = script;
        }
        catch (Exception e)
        {
            Log.Write("Puzzle: no voice (" + e.Message + ")");
        }
        var filter = CatalogueTable.Attributes[2] + "=" + false + " AND " + CatalogueTable.Attributes[6] + "=" + true;
        currentDataRow = CatalogueQueries.RandomRow(filter);
        if (currentDataRow is null)
        {
            // The condition holds for every row, so the whole catalogue becomes drawable again,
            // not just the puzzle pictures.
            CatalogueQueries.UnmarkShown("1=1");
            currentDataRow = CatalogueQueries.RandomRow(filter);
        }
        if (currentDataRow is null)
        {
            Log.Write("Puzzle: the catalogue holds no puzzle picture");
            return;
        }
        currentDataRow[2] = true;
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.Sprite = currentDataRow[3] as Sprite;
        var outline = GameObject.AddComponent<PolygonCollider>();
        outline.Material = objectMaterial;
    }

    protected override void OnStarted()
    {
        // Every level counts as two plays towards the next full-screen ad.
        DisplayAds.DisplayInterstitial(2);
        var working = new List<int> { 0, 1, 2, 3 };
        positionsIndexList = new List<int>();
        for (var n = 0; n < 4; n++)
        {
            // The upper bound is inclusive. Removing each drawn slot makes the list a permutation,
            // so no two pieces share a slot.
            var i = Random.Range(0, working.Count - 1);
            positionsIndexList.Add(working[i]);
            working.RemoveAt(i);
        }
    }

    protected override void OnFirstContact(Contact contact)
    {
        // Later contacts must not schedule a second cut, which would spawn four more pieces.
        if (collided) return;
        GetComponent<AudioSource>()?.Play();
        collided = true;
        Invoke(nameof(SplitIntoPieces), 0.2f);
    }

    public void SplitIntoPieces()
    {
        var outline = GetComponent<PolygonCollider>();
        if (outline != null) outline.Enabled = false;
        var body = GetComponent<Rigidbody>();
        if (body != null) body.BodyType = RigidbodyType.Static;
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer?.Sprite is null)
        {
            // A row without a picture: nothing to cut, so the level ends as if solved.
            Log.Write("Puzzle: the drawn picture is missing; the level ends at once");
            // No piece will exist to count down, so the ending is called directly.
            count = 0;
            GameOver();
            return;
        }
        renderer.Enabled = false;
        source = renderer.Sprite.Texture;
        // The offset is unscaled, from pivot to cut. With an offset of (0.2, 0.1) and scale 2, the
        // guide goes to (-0.4, 0.8), putting its cut on the snap point (0, 1).
        var (cut, fromPivot) = PuzzleQuarters.Plan(renderer.Sprite);
        for (var c = 0; c < 2; c++)
        for (var r = 0; r < 2; r++)
        {
            // Numbers by column, then row: 0 and 1 are left, 2 and 3 right; odd numbers are top.
            var p = 2 * c + r;
            var sprite = PuzzleQuarters.Cut(source, cut, c, r);
            var piece = Runtime.CreateObject("piece_" + (p + 1));
            piece.SetActive(false);
            piece.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = -2 });
            piece.Transform.LocalScale = Transform.LocalScale;
            piece.AddComponent<BoxCollider>();
            piece.Transform.Position = Vector3.Zero;
            piece.Transform.Rotation = 0;
            var draggable = piece.AddComponent<PuzzleDraggable>();
            var pos = GetPiecePosition(p, positionsIndexList[p]);
            // A wrong drop sends the piece back here, so it must match the fly-out target.
            draggable.initialPos = new Vector2(pos.X, pos.Y);
            StartRoutine(MovePieces(piece, pos));
            piece.SetActive(true);
            pieceObjects[p] = piece;
        }
        renderer.Color = new Color(0, 0, 0, 0.38f);
        // The guide's cut where the pieces snap.
        Transform.LocalPosition = new Vector3(PuzzleDraggable.SnapPoint - fromPivot * Transform.LocalScale.X, 0);
        Transform.LocalRotation = 0;
        renderer.Enabled = true;
    }

    public Vector3 GetPiecePosition(int pieceIndex, int positionIndex)
    {
        int p = pieceIndex, s = positionIndex;
        float x, y;
        // Quarters pivot at their corner on the cut, so a piece in another's slot is shifted to
        // cover the same area. Piece 3 in slot 0 gets (-2, -2.5), landing at (-6, -3.3). The
        // diagonal test precedes the difference test because 1 and 2 also differ by one.
        if (p == s) { x = 0; y = 0; }
        else if (p + s == 3) { x = p < 2 ? 2 : -2; y = p % 2 == 0 ? 2.5f : -2.5f; }
        else if (Math.Abs(s - p) == 1) { x = 0; y = s < p ? -2.5f : 2.5f; }
        else { x = s < p ? -2 : 2; y = 0; }
        var slot = piecesPositions[s];
        return new Vector3(slot.X + x, slot.Y + y, 0);
    }

    public IEnumerator MovePieces(GameObject go, Vector3 pos)
    {
        var a = Random.Range(-25f, 25f);
        Runtime.Tweens.RotateTo(go, a, 0.3f);
        yield return WaitForEndOfFrame.Instance;
        Runtime.Tweens.MoveTo(go, pos, 0.3f);
    }

    public void GameOver() => StartRoutine(FinalAnimation());

    private IEnumerator FinalAnimation()
    {
        // Outlasts the 0.3-second snap tween, so the last piece arrives before the pieces are
        // hidden.
        yield return new WaitSeconds(0.5f);
        PuzzleQuarters.ShowWhole(GetComponent<SpriteRenderer>());
        // Entries are still null when the level ended without a cut.
        foreach (var piece in pieceObjects) piece?.SetActive(false);
        GetComponent<AudioSource>()?.PlayOneShot(currentDataRow?[5] as AudioClip);
        Runtime.Tweens.ScaleTo(GameObject, Transform.LocalScale * 1.2f, 2f);
        yield return new WaitSeconds(1f);
        // Narrator holds the praise until other speech ends, so the name is not talked over.
        PlayAppreciateSound();
        gameFloor?.SetActive(false);
        trigger?.SetActive(true);
    }

    public void PlaySnapSound() => GetComponent<AudioSource>()?.PlayOneShot(snappingClip);

    public void PlayAppreciateSound() => audioScript?.PlayAppreciateSound();

    public static void PlayEncourageSound() => audioScript?.PlayEncourageSound();
}
