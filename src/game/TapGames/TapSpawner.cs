/*
 * Runs one tap game per scene load. OnStarted settles the game number, starts the spawn routine
 * and schedules the reload; OnUpdate then sends each press to the handler for that game. Spawned
 * objects other than bubbles become children of this object, and that parentage is how a tap is
 * recognised as hitting one of them. Bubbles stay outside this scheme and handle their own
 * presses. The tap handlers choose their effect by the template's name, kept in theObject, and
 * leave removal to a delayed routine.
 */
using System.Collections;
using System.Numerics;
using Playroom.Engine.Animation;
using Playroom.Engine.Assets;
using Playroom.Engine.Audio;
using Playroom.Engine.Core;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;
using Playroom.Settings;

namespace Playroom.TapGames;

/// <summary>
/// The spawner of the tap-and-pop games. Each start draws one of five games (balloons, rockets,
/// fruit, eggs, bubbles), creates its objects over time from the templates it is given, handles the
/// taps on them, and reloads the scene after 12 seconds, which draws a game again.
/// </summary>
public sealed class TapSpawner : Behaviour
{
    /// <summary>
    /// A cap that the reload normally forestalls: at the shortest wait, 0.3 s, 12 seconds make only
    /// about 40 objects. The bubble loop does not check it.
    /// </summary>
    public const int MaxSpawned = 80;
    public const float ReloadAfter = 12f;

    /// <summary>
    /// The template's name, which handleClicks compares with "Rocket", "Fall" and "Egg". Under
    /// another name a tapped object gets no sound or effect and only disappears six seconds later.
    /// </summary>
    public string theObject = "";
    public GameObject? spawnTemplate;
    public GameObject? theDestroyable;
    public AudioSource? blastAudioSource;
    public GameObject? floor;
    public AudioClip[] balloonPop = [];
    public AudioClip[] fruitPop = [];
    public AudioClip? rocketPop;
    public AudioClip? eggPop;
    public GameObject? fruit;
    public GameObject? rocket;
    public GameObject? balloon;
    public GameObject? egg;
    public GameObject? bubble;
    public Sprite[] fruitSprites = [];
    public Sprite[] balloonSprites = [];
    public Sprite[] rocketSprites = [];
    public Sprite[] eggSprites = [];
    public Sprite[] babySprites = [];
    public GameObject? eggParticles;
    /// <summary>
    /// The height where objects start, below the view; fruit and eggs start at its negative, above
    /// the view, which relies on a view centred on y = 0.
    /// </summary>
    public float lowerY = -7;
    public int sceneNo;

    /// <summary>A game number from 1 to 10 to play instead of drawing one (tests and benchmarks); 0 draws.</summary>
    public int forcedSceneNo;

    private int spawned;

    private static readonly WaitSeconds BubbleWait = new(0.25f);
    private static readonly WaitSeconds FruitWait = new(0.3f);
    private static readonly WaitSeconds OtherWait = new(0.4f);
    // Calm mode: half the spawn rate.
    private static readonly WaitSeconds CalmBubbleWait = new(0.5f);
    private static readonly WaitSeconds CalmFruitWait = new(0.6f);
    private static readonly WaitSeconds CalmOtherWait = new(0.8f);

    /// <summary>Objects the spawn routine has created in this run (bubbles are not counted).</summary>
    public int Spawned => spawned;

    public enum Game { Balloons, Rockets, Fruit, Eggs, Bubbles }

    /// <summary>The game a game number plays: each game owns two numbers.</summary>
    public static Game GameOf(int number) => number switch
    {
        1 or 4 => Game.Balloons,
        2 or 5 => Game.Rockets,
        3 or 6 => Game.Fruit,
        7 or 8 => Game.Eggs,
        _ => Game.Bubbles,
    };

    protected override void OnCreated()
    {
        blastAudioSource = GetComponent<AudioSource>();
        var cam = MainCamera;
        // With the view's bottom at y = -6 this gives -8.5, so rising objects start at -8.5 and
        // falling ones at 8.5.
        if (cam != null) lowerY = cam.ScreenToWorldPoint(Vector3.Zero).Y - 2.5f;
    }

    protected override void OnStarted()
    {
        // A forced number outside 1 to 10 counts as none, and a game is drawn.
        sceneNo = forcedSceneNo is >= 1 and <= 10 ? forcedSceneNo : Random.Range(1, 10);
        StartRoutine(InstantiateOverTime(sceneNo));
        Invoke(nameof(ReloadLevel), ReloadAfter);
    }

