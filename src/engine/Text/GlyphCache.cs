using Playroom.Engine.Assets;
using Playroom.Engine.Core;

namespace Playroom.Engine.Text;

/// <summary>One font's glyphs at one pixel size, packed in rows into a texture made in code.</summary>
internal sealed class GlyphCache
{
    private const int Pad = 1;

    internal readonly struct Glyph(Rect source, float offsetX, float offsetY, float advance)
    {
        /// <summary>In the cache texture, origin top left; empty for a space.</summary>
        public readonly Rect Source = source;

        /// <summary>From the pen on the baseline to the glyph's top left, in pixels (y down).</summary>
        public readonly float OffsetX = offsetX, OffsetY = offsetY;
        public readonly float Advance = advance;
    }

    private readonly IGlyphSource _source;
    private readonly float _scale;
    private readonly Dictionary<int, Glyph> _glyphs = new();
    private readonly int _side;
    private int _x = Pad, _y = Pad, _rowHeight;

    public GlyphCache(IGlyphSource source, string name, int pixelHeight)
    {
        _source = source;
        PixelHeight = pixelHeight;
        source.VerticalMetrics(out var ascent, out var descent, out var gap);
        // The line's height from the top of the tallest letters to the bottom of the lowest.
        _scale = pixelHeight / (ascent - descent);
        Ascent = ascent * _scale;
        LineHeight = (ascent - descent + gap) * _scale;
        // Room for a few alphabets' worth of glyphs at this size.
        _side = pixelHeight <= 24 ? 256 : pixelHeight <= 64 ? 512 : pixelHeight <= 160 ? 1024 : 2048;
        Texture = Texture.FromPixels($"{name} {pixelHeight}px", _side, _side, new byte[_side * _side * 4]);
    }

    public Texture Texture { get; }
    public int PixelHeight { get; }
    public float Ascent { get; }
    public float LineHeight { get; }

    public float Kerning(int a, int b) => _source.Kerning(a, b) * _scale;

    public Glyph Get(int codepoint)
    {
        if (_glyphs.TryGetValue(codepoint, out var g)) return g;
        _source.Box(codepoint, _scale, out var x0, out var y0, out var x1, out var y1);
        int w = x1 - x0, h = y1 - y0;
        var source = new Rect(0, 0, 0, 0);
        if (w > 0 && h > 0 && Place(w, h, out var px, out var py))
        {
            var coverage = new byte[w * h];
            _source.Render(codepoint, _scale, x0, y0, coverage, w, h);
            var rgba = new byte[w * h * 4];
            for (var i = 0; i < coverage.Length; i++)
            {
                rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = 255;
                rgba[i * 4 + 3] = coverage[i];
            }
            Texture.SetPixels(px, py, w, h, rgba);
            source = new Rect(px, py, w, h);
        }
        g = new Glyph(source, x0, y0, _source.Advance(codepoint) * _scale);
        _glyphs[codepoint] = g;
        return g;
    }

    /// <summary>A free spot for a w x h glyph; false when the texture is full (the glyph then shows as a gap).</summary>
    private bool Place(int w, int h, out int x, out int y)
    {
        if (_x + w + Pad > _side) { _x = Pad; _y += _rowHeight + Pad; _rowHeight = 0; }
        x = _x;
        y = _y;
        if (_y + h + Pad > _side || w + 2 * Pad > _side) return false;
        _x += w + Pad;
        _rowHeight = Math.Max(_rowHeight, h);
        return true;
    }

    public float Measure(string text)
    {
        float width = 0;
        for (var i = 0; i < text.Length; i++)
        {
            width += Get(text[i]).Advance;
            if (i + 1 < text.Length) width += Kerning(text[i], text[i + 1]);
        }
        return width;
    }
}
