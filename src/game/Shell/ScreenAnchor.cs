using System.Numerics;
using Playroom.Engine.Core;

namespace Playroom.Shell;

/// <summary>
/// Keeps an object at a fixed distance from a corner or edge of the camera's view, so buttons stay
/// on screen whatever the window's shape. Placed each time it is shown (the camera is fitted first, as
/// the scene's first object), so a button shown later is never drawn at the wrong place for a frame,
/// and again whenever the view changes.
/// </summary>
public sealed class ScreenAnchor : Behaviour
{
    /// <summary>Where in the view: (0, 0) the bottom-left corner, (1, 1) the top-right one.</summary>
    public Vector2 anchor;

    /// <summary>From the anchor to the object, in world units.</summary>
    public Vector2 offset;

    private Rect placedIn;
    private Action? onLayout;

    protected override void OnEnabled()
    {
        Place();
        Runtime.Screen.LayoutChanged += onLayout ??= PlaceIfMoved;
    }

    protected override void OnDisabled() => Runtime.Screen.LayoutChanged -= onLayout;

    private void PlaceIfMoved()
    {
        if (MainCamera is { } cam && cam.ViewRect != placedIn) Place();
    }

    public void Place()
    {
        var cam = MainCamera;
        if (cam is null) return;
        var view = cam.ViewRect;
        placedIn = view;
        var p = Transform.Position;
        Transform.Position = new Vector3(view.X + view.Width * anchor.X + offset.X, view.Y + view.Height * anchor.Y + offset.Y, p.Z);
    }
}
