namespace Playroom.Engine.Text;

/// <summary>Where a glyph cache gets its shapes: a TrueType file, or the strokes built into the engine.</summary>
internal interface IGlyphSource
{
    /// <summary>In font units, y up: the ascent above the baseline, the descent (negative) and the gap between lines.</summary>
    void VerticalMetrics(out float ascent, out float descent, out float lineGap);

    /// <summary>Whether the font has a shape of its own for the codepoint (a space's is blank).</summary>
    bool Has(int codepoint);

    /// <summary>The pen's advance after a glyph, in font units.</summary>
    float Advance(int codepoint);

    float Kerning(int a, int b);

    /// <summary>The glyph's pixel box at a scale (pixels per font unit), y down from the pen on the baseline; empty for a space.</summary>
    void Box(int codepoint, float scale, out int x0, out int y0, out int x1, out int y1);

    /// <summary>Coverage (0 to 255), one byte a pixel, of the box <see cref="Box"/> gave.</summary>
    void Render(int codepoint, float scale, int x0, int y0, byte[] coverage, int width, int height);
}
