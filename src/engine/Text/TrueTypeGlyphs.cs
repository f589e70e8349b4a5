/*
 * Answers glyph questions about one loaded font by passing each call to StbTrueType with the same
 * font info. Metrics, advances and kerning come back in unscaled font units, so a caller
 * multiplies them by its scale, while Box and Render take the scale and work in pixels.
 */
using StbTrueTypeSharp;

namespace Playroom.Engine.Text;

/// <summary>The glyphs of a TrueType file, rasterised on the CPU.</summary>
internal sealed unsafe class TrueTypeGlyphs(StbTrueType.stbtt_fontinfo info) : IGlyphSource
{
    public void VerticalMetrics(out float ascent, out float descent, out float lineGap)
    {
        int a, d, g;
        StbTrueType.stbtt_GetFontVMetrics(info, &a, &d, &g);
        (ascent, descent, lineGap) = (a, d, g);
    }

    /// <summary>
    /// Glyph index 0 is TrueType's "missing glyph", so it counts as absent.
    /// </summary>
    public bool Has(int codepoint) => StbTrueType.stbtt_FindGlyphIndex(info, codepoint) != 0;

    public float Advance(int codepoint)
    {
        int advance, bearing;
        StbTrueType.stbtt_GetCodepointHMetrics(info, codepoint, &advance, &bearing);
        return advance;
    }

    public float Kerning(int a, int b) => StbTrueType.stbtt_GetCodepointKernAdvance(info, a, b);

    public void Box(int codepoint, float scale, out int x0, out int y0, out int x1, out int y1)
    {
        int a, b, c, d;
        StbTrueType.stbtt_GetCodepointBitmapBox(info, codepoint, scale, scale, &a, &b, &c, &d);
        (x0, y0, x1, y1) = (a, b, c, d);
    }

    public void Render(int codepoint, float scale, int x0, int y0, byte[] coverage, int width, int height)
    {
        // Pinned while native-style pointers write into it; width is passed again as the stride,
        // so rows are packed without gaps.
        fixed (byte* c = coverage) StbTrueType.stbtt_MakeCodepointBitmap(info, c, width, height, width, scale, scale, codepoint);
    }
}
