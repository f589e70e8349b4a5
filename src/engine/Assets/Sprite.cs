using System.Numerics;
using Playroom.Engine.Core;

namespace Playroom.Engine.Assets;

/// <summary>A rectangle of a texture with a pivot and a pixel density (pixels per world unit).</summary>
[SharedByCopies]
public sealed class Sprite
{
    private Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit, string name)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Name = name;
    }

    public Texture Texture { get; }

    /// <summary>In texture pixels, origin bottom left.</summary>
    public Rect Rect { get; }

    /// <summary>Normalised within the rectangle: (0.5, 0.5) is the centre, (0, 0) the bottom left.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }
    public string Name { get; set; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>The local rectangle the sprite covers around its pivot, in world units.</summary>
    public Rect LocalBounds => new(-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y);

    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, string? name = null)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
            throw new ArgumentException($"Rectangle {rect} is outside the {texture.Width}x{texture.Height} texture.");
        return new Sprite(texture, rect, pivot, pixelsPerUnit <= 0 ? 100f : pixelsPerUnit, name ?? texture.Name);
    }

    /// <summary>The whole texture, centred pivot, 100 pixels a unit.</summary>
    public static Sprite Create(Texture texture) =>
        Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));

    public override string ToString() => Name;
}
