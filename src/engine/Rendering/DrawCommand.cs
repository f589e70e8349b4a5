using System.Numerics;
using Playroom.Engine.Assets;
using Playroom.Engine.Core;

namespace Playroom.Engine.Rendering;

/// <summary>
/// One textured quad of a frame, in screen pixels with the origin at the top left: a rectangle of a
/// texture placed at a point, turned about its origin and scaled. Plain data, so a frame's list can be
/// compared with the last one shown and played back by any renderer.
/// </summary>
public struct DrawCommand : IEquatable<DrawCommand>
{
    public Texture Texture;

    /// <summary>The texture's version when recorded: repainted pixels are a change too.</summary>
    public int TextureVersion;

    /// <summary>In texture pixels, origin top left.</summary>
    public Rect Source;
    public Vector2 Position;

    /// <summary>The point of the source rectangle that lands on <see cref="Position"/>, in source pixels.</summary>
    public Vector2 Origin;
    public Vector2 Scale;

    /// <summary>Radians, clockwise on screen.</summary>
    public float Rotation;

    /// <summary>Straight (not premultiplied) tint.</summary>
    public Color Color;
    public bool FlipX, FlipY;

    public readonly bool Equals(DrawCommand o) =>
        ReferenceEquals(Texture, o.Texture) && TextureVersion == o.TextureVersion && Source == o.Source
        && Position == o.Position && Origin == o.Origin && Scale == o.Scale && Rotation == o.Rotation
        && Color == o.Color && FlipX == o.FlipX && FlipY == o.FlipY;

    public override readonly bool Equals(object? obj) => obj is DrawCommand o && Equals(o);
    public override readonly int GetHashCode() => HashCode.Combine(Texture, Position, Color);

    /// <summary>The screen box the quad covers (axis-aligned, around a turned quad too).</summary>
    public readonly Rect ScreenBounds
    {
        get
        {
            float w = Source.Width * MathF.Abs(Scale.X), h = Source.Height * MathF.Abs(Scale.Y);
            float ox = Origin.X * MathF.Abs(Scale.X), oy = Origin.Y * MathF.Abs(Scale.Y);
            if (Rotation == 0) return new Rect(Position.X - ox, Position.Y - oy, w, h);
            // A turned quad stays inside the circle around its origin through its farthest corner.
            var r = MathF.Sqrt(MathF.Max(ox, w - ox) * MathF.Max(ox, w - ox) + MathF.Max(oy, h - oy) * MathF.Max(oy, h - oy));
            return new Rect(Position.X - r, Position.Y - r, 2 * r, 2 * r);
        }
    }
}
