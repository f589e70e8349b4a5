/*
 * Paints the ad layer's current state anew on each Draw call and changes none of that state
 * itself. Draw picks one picture: a full-screen interstitial or video if there is one, otherwise
 * the banner strip. Rectangles from the layer go through Top before drawing, and labels go through
 * Text, which measures as well as draws. The font, the disc picture and the banner label are made
 * on first use and kept for later frames.
 */
using FontStashSharp;
using XVec = Microsoft.Xna.Framework.Vector2;

namespace Playroom.EnginePort;

/// <summary>
/// Draws what the ad layer shows, over everything: the test banner strip, the test interstitial with
/// its close button, the test video with its progress and skip button. Every ad says it is a test.
/// </summary>
public sealed class TestAdOverlay : IOverlay
{
    private static readonly Color Strip = new(0.13f, 0.15f, 0.2f), Edge = new(0.98f, 0.8f, 0.25f),
        Sheet = new(0.1f, 0.12f, 0.18f), Panel = new(0.96f, 0.95f, 0.92f), Ink = new(0.12f, 0.13f, 0.17f),
        Track = new(1f, 1f, 1f, 0.25f);

    private readonly AdLayer _ads;
    private readonly string? _fontPath;
    private FontSystem? _fonts;
    /// <summary>
    /// Set once the font has failed to load, so later frames neither read the file again nor repeat
    /// the log line.
    /// </summary>
    private bool _fontFailed;
    private Texture? _disc;
    private string _bannerLabel = "";
    /// <summary>
    /// The ad unit _bannerLabel was built for; the string is rebuilt only when the shown banner's
    /// unit differs.
    /// </summary>
    private string? _bannerUnit;

    public TestAdOverlay(AdLayer ads, string? fontPath)
    {
        _ads = ads;
        _fontPath = fontPath;
    }

    public void Draw(OverlayCanvas canvas)
    {
        if (_ads.Mode == AdsMode.Off) return;
        int w = canvas.Width, h = canvas.Height;
        // A full-screen ad returns here, so the banner is not drawn while one is up.
        switch (_ads.FullScreen)
        {
            case FullScreenAd.Interstitial: DrawInterstitial(canvas, w, h); return;
            case FullScreenAd.Video: DrawVideo(canvas, w, h); return;
        }
        var b = _ads.BannerRect;
        // An empty rectangle means there is no banner to draw; ShownBanner is read only past this
        // point.
        if (b.Width <= 0) return;
        var top = Top(b, h);
        canvas.Fill(top, Strip);
        canvas.Fill(top with { Height = Math.Max(2, b.Height / 16) }, Edge);
        var banner = _ads.ShownBanner!;
        if (_bannerUnit != banner.AdUnitId)
        {
            _bannerUnit = banner.AdUnitId;
            _bannerLabel = $"Test ad  ·  banner {banner.AdUnitId}";
        }
        var size = b.Height * 0.42f;
        // Measured before drawing, because the badge box must be sized to the word and painted
        // beneath it. With a 50-pixel strip the box starts 15 pixels in and the word 25, leaving
        // 10 pixels of padding on each side; the banner label begins 25 pixels after the box.
        var badge = Text(canvas, "TEST", size, top.X + b.Height * 0.5f, top.Y + b.Height / 2, Ink, measureOnly: true);
        canvas.Fill(new Rect(top.X + b.Height * 0.3f, top.Y + b.Height * 0.2f, badge + b.Height * 0.4f, b.Height * 0.6f), Edge);
        Text(canvas, "TEST", size, top.X + b.Height * 0.5f, top.Y + b.Height / 2, Ink);
        Text(canvas, _bannerLabel, size, top.X + b.Height * 1.2f + badge, top.Y + b.Height / 2, Color.White);
    }

    private void DrawInterstitial(OverlayCanvas canvas, int w, int h)
    {
        canvas.Fill(new Rect(0, 0, w, h), Sheet);
        float pw = w * 0.6f, ph = h * 0.5f;
        canvas.Fill(new Rect((w - pw) / 2, (h - ph) / 2, pw, ph), Panel);
        // Text scales with the screen height but stays at least 18 pixels: a height of 600 gives
        // 42.
        var big = Math.Max(18, h * 0.07f);
        Centered(canvas, "Test interstitial ad", big, w / 2f, h / 2f - big * 0.6f, Ink);
        Centered(canvas, "close it with the button in the corner", big * 0.45f, w / 2f, h / 2f + big * 0.6f, Ink);
        var close = Top(_ads.CloseButton, h);
        canvas.DrawTexture(close, Disc(), Color.White);
        // A dark disc laid over the light one leaves a light ring: at a width of 50 the ring is 9
        // pixels and the inner disc 32.
        var inset = close.Width * 0.18f;
        canvas.DrawTexture(new Rect(close.X + inset, close.Y + inset, close.Width - 2 * inset, close.Height - 2 * inset), Disc(), Ink);
        Centered(canvas, "X", close.Height * 0.45f, close.X + close.Width / 2, close.Y + close.Height / 2, Color.White);
    }

