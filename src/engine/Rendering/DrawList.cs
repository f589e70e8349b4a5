using System.Numerics;
using Playroom.Engine.Assets;
using Playroom.Engine.Core;
using Playroom.Engine.Text;

namespace Playroom.Engine.Rendering;

/// <summary>
/// What a frame shows, recorded before anything touches the GPU: the clear colour and the quads in
/// drawing order (the world, the GUI pass, then the overlays). A renderer plays it back; the host
/// compares it with the last list it presented and skips a frame that would look the same.
/// Reuses its array, so a steady frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    /// <summary>One white pixel, stretched for filled rectangles.</summary>
    public static readonly Texture White = Texture.FromPixels("white", 1, 1, [255, 255, 255, 255]);

    private DrawCommand[] _commands = new DrawCommand[256];

    public int Count { get; private set; }
    public ref readonly DrawCommand this[int i] => ref _commands[i];
    public Color ClearColor { get; private set; }
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    /// <summary>Where the view lies in the window (pixels from its top left) when bands surround it.</summary>
    public int ViewLeft { get; private set; }
    public int ViewTop { get; private set; }
    /// <summary>The colour the window is cleared to when the view does not fill it.</summary>
    public Color BandColor { get; private set; }

    public void Begin(Color clearColor, int screenWidth, int screenHeight)
    {
        // Drop the references so the list does not keep pictures of an old scene alive.
        Array.Clear(_commands, 0, Count);
        Count = 0;
        ClearColor = clearColor;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        ViewLeft = ViewTop = 0;
        BandColor = clearColor;
    }

    /// <summary>A view smaller than the window: the commands are in the view's pixels, placed at this corner.</summary>
    public void SetView(int left, int top, Color band)
    {
        ViewLeft = left;
        ViewTop = top;
        BandColor = band;
    }

    public void Add(in DrawCommand command)
    {
        if (command.Color.A <= 0) return;
        if (Count == _commands.Length) Array.Resize(ref _commands, Count * 2);
        _commands[Count] = command;
        _commands[Count].TextureVersion = command.Texture.Version;
        Count++;
    }

    /// <summary>A sprite at its transform, seen through the camera (world units to screen pixels).</summary>
    public void WorldSprite(Sprite sprite, Transform transform, Camera camera, Color color, bool flipX = false, bool flipY = false)
    {
        var screen = camera.WorldToScreenPoint(transform.Position);
        var scale = transform.LossyScale;
        var k = camera.PixelsPerUnit / sprite.PixelsPerUnit;
        var rect = sprite.Rect;
        Add(new DrawCommand
        {
            Texture = sprite.Texture,
            Source = SourceOf(sprite),
            Position = new Vector2(screen.X, ScreenHeight - screen.Y),
            Origin = new Vector2(sprite.Pivot.X * rect.Width, (1 - sprite.Pivot.Y) * rect.Height),
            Scale = new Vector2(MathF.Abs(scale.X * k), MathF.Abs(scale.Y * k)),
            Rotation = -transform.Rotation * MathUtil.Deg2Rad,
            Color = color,
            FlipX = flipX ^ (scale.X < 0),
            FlipY = flipY ^ (scale.Y < 0),
        });
    }

    /// <summary>A texture stretched over a screen rectangle (pixels, origin top left).</summary>
    public void Stretch(Rect rect, Texture texture, Color color) =>
        Stretch(rect, texture, new Rect(0, 0, texture.Width, texture.Height), color);

    /// <summary>A sprite's rectangle of its texture stretched over a screen rectangle (pixels, origin top left).</summary>
    public void Stretch(Rect rect, Sprite sprite, Color color) => Stretch(rect, sprite.Texture, SourceOf(sprite), color);

    /// <summary>A filled screen rectangle (pixels, origin top left).</summary>
    public void Fill(Rect rect, Color color) => Stretch(rect, White, new Rect(0, 0, 1, 1), color);

    private void Stretch(Rect rect, Texture texture, Rect source, Color color)
    {
        if (source.Width <= 0 || source.Height <= 0) return;
        Add(new DrawCommand
        {
            Texture = texture,
            Source = source,
            Position = new Vector2(rect.X, rect.Y),
            Scale = new Vector2(rect.Width / source.Width, rect.Height / source.Height),
            Color = color,
        });
    }

    /// <summary>
    /// One line of text whose line box (ascent over descent) is <paramref name="pixelHeight"/> tall, its
    /// centre at <paramref name="center"/> (screen pixels, origin top left), turned by
    /// <paramref name="rotation"/> radians clockwise about that centre.
    /// </summary>
    public void Text(Font font, string text, Vector2 center, float pixelHeight, Color color, float rotation = 0)
    {
        if (text.Length == 0 || pixelHeight <= 0) return;
        var cache = font.At(pixelHeight);
        var k = pixelHeight / cache.PixelHeight;
        var width = cache.Measure(text) * k;
        float cos = MathF.Cos(rotation), sin = MathF.Sin(rotation);
        // Pen positions relative to the centre, before turning.
        float penX = -width / 2, baseline = cache.Ascent * k - pixelHeight / 2;
        for (var i = 0; i < text.Length; i++)
        {
            var g = cache.Get(text[i]);
            if (g.Source.Width > 0)
            {
                float x = penX + g.OffsetX * k, y = baseline + g.OffsetY * k;
                Add(new DrawCommand
                {
                    Texture = cache.Texture,
                    Source = g.Source,
                    Position = center + new Vector2(x * cos - y * sin, x * sin + y * cos),
                    Scale = new Vector2(k),
                    Rotation = rotation,
                    Color = color,
                });
            }
            penX += g.Advance * k;
            if (i + 1 < text.Length) penX += cache.Kerning(text[i], text[i + 1]) * k;
        }
    }

    /// <summary>A sprite's rectangle in texture pixels counted from the top left (sprites count from the bottom).</summary>
    public static Rect SourceOf(Sprite sprite)
    {
        var r = sprite.Rect;
        return new Rect(r.X, sprite.Texture.Height - r.YMax, r.Width, r.Height);
    }

    /// <summary>Whether the two lists would put the same picture on the screen.</summary>
    public bool SameAs(DrawList other)
    {
        if (Count != other.Count || ClearColor != other.ClearColor || ScreenWidth != other.ScreenWidth || ScreenHeight != other.ScreenHeight
            || ViewLeft != other.ViewLeft || ViewTop != other.ViewTop || BandColor != other.BandColor)
            return false;
        for (var i = 0; i < Count; i++)
            if (!_commands[i].Equals(other._commands[i])) return false;
        return true;
    }

    public void CopyFrom(DrawList other)
    {
        Begin(other.ClearColor, other.ScreenWidth, other.ScreenHeight);
        SetView(other.ViewLeft, other.ViewTop, other.BandColor);
        if (_commands.Length < other.Count) _commands = new DrawCommand[other._commands.Length];
        Array.Copy(other._commands, _commands, other.Count);
        Count = other.Count;
    }
}
