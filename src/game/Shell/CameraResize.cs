using System.Numerics;
using Playroom.Catalogue;
using Playroom.Engine.Assets;
using Playroom.Engine.Core;
using Playroom.Engine.Rendering;

namespace Playroom.Shell;

/// <summary>
/// Fits a scene to the screen's shape: a wider view on screens no wider than 1.6 times their height,
/// the floor moved down to match, and the background stretched over the view. The aspect ratio of the
/// first fitting serves every later scene while the window keeps its size; a window that changes size
/// (or a banner that comes or goes) is fitted again at once, in the frame after, before anything that
/// places itself from the view hears of it, so nothing is left off-screen or beside bands.
/// </summary>
public sealed class CameraResize : Behaviour
{
    public GameObject? background;
    public GameObject? Floor;
    private float aspect;
    private Camera? cam;
    private float sceneSize, sceneFloorY;
    private float fittedBanner;
    private Action? onLayout;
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
        // The scene's first object: it hears of a new layout before anything placed from the view does.
        Runtime.Screen.LayoutChanged += onLayout = Refresh;
    }

    protected override void OnDestroyed() => Runtime.Screen.LayoutChanged -= onLayout;

    private void Refresh()
    {
        var screen = Runtime.Screen;
        fittedBanner = Floor is null ? 0 : Runtime.Ads.BannerRect.Height;
        if (SlotLayout.aspect == 0 || (_aspectWidth != 0 && (_aspectWidth != screen.Width || _aspectHeight != screen.Height)))
        {
            SlotLayout.aspect = (float)screen.Width / (float)screen.Height;
            _aspectWidth = screen.Width;
            _aspectHeight = screen.Height;
        }
        aspect = SlotLayout.aspect;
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
}
