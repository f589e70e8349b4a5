/*
 * Holds immutable value types for colours, rectangles and bounds, and small float helpers for
 * clamping and angles. Edges, centres and extents are worked out from the stored fields on each
 * read.
 */
using System.Numerics;

namespace Playroom.EnginePort;

/// <summary>A colour as red, green, blue and alpha from 0 to 1, not premultiplied.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(float a) => new(R, G, B, a);

    /// <summary>
    /// Does not clamp t: going from 0 to 1 with t = 1.5 gives 1.5, so callers that need a real
    /// colour keep t within 0 to 1.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}

/// <summary>An axis-aligned rectangle: x, y of its lower left corner, width and height.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    /// <summary>
    /// All four edges count as inside: a rectangle at 0, 0 of size 2 by 1 contains (2, 1).
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
}

/// <summary>World-space bounds of a renderer or collider.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size / 2;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;
}

public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;

    /// <summary>
    /// Positive degrees turn counterclockwise with Y up: (1, 0, 5) by 90 becomes about (0, 1, 5).
    /// </summary>
    public static Vector3 RotateZ(Vector3 v, float degrees)
    {
        if (degrees == 0) return v;
        float r = degrees * Deg2Rad, c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector3(v.X * c - v.Y * s, v.X * s + v.Y * c, v.Z);
    }
}
