using System.Numerics;

namespace Playroom.Engine.Core;

/// <summary>World-space bounds of a renderer or collider.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size / 2;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;
}
