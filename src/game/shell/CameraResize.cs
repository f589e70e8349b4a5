using System.Numerics;
using Playroom.Catalogue;
using Playroom.EnginePort;

namespace Playroom.Shell;

/// <summary>
/// Fits a scene to the screen's shape: a wider view on screens no wider than 1.6 times their height,
/// the floor moved down to match, and the background stretched over the view. The aspect ratio of the
/// first fitting serves every later scene while the window keeps its size; a window that changes size
/// is fitted again at once, so nothing is left off-screen or beside bands.
/// </summary>
public sealed class CameraResize : Behaviour
{
    public GameObject? background;
    public GameObject? Floor;
    private float aspect;
    private Camera? cam;
    private float sceneSize, sceneFloorY;
    private int fittedVersion = -1;
    private float fittedBanner;
    private float floorTips = float.NaN;

    // The screen size the stored aspect was taken from, so a resize (not a new scene) renews it.
    private static int _aspectWidth, _aspectHeight;

    [StaticReset]
    internal static void ResetAspectSize() => _aspectWidth = _aspectHeight = 0;

    protected override void OnCreated()
    {
        cam = MainCamera;
        if (cam != null) sceneSize = cam.OrthographicSize;
        if (Floor != null) sceneFloorY = Floor.Transform.Position.Y;
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    /// <summary>Fits again if the screen changed since the last fitting; anything placed from the view asks first.</summary>
    public void Refresh()
    {
        var screen = Runtime.Screen;
        var banner = Floor is null ? 0 : Runtime.Ads.BannerRect.Height;
        if (screen.Version == fittedVersion && banner == fittedBanner) return;
        fittedVersion = screen.Version;
        fittedBanner = banner;
        if (StaticArrays.aspect == 0 || (_aspectWidth != 0 && (_aspectWidth != screen.Width || _aspectHeight != screen.Height)))
        {
            StaticArrays.aspect = (float)screen.Width / (float)screen.Height;
            _aspectWidth = screen.Width;
            _aspectHeight = screen.Height;
        }
        aspect = StaticArrays.aspect;
        if (cam is null) return;
        cam.OrthographicSize = aspect <= 1.6f ? sceneSize * (2.298f - 0.749f * aspect) : sceneSize;
        Resize();
    }

    private void Resize()
    {
        var renderer = background?.GetComponent<SpriteRenderer>();
        if (renderer?.Sprite is null || cam is null) return;
        var o = cam.OrthographicSize;
        var size = renderer.Sprite.Size;
        if (Floor != null)
        {
            var y = sceneFloorY - (o - 6) / aspect;
            // Under a banner, the grass goes down until its tips are behind it, rather than peek over it as a dotted line.
            if (fittedBanner > 0)
                y = MathF.Min(y, cam.ScreenToWorldPoint(new Vector3(0, fittedBanner, 0)).Y - FloorTips());
            var p = Floor.Transform.Position;
            Floor.Transform.Position = p with { Y = y };
        }
        background!.Transform.LocalScale = new Vector3(2 * o * aspect / size.X, 2 * o / size.Y, 1);
    }

    /// <summary>How far above the floor's position its pictures' highest opaque pixels reach (the grass's tips), in world units.</summary>
    private float FloorTips()
    {
        if (!float.IsNaN(floorTips)) return floorTips;
        var floor = Floor!.Transform;
        floorTips = Tips(floor, floor);
        for (var i = 0; i < floor.ChildCount; i++) floorTips = MathF.Max(floorTips, Tips(floor.GetChild(i), floor));
        return floorTips;
    }

    private static float Tips(Transform t, Transform floor)
    {
        if (t.GameObject.GetComponent<SpriteRenderer>()?.Sprite is not { } s || s.Texture.OpaqueBounds(alpha: 1) is not { } b) return 0; // the faintest tip too
        var top = (b.Y1 + 1 - s.Rect.Y - s.Pivot.Y * s.Rect.Height) / s.PixelsPerUnit;
        return t.Position.Y - floor.Position.Y + top * t.LossyScale.Y;
    }

    /// <summary>The fitting of the scene's main camera, brought up to date, if it has one.</summary>
    internal static void RefreshFor(Camera? camera) => camera?.GameObject.GetComponent<CameraResize>()?.Refresh();
}

/// <summary>Stretches its own picture over the whole view when the scene starts, and again when the view changes.</summary>
public sealed class BackgroundResize : Behaviour
{
    private Rect fittedView;

    protected override void OnStarted() => Fit();

    protected override void OnUpdate()
    {
        CameraResize.RefreshFor(MainCamera);
        if (MainCamera is { } cam && cam.ViewRect != fittedView) Fit();
    }

    private void Fit()
    {
        var renderer = GetComponent<SpriteRenderer>();
        var cam = MainCamera;
        if (renderer?.Sprite is null || cam is null) return;
        fittedView = cam.ViewRect;
        float o = cam.OrthographicSize, H = Runtime.Screen.Height, W = Runtime.Screen.Width;
        var size = renderer.Sprite.Size;
        Transform.LocalScale = new Vector3(2 * o / H * W / size.X, 2 * o / size.Y, 1);
    }
}
