using Playroom.Engine.Core;
using Vector2 = System.Numerics.Vector2;

namespace Playroom.Engine.Physics;

/// <summary>
/// The shape of a sprite's opaque pixels in local units around its pivot: the outline of its largest
/// blob (with its holes) and the convex pieces that make up the same area.
/// Never changed once made, so every collider on the sprite shares it.
/// </summary>
[SharedByCopies]
public sealed class SpriteOutline
{
    internal SpriteOutline(Vector2[] outer, Vector2[][] holes, Vector2[][] pieces)
    {
        Outer = outer;
        Holes = holes;
        Pieces = pieces;
    }

    public static readonly SpriteOutline Empty = new([], [], []);

    /// <summary>Counter-clockwise; empty when the sprite has nothing opaque.</summary>
    public IReadOnlyList<Vector2> Outer { get; }
    public IReadOnlyList<Vector2[]> Holes { get; }

    /// <summary>Convex, counter-clockwise, 3 to 8 corners each.</summary>
    public IReadOnlyList<Vector2[]> Pieces { get; }
}
