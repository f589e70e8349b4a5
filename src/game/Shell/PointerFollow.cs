using System.Numerics;
using Playroom.Engine.Core;
using Playroom.Engine.Input;
using Playroom.Engine.Rendering;

namespace Playroom.Shell;

/// <summary>How a dragged picture or piece follows the finger: its pivot under the pointer, in its own depth plane.</summary>
public static class PointerFollow
{
    /// <param name="touch">Take the first touch rather than the mouse (a phone or a tablet).</param>
    public static void MoveUnder(Transform transform, Camera? cam, FrameInput input, bool touch)
    {
        if (cam is null) return;
        var depth = cam.WorldToScreenPoint(transform.Position).Z;
        var pointer = touch
            ? (input.TouchCount > 0 ? input.GetTouch(0).Position : input.PointerPosition)
            : new Vector2(input.MousePosition.X, input.MousePosition.Y);
        transform.Position = cam.ScreenToWorldPoint(new Vector3(pointer, depth));
    }
}