    private void DrawVideo(OverlayCanvas canvas, int w, int h)
    {
        canvas.Fill(new Rect(0, 0, w, h), new Color(0.02f, 0.02f, 0.04f));
        var big = Math.Max(18, h * 0.08f);
        Centered(canvas, "Test video ad", big, w / 2f, h * 0.42f, Color.White);
        float barW = w * 0.6f, barH = Math.Max(6, h * 0.012f), x = (w - barW) / 2, y = h * 0.58f;
        canvas.Fill(new Rect(x, y, barW, barH), Track);
        // The clamp keeps the bar inside its track when the elapsed time runs past the video's
        // length.
        canvas.Fill(new Rect(x, y, barW * Math.Clamp(_ads.FullScreenSeconds / AdLayer.VideoLength, 0, 1), barH), Edge);
        if (!_ads.VideoSkippable) return;
        var skip = Top(_ads.SkipButton, h);
        canvas.Fill(skip, Panel);
        Centered(canvas, "Skip", skip.Height * 0.5f, skip.X + skip.Width / 2, skip.Y + skip.Height / 2, Ink);
    }

    /// <summary>The layer's rectangles have their origin at the bottom left; the canvas's at the top left.</summary>
    private static Rect Top(Rect r, int screenH) => new(r.X, screenH - r.YMax, r.Width, r.Height);

    private void Centered(OverlayCanvas canvas, string text, float size, float cx, float cy, Color color)
    {
        // The first call only measures, so its position is unused. Without a font the width is 0
        // and the second call draws nothing either.
        var width = Text(canvas, text, size, 0, 0, color, measureOnly: true);
        Text(canvas, text, size, cx - width / 2, cy, color);
    }

    /// <summary>Draws a line of text with its left end at x, centred on y; answers its width.</summary>
    private float Text(OverlayCanvas canvas, string text, float size, float x, float cy, Color color, bool measureOnly = false)
    {
        var font = Font(size);
        // With no font or no batch the labels drop out, while the filled shapes around them are
        // still drawn.
        if (font is null || canvas.Batch is null) return 0;
        var m = font.MeasureString(text);
        if (!measureOnly) canvas.Batch.DrawString(font, text, new XVec(x, cy - font.LineHeight / 2f), MonoGameRenderer.Premultiplied(color));
        return m.X;
    }

    private SpriteFontBase? Font(float size)
    {
        // Tested before _fonts, which is already assigned when AddFont throws and would otherwise
        // look ready to use.
        if (_fontFailed) return null;
        if (_fonts is null)
        {
            try
            {
                _fonts = new FontSystem();
                _fonts.AddFont(File.ReadAllBytes(_fontPath ?? throw new FileNotFoundException("no font path")));
            }
            catch (Exception e)
            {
                _fontFailed = true;
                _ads.Log.Write($"Test ads draw without labels: the font could not be read ({e.Message})");
                return null;
            }
        }
        // Whole pixel sizes, so the font's glyph cache holds a few sizes, not one per frame's rounding.
        return _fonts.GetFont(MathF.Max(8, MathF.Round(size)));
    }


    /// <summary>
    /// Makes a white disc once, so that the colour passed to DrawTexture tints it and one texture
    /// serves both the ring and the centre of the close button.
    /// </summary>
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
            // Alpha is 63.5 minus the distance from the centre, clamped to 0..1: solid up to 62.5
            // pixels, half clear at 63, gone at 63.5. That one-pixel ramp smooths the edge.
            var a = MathUtil.Clamp01(r - 1 - MathF.Sqrt(dx * dx + dy * dy) + 0.5f);
            // Four bytes a pixel, row by row, with alpha last.
            var i = (y * n + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = (byte)(a * 255);
        }
        return _disc = Texture.FromPixels("test-ad-disc", n, n, px);
    }
}
