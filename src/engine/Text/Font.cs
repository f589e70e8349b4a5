using StbTrueTypeSharp;
using Playroom.Engine.Core;
using Playroom.Engine.IO;

namespace Playroom.Engine.Text;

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

    /// <summary>How a log line about a missing or refused font ends.</summary>
    internal const string StandsIn = "the built-in letters stand in";

    /// <summary>A font from the bytes of a TTF file; null, with the reason, when they are not a sound one.</summary>
    public static Font? FromBytes(string name, byte[] ttf, out string? fault)
    {
        // The rasteriser trusts every offset it is given and reads wherever it points, so a damaged
        // file is turned away here, before it can read outside the bytes.
        var verdict = FontCheck.Check(ttf);
        fault = verdict.Fault;
        if (fault != null) return null;
        var info = StbTrueType.CreateFont(ttf, 0);
        if (info is null)
        {
            fault = "the rasteriser does not take it";
            return null;
        }
        // Damaged kerning costs the kerning only.
        if (!verdict.KernSound) info.kern = 0;
        if (!verdict.GposSound) info.gpos = 0;
        if (!verdict.KernSound || !verdict.GposSound) fault = $"its kerning table is damaged and left unread";
        return new Font(name, new TrueTypeGlyphs(info));
    }

    internal static Font? Open(string name, string path, DebugLog log)
    {
        try
        {
            var font = FromBytes(name, RegularFile.ReadAll(path), out var fault);
            if (font is null) log.Write($"Font '{name}' in {path} is not a sound TrueType font: {fault}; {StandsIn}.");
            else if (fault != null) log.Write($"Font '{name}' in {path}: {fault}.");
            return font;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Font '{name}' could not be read from {path}: {e.Message}; {StandsIn}.");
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

    /// <summary>Whether the font draws <paramref name="c"/> itself, rather than its box for a missing letter.</summary>
    public bool HasGlyph(char c) => _source.Has(c);

    /// <summary>The width in pixels of one line of text at a line height in pixels.</summary>
    public float Measure(string text, float pixelHeight)
    {
        var cache = At(pixelHeight);
        return cache.Measure(text) * pixelHeight / cache.PixelHeight;
    }
}
