/*
 * Angle factors, a clamp and a rotation, all without state.
 */
using System.Numerics;

namespace Playroom.Engine.Core;

public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;

    /// <summary>
    /// Counter-clockwise with Y up, Z kept: (1, 0, 5) by 90 degrees gives about (0, 1, 5).
    /// </summary>
    public static Vector3 RotateZ(Vector3 v, float degrees)
    {
        if (degrees == 0) return v;
        float r = degrees * Deg2Rad, c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector3(v.X * c - v.Y * s, v.X * s + v.Y * c, v.Z);
    }
}
