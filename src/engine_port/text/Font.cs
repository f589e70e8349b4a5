using StbTrueTypeSharp;

namespace Playroom.EnginePort;

/// <summary>
/// A TrueType font. Glyphs are rasterised on the CPU the first time a size shows them, into one glyph
/// texture per pixel size, so text is quads of a picture like any other: it joins the draw list, batches
/// with itself and works headless.
/// </summary>
public sealed class Font
{
    private readonly IGlyphSource _source;
    private readonly Dictionary<int, GlyphCache> _caches = new();

    private Font(string name, IGlyphSource source)
    {
        Name = name;
        _source = source;
    }

    public string Name { get; }

    /// <summary>Whether this is the engine's own stroke font rather than a file's.</summary>
    public bool IsBuiltIn => _source is BuiltInGlyphs;

    /// <summary>
    /// The engine's own rounded stroke font (digits, the Latin letters with their accents, common
    /// punctuation), for when a font file is missing or refused: a grown-up's question is always readable.
    /// </summary>
    public static Font BuiltIn() => new("built-in", new BuiltInGlyphs());

    /// <summary>A font from the bytes of a TTF file; null when they are not one.</summary>
    public static Font? FromBytes(string name, byte[] ttf)
    {
        // The rasteriser trusts the table directory it is given and reads wherever it points, so a
        // damaged file is turned away here, before it can read outside the bytes.
        if (!HasSoundTables(ttf)) return null;
        var info = StbTrueType.CreateFont(ttf, 0);
        return info is null ? null : new Font(name, new TrueTypeGlyphs(info));
    }

    private static readonly string[] NeededTables = ["cmap", "head", "hhea", "hmtx", "loca", "glyf", "maxp"];

    /// <summary>A TrueType header whose table directory, and every table the rasteriser needs, lie inside the file.</summary>
    internal static bool HasSoundTables(byte[] ttf)
    {
        static uint U32(byte[] b, int at) => (uint)(b[at] << 24 | b[at + 1] << 16 | b[at + 2] << 8 | b[at + 3]);
        if (ttf.Length < 12) return false;
        var version = U32(ttf, 0);
        if (version != 0x00010000 && version != 0x74727565) return false; // 1.0 or "true"
        int tables = ttf[4] << 8 | ttf[5];
        if (tables == 0 || 12 + tables * 16 > ttf.Length) return false;
        var found = 0;
        for (var i = 0; i < tables; i++)
        {
            var at = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(ttf, at, 4);
            long offset = U32(ttf, at + 8), length = U32(ttf, at + 12);
            if (offset + length > ttf.Length) return false;
            if (Array.IndexOf(NeededTables, tag) >= 0) found++;
        }
        return found == NeededTables.Length;
    }

    internal static Font? Open(string name, string path, DebugLog log)
    {
        try
        {
            var font = FromBytes(name, File.ReadAllBytes(path));
            if (font is null) log.Write($"Font '{name}' in {path} is not a TrueType font.");
            return font;
        }
        catch (IOException e)
        {
            log.Write($"Font '{name}' could not be read from {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The glyphs for a line height in pixels, rasterised at that height rounded up to a step of a few
    /// sizes (so text that grows in a tween does not make a texture for every pixel on its way).
    /// </summary>
    internal GlyphCache At(float pixelHeight)
    {
        var wanted = (int)MathF.Ceiling(Math.Clamp(pixelHeight, 4, 512));
        var step = wanted <= 32 ? 2 : wanted <= 128 ? 8 : 32;
        pixelHeight = (wanted + step - 1) / step * step;
        if (!_caches.TryGetValue((int)pixelHeight, out var cache))
            _caches[(int)pixelHeight] = cache = new GlyphCache(_source, Name, (int)pixelHeight);
        return cache;
    }

    /// <summary>The width in pixels of one line of text at a line height in pixels.</summary>
    public float Measure(string text, float pixelHeight)
    {
        var cache = At(pixelHeight);
        return cache.Measure(text) * pixelHeight / cache.PixelHeight;
    }
}
