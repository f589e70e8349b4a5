/*
 * Deals the object's picture out as four draggable quarters and clears them away when the round
 * ends. OnCreated sets the sprite first, because SplitIntoPieces later cuts whatever the renderer
 * then holds. The pieces become children of this object, which is how FinalAnimation finds them to
 * hide. Nothing here calls PlaySnapSound or GameOver: they are for the code that handles the
 * pieces, and GameOver ends by loading the active scene again.
 */
using System.Collections;
using System.Numerics;
using Playroom.Engine.Assets;
using Playroom.Engine.Audio;
using Playroom.Engine.Core;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;

namespace Playroom.Puzzle;

/// <summary>
/// The simple puzzle: one of its own pictures, cut into four quarters 0.7 s after the start that fly
/// out along the diagonals; the fourth piece placed brings the whole picture back and a new one.
/// </summary>
public sealed class TextureDivider : Behaviour, IPieceOwner
{
    public Sprite?[] allSprites = [];
    public Texture? source;
    public AudioClip? snappingClip;
    public int count { get; set; } = 4;

    protected override void OnCreated()
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer != null && allSprites.Length > 0) renderer.Sprite = allSprites[Random.Range(0, allSprites.Length - 1)];
    }

    protected override void OnStarted() => Invoke(nameof(SplitIntoPieces), 0.7f);

    public void SplitIntoPieces()
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer?.Sprite is null)
        {
            Log.Write("Simple puzzle: no picture to cut");
            return;
        }
        source = renderer.Sprite.Texture;
        var (cut, fromPivot) = PuzzleQuarters.Plan(renderer.Sprite);
        // The guide's cut where the pieces snap; moved before the pieces become its children.
        Transform.Position = new Vector3(PuzzleDraggable.SnapPoint - fromPivot * Transform.LocalScale.X, Transform.Position.Z);
        // Column c and row r each run over 0 and 1, and 4 * n - 2 turns them into -2 or 2: c = 1,
        // r = 0 flies to (2, -2), which the draggable also keeps as its initialPos.
        for (var c = 0; c < 2; c++)
        for (var r = 0; r < 2; r++)
        {
            var sprite = PuzzleQuarters.Cut(source, cut, c, r);
            var piece = Runtime.CreateObject("");
            piece.SetActive(false);
            piece.AddComponent(new SpriteRenderer { Sprite = sprite });
            piece.Transform.LocalScale = new Vector3(2, 2, 2);
            piece.AddComponent<BoxCollider>();
            piece.Transform.Position = Vector3.Zero;
            piece.Transform.Rotation = 0;
            var draggable = piece.AddComponent<PuzzleDraggable>();
            var to = new Vector3(4 * c - 2, 4 * r - 2, 0);
            draggable.initialPos = new Vector2(to.X, to.Y);
            StartRoutine(MovePieces(piece, to));
            piece.SetActive(true);
            // Keeping the world position stops this object's own place and scale from shifting the
            // piece.
            piece.Transform.SetParent(Transform, worldPositionStays: true);
        }
        // Black at 38% opacity leaves the whole picture as a dim guide under the pieces.
        renderer.Color = new Color(0, 0, 0, 0.38f);
    }

    public IEnumerator MovePieces(GameObject go, Vector3 pos)
    {
        // The turn starts at once, the flight only after the frame ends; each takes 0.3 s.
        Runtime.Tweens.RotateTo(go, 45, 0.3f);
        yield return WaitForEndOfFrame.Instance;
        Runtime.Tweens.MoveTo(go, pos, 0.3f);
    }

    public void PlaySnapSound() => GetComponent<AudioSource>()?.PlayOneShot(snappingClip);

    public void GameOver() => StartRoutine(FinalAnimation());

    private IEnumerator FinalAnimation()
    {
        yield return new WaitSeconds(0.5f);
        PuzzleQuarters.ShowWhole(GetComponent<SpriteRenderer>());
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(false);
        // The scene loads 1 s into this 2 s growth, so the picture is still swelling when the
        // round ends.
        Runtime.Tweens.ScaleTo(GameObject, Transform.LocalScale * 1.2f, 2f);
        yield return new WaitSeconds(1f);
        Runtime.LoadScene(Runtime.ActiveSceneIndex);
    }
}
