using Microsoft.Xna.Framework.Graphics;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Playroom.EnginePort;

/// <summary>
/// Packs small pictures into a few large GPU textures, so that quads of different pictures share one
/// texture and the sprite batch draws them in one call whatever their order. Rows of shelves; each
/// picture keeps a one-pixel border copied from its own edge, so filtering at its edge reads what a
/// picture of its own would read (clamped), never a neighbour.
/// </summary>
internal sealed class TextureAtlas(GraphicsDevice device)
{
    public const int PageSize = 2048;

    /// <summary>Pictures larger than this on a side get a texture of their own (backgrounds).</summary>
    public const int MaxSide = 512;

    private const int Border = 1;

    /// <summary>Where a picture lives on the GPU: its texture and the offset of its pixels there.</summary>
    public sealed class Slot(Texture2D page, int x, int y)
    {
        public readonly Texture2D Page = page;
        public readonly int X = x, Y = y;
    }

    private readonly List<Texture2D> _pages = new();
    private int _shelfX, _shelfY, _shelfHeight;
    private byte[] _scratch = [];

    public static bool Fits(Texture texture) => texture.Width <= MaxSide && texture.Height <= MaxSide;

    /// <summary>Places a picture (premultiplied RGBA rows) and uploads it with its border.</summary>
    public Slot Add(int width, int height, byte[] pixels)
    {
        int w = width + 2 * Border, h = height + 2 * Border;
        if (_pages.Count == 0 || _shelfX + w > PageSize && _shelfY + _shelfHeight + h > PageSize || _shelfY + h > PageSize)
            NewPage();
        if (_shelfX + w > PageSize)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = 0;
            if (_shelfY + h > PageSize) NewPage();
        }
        var page = _pages[^1];
        var slot = new Slot(page, _shelfX + Border, _shelfY + Border);
        _shelfX += w;
        _shelfHeight = Math.Max(_shelfHeight, h);
        Upload(slot, width, height, pixels);
        return slot;
    }

    /// <summary>Writes a picture's pixels (and its border) into its slot again.</summary>
    public void Upload(Slot slot, int width, int height, byte[] pixels)
    {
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
        slot.Page.SetData(0, new XRect(slot.X - Border, slot.Y - Border, w, h), _scratch, 0, w * h * 4);
    }

    private void NewPage()
    {
        _pages.Add(new Texture2D(device, PageSize, PageSize, false, SurfaceFormat.Color));
        _shelfX = _shelfY = _shelfHeight = 0;
    }
}