    protected override void OnUpdate()
    {
        if (!Input.PointerWentDown) return;
        switch (GameOf(sceneNo))
        {
            case Game.Bubbles: return; // each bubble hears its own press
            case Game.Balloons: handleBalloonClicks(); break;
            default: handleClicks(); break;
        }
    }

    public IEnumerator InstantiateOverTime(int sceneNo)
    {
        spawned = 0;
        var game = GameOf(sceneNo);
        floor?.SetActive(game == Game.Eggs);
        spawnTemplate = game switch
        {
            Game.Balloons => balloon,
            Game.Rockets => rocket,
            Game.Fruit => fruit,
            Game.Eggs => egg,
            _ => bubble,
        };
        if (spawnTemplate is null)
        {
            Log.Write($"Tap game {game}: no template, nothing to spawn");
            // The reload is already scheduled in OnStarted, so the scene still moves on after its
            // 12 seconds.
            yield break;
        }
        if (game != Game.Balloons) theObject = spawnTemplate.Name;
        var calm = FamilySettings.Of(Runtime).Calm;
        if (game == Game.Bubbles)
        {
            // The three arrays are read with one index and must keep equal lengths: the smallest
            // bubble (0.4) gets speed 1 and order 6, the largest (0.75) speed 4 and order 9.
            float[] scaleFactors = [0.4f, 0.55f, 0.65f, 0.75f];
            float[] velocityFactors = [1, 2, 3, 4];
            int[] sortingOrders = [6, 7, 8, 9];
            // Has no end of its own; it spawns until the scene is reloaded.
            while (true)
            {
                SpawnBubble(scaleFactors, velocityFactors, sortingOrders);
                yield return calm ? CalmBubbleWait : BubbleWait;
            }
        }

        // The second value is how many pictures, counted from the first, may be drawn. It is cut
        // to the array's length below: twelve balloon pictures use the first nine, two use both.
        var (pictures, usable) = game switch
        {
            Game.Balloons => (balloonSprites, 9),
            Game.Rockets => (rocketSprites, 4),
            Game.Fruit => (fruitSprites, 4),
            _ => (eggSprites, 4),
        };
        usable = Math.Min(usable, pictures.Length);
        if (usable == 0) Log.Write($"Tap game {game}: no pictures, its objects keep the template's");
        var fromAbove = game is Game.Fruit or Game.Eggs;
        // Only a starting value: ScaleTheObject replaces it in scenes whose name contains "game".
        var factor = game == Game.Eggs ? 1.2f : Runtime.ActiveSceneName.Contains("puzzle", StringComparison.OrdinalIgnoreCase) ? 1.4f : 1.2f;
        var wait = game == Game.Fruit ? (calm ? CalmFruitWait : FruitWait) : calm ? CalmOtherWait : OtherWait;
        while (spawned < MaxSpawned)
        {
            var x = Random.Range(-8f, 8f);
            var z = Random.Range(-9.5f, -0.5f);
            var copy = Instantiate(spawnTemplate, new Vector3(x, fromAbove ? -lowerY : lowerY, z));
            var renderer = copy.GetComponent<SpriteRenderer>();
            if (renderer != null && usable > 0) renderer.Sprite = pictures[Random.Range(0, usable - 1)];
            // Must follow the picture change, since the new collider takes its outline from the
            // picture shown.
            if (fromAbove) RefitCollider(copy);
            // TappedObject accepts only direct children of this object, so without this step taps
            // would pass the copy by. Keeping the world position leaves it where it was placed.
            copy.Transform.SetParent(Transform, worldPositionStays: true);
            ScaleTheObject(copy, factor);
            spawned++;
            yield return wait;
        }
    }

    private void SpawnBubble(float[] scaleFactors, float[] velocityFactors, int[] sortingOrders)
    {
        // Two units above lowerY, so half a unit below the view's edge. The bubble gets no parent
        // here, as its own script answers the press.
        var copy = Instantiate(spawnTemplate!, new Vector3(Random.Range(-7.5f, 7.5f), lowerY + 2, 0));
        var c = Random.Range(0, 3);
        var s = scaleFactors[c];
        copy.Transform.LocalScale = new Vector3(s, s, s);
        // Multiplies the scale just set: 0.4 becomes 0.48 at a factor of 1.2.
        ScaleTheObject(copy, 1.2f);
        var body = copy.GetComponent<Rigidbody>();
        if (body != null) body.Velocity = new Vector2(0, velocityFactors[c]);
        var renderer = copy.GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.SortingOrder = sortingOrders[c];
    }

    /// <summary>A polygon collider takes its outline when added, so a new picture needs a new collider.</summary>
    private void RefitCollider(GameObject go)
    {
        var old = go.GetComponent<PolygonCollider>();
        if (old is null) return;
        // Removed at once, so the object never carries both colliders and a later lookup finds the
        // new one.
        DestroyNow(old);
        go.AddComponent<PolygonCollider>();
    }

