using Microsoft.Xna.Framework.Graphics;
using Playroom.Engine.Assets;
using Playroom.Engine.Core;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVec = Microsoft.Xna.Framework.Vector2;
using Texture = Playroom.Engine.Assets.Texture;

namespace Playroom.Engine.Rendering;

/// <summary>
/// Plays a draw list back with one sprite batch: premultiplied alpha, textures uploaded on first draw
/// (and again when their pixels change), small pictures packed into shared atlas textures, quads
/// regrouped by texture where that changes no overlap, and the GPU copies of pictures not drawn for a
/// while let go within a budget.
/// </summary>
public sealed class MonoGameRenderer : IFrameRenderer
{
    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly TextureBatcher _batcher = new();
    private readonly TextureAtlas _atlas;
    private readonly TextureBudget _budget;
    private long _ownBytes; // pictures too large for the atlas, each on a texture of its own
    private long _decodedSinceCollect;
    private const long CollectAfterBytes = 16L << 20;
    private Texture2D?[] _resolved = new Texture2D?[256];
    private XRect[] _sources = new XRect[256];
    private bool _windowChanged = true;
    private readonly List<Texture> _toDecode = new();
    private readonly List<Texture> _incoming = new();

    /// <summary>
    /// What the GPU copies of pictures may hold on the device before the ones drawn longest ago are let
    /// go: about one scene's pictures (a background is 5.8 MB, an atlas page 4.3 MB). A scene that
    /// draws more keeps what it draws. Keeping the last scene's too would spare decoding them on a
    /// return, at the price of a few megabytes more at the session's peak.
    /// </summary>
    public const long DefaultBudgetBytes = 16L << 20;

    // A picture the frame draws stays even over the budget, so a scene larger than the budget keeps
    // what it shows; the last scene's pictures are free to go on the next one's first frame.
    private const int KeepFrames = 1;

    public MonoGameRenderer(GraphicsDevice device, DebugLog? log = null, long budgetBytes = DefaultBudgetBytes)
    {
        LargeBlocks.MapOnTheirOwn(log);
        _device = device;
        _batch = new SpriteBatch(device);
        _atlas = new TextureAtlas(device);
        _budget = new TextureBudget(budgetBytes, KeepFrames, () => _atlas.PageBytes + _ownBytes);
    }

    /// <summary>Times the last frame changed texture between two quads (each one costs a draw call).</summary>
    public int TextureSwitches { get; private set; }

    /// <summary>Readies the drawing path (shaders, the first atlas page) with one quad nobody sees.</summary>
    public void Warm()
    {
        var warm = new DrawList();
        warm.Begin(Color.Black, 1, 1);
        warm.Fill(new Rect(0, 0, 1, 1), Color.Black);
        Render(warm);
    }

    public static XColor Premultiplied(Color c)
    {
        var a = MathUtil.Clamp01(c.A);
        return new XColor(MathUtil.Clamp01(c.R) * a, MathUtil.Clamp01(c.G) * a, MathUtil.Clamp01(c.B) * a, a);
    }

