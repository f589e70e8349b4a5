using System.Numerics;
using Playroom.Shell;
using Playroom.Engine.Assets;
using Playroom.Engine.Audio;
using Playroom.Engine.Core;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;
using Playroom.Engine.Text;

namespace Playroom.Scenes;

/// <summary>Small helpers for authoring scenes in code.</summary>
public static class SceneKit
{
    public static GameObject Camera(Scene scene, float size, Color background)
    {
        var cam = scene.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent(new Camera { OrthographicSize = size, BackgroundColor = background });
        return cam;
    }

    /// <summary>The scene's button operations, with the click every button makes, and the toddler lock's keys.</summary>
    public static MenuButtons Navigation(Scene scene)
    {
        var nav = scene.Create("Navigation");
        var click = nav.AddComponent(new AudioSource { Clip = scene.Runtime.Assets.LoadClip("sfx/click"), Volume = 0.8f });
        var buttons = nav.AddComponent(new MenuButtons { audioSource = click });
        nav.AddComponent(new LockKeys { buttons = buttons });
        return buttons;
    }

    /// <summary>An object showing the picture at <paramref name="path"/>, scaled, in a sorting order.</summary>
    public static GameObject Picture(Scene scene, string name, string? path, Vector3 at, float scale, int order, GameObject? parent = null)
    {
        var go = parent is null ? scene.Create(name) : parent.CreateChild(name);
        go.Transform.Position = at;
        go.Transform.LocalScale = new Vector3(scale, scale, 1);
        go.AddComponent(new SpriteRenderer { Sprite = path is null ? null : scene.Runtime.Assets.LoadSprite(path), SortingOrder = order });
        return go;
    }

    /// <summary>One line of text centred at <paramref name="at"/>, <paramref name="size"/> world units from ascender to descender.</summary>
    public static TextRenderer Text(Scene scene, string name, Font? font, string text, Vector3 at, float size, Color color, int order, GameObject? parent = null)
    {
        var go = parent is null ? scene.Create(name) : parent.CreateChild(name);
        go.Transform.Position = at;
        return go.AddComponent(new TextRenderer { Font = font, Text = text, Size = size, Color = color, SortingOrder = order });
    }

    /// <summary>
    /// Some languages' words run long: a line wider than <paramref name="width"/> world units at
    /// <paramref name="size"/> is made smaller to fit, never larger. Needs the text's font.
    /// </summary>
    public static void FitWidth(TextRenderer text, float size, float width)
    {
        // The line's height follows the vertical scale (a pill's text undoes a flattened parent's), and so its width.
        var perUnit = text.Font is null ? 0 : text.Font.Measure(text.Text, 100) / 100 * MathF.Abs(text.Transform.LossyScale.Y);
        text.Size = perUnit * size > width ? width / perUnit : size;
    }

    /// <summary>The scene's backdrop, behind everything; the camera's <see cref="CameraResize"/> stretches it over the view.</summary>
    public static GameObject Backdrop(Scene scene, string path)
    {
        var bg = Picture(scene, "Background", path, new Vector3(0, 0, 5), 1, -10);
        var renderer = bg.GetComponent<SpriteRenderer>()!;
        renderer.Sprite ??= SkyAndHills();
        return bg;
    }

    /// <summary>Keeps <paramref name="go"/> at <paramref name="offset"/> from a point of the view (0..1 on each axis).</summary>
    public static ScreenAnchor AnchorTo(GameObject go, Vector2 anchor, Vector2 offset) =>
        go.AddComponent(new ScreenAnchor { anchor = anchor, offset = offset });

    /// <param name="label">Written on the plain circle that stands in for a missing picture; the object's name if not given.</param>
    public static T ButtonOn<T>(GameObject go, Behaviour target, string operation, string? argument = null, string? label = null) where T : Button, new()
    {
        go.AddComponent(new StandIn { label = label ?? Words(go.Name.EndsWith("Button") ? go.Name[..^6] : go.Name), fontPath = UiFont });
        go.AddComponent<CircleCollider>();
        return go.AddComponent(new T { target = target, operation = operation, argument = argument });
    }

