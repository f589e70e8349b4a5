using System.Numerics;
using Playroom.EnginePort;

namespace Playroom;

/// <summary>A scene that shows a calm backdrop until its game is built.</summary>
public static class PlaceholderScenes
{
    private static Sprite? _sky;

    public static void Build(Scene scene)
    {
        var camera = SceneKit.Camera(scene, 6, new Color(0.62f, 0.83f, 0.96f)).GetComponent<Camera>()!;
        var kind = scene.Name switch
        {
            "BlockGame" => "matching",
            "Puzzle" or "SimplePuzzle" => "puzzle",
            "TapGame" => "tap",
            "HideAndSeek" => "hideandseek",
            _ => "menu",
        };
        var picture = scene.Runtime.Assets.LoadSprite("backgrounds/" + kind) ?? (_sky ??= SkyAndHills());
        var bg = scene.Create("Background");
        bg.AddComponent(new SpriteRenderer { Sprite = picture, SortingOrder = -10 });
        // Cover the whole view whatever the window's shape.
        var view = camera.ViewRect;
        var k = MathF.Max(view.Width / picture.Size.X, view.Height / picture.Size.Y) * 1.05f;
        bg.Transform.LocalScale = new Vector3(k, k, 1);
        // Never a dead end: home (and Escape) lead back to the menu.
        if (scene.Name != GameScenes.AfterStartup) ShadowGameScene.NavigationButtons(scene);
    }

    /// <summary>A soft sky over two green hills, drawn in code.</summary>
    private static Sprite SkyAndHills()
    {
        const int w = 320, h = 180;
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            float t = y / (float)h;
            float r = 0.55f + 0.35f * t, g = 0.80f + 0.15f * t, b = 0.97f;
            float hill1 = h * (0.70f - 0.10f * MathF.Sin(x / (float)w * MathF.PI * 1.3f + 0.4f));
            float hill2 = h * (0.80f - 0.08f * MathF.Sin(x / (float)w * MathF.PI * 2.1f + 2.0f));
            if (y > hill1) { r = 0.55f; g = 0.80f; b = 0.42f; }
            if (y > hill2) { r = 0.42f; g = 0.72f; b = 0.33f; }
            var i = (y * w + x) * 4;
            px[i] = (byte)(r * 255); px[i + 1] = (byte)(g * 255); px[i + 2] = (byte)(b * 255); px[i + 3] = 255;
        }
        return Sprite.Create(Texture.FromPixels("sky", w, h, px), new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), 100);
    }
}
