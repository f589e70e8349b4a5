using Playroom.Engine.Assets;
using Playroom.Engine.Core;

namespace Playroom.Engine.Rendering;

/// <summary>
/// The immediate-mode GUI pass: behaviours call it each frame after the world is drawn.
/// Rectangles are in screen pixels with (0, 0) at the top left, as GUI layers use.
/// Lower depth is drawn later, so in front.
/// </summary>
public sealed class Gui
{
    public readonly record struct Command(Texture Texture, Rect Rect, Color Color, int Depth, int Order);

    private readonly List<Command> _commands = new();
    private int _order;

    public Color Color { get; set; } = Color.White;
    public int Depth { get; set; }
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    public List<Command> Commands => _commands;

    internal void Begin(Screen screen)
    {
        _commands.Clear();
        _order = 0;
        Color = Color.White;
        Depth = 0;
        ScreenWidth = screen.Width;
        ScreenHeight = screen.Height;
    }

    /// <summary>Draws a texture stretched over a screen rectangle.</summary>
    public void DrawTexture(Rect rect, Texture? texture)
    {
        if (texture is null) return;
        _commands.Add(new Command(texture, rect, Color, Depth, _order++));
    }

    private static readonly Comparison<Command> ByDepth = static (a, b) =>
        a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth) : a.Order.CompareTo(b.Order);

    /// <summary>Deepest first, so lower depths land on top; ties keep their call order.</summary>
    public void SortForDrawing() => _commands.Sort(ByDepth);
}
