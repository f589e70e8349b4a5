using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVec = Microsoft.Xna.Framework.Vector2;

namespace Playroom.EnginePort;

/// <summary>Something drawn over everything else after the GUI pass (the test ads).</summary>
public interface IOverlay
{
    void Draw(OverlayCanvas canvas);
}

/// <summary>What an overlay may draw with: textures stretched over screen rectangles (pixels, top left origin).</summary>
public sealed class OverlayCanvas
{
    internal SpriteBatch? Batch;
    internal Func<Texture, Texture2D?> Upload = _ => null;
    internal Texture2D? White;

    public int Width { get; internal set; }
    public int Height { get; internal set; }

    public void Fill(Rect rect, Color color)
    {
        if (Batch is null || White is null) return;
        Batch.Draw(White, ToX(rect), MonoGameRenderer.Premultiplied(color));
    }

    public void DrawTexture(Rect rect, Texture texture, Color color)
    {
        if (Batch is null) return;
        var t = Upload(texture);
        if (t != null) Batch.Draw(t, ToX(rect), MonoGameRenderer.Premultiplied(color));
    }

    private static XRect ToX(Rect r) => new((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
}

/// <summary>Draws the world with one sprite batch: premultiplied alpha, textures uploaded on first draw.</summary>
public sealed class MonoGameRenderer : IFrameRenderer
{
    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly DrawList _list = new();
    private readonly Texture2D _white;
    private readonly OverlayCanvas _canvas = new();
    private readonly Func<Texture, Texture2D?> _upload;

    public MonoGameRenderer(GraphicsDevice device)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _white = new Texture2D(device, 1, 1);
        _white.SetData([XColor.White]);
        _upload = Upload;
        _canvas.Upload = _upload;
        _canvas.White = _white;
    }

    public List<IOverlay> Overlays { get; } = new();

    internal static XColor Premultiplied(Color c)
    {
        var a = MathUtil.Clamp01(c.A);
        return new XColor(MathUtil.Clamp01(c.R) * a, MathUtil.Clamp01(c.G) * a, MathUtil.Clamp01(c.B) * a, a);
    }

    private Texture2D? Upload(Texture texture)
    {
        if (texture.GpuHandle is Texture2D existing && !existing.IsDisposed) return existing;
        var pixels = texture.Pixels;
        if (texture.Failed) return null;
        var t = new Texture2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color);
        t.SetData(pixels);
        texture.GpuHandle = t;
        texture.ReleaseCpuCopy();
        return t;
    }

    public void Render(Runtime runtime)
    {
        var camera = runtime.MainCamera;
        var screen = runtime.Screen;
        int w = screen.Width, h = screen.Height;
        // Bands over the whole window first, then the game inside its view, in the view's own pixels.
        var pp = _device.PresentationParameters;
        _device.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        var sky = camera is null ? XColor.Black : Premultiplied(camera.BackgroundColor);
        var banded = w != pp.BackBufferWidth || h != pp.BackBufferHeight;
        _device.Clear(banded ? Premultiplied(screen.BandColor) : sky);
        _device.Viewport = new Viewport(screen.ViewLeft, screen.ViewTop, Math.Min(w, pp.BackBufferWidth), Math.Min(h, pp.BackBufferHeight));
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        // End the batch even if a draw fails, or every later frame would fail to begin.
        try
        {
            if (banded) _batch.Draw(_white, new XRect(0, 0, w, h), sky);
            if (camera != null)
            {
                _list.Collect(runtime);
                var ppu = camera.PixelsPerUnit;
                for (var i = 0; i < _list.Count; i++)
                {
                    ref var e = ref _list[i];
                    if (e.Effect != null) DrawParticles(e.Effect, camera, ppu, h);
                    else DrawSprite(e.Renderer, camera, ppu, h);
                }
            }
            var gui = runtime.RunGuiPass();
            gui.SortForDrawing();
            var commands = gui.Commands;
            for (var i = 0; i < commands.Count; i++)
            {
                var cmd = commands[i];
                var t = Upload(cmd.Texture);
                if (t is null) continue;
                _batch.Draw(t, new XRect((int)cmd.Rect.X, (int)cmd.Rect.Y, (int)cmd.Rect.Width, (int)cmd.Rect.Height), Premultiplied(cmd.Color));
            }
            _canvas.Batch = _batch;
            _canvas.Width = w;
            _canvas.Height = h;
            for (var i = 0; i < Overlays.Count; i++) Overlays[i].Draw(_canvas);
        }
        finally
        {
            _batch.End();
        }
    }

    /// <summary>Each particle is its effect's sprite, tinted by its colour and sized by its diameter.</summary>
    private void DrawParticles(ParticleEffect effect, Camera camera, float ppu, int screenH)
    {
        var sprite = effect.Sprite ?? ParticleDot.Sprite;
        var texture = Upload(sprite.Texture);
        if (texture is null) return;
        var rect = sprite.Rect;
        var src = new XRect((int)rect.X, (int)(sprite.Texture.Height - rect.YMax), (int)rect.Width, (int)rect.Height);
        var origin = new XVec(rect.Width / 2, rect.Height / 2);
        var perPixel = ppu / MathF.Max(rect.Width, rect.Height);
        var particles = effect.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var color = effect.ColorOf(p);
            if (color.A <= 0) continue;
            var screen = camera.WorldToScreenPoint(new System.Numerics.Vector3(p.Position, 0));
            _batch.Draw(texture, new XVec(screen.X, screenH - screen.Y), src, Premultiplied(color), 0f, origin,
                p.Size * perPixel, SpriteEffects.None, 0f);
        }
    }

    private void DrawSprite(SpriteRenderer r, Camera camera, float ppu, int screenH)
    {
        var sprite = r.Sprite!;
        var texture = Upload(sprite.Texture);
        if (texture is null) return;
        var t = r.Transform;
        var screen = camera.WorldToScreenPoint(t.Position);
        var scale = t.LossyScale;
        var rect = sprite.Rect;
        var src = new XRect((int)rect.X, (int)(sprite.Texture.Height - rect.YMax), (int)rect.Width, (int)rect.Height);
        var origin = new XVec(sprite.Pivot.X * rect.Width, (1 - sprite.Pivot.Y) * rect.Height);
        var k = ppu / sprite.PixelsPerUnit;
        var effects = SpriteEffects.None;
        float sx = scale.X * k, sy = scale.Y * k;
        if (r.FlipX ^ (sx < 0)) effects |= SpriteEffects.FlipHorizontally;
        if (r.FlipY ^ (sy < 0)) effects |= SpriteEffects.FlipVertically;
        _batch.Draw(texture, new XVec(screen.X, screenH - screen.Y), src, Premultiplied(r.Color),
            -t.Rotation * MathUtil.Deg2Rad, origin, new XVec(MathF.Abs(sx), MathF.Abs(sy)), effects, 0f);
    }
}
