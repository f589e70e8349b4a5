/*
 * Sets a fruit falling and, on request, turns it into a splash. OnStarted gives the body its
 * speed; SplashMe, called by the spawner's tap handler, picks the splash by the picture's name,
 * stops the body, swaps the picture and starts FadeOut. The object is not destroyed here: the
 * spawner does that six seconds after the tap, well after the fade's four seconds or so.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Playroom.Engine.Assets;
using Playroom.Engine.Core;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;

namespace Playroom.TapGames;

/// <summary>A fruit that falls and, when tapped, turns into a juice splash that fades away where it was hit.</summary>
public sealed class Fall : Behaviour
{
    public Sprite[] splashSprites = [];
    public SpriteRenderer? spriteRenderer;
    public PolygonCollider? polygonCollider2D;

    private static readonly WaitSeconds BeforeFading = new(1f);
    private static readonly WaitSeconds FadeStep = new(0.15f);

    protected override void OnStarted()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null) body.Velocity = new Vector2(0, -3);
        // Taken at the start, not on creation: the spawner replaces a copy's collider right after
        // instantiating it.
        polygonCollider2D = GetComponent<PolygonCollider>();
    }

    public void SplashMe()
    {
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        var splash = SplashFor(spriteRenderer?.Sprite);
        if (splash is null)
        {
            // A picture the splashes were not made for: the fruit stays a fruit.
            Log.Write($"{Name}: no splash for the picture '{spriteRenderer?.Sprite?.Name}'");
            return;
        }
        // With its collider off, the splash no longer answers the raycast behind later taps.
        if (polygonCollider2D != null) polygonCollider2D.Enabled = false;
        spriteRenderer!.SortingOrder = 3;
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.BodyType = RigidbodyType.Kinematic;
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0;
        }
        Runtime.Tweens.ScaleFrom(GameObject, Vector3.Zero, 0.2f);
        spriteRenderer.Sprite = splash;
        StartRoutine(FadeOut());
    }

    /// <summary>The fruit picture named n has splash n − 1; any other name has none.</summary>
    private Sprite? SplashFor(Sprite? fruit)
    {
        if (fruit is null) return null;
        // Digits only: "3" passes, while "-3", " 3" and "3a" have no splash.
        if (!int.TryParse(fruit.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return null;
        if (n < 1 || n > splashSprites.Length) return null;
        return splashSprites[n - 1];
    }

    private IEnumerator FadeOut()
    {
        var color = spriteRenderer!.Color;
        yield return BeforeFading;
        // From full opacity, about twenty steps of 0.15 s, three seconds in all.
        while (color.A > 0)
        {
            color = color.WithAlpha(color.A - 0.05f);
            var own = GetComponent<SpriteRenderer>();
            if (own != null) own.Color = color;
            yield return FadeStep;
        }
    }
}
