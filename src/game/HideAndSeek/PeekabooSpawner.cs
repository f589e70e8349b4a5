using System.Collections;
using System.Globalization;
using System.Numerics;
using Playroom.Shell;
using Playroom.Engine.Assets;
using Playroom.Engine.Core;
using Playroom.Engine.Rendering;

namespace Playroom.HideAndSeek;

/// <summary>
/// Hide-and-seek: eleven babies just outside the edges of the fitted view (four left, five above, two
/// right), each with a random face, peeking in one after another, in an order that repeats for as long
/// as the scene runs.
/// </summary>
public sealed class PeekabooSpawner : Behaviour
{
    public const string TemplatePath = "BabyHideNSeek";

    public Sprite?[] babySprites = new Sprite?[15];
    public int posCount;
    public GameObject?[] baby = new GameObject?[15];
    public int i;
    public float rightX;
    public float leftX;
    public float topY;
    public Vector3[] positions = new Vector3[11];
    public List<int> pos = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10];

    // Which hiding place each slot's baby calls home, so a new window shape can move it there.
    private readonly int[] homeOf = new int[15];
    private Rect laidOutIn;
    private int peeking = -1;

    // One generator for the whole class, seeded from the engine's so that --seed repeats a run.
    private static System.Random? rand;

    // Waits are reused: the peeking goes on for as long as the scene runs.
    private static readonly WaitSeconds Tenth = new(0.1f);
    private static readonly WaitSeconds Second = new(1f);

    [StaticReset]
    internal static void ResetStatics() => rand = null;

    private System.Random Rand => rand ??= new System.Random(Random.Range(0, int.MaxValue));

    private Action? onLayout;

    protected override void OnStarted()
    {
        posCount = pos.Count;
        Layout();
        StartRoutine(GenerateBabies());
        Runtime.Screen.LayoutChanged += onLayout = LayOutAgain;
    }

    protected override void OnDestroyed() => Runtime.Screen.LayoutChanged -= onLayout;

    /// <summary>The hiding places just outside the fitted view.</summary>
    private void Layout()
    {
        var cam = MainCamera!;
        laidOutIn = cam.ViewRect;
        float h = cam.OrthographicSize, a = cam.Aspect;
        rightX = h * a + 1;
        leftX = -(h * a) - 1;
        topY = h + 1.6f;
        float dy = topY / 3, dx = leftX / 3;
        for (var n = 0; n < 4; n++) positions[n] = new Vector3(leftX, topY - (n + 1) * dy, 0);
        for (var n = 0; n < 5; n++) positions[4 + n] = new Vector3(leftX - (n + 1) * dx, topY, 0);
        positions[9] = new Vector3(rightX, topY - 3 * dy, 0);
        positions[10] = new Vector3(rightX, topY - 4 * dy, 0);
    }

    // A window of a new shape moves the view's edges: every baby waiting at home moves with them, and
    // the one peeking goes back to its new home when its peek ends.
    private void LayOutAgain()
    {
        var cam = MainCamera;
        if (cam is null || cam.ViewRect == laidOutIn) return;
        Layout();
        for (var k = 0; k < posCount; k++)
            if (k != peeking && baby[k] is { IsDestroyed: false } b) b.Transform.Position = positions[homeOf[k]];
    }

    /// <summary>A baby slot not used yet. The upper bound is exclusive of the last entry, so slot 10 always comes last.</summary>
    public int GetRandomInt()
    {
        var index = Rand.Next(0, pos.Count - 1);
        var slot = pos[index];
        pos.RemoveAt(index);
        return slot;
    }

    private IEnumerator GenerateBabies()
    {
        i = 0;
        // Loading a path again gives the same template, so once is enough; a missing one is one log line,
        // and the peeking goes on over the babies there are.
        var template = Runtime.Templates.Load(TemplatePath);
        while (i < posCount)
        {
            var slot = GetRandomInt();
            if (template != null)
            {
                var copy = Instantiate(template, positions[i], 0);
                baby[slot] = copy;
                homeOf[slot] = i;
                copy.Name = i.ToString(CultureInfo.InvariantCulture);
                var face = babySprites.Length > 0 ? babySprites[Rand.Next(0, babySprites.Length)] : null;
                var renderer = copy.Transform.Find("main")?.GameObject.GetComponent<SpriteRenderer>();
                // A missing picture keeps the template's own face rather than an empty one.
                if (renderer != null && face != null) renderer.Sprite = face;
            }
            i++;
            yield return Tenth;
        }
        StartRoutine(AnimateBabies());
    }

    private IEnumerator AnimateBabies()
    {
        var tweens = Runtime.Tweens;
        var k = 0;
        while (true)
        {
            if (k >= posCount) k = 0;
            var b = baby[k];
            if (b is null || b.IsDestroyed)
            {
                // A baby that could not be made keeps its turn empty, so the others keep their rhythm.
                yield return Second;
                k++;
                continue;
            }
            peeking = k;
            var home = positions[homeOf[k]];
            float x = home.X, y = home.Y;
            if (y < topY && x < 0)
            {
                // Left: lean in towards the centre and back.
                tweens.MoveTo(b, new Vector3(x + 0.7f, y, 0), 1f);
                tweens.RotateTo(b, -45f, 1f);
                yield return Second;
                tweens.MoveTo(b, positions[homeOf[k]], 1f);
                tweens.RotateTo(b, 0f, 1f);
                yield return Second;
            }
            else if (y >= topY)
            {
                // Top: upside down at once, dip in, come back, turn upright again.
                tweens.RotateTo(b, -180f, 0.01f);
                tweens.MoveTo(b, new Vector3(x, y - 1.3f, 0), 1f);
                yield return Second;
                tweens.MoveTo(b, positions[homeOf[k]], 1f);
                yield return Second;
                tweens.RotateTo(b, 0f, 0.01f);
                yield return Second;
            }
            else if (x >= rightX)
            {
                // Right: lean in towards the centre and back.
                tweens.MoveTo(b, new Vector3(x - 0.7f, y, 0), 1f);
                tweens.RotateTo(b, 45f, 1f);
                yield return Second;
                tweens.MoveTo(b, positions[homeOf[k]], 1f);
                tweens.RotateTo(b, 0f, 1f);
                yield return Second;
            }
            else
            {
                yield return Second;
            }
            peeking = -1;
            k++;
        }
    }
}
