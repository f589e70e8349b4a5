using System.Numerics;
using Playroom.Shell;
using Playroom.Engine.Assets;
using Playroom.Engine.Core;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;

namespace Playroom.Puzzle;

/// <summary>
/// One puzzle piece: it follows the finger, snaps onto the picture's centre when it comes close, and
/// flies back to where it was scattered when dropped elsewhere. After its second wrong drop the guide
/// glows briefly where it belongs, and again after every further one, until it is placed.
/// </summary>
public sealed class PuzzleDraggable : Behaviour
{
    /// <summary>Where every piece snaps: the guide's cut stands here.</summary>
    public static readonly Vector2 SnapPoint = new(0, 1);

    private bool dragMe;
    public Vector2 initialPos;
    private bool isTouchDevice = true;
    private JigsawLevel? controller;
    private IPieceOwner? owner;

    /// <summary>Wrong drops of this piece before the guide glows where it belongs.</summary>
    public const int MissesBeforeHint = 2;
    private int misses;
    private PieceGlow? glow;

    public bool IsPlaced { get; private set; }
    public PieceGlow? Glow => glow;

    protected override void OnCreated() => isTouchDevice = Runtime.IsTouchPlatform;

    protected override void OnStarted()
    {
        try
        {
            controller = Find("Object")?.GetComponent<JigsawLevel>();
        }
        catch (Exception e)
        {
            Log.Write("Puzzle piece: no puzzle picture (" + e.Message + ")");
        }
        // Without a puzzle picture the divider the piece came from counts it.
        owner = (IPieceOwner?)controller ?? Transform.Parent?.GameObject.GetComponent<TextureDivider>();
    }

    protected override void OnUpdate()
    {
        if (!dragMe) return;
        DragMe();
        if (DistanceToSnapPoint() < 1.5f) SnapMe();
    }

    private float DistanceToSnapPoint()
    {
        var p = Transform.Position;
        return Vector2.Distance(SnapPoint, new Vector2(p.X, p.Y));
    }

    public void DragMe() => PointerFollow.MoveUnder(Transform, MainCamera, Input, isTouchDevice);

    protected override void OnPressBegan()
    {
        dragMe = true;
        SetOrder(-1);
        // A press during the fly-out or the return takes the piece from its tween at once.
        Runtime.Tweens.Stop(GameObject);
        Runtime.Tweens.RotateTo(GameObject, 0, 0.2f);
    }

    protected override void OnPressEnded()
    {
        if (!dragMe) return;
        dragMe = false;
        if (DistanceToSnapPoint() < 0.5f)
        {
            SnapMe();
            return;
        }
        JigsawLevel.PlayEncourageSound();
        Runtime.Tweens.MoveTo(GameObject, new Vector3(initialPos.X, initialPos.Y, 0), 0.5f);
        SetOrder(-2);
        misses += 1;
        if (misses >= MissesBeforeHint) ShowWhereIBelong();
    }

    private void ShowWhereIBelong()
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer?.Sprite is null) return;
        // The guide is the picture the pieces came from: the owner's own renderer.
        glow ??= PieceGlow.Create(Runtime, renderer, SnapPoint, (owner as Behaviour)?.GetComponent<SpriteRenderer>());
        glow.Show();
    }

    public void SnapMe()
    {
        owner?.PlaySnapSound();
        SetOrder(-2);
        dragMe = false;
        Runtime.Tweens.MoveTo(GameObject, new Vector3(SnapPoint, 0), 0.3f);
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
        IsPlaced = true;
        glow?.Hide();
        if (owner is null) return;
        owner.count -= 1;
        if (owner.count <= 0) owner.GameOver();
    }

    private void SetOrder(int order)
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.SortingOrder = order;
    }
}
