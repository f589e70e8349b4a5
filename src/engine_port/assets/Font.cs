using StbTrueTypeSharp;

namespace Playroom.EnginePort;

/// <summary>
/// A TrueType font from content/. Text is laid out and rasterised on the CPU into a white picture
/// (tint it with the renderer's colour), so it works the same headless and is drawn like any sprite.
/// Each text at each size is made once and cached.
/// </summary>
public sealed class Font
{
    private readonly StbTrueType.stbtt_fontinfo _info;
    private readonly Dictionary<(string, int), Sprite> _cache = new();

    private Font(string name, StbTrueType.stbtt_fontinfo info)
    {
        Name = name;
        _info = info;
    }

    public string Name { get; }

    internal static Font? Open(string name, string path, DebugLog log)
    {
        try
        {
            var info = StbTrueType.CreateFont(File.ReadAllBytes(path), 0);
            if (info is null) throw new InvalidDataException("not a TrueType font");
            return new Font(name, info);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or IndexOutOfRangeException)
        {
            log.Write($"Font '{name}' could not be read from {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>One line of text, <paramref name="pixelHeight"/> pixels from ascender to descender, centred pivot.</summary>
    public unsafe Sprite Text(string text, int pixelHeight)
    {
        if (_cache.TryGetValue((text, pixelHeight), out var cached)) return cached;
        var scale = StbTrueType.stbtt_ScaleForPixelHeight(_info, pixelHeight);
        int ascent, descent, gap;
        StbTrueType.stbtt_GetFontVMetrics(_info, &ascent, &descent, &gap);
        var baseline = (int)MathF.Ceiling(ascent * scale);
        var height = baseline + (int)MathF.Ceiling(-descent * scale) + 2;

        // First pass: the width; second: each glyph's coverage added into one alpha plane.
        float pen = 1, width = 2;
        for (var i = 0; i < text.Length; i++)
        {
            int advance, lsb;
            StbTrueType.stbtt_GetCodepointHMetrics(_info, text[i], &advance, &lsb);
            pen += advance * scale;
            if (i + 1 < text.Length) pen += StbTrueType.stbtt_GetCodepointKernAdvance(_info, text[i], text[i + 1]) * scale;
            width = MathF.Max(width, pen + 1);
        }
        var w = (int)MathF.Ceiling(width);
        var alpha = new byte[w * height];
        pen = 1;
        for (var i = 0; i < text.Length; i++)
        {
            int x0, y0, x1, y1, advance, lsb;
            StbTrueType.stbtt_GetCodepointBitmapBox(_info, text[i], scale, scale, &x0, &y0, &x1, &y1);
            int gw = x1 - x0, gh = y1 - y0;
            if (gw > 0 && gh > 0)
            {
                var glyph = new byte[gw * gh];
                fixed (byte* g = glyph) StbTrueType.stbtt_MakeCodepointBitmap(_info, g, gw, gh, gw, scale, scale, text[i]);
                int left = (int)MathF.Round(pen) + x0, top = baseline + y0;
                for (var y = 0; y < gh; y++)
                for (var x = 0; x < gw; x++)
                {
                    int px = left + x, py = top + y;
                    if (px < 0 || py < 0 || px >= w || py >= height) continue;
                    ref var a = ref alpha[py * w + px];
                    a = (byte)Math.Min(255, a + glyph[y * gw + x]);
                }
            }
            StbTrueType.stbtt_GetCodepointHMetrics(_info, text[i], &advance, &lsb);
            pen += advance * scale;
            if (i + 1 < text.Length) pen += StbTrueType.stbtt_GetCodepointKernAdvance(_info, text[i], text[i + 1]) * scale;
        }
        var rgba = new byte[w * height * 4];
        for (var i = 0; i < alpha.Length; i++)
        {
            rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = 255;
            rgba[i * 4 + 3] = alpha[i];
        }
        var sprite = Sprite.Create(Texture.FromPixels(text, w, height, rgba));
        _cache[(text, pixelHeight)] = sprite;
        return sprite;
    }
}
