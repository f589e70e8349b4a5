using Playroom.Engine.Core;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.Text;

/// <summary>One line of text in the world, centred on its object, drawn in a sorting order like a sprite.</summary>
public sealed class TextRenderer : Component, IDrawable
{
    public Font? Font { get; set; }
    public string Text { get; set; } = "";

    /// <summary>The line's height in world units at scale 1.</summary>
    public float Size { get; set; } = 1f;
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }

    bool IDrawable.IsVisible => Font != null && Text.Length > 0 && Color.A > 0;

    void IDrawable.Record(DrawList list, Camera camera)
    {
        var t = Transform;
        var screen = camera.WorldToScreenPoint(t.Position);
        var pixels = Size * MathF.Abs(t.LossyScale.Y) * camera.PixelsPerUnit;
        list.Text(Font!, Text, new System.Numerics.Vector2(screen.X, list.ScreenHeight - screen.Y), pixels, Color, -t.Rotation * MathUtil.Deg2Rad);
    }
}
