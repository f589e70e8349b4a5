using StbImageSharp;
using Playroom.Engine.Core;
using Playroom.Engine.IO;

namespace Playroom.Engine.Assets;

/// <summary>
/// A picture's pixels. Decoded from its file on first use, alpha premultiplied once; the renderer
/// makes the GPU copy on first draw and keeps it in <see cref="GpuHandle"/> until the picture has not
/// been drawn for a while. A picture from a file then lets go of its CPU copy (decoded again if
/// something reads it, or when it is drawn again after its GPU copy went); one made in code keeps it.
/// </summary>
[SharedByCopies]
public sealed class Texture
{
    private readonly string? _path;
    private readonly DebugLog? _log;
    private byte[]? _pixels;
    private bool _failed;

    private Texture(string name, int width, int height, string? path, DebugLog? log, byte[]? pixels)
    {
        Name = name;
        Width = width;
        Height = height;
        _path = path;
        _log = log;
        _pixels = pixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public bool IsDecoded => _pixels != null;
    public bool Failed => _failed;

    /// <summary>Every pixel fully opaque, as last decoded or made (false until then, and for any painted in code).</summary>
    public bool IsOpaque { get; private set; }

    /// <summary>Set by the renderer that owns the GPU copy; null again once the renderer lets it go.</summary>
    public object? GpuHandle { get; set; }

    /// <summary>The <see cref="Version"/> the GPU copy was made from; the renderer uploads again when they differ.</summary>
    public int GpuVersion { get; set; }

    /// <summary>Bumped when the pixels change, so caches built from them know; decoding the same file again does not count.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Lets go of the CPU copy of a picture that came from a file, once the GPU has its own:
    /// a long session would otherwise hold every picture ever shown twice. It is decoded again if needed.
    /// </summary>
    /// <returns>Whether a copy was let go (one made in code keeps its pixels).</returns>
    internal bool ReleaseCpuCopy()
    {
        lock (_decodeLock)
        {
            if (_path is null || _pixels is null) return false;
            _pixels = null;
            return true;
        }
    }

    // Pictures a scene is about to show are decoded ahead on the thread pool; one decode per picture.
    private readonly object _decodeLock = new();

    /// <summary>RGBA, 4 bytes a pixel, rows top to bottom, alpha premultiplied.</summary>
    public byte[] Pixels
    {
        get
        {
            var pixels = _pixels;
            if (pixels != null) return pixels;
            lock (_decodeLock)
            {
                _pixels ??= Decode() ?? new byte[Width * Height * 4];
                return _pixels;
            }
        }
    }

    /// <summary>
    /// Paints a rectangle of a texture made in code (a glyph cache, say) from straight RGBA rows;
    /// the next frame that draws it shows the new pixels.
    /// </summary>
    public void SetPixels(int x, int y, int width, int height, ReadOnlySpan<byte> straightRgba)
    {
        if (_path != null) throw new InvalidOperationException($"Picture '{Name}' comes from a file; its pixels are not painted.");
        if (x < 0 || y < 0 || width < 0 || height < 0 || x + width > Width || y + height > Height || straightRgba.Length < width * height * 4)
            throw new ArgumentException($"Rectangle {x},{y} {width}x{height} does not fit the {Width}x{Height} texture.");
        var pixels = Pixels;
        for (var row = 0; row < height; row++)
        {
            var to = pixels.AsSpan(((y + row) * Width + x) * 4, width * 4);
            straightRgba.Slice(row * width * 4, width * 4).CopyTo(to);
            Premultiply(to);
        }
        IsOpaque = false;
        Version++;
    }

    /// <summary>Alpha (0 to 255) at pixel x, y counted from the top left.</summary>
    public byte AlphaAt(int x, int y) => Pixels[(y * Width + x) * 4 + 3];

    /// <summary>A texture made in code from straight (not premultiplied) RGBA pixels.</summary>
    public static Texture FromPixels(string name, int width, int height, byte[] straightRgba)
    {
        if (straightRgba.Length != width * height * 4) throw new ArgumentException("Pixel count does not match the size.");
        var copy = (byte[])straightRgba.Clone();
        var opaque = Premultiply(copy);
        return new Texture(name, width, height, null, null, copy) { IsOpaque = opaque };
    }

    /// <summary>Reads only the header; the pixels wait until somebody needs them.</summary>
    internal static Texture? OpenPng(string name, string path, DebugLog log)
    {
        try
        {
            Span<byte> head = stackalloc byte[24];
            using (var f = RegularFile.OpenRead(path))
            {
                if (f.Read(head) != 24) throw new InvalidDataException("too short");
            }
            ReadOnlySpan<byte> sig = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
            if (!head[..8].SequenceEqual(sig)) throw new InvalidDataException("not a PNG file");
            int w = (head[16] << 24) | (head[17] << 16) | (head[18] << 8) | head[19];
            int h = (head[20] << 24) | (head[21] << 16) | (head[22] << 8) | head[23];
            if (w <= 0 || h <= 0 || w > 16384 || h > 16384) throw new InvalidDataException("bad size");
            return new Texture(name, w, h, path, log, null);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            log.Write($"Picture '{name}' could not be read from {path}: {e.Message}");
            return null;
        }
    }

    private byte[]? Decode()
    {
        if (_path is null || _failed) return null;
        try
        {
            var bytes = RegularFile.ReadAll(_path);
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (image.Width != Width || image.Height != Height) throw new InvalidDataException("size differs from its header");
            IsOpaque = Premultiply(image.Data);
            return image.Data;
        }
        catch (Exception e)
        {
            _failed = true;
            _log?.Write($"Picture '{Name}' could not be decoded from {_path}: {Reason(e)}");
            return null;
        }
    }

    /// <summary>
    /// The decoder's own message, if it says anything readable; a file cut short makes it report
    /// a run of NUL bytes for a chunk name, which says nothing to a reader.
    /// </summary>
    private static string Reason(Exception e)
    {
        var m = e.Message.Trim();
        foreach (var c in m)
            if (char.IsControl(c)) return "the file is cut short or damaged";
        return e is EndOfStreamException || m.Length == 0 ? "the file is cut short or damaged" : m;
    }

    /// <summary>
    /// Whether the picture can be drawn: pixels at hand, a GPU copy made from them, or a decode that
    /// works now (the one a first draw would do anyway).
    /// </summary>
    public bool IsUsable
    {
        get
        {
            if (_failed) return false;
            if (_pixels != null || GpuHandle != null) return true;
            _ = Pixels;
            return !_failed;
        }
    }

    /// <summary>
    /// The bounds of the pixels of at least <paramref name="alpha"/> (half opaque unless said), inclusive,
    /// in pixels from the bottom left (as sprite rectangles count); null when there are none.
    /// </summary>
    public (int X0, int Y0, int X1, int Y1)? OpaqueBounds(byte alpha = 128) => ReadOnce(px =>
    {
        int x0 = Width, y0 = Height, x1 = -1, y1 = -1;
        for (var row = 0; row < Height; row++)
        for (var x = 0; x < Width; x++)
        {
            if (px[(row * Width + x) * 4 + 3] < alpha) continue;
            var y = Height - 1 - row;
            (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
        }
        return x1 < 0 ? ((int, int, int, int)?)null : (x0, y0, x1, y1);
    });

    /// <summary>
    /// Reads the pixels without keeping a decode made only for this reading. A picture measured or
    /// cut off the draw path (its GPU copy made, its CPU copy let go) would otherwise stay decoded for
    /// the rest of the run, one more for every puzzle level; the renderer decodes its own when it needs one.
    /// </summary>
    public T ReadOnce<T>(Func<byte[], T> read)
    {
        var decodedHere = !IsDecoded;
        try
        {
            return read(Pixels);
        }
        finally
        {
            if (decodedHere) ReleaseCpuCopy();
        }
    }

    /// <summary>Premultiplies in place; answers whether every pixel was opaque.</summary>
    private static bool Premultiply(Span<byte> rgba)
    {
        var opaque = true;
        for (var i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 255) continue;
            opaque = false;
            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
        return opaque;
    }
}
