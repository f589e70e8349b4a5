using System.Numerics;
using System.Runtime.CompilerServices;
using Playroom.Engine.Assets;
using Playroom.Engine.Core;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;
using Playroom.Engine.Text;

namespace Playroom.Scenes;

/// <summary>
/// Draws something in place of a picture that is missing or turns out broken when first drawn, so a
/// child still sees every picture it can drag and every button it can press. A picture with a
/// <see cref="shape"/> becomes that shape filled with <see cref="tint"/> (a catalogue picture takes its
/// shadow's shape; a shadow, its picture's), or a plain card without one; a button becomes a plain
/// circle with its <see cref="label"/> on it. It steps back as soon as a good picture is set again.
/// </summary>
public sealed class StandIn : Behaviour
{
    public static readonly Color PictureTint = new(1f, 0.78f, 0.5f);
    public static readonly Color ShadowTint = new(0.3f, 0.3f, 0.42f, 0.9f);
    public static readonly Color ButtonTint = new(0.45f, 0.68f, 0.92f);

    /// <summary>The shape to fill when the picture is gone; none: a card, or a circle for a button.</summary>
    public Sprite? shape;
    public Color tint = PictureTint;
    /// <summary>Set on buttons: the circle's text.</summary>
    public string? label;
    /// <summary>The label's font, loaded only if a stand-in is ever needed: start-up does not pay for it.</summary>
    public string? fontPath;
    /// <summary>The picture's usual size in pixels, for a missing one whose file gives none.</summary>
    public float pixels = 256;

    private SpriteRenderer? renderer;
    private Sprite? shown;
    private Color restColor = Color.White;
    private GameObject? labelObject;

    /// <summary>Whether the stand-in is drawn now.</summary>
    public bool IsStandingIn => shown != null && renderer?.Sprite == shown;

    protected override void OnEnabled() => Refresh();

    protected override void OnUpdate() => Refresh();

    /// <summary>
    /// Stands in if the picture is missing or known to be broken. A texture only learns it is broken
    /// when something first decodes it (a draw), so this runs every frame too.
    /// </summary>
    public void Refresh()
    {
        renderer ??= GetComponent<SpriteRenderer>();
        if (renderer is null || IsStandingIn) return;
        var sprite = renderer.Sprite;
        if (sprite != null && !sprite.Texture.Failed)
        {
            if (shown != null) { shown = null; renderer.Color = restColor; labelObject?.SetActive(false); }
            return;
        }
        restColor = shown is null ? renderer.Color : restColor;
        var size = sprite is null ? pixels : MathF.Max(sprite.Texture.Width, sprite.Texture.Height);
        if (label != null)
        {
            shown = Circle(size);
            ShowLabel(size);
        }
        else shown = shape != null && shape.Texture.IsUsable ? Silhouette(shape) : Card();
        renderer.Sprite = shown;
        renderer.Color = label != null ? ButtonTint : tint;
        // A collider fitted to the broken picture would leave most of the stand-in dead to a press.
        if (GetComponent<CircleCollider>() is { } circle) circle.Radius = MathF.Max(shown.Size.X, shown.Size.Y) / 2;
        Log.Write($"{Name}: its picture {(sprite is null ? "is missing" : $"'{sprite.Name}' is broken")}; a stand-in is shown");
    }

    private void ShowLabel(float size)
    {
        if (labelObject != null) { labelObject.SetActive(true); return; }
        var font = fontPath is null ? null : Runtime.Assets.LoadFont(fontPath);
        if (font is null || string.IsNullOrEmpty(label)) return;
        // Across 80 % of the circle at most, and no taller than a third of it (sizes in the button's own units).
        var diameter = size / 100;
        var widthPerUnit = font.Measure(label, 100) / 100;
        var lineHeight = MathF.Min(0.33f * diameter, 0.8f * diameter / MathF.Max(widthPerUnit, 0.01f));
        labelObject = GameObject.CreateChild("Label");
        labelObject.Transform.LocalPosition = new Vector3(0, 0, -0.01f);
        labelObject.AddComponent(new TextRenderer
        {
            Font = font,
            Text = label,
            Size = lineHeight,
            Color = new Color(0.1f, 0.15f, 0.3f),
            SortingOrder = renderer!.SortingOrder + 1,
        });
    }

    private static readonly ConditionalWeakTable<Sprite, Sprite> Silhouettes = new();
    private static readonly Dictionary<float, Sprite> Circles = new();
    private static Sprite? _card;

    /// <summary>The shape of <paramref name="shape"/> in white, to be tinted; made once per picture.</summary>
    private static Sprite Silhouette(Sprite shape) => Silhouettes.GetValue(shape, static s =>
    {
        var src = s.Texture.Pixels;
        var px = new byte[src.Length];
        for (var i = 0; i < px.Length; i += 4)
        {
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = src[i + 3];
        }
        var texture = Texture.FromPixels(s.Texture.Name + " stand-in", s.Texture.Width, s.Texture.Height, px);
        return Sprite.Create(texture, s.Rect, s.Pivot, s.PixelsPerUnit, s.Name);
    });

    /// <summary>A rounded card the size of a catalogue picture (512 pixels at 100 a unit).</summary>
    private static Sprite Card()
    {
        if (_card != null) return _card;
        var panel = SceneKit.Panel();
        return _card = Sprite.Create(panel.Texture, panel.Rect, new Vector2(0.5f, 0.5f), panel.Rect.Width * 100 / 512f, "card");
    }

    /// <summary>A disc as wide as a picture of <paramref name="pixels"/> at 100 a unit.</summary>
    private static Sprite Circle(float pixels)
    {
        if (Circles.TryGetValue(pixels, out var c)) return c;
        var disc = SceneKit.Bead();
        return Circles[pixels] = Sprite.Create(disc.Texture, disc.Rect, new Vector2(0.5f, 0.5f), disc.Rect.Width * 100 / pixels, "stand-in");
    }
}