    /// <summary>The GPU copy of a picture, made on its first draw or again after it was let go.</summary>
    private GpuCopy? Upload(Texture texture)
    {
        if (texture.GpuHandle is GpuCopy copy && _budget.Holds(copy))
        {
            _budget.Drawn(copy);
            if (texture.GpuVersion == texture.Version) return copy;
            if (texture.Failed) return null;
            if (copy.Page != null) _atlas.Upload(copy, texture.Pixels);
            else copy.Surface!.SetData(texture.Pixels);
            texture.GpuVersion = texture.Version;
            return copy;
        }
        var pixels = texture.Pixels;
        if (texture.Failed) return null;
        if (TextureAtlas.Fits(texture))
        {
            copy = new GpuCopy(texture, TextureAtlas.Bytes(texture.Width, texture.Height));
            _atlas.Add(copy, pixels);
        }
        else
        {
            copy = new GpuCopy(texture, (long)texture.Width * texture.Height * 4)
            {
                Surface = new Texture2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color),
            };
            copy.Surface.SetData(pixels);
            _ownBytes += copy.Bytes;
        }
        _budget.Add(copy);
        texture.GpuHandle = copy;
        texture.GpuVersion = texture.Version;
        if (texture.ReleaseCpuCopy()) _decodedSinceCollect += (long)texture.Width * texture.Height * 4;
        return copy;
    }

    /// <summary>
    /// Gives back the GPU copies of the pictures drawn longest ago while what they hold on the device
    /// (whole atlas pages: one emptied is given back) costs more than the budget; under software GL
    /// that memory is the process's own.
    /// </summary>
    private void LetGoOverBudget(long incomingBytes)
    {
        while (_budget.TakeOverBudget(incomingBytes) is { } copy)
        {
            if (copy.Page != null) _atlas.Remove(copy);
            else
            {
                copy.Surface?.Dispose();
                _ownBytes -= copy.Bytes;
            }
            copy.Surface = null;
            // Another renderer may have made the picture's copy since; that one stays.
            if (ReferenceEquals(copy.Picture.GpuHandle, copy)) copy.Picture.GpuHandle = null;
        }
    }

    /// <summary>
    /// Decoded pixels handed to the GPU are garbage of the large-object heap, which is only collected
    /// with everything else; a session that shows a new picture every few seconds would otherwise grow
    /// that heap by tens of megabytes between collections. With the game's small live heap, a full
    /// collection every few dozen pictures costs a millisecond or two, in a frame that decoded anyway.
    /// </summary>
    private void CollectDecodedPixels()
    {
        if (_decodedSinceCollect < CollectAfterBytes) return;
        _decodedSinceCollect = 0;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: false);
    }

    /// <summary>Counts the frame's pictures that have their GPU copies as drawn; answers what the others' copies will cost.</summary>
    private long MarkDrawn(DrawList list)
    {
        long incoming = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i].Texture;
            if (t.GpuHandle is GpuCopy copy && _budget.Holds(copy)) _budget.Drawn(copy);
            else if (!t.Failed && !_incoming.Contains(t))
            {
                _incoming.Add(t);
                incoming += TextureAtlas.Fits(t) ? TextureAtlas.Bytes(t.Width, t.Height) : (long)t.Width * t.Height * 4;
            }
        }
        _incoming.Clear();
        return incoming;
    }

    /// <summary>
    /// Pictures a frame shows for the first time (a scene's first frame shows a dozen) are decoded side
    /// by side on the thread pool: that frame is the one a child waits for.
    /// </summary>
    // A decode holds three or four times its picture's size while it runs (the inflated rows, the
    // decoder's image, the copy handed back): a few at a time keep a scene's first frame quick without
    // a dozen of those at once setting the session's peak memory.
    private static readonly ParallelOptions Decoders = new() { MaxDegreeOfParallelism = 4 };

    private void DecodeNewPictures(DrawList list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i].Texture;
            if (t.GpuHandle is null && !t.IsDecoded && !t.Failed && !_toDecode.Contains(t)) _toDecode.Add(t);
        }
        if (_toDecode.Count > 1) Parallel.ForEach(_toDecode, Decoders, static t => _ = t.Pixels);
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
        var pictures = _toDecode.ToArray();
        ThreadPool.QueueUserWorkItem(static p => Parallel.ForEach(p, Decoders, static t => _ = t.Pixels), pictures, preferLocal: false);
        _toDecode.Clear();
    }

    public void Render(DrawList list)
    {
        var pp = _device.PresentationParameters;
        var n = list.Count;
        if (_resolved.Length < n)
        {
            _resolved = new Texture2D?[Math.Max(n, _resolved.Length * 2)];
            _sources = new XRect[_resolved.Length];
        }
        _budget.NextFrame();
        // Room is made before the new pictures are uploaded: on a scene's first frame the last scene's
        // pictures go first, so the two scenes' pictures are never held together.
        LetGoOverBudget(MarkDrawn(list));
        DecodeNewPictures(list);
        for (var i = 0; i < n; i++)
        {
            ref readonly var c = ref list[i];
            var copy = Upload(c.Texture);
            _resolved[i] = copy?.Surface;
            int x = copy?.X ?? 0, y = copy?.Y ?? 0;
            _sources[i] = new XRect(x + (int)c.Source.X, y + (int)c.Source.Y, (int)c.Source.Width, (int)c.Source.Height);
        }
        var order = _batcher.Order(list, _resolved);
        // The software rasteriser pays for every pixel it blends: the opaque pictures at the bottom
        // (a scene's background) are drawn without blending, which gives the same colours without
        // reading what is under them, and when the first covers the whole window nothing is cleared.
        var opaque = 0;
        while (opaque < n && IsOpaque(list, order[opaque])) opaque++;
        // The whole window first (bands, if the view does not fill it), then the view's own pixels.
        // After the window changed size the GL driver places the frame's first drawing as if it had
        // its old size until something clears the window, so that frame clears it in any case.
        _device.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        if (_windowChanged || opaque == 0 || !CoversWindow(list, order[0], pp)) _device.Clear(Premultiplied(list.BandColor));
        _windowChanged = false;
        _device.Viewport = new Viewport(list.ViewLeft, list.ViewTop, Math.Min(list.ScreenWidth, pp.BackBufferWidth), Math.Min(list.ScreenHeight, pp.BackBufferHeight));
        var switches = 0;
        Texture2D? bound = null;
        try
        {
            if (opaque > 0) Draw(list, order, 0, opaque, BlendState.Opaque, ref bound, ref switches);
            if (opaque < n) Draw(list, order, opaque, n, BlendState.AlphaBlend, ref bound, ref switches);
        }
        finally
        {
            Array.Clear(_resolved, 0, n);
            TextureSwitches = switches;
        }
        LetGoOverBudget(0);
        CollectDecodedPixels();
    }

    /// <summary>The window was resized, shown or exposed: the next frame starts from a cleared window.</summary>
    public void WindowChanged() => _windowChanged = true;

    private bool IsOpaque(DrawList list, int i) => _resolved[i] != null && list[i].Texture.IsOpaque && list[i].Color.A >= 1f;

    // Drawn unrotated at or beyond every edge of a view that fills the window.
    private static bool CoversWindow(DrawList list, int i, PresentationParameters pp)
    {
        if (list.ViewLeft != 0 || list.ViewTop != 0 || list.ScreenWidth < pp.BackBufferWidth || list.ScreenHeight < pp.BackBufferHeight) return false;
        ref readonly var c = ref list[i];
        if (c.Rotation != 0 || c.Scale.X <= 0 || c.Scale.Y <= 0) return false;
        float left = c.Position.X - c.Origin.X * c.Scale.X, top = c.Position.Y - c.Origin.Y * c.Scale.Y;
        return left <= 0 && top <= 0 && left + c.Source.Width * c.Scale.X >= pp.BackBufferWidth && top + c.Source.Height * c.Scale.Y >= pp.BackBufferHeight;
    }

    private void Draw(DrawList list, ReadOnlySpan<int> order, int from, int to, BlendState blend, ref Texture2D? bound, ref int switches)
    {
        _batch.Begin(SpriteSortMode.Deferred, blend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        // End the batch even if a draw fails, or every later frame would fail to begin.
        try
        {
            for (var k = from; k < to; k++)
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
        }
    }
}
