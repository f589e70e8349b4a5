using System.Numerics;
using Playroom.Engine.Assets;
using Playroom.Engine.Core;
using Playroom.Engine.Rendering;
using Playroom.Engine.Text;

namespace Playroom.Engine.Ads;

/// <summary>
/// Draws what the ad layer shows, over everything: the test banner strip, the test interstitial with
/// its close button, the test video with its progress and skip button. Every ad says it is a test.
/// It hears the presses that land on the ads before any collider does.
/// </summary>
public sealed class TestAdOverlay : IOverlay
{
    private static readonly Color Strip = new(0.13f, 0.15f, 0.2f), Edge = new(0.98f, 0.8f, 0.25f),
        Sheet = new(0.1f, 0.12f, 0.18f), Panel = new(0.96f, 0.95f, 0.92f), Ink = new(0.12f, 0.13f, 0.17f),
        Track = new(1f, 1f, 1f, 0.25f), Dark = new(0.02f, 0.02f, 0.04f);

    private readonly AdLayer _ads;
    private readonly Runtime _runtime;
    private Font? _font;
    private bool _fontTried;
    private Texture? _disc;
    private string _bannerLabel = "";
    private string? _bannerUnit;

    internal TestAdOverlay(AdLayer ads, Runtime runtime)
    {
        _ads = ads;
        _runtime = runtime;
    }

    /// <summary>The font the ads' labels are written in, handed over by the game; asked once, at the first label.</summary>
    public Func<Font?>? FontSource { get; set; }

    public bool TakesPressAt(Vector2 point) => _ads.TakesPressAt(BottomLeft(point));

    public void OnPressBegan(Vector2 point) => _ads.PressBegan(BottomLeft(point));

    private Vector2 BottomLeft(Vector2 topLeft) => new(topLeft.X, _runtime.Screen.Height - topLeft.Y);

    public void Draw(DrawList list)
    {
        if (_ads.Mode == AdsMode.Off) return;
        int w = list.ScreenWidth, h = list.ScreenHeight;
        switch (_ads.FullScreen)
        {
            case FullScreenAd.Interstitial: DrawInterstitial(list, w, h); return;
            case FullScreenAd.Video: DrawVideo(list, w, h); return;
        }
        var b = _ads.BannerRect;
        if (b.Width <= 0) return;
        var top = Top(b, h);
        list.Fill(top, Strip);
        list.Fill(top with { Height = MathF.Max(2, MathF.Round(b.Height / 16)) }, Edge);
        var banner = _ads.ShownBanner!;
        if (_bannerUnit != banner.AdUnitId)
        {
            _bannerUnit = banner.AdUnitId;
            _bannerLabel = $"Test ad  ·  banner {banner.AdUnitId}";
        }
        // Text no taller than a phone banner's, and smaller still where the strip is too narrow for it.
        var size = MathF.Min(b.Height * 0.5f, 26);
        var pad = b.Height * 0.3f;
        var font = Font();
        if (font != null)
        {
            // Pad, badge (its text and a pad), one and a half pads, the label, a pad.
            var perPixel = (font.Measure("TEST", 100) + font.Measure(_bannerLabel, 100)) / 100;
            size = MathF.Min(size, (b.Width - 4.5f * pad) / perPixel);
        }
        var badgeW = (font?.Measure("TEST", size) ?? size * 2) + pad;
        list.Fill(new Rect(top.X + pad, top.Y + b.Height * 0.2f, badgeW, b.Height * 0.6f), Edge);
        if (font is null) return;
        var cy = top.Y + b.Height / 2;
        list.Text(font, "TEST", new Vector2(top.X + pad + badgeW / 2, cy), size, Ink);
        var labelW = font.Measure(_bannerLabel, size);
        list.Text(font, _bannerLabel, new Vector2(top.X + pad * 2.5f + badgeW + labelW / 2, cy), size, Color.White);
    }

    private void DrawInterstitial(DrawList list, int w, int h)
    {
        list.Fill(new Rect(0, 0, w, h), Sheet);
        float pw = w * 0.6f, ph = h * 0.5f;
        list.Fill(new Rect((w - pw) / 2, (h - ph) / 2, pw, ph), Panel);
        var big = MathF.Max(18, h * 0.07f);
        Centered(list, "Test interstitial ad", big, w / 2f, h / 2f - big * 0.6f, Ink);
        Centered(list, "close it with the button in the corner", big / 2, w / 2f, h / 2f + big * 0.6f, Ink);
        var close = Top(_ads.CloseButton, h);
        list.Stretch(close, Disc(), Color.White);
        var inset = close.Width * 0.1f;
        list.Stretch(new Rect(close.X + inset, close.Y + inset, close.Width - 2 * inset, close.Height - 2 * inset), Disc(), Ink);
        Centered(list, "X", close.Height * 0.5f, close.X + close.Width / 2, close.Y + close.Height / 2, Color.White);
    }

    private void DrawVideo(DrawList list, int w, int h)
    {
        list.Fill(new Rect(0, 0, w, h), Dark);
        var big = MathF.Max(18, h * 0.08f);
        Centered(list, "Test video ad", big, w / 2f, h * 0.42f, Color.White);
        float barW = w * 0.6f, barH = MathF.Max(6, h * 0.012f), x = (w - barW) / 2, y = h * 0.58f;
        list.Fill(new Rect(x, y, barW, barH), Track);
        list.Fill(new Rect(x, y, barW * Math.Clamp(_ads.FullScreenSeconds / AdLayer.VideoLength, 0, 1), barH), Edge);
        if (!_ads.VideoSkippable) return;
        var skip = Top(_ads.SkipButton, h);
        list.Fill(skip, Panel);
        Centered(list, "Skip", skip.Height * 0.55f, skip.X + skip.Width / 2, skip.Y + skip.Height / 2, Ink);
    }

    /// <summary>The layer's rectangles have their origin at the bottom left; the draw list's at the top left.</summary>
    private static Rect Top(Rect r, int screenH) => new(r.X, screenH - r.YMax, r.Width, r.Height);

    private void Centered(DrawList list, string text, float size, float cx, float cy, Color color)
    {
        if (Font() is { } font) list.Text(font, text, new Vector2(cx, cy), size, color);
    }

    private Font? Font()
    {
        if (!_fontTried)
        {
            _fontTried = true;
            _font = FontSource?.Invoke();
        }
        return _font;
    }

    private Texture Disc()
    {
        if (_disc != null) return _disc;
        const int n = 128;
        var px = new byte[n * n * 4];
        var r = n / 2f;
        for (var y = 0; y < n; y++)
        for (var x = 0; x < n; x++)
        {
            float dx = x + 0.5f - r, dy = y + 0.5f - r;
            var a = MathUtil.Clamp01(r - 1 - MathF.Sqrt(dx * dx + dy * dy) + 0.5f);
            var i = (y * n + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = (byte)(a * 255);
        }
        return _disc = Texture.FromPixels("test-ad-disc", n, n, px);
    }
}
