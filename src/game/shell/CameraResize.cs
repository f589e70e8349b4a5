using Playroom.Catalogue;
using Playroom.EnginePort;

namespace Playroom.Shell;

/// <summary>
/// Fits a scene to the screen's shape when it opens: a wider view on screens no wider than 1.6 times
/// their height, the floor moved down to match, and the background stretched over the view.
/// The aspect ratio of the first fitting of the run serves every later scene.
/// </summary>
public sealed class CameraResize : Behaviour
{
    public GameObject? background;
    public GameObject? Floor;
    private float aspect;
    private Camera? cam;

    protected override void OnCreated()
    {
        cam = MainCamera;
        if (StaticArrays.aspect == 0) StaticArrays.aspect = (float)Runtime.Screen.Width / (float)Runtime.Screen.Height;
        aspect = StaticArrays.aspect;
        if (cam is null) return;
        if (aspect <= 1.6f) cam.OrthographicSize *= 2.298f - 0.749f * aspect;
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
            var p = Floor.Transform.Position;
            Floor.Transform.Position = p with { Y = p.Y - (o - 6) / aspect };
        }
        background!.Transform.LocalScale = new System.Numerics.Vector3(2 * o * aspect / size.X, 2 * o / size.Y, 1);
    }
}

/// <summary>Stretches its own picture over the whole view when the scene starts.</summary>
public sealed class BackgroundResize : Behaviour
{
    protected override void OnStarted()
    {
        var renderer = GetComponent<SpriteRenderer>();
        var cam = MainCamera;
        if (renderer?.Sprite is null || cam is null) return;
        float o = cam.OrthographicSize, H = Runtime.Screen.Height, W = Runtime.Screen.Width;
        var size = renderer.Sprite.Size;
        Transform.LocalScale = new System.Numerics.Vector3(2 * o / H * W / size.X, 2 * o / size.Y, 1);
    }
}