    /// <summary>Bigger objects in the games' own scenes on taller views; a fixed factor elsewhere.</summary>
    public void ScaleTheObject(GameObject theObject, float scaleFactor)
    {
        var factor = scaleFactor;
        if (Runtime.ActiveSceneName.Contains("game", StringComparison.OrdinalIgnoreCase))
        {
            var size = MainCamera?.OrthographicSize ?? 6;
            // A size of 7.2 gives 1.5, 6.8 gives 1.3, and 6.5 or less gives 1.2, as does a missing
            // camera, which counts as 6. The caller's factor is ignored here.
            factor = size > 7 ? 1.5f : size > 6.5f ? 1.3f : 1.2f;
        }
        theObject.Transform.LocalScale *= factor;
    }

    /// <summary>The spawned object under the pointer, if it is one of ours.</summary>
    private GameObject? TappedObject()
    {
        var cam = MainCamera;
        if (cam is null) return null;
        var ray = cam.ScreenPointToRay(new Vector3(Input.PointerPosition, 0));
        var hit = Runtime.Physics.Raycast(new Vector2(ray.Origin.X, ray.Origin.Y), new Vector2(ray.Direction.X, ray.Direction.Y));
        if (hit is null) return null;
        // Only what this spawner made: a tap on the floor, a button or a scene's own picture is not a pop.
        var go = hit.GameObject;
        return go.Transform.Parent == Transform ? go : null;
    }

    public void handleBalloonClicks()
    {
        var hit = TappedObject();
        if (hit is null) return;
        PlayOne(balloonPop);
        theDestroyable = hit;
        // The routine receives the object itself, so a second tap that overwrites the field does
        // not change what this one removes.
        StartRoutine(DestroyObject(theDestroyable, 0.1f));
    }

    public void handleClicks()
    {
        var hit = TappedObject();
        if (hit is null) return;
        theDestroyable = hit;
        if ("Rocket" == theObject)
        {
            blastAudioSource?.PlayOneShot(rocketPop);
            var collider = hit.GetComponent<PolygonCollider>();
            // A launched rocket can't be hit again; its flame starts and the negative gravity
            // speeds it upwards.
            if (collider != null) collider.Enabled = false;
            var animator = hit.GetComponent<Animator>();
            if (animator != null) animator.Enabled = true;
            var body = hit.GetComponent<Rigidbody>();
            if (body != null) body.GravityScale = -4;
        }
        else if ("Fall" == theObject)
        {
            PlayOne(fruitPop);
            hit.GetComponent<Fall>()?.SplashMe();
        }
        else if (theObject == "Egg")
        {
            blastAudioSource?.PlayOneShot(eggPop);
            // An unhatched egg still has its "Egg" name; a baby was renamed by Hatch, so further
            // taps toss it upwards instead.
            if (hit.Name.StartsWith("Egg", StringComparison.Ordinal)) Hatch(hit);
            else hit.GetComponent<Rigidbody>()?.AddForce(new Vector2(0, 70));
        }
        // Six seconds leave time for the splash to fade or the rocket to fly off. Each tap on a
        // baby starts another countdown, but the first one, from the hatching tap, removes it.
        StartRoutine(DestroyObject(theDestroyable, 6));
    }

    private void Hatch(GameObject eggObject)
    {
        if (eggParticles != null) Instantiate(eggParticles, eggObject.Transform.Position, eggObject.Transform.Rotation);
        var renderer = eggObject.GetComponent<SpriteRenderer>();
        if (renderer != null && babySprites.Length > 0) renderer.Sprite = babySprites[Random.Range(0, babySprites.Length - 1)];
        var body = eggObject.GetComponent<Rigidbody>();
        if (body != null) body.GravityScale = 2;
        // The new name also stops OnCollision from throwing egg particles when the baby lands.
        eggObject.Name = "baby";
        RefitCollider(eggObject);
    }

    private void PlayOne(AudioClip[] clips)
    {
        // An empty list plays nothing, and the tap still takes effect.
        if (clips.Length > 0) blastAudioSource?.PlayOneShot(clips[Random.Range(0, clips.Length - 1)]);
    }

    public IEnumerator DestroyObject(GameObject? theDestroyable, float delayTime)
    {
        yield return new WaitSeconds(delayTime);
        // Several countdowns may run for one object; those that end after it has gone do nothing.
        if (theDestroyable is { IsDestroyed: false }) Destroy(theDestroyable);
    }

    public void ReloadLevel() => Runtime.LoadScene(Runtime.ActiveSceneIndex);
}
