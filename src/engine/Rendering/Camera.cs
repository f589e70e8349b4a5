using System.Numerics;
using Playroom.Engine.Core;

namespace Playroom.Engine.Rendering;

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>
/// An orthographic camera looking along +z. Orthographic size is half the view height in world units.
/// Screen points are in pixels with (0, 0) at the bottom left; their z is the distance from the camera.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);
    public float NearClip { get; set; } = 0.3f;

    public float Aspect => GameObject.Runtime is { } r ? r.Screen.Width / (float)r.Screen.Height : 16f / 9f;
    public int PixelWidth => GameObject.Runtime?.Screen.Width ?? 1280;
    public int PixelHeight => GameObject.Runtime?.Screen.Height ?? 720;

    /// <summary>Pixels per world unit on screen.</summary>
    public float PixelsPerUnit => PixelHeight / (2f * OrthographicSize);

    internal override void Engage() => Runtime.AddCamera(this);
    internal override void Disengage() => Runtime.RemoveCamera(this);

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var c = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector3(
            c.X + (screen.X - PixelWidth / 2f) / ppu,
            c.Y + (screen.Y - PixelHeight / 2f) / ppu,
            c.Z + screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var c = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector3(
            (world.X - c.X) * ppu + PixelWidth / 2f,
            (world.Y - c.Y) * ppu + PixelHeight / 2f,
            world.Z - c.Z);
    }

    public Ray ScreenPointToRay(Vector3 screen)
    {
        var origin = ScreenToWorldPoint(new Vector3(screen.X, screen.Y, NearClip));
        return new Ray(origin, Vector3.UnitZ);
    }

    /// <summary>The visible world rectangle.</summary>
    public Rect ViewRect
    {
        get
        {
            var c = Transform.Position;
            float h = OrthographicSize * 2, w = h * Aspect;
            return new Rect(c.X - w / 2, c.Y - h / 2, w, h);
        }
    }
}
