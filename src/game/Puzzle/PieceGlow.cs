using System.Numerics;
using Playroom.Engine.Assets;
using Playroom.Engine.Core;
using Playroom.Engine.Rendering;

namespace Playroom.Puzzle;

/// <summary>
/// A brief warm glow of a piece's own picture on the guide, where that piece belongs: the hint for a
/// child who has dropped it wrongly twice. It brightens and fades again, then hides.
/// </summary>
public sealed class PieceGlow : Behaviour
{
    public const float Duration = 1.2f;
    private const float Peak = 0.8f;
    private static readonly Color Warm = new(1f, 0.95f, 0.7f);

    private SpriteRenderer? glow;
    private float elapsed;

    /// <summary>Makes the glow for <paramref name="piece"/>, hidden, drawn just over the guide.</summary>
    public static PieceGlow Create(Runtime runtime, SpriteRenderer piece, Vector2 home, SpriteRenderer? guide)
    {
        var go = runtime.CreateObject(piece.GameObject.Name + "_glow");
        go.SetActive(false);
        // A little nearer than the guide, in its sorting order: over the guide, under the pieces.
        var z = (guide?.Transform.Position.Z ?? 0) - 0.01f;
        go.Transform.Position = new Vector3(home, z);
        go.Transform.LocalScale = piece.Transform.LossyScale;
        var renderer = go.AddComponent(new SpriteRenderer { Sprite = piece.Sprite, Color = Warm.WithAlpha(0), SortingOrder = guide?.SortingOrder ?? piece.SortingOrder });
        return go.AddComponent(new PieceGlow { glow = renderer });
    }

    /// <summary>Starts the glow again from dark.</summary>
    public void Show()
    {
        elapsed = 0;
        SetAlpha(0);
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);

    protected override void OnUpdate()
    {
        elapsed += Time.DeltaTime;
        if (elapsed >= Duration)
        {
            Hide();
            return;
        }
        SetAlpha(Peak * MathF.Sin(MathF.PI * elapsed / Duration));
    }

    private void SetAlpha(float a)
    {
        if (glow != null) glow.Color = Warm.WithAlpha(a);
    }
}