    /// <summary>
    /// A rounded pill of <paramref name="width"/> by <paramref name="height"/> world units with a white line of text on it,
    /// pressed as a button; the text shrinks where a language's words run past the pill.
    /// </summary>
    public static (SpriteRenderer Pill, TextRenderer Text) Pill(Scene scene, string name, Font? font, string text, Vector3 at,
        float width, float height, Color color, int order, Behaviour target, string operation, string? argument = null, string textName = "Label", float textSize = 0)
    {
        var pill = Picture(scene, name, null, at, 1, order);
        var r = pill.GetComponent<SpriteRenderer>()!;
        r.Sprite = Capsule(width / height);
        r.Color = color;
        var sprite = r.Sprite.Size;
        pill.Transform.LocalScale = new Vector3(width / sprite.X, height / sprite.Y, 1);
        pill.AddComponent(new BoxCollider());
        pill.AddComponent(new Button { target = target, operation = operation, argument = argument });
        // On the pill, so it shrinks with it while pressed; the pill's scale is undone for its size.
        var size = (textSize > 0 ? textSize : height / 2) / pill.Transform.LocalScale.Y;
        var label = Text(scene, textName, font, text, Vector3.Zero, size, Color.White, order + 1, pill);
        label.Transform.LocalPosition = Vector3.Zero;
        FitWidth(label, size, width - height * 0.6f);
        return (r, label);
    }

    /// <summary>The font of every text the game writes.</summary>
    public const string UiFont = "fonts/Comfortaa-Bold";

    /// <summary>"ShadowGame" as "Shadow Game".</summary>
    private static string Words(string name)
    {
        var b = new System.Text.StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) b.Append(' ');
            b.Append(name[i]);
        }
        return b.ToString();
    }

    private static Sprite? _bead, _panel, _sky;

    /// <summary>A soft sky over two green hills, drawn in code: the backdrop when a scene's own picture is missing.</summary>
    public static Sprite SkyAndHills() => _sky ??= DrawSkyAndHills();

    private static Sprite DrawSkyAndHills()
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

    /// <summary>A white disc with a smooth edge, drawn once in code: beads, keys, slots.</summary>
    public static Sprite Bead() => _bead ??= Disc("bead", 128, (d, r) => r * 0.98f - d);

    /// <summary>A rounded white panel for dialogs.</summary>
    public static Sprite Panel() => _panel ??= Disc("panel", 256, (_, _) => 0, rounded: true);

    // Scenes of parallel runs (the tests') may be built at once.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, Sprite> _capsules = new();

    /// <summary>A white capsule, round at both ends, <paramref name="aspect"/> times as wide as tall (to a tenth), drawn once per shape.</summary>
    public static Sprite Capsule(float aspect)
    {
        var tenths = Math.Max(10, (int)MathF.Round(aspect * 10));
        return _capsules.GetOrAdd(tenths, DrawCapsule);
    }

    private static Sprite DrawCapsule(int tenths)
    {
        const int h = 96;
        var w = h * tenths / 10;
        var px = new byte[w * h * 4];
        float r = h / 2f;
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            // The distance inside the edge: to the segment between the two end circles' centres.
            float cx = Math.Clamp(x + 0.5f, r, w - r), dx = x + 0.5f - cx, dy = y + 0.5f - r;
            var depth = r - 0.5f - MathF.Sqrt(dx * dx + dy * dy);
            var i = (y * w + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = (byte)(MathUtil.Clamp01(depth + 0.5f) * 255);
        }
        return Sprite.Create(Texture.FromPixels("capsule", w, h, px));
    }

    /// <summary>
    /// A white shape; <paramref name="inside"/> gives the distance in pixels inside the edge (negative outside),
    /// so the edge is smoothed over one pixel instead of stair-stepping when scaled up.
    /// </summary>
    private static Sprite Disc(string name, int n, Func<float, float, float> inside, bool rounded = false)
    {
        var px = new byte[n * n * 4];
        float r = n / 2f;
        for (var y = 0; y < n; y++)
        for (var x = 0; x < n; x++)
        {
            float dx = x + 0.5f - r, dy = y + 0.5f - r;
            float depth;
            if (rounded)
            {
                float m = n * 0.18f, qx = MathF.Max(MathF.Abs(dx) - (r - 1 - m), 0), qy = MathF.Max(MathF.Abs(dy) - (r - 1 - m), 0);
                depth = m - MathF.Sqrt(qx * qx + qy * qy);
            }
            else depth = inside(MathF.Sqrt(dx * dx + dy * dy), r);
            var i = (y * n + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = (byte)(MathUtil.Clamp01(depth + 0.5f) * 255);
        }
        return Sprite.Create(Texture.FromPixels(name, n, n, px));
    }
}
