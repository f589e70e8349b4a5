using System.Numerics;
using Playroom.Engine.Assets;
using Playroom.Engine.Core;

namespace Playroom.Engine.Rendering;

/// <summary>Draws a sprite at its object's transform, tinted by a colour, in a sorting order.</summary>
public sealed class SpriteRenderer : Component, IDrawable
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Lower orders are drawn first (behind).</summary>
    public int SortingOrder { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    bool IDrawable.IsVisible => Sprite != null && Color.A > 0;

    void IDrawable.Record(DrawList list, Camera camera) => list.WorldSprite(Sprite!, Transform, camera, Color, FlipX, FlipY);

    /// <summary>The world-space box around the drawn sprite (empty at the object's position when there is none).</summary>
    public Bounds Bounds
    {
        get
        {
            var t = Transform;
            if (Sprite is null) return new Bounds(t.Position, Vector3.Zero);
            var lb = Sprite.LocalBounds;
            Span<Vector3> corners =
            [
                new(lb.X, lb.Y, 0), new(lb.XMax, lb.Y, 0), new(lb.X, lb.YMax, 0), new(lb.XMax, lb.YMax, 0),
            ];
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var c in corners)
            {
                var w = t.TransformPoint(c);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            return new Bounds((min + max) / 2, max - min);
        }
    }
}
