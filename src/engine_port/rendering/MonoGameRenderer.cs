using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVec = Microsoft.Xna.Framework.Vector2;

namespace Playroom.EnginePort;

/// <summary>
/// Plays a draw list back with one sprite batch: premultiplied alpha, textures uploaded on first draw
/// (and again when their pixels change), small pictures packed into shared atlas textures, and quads
/// regrouped by texture where that changes no overlap.
/// </summary>
public sealed class MonoGameRenderer : IFrameRenderer
{
    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly TextureBatcher _batcher = new();
    private readonly TextureAtlas _atlas;
    private Texture2D?[] _resolved = new Texture2D?[256];
    private XRect[] _sources = new XRect[256];
    private readonly List<Texture> _toDecode = new();

    public MonoGameRenderer(GraphicsDevice device)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _atlas = new TextureAtlas(device);
    }

    /// <summary>Times the last frame changed texture between two quads (each one costs a draw call).</summary>
    public int TextureSwitches { get; private set; }

    internal static XColor Premultiplied(Color c)
    {
        var a = MathUtil.Clamp01(c.A);
        return new XColor(MathUtil.Clamp01(c.R) * a, MathUtil.Clamp01(c.G) * a, MathUtil.Clamp01(c.B) * a, a);
    }

    /// <summary>The GPU texture holding a picture and where its pixels start there.</summary>
    private Texture2D? Upload(Texture texture, out int x, out int y)
    {
        x = y = 0;
        var handle = texture.GpuHandle;
        if (handle is TextureAtlas.Slot slot && slot.Page.GraphicsDevice == _device && !slot.Page.IsDisposed)
        {
            (x, y) = (slot.X, slot.Y);
            if (texture.GpuVersion == texture.Version) return slot.Page;
            if (texture.Failed) return null;
            _atlas.Upload(slot, texture.Width, texture.Height, texture.Pixels);
            texture.GpuVersion = texture.Version;
            return slot.Page;
        }
        if (handle is Texture2D own && own.GraphicsDevice == _device && !own.IsDisposed)
        {
            if (texture.GpuVersion == texture.Version) return own;
            if (texture.Failed) return null;
            own.SetData(texture.Pixels);
            texture.GpuVersion = texture.Version;
            return own;
        }
        var pixels = texture.Pixels;
        if (texture.Failed) return null;
        Texture2D result;
        if (TextureAtlas.Fits(texture))
        {
            var placed = _atlas.Add(texture.Width, texture.Height, pixels);
            (x, y) = (placed.X, placed.Y);
            texture.GpuHandle = placed;
            result = placed.Page;
        }
        else
        {
            result = new Texture2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color);
            result.SetData(pixels);
            texture.GpuHandle = result;
        }
        texture.GpuVersion = texture.Version;
        texture.ReleaseCpuCopy();
        return result;
    }

    /// <summary>
    /// Pictures a frame shows for the first time (a scene's first frame shows a dozen) are decoded side
    /// by side on the thread pool: that frame is the one a child waits for.
    /// </summary>
    private void DecodeNewPictures(DrawList list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i].Texture;
            if (t.GpuHandle is null && !t.IsDecoded && !t.Failed && !_toDecode.Contains(t)) _toDecode.Add(t);
        }
        if (_toDecode.Count > 1) Parallel.ForEach(_toDecode, static t => _ = t.Pixels);
        _toDecode.Clear();
    }

    /// <summary>
    /// Starts decoding, on the thread pool, the pictures of a frame about to be drawn (a new scene's
    /// first frame), so that their decoding overlaps whatever the main thread does before drawing it.
    /// </summary>
    public void Prefetch(DrawList list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i].Texture;
            if (t.GpuHandle is null && !t.IsDecoded && !t.Failed && !_toDecode.Contains(t)) _toDecode.Add(t);
        }
        foreach (var t in _toDecode) ThreadPool.QueueUserWorkItem(static t => _ = t.Pixels, t, preferLocal: false);
        _toDecode.Clear();
    }

    public void Render(DrawList list)
    {
        // The whole window first (bands, if the view does not fill it), then the view's own pixels.
        var pp = _device.PresentationParameters;
        _device.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        _device.Clear(Premultiplied(list.BandColor));
        _device.Viewport = new Viewport(list.ViewLeft, list.ViewTop, Math.Min(list.ScreenWidth, pp.BackBufferWidth), Math.Min(list.ScreenHeight, pp.BackBufferHeight));
        var n = list.Count;
        if (_resolved.Length < n)
        {
            _resolved = new Texture2D?[Math.Max(n, _resolved.Length * 2)];
            _sources = new XRect[_resolved.Length];
        }
        DecodeNewPictures(list);
        for (var i = 0; i < n; i++)
        {
            ref readonly var c = ref list[i];
            _resolved[i] = Upload(c.Texture, out var x, out var y);
            _sources[i] = new XRect(x + (int)c.Source.X, y + (int)c.Source.Y, (int)c.Source.Width, (int)c.Source.Height);
        }
        var order = _batcher.Order(list, _resolved);
        var switches = 0;
        Texture2D? bound = null;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        // End the batch even if a draw fails, or every later frame would fail to begin.
        try
        {
            for (var k = 0; k < n; k++)
            {
                var i = order[k];
                var texture = _resolved[i];
                if (texture is null) continue;
                ref readonly var c = ref list[i];
                if (bound != null && texture != bound) switches++;
                bound = texture;
                var effects = SpriteEffects.None;
                if (c.FlipX) effects |= SpriteEffects.FlipHorizontally;
                if (c.FlipY) effects |= SpriteEffects.FlipVertically;
                _batch.Draw(texture, new XVec(c.Position.X, c.Position.Y), _sources[i], Premultiplied(c.Color), c.Rotation, new XVec(c.Origin.X, c.Origin.Y), new XVec(c.Scale.X, c.Scale.Y), effects, 0f);
            }
        }
        finally
        {
            _batch.End();
            Array.Clear(_resolved, 0, n);
            TextureSwitches = switches;
        }
    }
}
