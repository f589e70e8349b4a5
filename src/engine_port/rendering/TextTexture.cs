using StbTrueTypeSharp;

namespace Playroom.EnginePort;

/// <summary>
/// Lines of text baked on the CPU into white pictures with the glyphs in their alpha, so text joins
/// a draw list like any other picture (tinted by its colour). Baked once per text and pixel height.
/// </summary>
public sealed class TextTexture
{
    private readonly StbTrueType.stbtt_fontinfo _font;
    private readonly Dictionary<(string, int), Texture> _cache = new();

    private TextTexture(StbTrueType.stbtt_fontinfo font) => _font = font;

    /// <summary>A baker for a TTF file, or null (with the reason) when the file cannot be read as a font.</summary>
    public static TextTexture? Load(string path, out string? fault)
    {
        fault = null;
        try
        {
            var font = StbTrueType.CreateFont(File.ReadAllBytes(path), 0);
            if (font is null) fault = "not a font";
            return font is null ? null : new TextTexture(font);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fault = e.Message;
            return null;
        }
    }

    /// <summary>The text as a picture <paramref name="pixelHeight"/> tall (ascent to descent).</summary>
    public Texture Bake(string text, int pixelHeight)
    {
        pixelHeight = Math.Clamp(pixelHeight, 6, 512);
        if (_cache.TryGetValue((text, pixelHeight), out var cached)) return cached;
        var texture = Render(text, pixelHeight);
        _cache[(text, pixelHeight)] = texture;
        return texture;
    }

    private unsafe Texture Render(string text, int pixelHeight)
    {
        var scale = StbTrueType.stbtt_ScaleForPixelHeight(_font, pixelHeight);
        int ascent, descent, gap;
        StbTrueType.stbtt_GetFontVMetrics(_font, &ascent, &descent, &gap);
        var baseline = (int)MathF.Ceiling(ascent * scale);

        // First the width, then each glyph into its own scratch and onto the line (glyph boxes may overlap).
        float pen = 0;
        for (var i = 0; i < text.Length; i++)
        {
            int advance, bearing;
            StbTrueType.stbtt_GetCodepointHMetrics(_font, text[i], &advance, &bearing);
            pen += advance * scale;
            if (i + 1 < text.Length) pen += StbTrueType.stbtt_GetCodepointKernAdvance(_font, text[i], text[i + 1]) * scale;
        }
        int width = Math.Max(1, (int)MathF.Ceiling(pen) + 2), height = pixelHeight;
        var alpha = new byte[width * height];
        var scratch = Array.Empty<byte>();
        pen = 1;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i], x0, y0, x1, y1, advance, bearing;
            StbTrueType.stbtt_GetCodepointBitmapBox(_font, cp, scale, scale, &x0, &y0, &x1, &y1);
            int gw = x1 - x0, gh = y1 - y0;
            if (gw > 0 && gh > 0)
            {
                if (scratch.Length < gw * gh) scratch = new byte[gw * gh];
                fixed (byte* p = scratch) StbTrueType.stbtt_MakeCodepointBitmap(_font, p, gw, gh, gw, scale, scale, cp);
                int ox = (int)MathF.Round(pen) + x0, oy = baseline + y0;
                for (var y = 0; y < gh; y++)
                {
                    var ty = oy + y;
                    if (ty < 0 || ty >= height) continue;
                    for (var x = 0; x < gw; x++)
                    {
                        var tx = ox + x;
                        if (tx < 0 || tx >= width) continue;
                        ref var a = ref alpha[ty * width + tx];
                        a = Math.Max(a, scratch[y * gw + x]);
                    }
                }
            }
            StbTrueType.stbtt_GetCodepointHMetrics(_font, cp, &advance, &bearing);
            pen += advance * scale;
            if (i + 1 < text.Length) pen += StbTrueType.stbtt_GetCodepointKernAdvance(_font, cp, text[i + 1]) * scale;
        }
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < alpha.Length; i++)
        {
            rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = 255;
            rgba[i * 4 + 3] = alpha[i];
        }
        return Texture.FromPixels("text:" + text, width, height, rgba);
    }
}
