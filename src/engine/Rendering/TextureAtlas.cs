using Microsoft.Xna.Framework.Graphics;
using Playroom.Engine.Assets;
using Playroom.Engine.Core;
using XRect = Microsoft.Xna.Framework.Rectangle;
using Texture = Playroom.Engine.Assets.Texture;

namespace Playroom.Engine.Rendering;

/// <summary>
/// Packs small pictures into a few large GPU textures, so that quads of different pictures share one
/// texture and the sprite batch draws them in one call whatever their order. Each picture keeps a
/// one-pixel border copied from its own edge, so filtering at its edge reads what a picture of its own
/// would read (clamped), never a neighbour. A picture taken out gives its place back to the next one;
/// a page left empty is given back to the device.
/// </summary>
internal sealed class TextureAtlas(GraphicsDevice device)
{
    // Two of the largest pictures a row, four of the next size: a page is a small enough step that the
    // pages a session holds follow the pictures it shows closely (each one's memory is resident whole).
    public const int PageSize = 4 * (MaxSide / 2 + 2 * Border);

    /// <summary>Pictures larger than this on a side get a texture of their own (backgrounds).</summary>
    public const int MaxSide = 512;

    private const int Border = 1;

    public sealed class Page(Texture2D surface, bool large)
    {
        public readonly Texture2D Surface = surface;
        public readonly bool Large = large;
        public readonly ShelfPacker Packer = new(PageSize);
    }

    private readonly List<Page> _pages = new();
    private byte[] _scratch = [];

    public static bool Fits(Texture texture) => texture.Width <= MaxSide && texture.Height <= MaxSide;

    public int Pages => _pages.Count;

    /// <summary>What the pages hold on the device, used or not.</summary>
    public long PageBytes => (long)_pages.Count * PageSize * PageSize * 4;

    /// <summary>What a picture's place costs, border included.</summary>
    public static long Bytes(int width, int height) => (long)(width + 2 * Border) * (height + 2 * Border) * 4;

    /// <summary>Places a picture (premultiplied RGBA rows) and uploads it with its border.</summary>
    public void Add(GpuCopy copy, byte[] pixels)
    {
        int w = copy.Picture.Width + 2 * Border, h = copy.Picture.Height + 2 * Border;
        // Large pictures keep to pages of their own, where one that goes leaves a place the next one
        // fits: a small picture among them would leave a large one no place on a page a quarter empty.
        var large = w > PageSize / 4 || h > PageSize / 4;
        Page? page = null;
        int x = 0, y = 0;
        foreach (var p in _pages)
        {
            if (p.Large != large || !p.Packer.TryPlace(w, h, out x, out y)) continue;
            page = p;
            break;
        }
        if (page is null)
        {
            page = new Page(new Texture2D(device, PageSize, PageSize, false, SurfaceFormat.Color), large);
            _pages.Add(page);
            page.Packer.TryPlace(w, h, out x, out y);
        }
        copy.Page = page;
        copy.Surface = page.Surface;
        (copy.X, copy.Y) = (x + Border, y + Border);
        Upload(copy, pixels);
    }

    /// <summary>Writes a picture's pixels (and its border) into its place again.</summary>
    public void Upload(GpuCopy copy, byte[] pixels)
    {
        int width = copy.Picture.Width, height = copy.Picture.Height;
        int w = width + 2 * Border, h = height + 2 * Border;
        if (_scratch.Length < w * h * 4) _scratch = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            var sy = Math.Clamp(y - Border, 0, height - 1);
            var row = _scratch.AsSpan(y * w * 4, w * 4);
            pixels.AsSpan(sy * width * 4, width * 4).CopyTo(row.Slice(Border * 4));
            row.Slice(Border * 4, 4).CopyTo(row);
            row.Slice((Border + width - 1) * 4, 4).CopyTo(row.Slice((w - 1) * 4));
        }
        copy.Surface!.SetData(0, new XRect(copy.X - Border, copy.Y - Border, w, h), _scratch, 0, w * h * 4);
    }

    /// <summary>Gives a picture's place back; a page left empty goes unless it is the only one.</summary>
    public void Remove(GpuCopy copy)
    {
        var page = copy.Page!;
        page.Packer.Release(copy.X - Border, copy.Y - Border, copy.Picture.Width + 2 * Border);
        copy.Page = null;
        copy.Surface = null;
        if (page.Packer.Count > 0 || _pages.Count == 1) return;
        _pages.Remove(page);
        page.Surface.Dispose();
    }
}
