using System.Numerics;
using Playroom.EnginePort;

namespace Playroom.Puzzle;

/// <summary>
/// The quarter of a picture in a column (0 left, 1 right) and a row (0 bottom, 1 top), pivoted at its
/// corner that touches the picture's centre, so four quarters standing at one point rebuild the picture.
/// With an odd size the last pixel column or row belongs to no quarter.
/// </summary>
public static class PuzzleQuarters
{
    /// <summary>The guide back in full colour, in front of the placed pieces: the picture is whole again.</summary>
    public static void ShowWhole(SpriteRenderer? guide)
    {
        if (guide is null) return;
        guide.Color = Color.White;
        guide.SortingOrder = 3;
    }

    public static Sprite Cut(Texture source, int column, int row)
    {
        int w = source.Width / 2, h = source.Height / 2;
        return Sprite.Create(source, new Rect(w * column, h * row, w, h), new Vector2(1 - column, 1 - row), 100);
    }
}
