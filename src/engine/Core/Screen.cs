namespace Playroom.Engine.Core;

/// <summary>
/// The window and the part of it the game is drawn in. <see cref="Width"/> and <see cref="Height"/>
/// are the game's view in pixels; where the window's shape lies outside the aspect range the game
/// allows, the view is the largest rectangle of the nearest allowed shape, centred, with bands
/// around it. The window host keeps the window size in step; screen points are view pixels.
/// </summary>
public sealed class Screen
{
    private float _minAspect, _maxAspect = float.PositiveInfinity;

    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public int WindowWidth { get; private set; } = 1280;
    public int WindowHeight { get; private set; } = 720;

    /// <summary>The view's top-left corner in the window, in pixels from the window's top left.</summary>
    public int ViewLeft { get; private set; }
    public int ViewTop { get; private set; }

    /// <summary>Goes up by one at every change of the view's size, so fitting can notice it cheaply.</summary>
    public int Version { get; private set; }

    /// <summary>The colour of the bands around a view narrower or wider than the window.</summary>
    public Color BandColor { get; set; } = new(0.16f, 0.19f, 0.25f);

    public bool FullScreen { get; private set; }

    /// <summary>The window is minimised or hidden: nobody sees the game (headless: never).</summary>
    public bool Hidden { get; set; }
    public bool FullScreenToggleRequested { get; internal set; }

    /// <summary>The window has the keyboard's focus (always, headless).</summary>
    public bool Focused { get; private set; } = true;

    /// <summary>The host's word on the window: full screen or not, and whether it has the focus.</summary>
    public void SetWindowState(bool fullScreen, bool focused)
    {
        FullScreen = fullScreen;
        Focused = focused;
    }

    public void SetSize(int width, int height)
    {
        WindowWidth = Math.Max(1, width);
        WindowHeight = Math.Max(1, height);
        Fit();
    }

    /// <summary>The window shapes (width / height) the game is laid out for; others get bands.</summary>
    public void SetAspectRange(float min, float max)
    {
        _minAspect = min;
        _maxAspect = max;
        Fit();
    }

    private void Fit()
    {
        int w = WindowWidth, h = WindowHeight;
        var aspect = w / (float)h;
        if (aspect < _minAspect) h = Math.Max(1, (int)MathF.Round(w / _minAspect));
        else if (aspect > _maxAspect) w = Math.Max(1, (int)MathF.Round(h * _maxAspect));
        ViewLeft = (WindowWidth - w) / 2;
        ViewTop = (WindowHeight - h) / 2;
        if (w == Width && h == Height) return;
        Width = w;
        Height = h;
        Version++;
    }

    public void ToggleFullScreen() => FullScreenToggleRequested = true;

    private int _toldVersion;
    private float _toldBanner;

    /// <summary>
    /// The view's layout changed: its size, or the space the ads' banner takes at its bottom. Told once,
    /// in the frame after the change, before the per-frame updates, in the order the listeners came;
    /// what fits itself to the view listens here rather than looking every frame.
    /// </summary>
    public event Action? LayoutChanged;

    /// <summary>The frame loop's layout step: tells the listeners if anything changed since it last did.</summary>
    internal void TellLayout(float bannerHeight)
    {
        if (Version == _toldVersion && bannerHeight == _toldBanner) return;
        _toldVersion = Version;
        _toldBanner = bannerHeight;
        LayoutChanged?.Invoke();
    }
}
