/*
 * Plays the tap games without a screen and checks spawning, scaling, taps, removal and the scene
 * reload, often to the exact frame. TapSession opens the TapGame scene and records its sounds,
 * while KitWorld puts the same spawner in a bare scene of any name and camera size. Both set
 * forcedSceneNo before the spawner's first frame, since the game is drawn there and then kept. A
 * typical test picks a target, presses it at its world position and counts frames from the press,
 * 60 to the second.
 */
using Playroom.TapGames;
using Playroom.Scenes;
using Spawner = Playroom.TapGames.TapSpawner;

namespace Playroom.Tests.Game;

/// <summary>The TapGame scene, headless, with one game forced and every sound recorded.</summary>
public sealed class TapSession : IDisposable
{
    /// <summary>
    /// Opens the scene, forces the game and runs one frame, in that order. With reload false the
    /// pending ReloadLevel is cancelled after that frame, because the spawner schedules it only
    /// when it starts; tests that run past 12 s need this to keep their objects.
    /// </summary>
    public TapSession(Spawner.Game game, int seed = 1, bool reload = true)
    {
        Game = new GameSession(seed);
        // Created before the scene opens, so that sounds are recorded from the start.
        Audio = new RecordingAudio(Runtime);
        Game.Open("TapGame");
        Spawner = Game.Find("Spawner").GetComponent<Spawner>()!;
        // Two of the numbers 1 to 10 lead to each game. This takes the first of each pair;
        // KitWorld.Open takes the other, so both are exercised.
        Spawner.forcedSceneNo = game switch
        {
            Spawner.Game.Balloons => 1, Spawner.Game.Rockets => 2, Spawner.Game.Fruit => 3, Spawner.Game.Eggs => 7, _ => 9,
        };
        Game.World.Frame();
        if (!reload) Spawner.CancelInvoke(nameof(Spawner.ReloadLevel));
    }

    public GameSession Game { get; }
    public Runtime Runtime => Game.Runtime;
    public Spawner Spawner { get; }
    public RecordingAudio Audio { get; }

    /// <summary>The names of the clips played so far.</summary>
    public IEnumerable<string> Played => Audio.All.Select(p => p.Name);
    public int Frame => Runtime.Clock.FrameCount;

    /// <summary>
    /// Copies the spawner's direct children, so the result can be kept while objects come and go.
    /// Bubbles are not among them: they are scene roots, found with Roots("Bubble").
    /// </summary>
    public List<GameObject> Spawned()
    {
        var list = new List<GameObject>();
        var t = Spawner.Transform;
        for (var i = 0; i < t.ChildCount; i++) list.Add(t.GetChild(i).GameObject);
        return list;
    }

    public List<GameObject> Roots(string name) => Runtime.Objects.Roots.Where(r => r.Name == name && !r.IsDestroyed).ToList();

    /// <summary>The collider a tap at this point would hit, as the spawner's point query sees it.</summary>
    public GameObject? Under(Vector3 p) => Runtime.Physics.OverlapPoint(new Vector2(p.X, p.Y))?.GameObject;

    /// <summary>A visible spawned object that is the front one under its own centre.</summary>
    public GameObject Tappable(Func<GameObject, bool>? also = null)
    {
        // The margins, 2.6 at the sides and 1 above and below, keep the target well inside the
        // view. In a view from −10 to 10 the limit is 7.4, so an object at 7.5 is passed over.
        var view = Runtime.MainCamera!.ViewRect;
        foreach (var go in Spawned())
        {
            var p = go.Transform.Position;
            if (p.X < view.X + 2.6f || p.X > view.XMax - 2.6f || p.Y < view.Y + 1 || p.Y > view.YMax - 1) continue;
            // Another object may cover this one's centre, and a tap there would hit that one
            // instead. The caller's own condition is asked only once the object is known to be in
            // front.
            if (Under(p) == go && (also?.Invoke(go) ?? true)) return go;
        }
        // Finding nothing fails the test with each object's place, speed and cover, so that an
        // unlucky layout can be told from a fault.
        throw new Xunit.Sdk.XunitException("no spawned object to tap: " + string.Join("; ", Spawned().Select(go =>
            $"{go.Name} at {go.Transform.Position} v {go.GetComponent<Rigidbody>()?.Velocity} under {Under(go.Transform.Position)}")));
    }

    /// <summary>Press in one frame, release in the next.</summary>
    public void Tap(Vector3 at)
    {
        Game.PressAt(at);
        Game.Release();
    }

    public void Dispose() => Game.Dispose();
}

[Collection(StaticStateCollection.Name)]
public class TapGameTests
{
    [Fact]
    public void Each_game_comes_up_with_the_same_chance_and_is_drawn_again_only_by_a_reload()
    {
        // With a fixed seed the 600 draws repeat on each run, so the range check at the end does
        // not fail now and then by chance.
        using var g = new GameSession(seed: 5);
        g.Open("TapGame");
        var counts = new int[5];
        const int starts = 600;
        for (var i = 0; i < starts; i++)
        {
            // This frame lets the new spawner start and draw its number; the three frames further
            // down show that it keeps it.
            g.World.Frame();
            var spawner = g.Find("Spawner").GetComponent<Spawner>()!;
            Assert.InRange(spawner.sceneNo, 1, 10);
            counts[(int)Spawner.GameOf(spawner.sceneNo)]++;
            var drawn = spawner.sceneNo;
            g.World.Frames(3);
            Assert.Equal(drawn, spawner.sceneNo);
            // The reload takes effect in the frame after it. The spawner must then be looked up
            // again, as the one held here belongs to the old scene.
            spawner.ReloadLevel();
            g.World.Frame();
        }
        foreach (var n in counts) Assert.InRange(n, 90, 150); // 120 expected; 2.5 standard deviations
    }

    [Fact]
    public void The_scene_reloads_12_seconds_after_the_spawner_starts_and_leaves_nothing_of_the_old_run()
    {
        using var t = new TapSession(Spawner.Game.Rockets);
        var started = t.Frame;
        // The routine count of a spawner that has only just started is the measure for the run
        // after the reload.
        var fresh = t.Runtime.Scheduler.RoutineCount;
        t.Game.World.Seconds(3);
        var routinesBefore = t.Runtime.Scheduler.RoutineCount;
        // A launched rocket loses its collider, so asking for an enabled one gives a different
        // rocket each time.
        for (var i = 0; i < 3; i++) t.Tap(t.Tappable(go => go.GetComponent<PolygonCollider>()!.Enabled).Transform.Position);
        Assert.Equal(routinesBefore + 3, t.Runtime.Scheduler.RoutineCount); // three removals pending
        var old = t.Spawned();
        var oldSpawner = t.Spawner;
        while (t.Frame < started + 719) t.Game.World.Frame();
        // 12 s are 720 frames: the old spawner is still there at 719 and gone one frame later.
        Assert.False(oldSpawner.GameObject.IsDestroyed);
        t.Game.World.Frame();
        Assert.True(oldSpawner.GameObject.IsDestroyed);
        Assert.All(old, go => Assert.True(go.IsDestroyed));
        // One more frame lets the new spawner start, so that its routines are compared with a run
        // of the same age.
        t.Game.World.Frame();
        // No more routines than a fresh run had in its first frame: the old removals died with the old spawner.
        Assert.InRange(t.Runtime.Scheduler.RoutineCount, 1, fresh);
        Assert.Equal("TapGame", t.Runtime.ActiveSceneName);
    }

    public static TheoryData<string, float> ScaleCases()
    {
        var data = new TheoryData<string, float>();
        // The names contain "game", "puzzle", both or neither, in mixed case, and the sizes lie on
        // either side of the limits 6.5 and 7. That makes 18 cases, each of which runs all the
        // games.
        foreach (var name in new[] { "TapGame", "bubbleGAME", "Puzzle", "jigsawPuzzle", "PuzzleGame", "Meadow" })
        foreach (var size in new[] { 6f, 6.8f, 7.5f })
            data.Add(name, size);
        return data;
    }

    /// <summary>Scene names and camera sizes decide how much every spawned object is enlarged.</summary>
    [Theory]
    [MemberData(nameof(ScaleCases))]
    public void Spawned_objects_are_scaled_by_scene_name_and_camera_size(string sceneName, float cameraSize)
    {
        var lower = sceneName.ToLowerInvariant();
        foreach (var game in Enum.GetValues<Spawner.Game>())
        {
            // "Game" is looked for first and wins over "puzzle": PuzzleGame at 6.8 expects 1.3.
            // With "puzzle" alone the camera size plays no part; the factor is 1.4, or 1.2 for
            // eggs and bubbles. Meadow has neither word and gets 1.2.
            float expected = lower.Contains("game") ? cameraSize > 7 ? 1.5f : cameraSize > 6.5f ? 1.3f : 1.2f
                : lower.Contains("puzzle") && game is not (Spawner.Game.Eggs or Spawner.Game.Bubbles) ? 1.4f : 1.2f;
            using var w = KitWorld.Open(sceneName, cameraSize, game);
            var spawner = w.Spawner;
            var template = game switch
            {
                Spawner.Game.Balloons => spawner.balloon, Spawner.Game.Rockets => spawner.rocket, Spawner.Game.Fruit => spawner.fruit,
                Spawner.Game.Eggs => spawner.egg, _ => spawner.bubble,
            };
            // Bubbles lie among the roots and the other objects under the spawner, so both places
            // are searched.
            var copy = w.World.Runtime.Objects.Roots.Concat(w.Children()).First(go => go.Name == template!.Name);
            var baseScale = template!.Transform.LocalScale.X;
            if (game == Spawner.Game.Bubbles)
            {
                // A bubble has one of four basic sizes, and its sorting order, 6 to 9, tells
                // which. Order 8 means 0.65, so at a factor of 1.3 the scale must be 0.845.
                var order = copy.GetComponent<SpriteRenderer>()!.SortingOrder;
                baseScale = new[] { 0.4f, 0.55f, 0.65f, 0.75f }[order - 6];
            }
            Assert.True(Math.Abs(baseScale * expected - copy.Transform.LocalScale.X) < 1e-4f,
                $"{game} in {sceneName} at {cameraSize}: {copy.Transform.LocalScale.X / baseScale}, not {expected}");
        }
    }

    [Fact]
    public void At_most_80_objects_are_spawned_in_a_run_but_bubbles_keep_coming()
    {
        using (var t = new TapSession(Spawner.Game.Balloons, reload: false))
        {
            // At one object every 0.4 s the 80th is due by 32 s, and 5 s more would bring out an
            // 81st if there were no limit. The reload is off because it would come after 12 s.
            t.Game.World.Seconds(80 * 0.4 + 5);
            Assert.Equal(80, t.Spawner.Spawned);
            Assert.Equal(80, t.Spawned().Count);
        }
        using (var t = new TapSession(Spawner.Game.Bubbles, reload: false))
        {
            // A bubble comes every 0.25 s, so 22.5 s give 90, or 91 when both ends of the time
            // count. Either is past the limit of 80 that holds for the balloons above.
            t.Game.World.Seconds(90 * 0.25);
            Assert.InRange(t.Roots("Bubble").Count, 90, 91);
        }
    }

    public static TheoryData<Spawner.Game> TappedGames() => new() { Spawner.Game.Balloons, Spawner.Game.Rockets, Spawner.Game.Fruit, Spawner.Game.Eggs };

    /// <summary>A tap on empty sky, or on the egg game's floor, plays nothing and removes nothing.</summary>
    [Theory]
    [MemberData(nameof(TappedGames))]
    public void A_press_on_nothing_or_on_the_floor_does_nothing(Spawner.Game game)
    {
        using var t = new TapSession(game);
        t.Game.World.Seconds(0.5);
        var view = t.Runtime.MainCamera!.ViewRect;
        var sky = new Vector3(view.X + 0.3f, view.YMax - 0.3f, 0);
        Assert.Null(t.Under(sky));
        // These objects must all outlast the 7 s wait below. It is longer than the 6 s after which
        // a tapped fruit or egg goes, and it ends before the reload at 12 s.
        var before = t.Spawned();
        t.Tap(sky);
        if (game == Spawner.Game.Eggs)
        {
            var floor = t.Game.Find("Floor");
            // The top of the grass: the banner ad lies over the rest of it.
            var onFloor = floor.Transform.Position with { X = view.X + 4, Y = floor.Transform.Position.Y + 0.45f };
            Assert.Equal(floor, t.Under(onFloor));
            t.Tap(onFloor);
            t.Game.World.Seconds(7);
            Assert.False(floor.IsDestroyed);
            Assert.True(floor.ActiveSelf);
        }
        else t.Game.World.Seconds(7);
        Assert.All(before, go => Assert.False(go.IsDestroyed)); // no removal was scheduled
        // A click is let through, but any other clip would mean that an object had answered the
        // press.
        Assert.DoesNotContain(t.Played, n => n != "click");
    }

    [Fact]
    public void A_balloon_pressed_twice_within_a_tenth_of_a_second_pops_twice_and_goes_once()
    {
        using var t = new TapSession(Spawner.Game.Balloons);
        t.Game.World.Seconds(2);
        var balloon = t.Tappable();
        var at = balloon.Transform.Position;
        t.Game.PressAt(at);
        // Read straight after the press, so delays count from its frame. Release and the second
        // press take a frame each, which puts the second press well within the 6 frames, 0.1 s,
        // before the balloon goes. The removal keeps to the first press.
        var first = t.Frame;
        t.Game.Release();
        t.Game.PressAt(at + new Vector3(0, 0.1f, 0)); // it rose a little
        t.Game.Release();
        Assert.Equal(2, t.Played.Count(n => n.StartsWith("balloon_pop")));
        while (t.Frame < first + 5) t.Game.World.Frame();
        Assert.False(balloon.IsDestroyed);
        t.Game.World.Frame();
        Assert.True(balloon.IsDestroyed, "gone 0.1 s after the first press");
    }

    /// <summary>A launched rocket and a splashed fruit lose their collider: the next press reaches the one behind.</summary>
    [Theory]
    [InlineData(Spawner.Game.Rockets)]
    [InlineData(Spawner.Game.Fruit)]
    public void A_second_press_reaches_what_lies_behind_a_tapped_rocket_or_fruit(Spawner.Game game)
    {
        using var t = new TapSession(game);
        t.Game.World.Seconds(2.5);
        var front = t.Tappable();
        // Two objects of one kind are stacked on the same spot. The one at z −9.5 lies in front of
        // the one at −0.5, so the point query must return it first.
        var back = t.Spawned().First(go => go != front && go.Name == front.Name);
        var at = front.Transform.Position;
        back.Transform.Position = at with { Z = -0.5f };
        front.Transform.Position = at with { Z = -9.5f };
        back.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic; // held still behind the front one
        front.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
        back.GetComponent<Rigidbody>()!.Velocity = front.GetComponent<Rigidbody>()!.Velocity = Vector2.Zero;
        t.Tap(at);
        Assert.False(front.GetComponent<PolygonCollider>()!.Enabled);
        Assert.True(back.GetComponent<PolygonCollider>()!.Enabled);
        t.Tap(at);
        Assert.False(back.GetComponent<PolygonCollider>()!.Enabled);
        if (game == Spawner.Game.Rockets)
        {
            Assert.True(front.GetComponent<Animator>()!.Enabled, "the flame is lit");
            // A negative scale turns gravity round, so the launched rocket is pulled upwards.
            Assert.Equal(-4, front.GetComponent<Rigidbody>()!.GravityScale);
            Assert.Equal(2, t.Played.Count(n => n == "rocket_launch"));
        }
        else Assert.Equal(2, t.Played.Count(n => n.StartsWith("splash_")));
    }

    [Fact]
    public void A_rocket_waits_with_its_flame_off_until_it_is_launched()
    {
        using var t = new TapSession(Spawner.Game.Rockets);
        t.Game.World.Seconds(2);
        var rocket = t.Tappable();
        var flame = rocket.Transform.Find("Flame")!.GameObject.GetComponent<SpriteRenderer>()!;
        Assert.False(rocket.GetComponent<Animator>()!.Enabled);
        Assert.Null(flame.Sprite);
        // Before the launch it climbs at a steady 3; only the tap makes it accelerate.
        Assert.Equal(3, rocket.GetComponent<Rigidbody>()!.Velocity.Y, 2);
        t.Tap(rocket.Transform.Position);
        t.Game.World.Seconds(0.5);
        Assert.StartsWith("flame_", flame.Sprite!.Name);
        // At gravity scale −4 the rocket gains about 39 units of speed a second. The check asks
        // for 0.4 s of that although 0.5 s have passed: 3 + 15.7 = 18.7.
        Assert.True(rocket.GetComponent<Rigidbody>()!.Velocity.Y > 3 + 4 * 9.81f * 0.4f, "accelerating upwards");
    }

    [Fact]
    public void A_fruit_named_3_shows_splash_3_stays_where_it_was_hit_and_fades_out_by_3_85_seconds()
    {
        using var t = new TapSession(Spawner.Game.Fruit);
        t.Game.World.Seconds(2);
        var fruit = t.Tappable();
        var renderer = fruit.GetComponent<SpriteRenderer>()!;
        // The sprite's name decides the splash, so the picture is set by hand: name 3 belongs to
        // index 2 in both arrays.
        renderer.Sprite = t.Spawner.fruitSprites[2];
        Assert.Equal("3", renderer.Sprite.Name);
        t.Game.PressAt(fruit.Transform.Position);
        var tapped = t.Frame;
        // Checked before the release, because the press alone must change the picture.
        Assert.Same(fruit.GetComponent<Fall>()!.splashSprites[2], renderer.Sprite);
        Assert.Equal(3, renderer.SortingOrder);
        t.Game.Release();
        var at = fruit.Transform.Position;
        while (t.Frame < tapped + 230) t.Game.World.Frame();
        // 230 frames are 3.83 s, when a trace must still show; frame 231 is 3.85 s, when alpha has
        // reached zero.
        Assert.True(renderer.Color.A > 0.01f);
        t.Game.World.Frame();
        Assert.True(renderer.Color.A <= 0, $"invisible 3.85 s after the tap, alpha {renderer.Color.A}");
        Assert.Equal(at, fruit.Transform.Position);
        while (t.Frame < tapped + 359) t.Game.World.Frame();
        Assert.False(fruit.IsDestroyed);
        t.Game.World.Frame();
        Assert.True(fruit.IsDestroyed, "removed 6 s after the tap");
    }

    [Fact]
    public void A_fruit_whose_picture_has_no_splash_stays_a_fruit()
    {
        using var t = new TapSession(Spawner.Game.Fruit);
        t.Game.World.Seconds(2);
        var fruit = t.Tappable();
        var renderer = fruit.GetComponent<SpriteRenderer>()!;
        var odd = Fixtures.Sprite(name: "kiwi");
        renderer.Sprite = odd;
        t.Tap(fruit.Transform.Position);
        Assert.Same(odd, renderer.Sprite);
        // Without a matching splash the tap only leaves a line in the log. The collider stays on,
        // so the fruit can still be pressed.
        Assert.True(fruit.GetComponent<PolygonCollider>()!.Enabled);
        Assert.Contains(t.Runtime.Log.Lines, l => l.Contains("no splash") && l.Contains("kiwi"));
    }

    [Fact]
    public void An_egg_hatches_on_the_first_press_then_hops_on_each_later_one_and_goes_6_s_after_the_first()
    {
        // Five seconds of settling and six until the removal come close to the reload at 12 s, so
        // it is switched off.
        using var t = new TapSession(Spawner.Game.Eggs, reload: false);
        t.Game.World.Seconds(5);
        // A resting egg with nothing on top of it, so that its hops are free.
        var egg = t.Tappable(go => go.Name == "Egg" && go.GetComponent<Rigidbody>()!.Velocity.Length() < 0.5f
            && t.Under(go.Transform.Position + new Vector3(0, 1.6f, 0)) is null
            && t.Under(go.Transform.Position + new Vector3(-0.6f, 1.3f, 0)) is null && t.Under(go.Transform.Position + new Vector3(0.6f, 1.3f, 0)) is null);
        // Eggs throw the same particles when they land hard. The ones already there are noted, and
        // only a new one within 0.2 of the pressed egg counts as its hatching.
        var puffs = t.Roots("EggParticles");
        var hatchedAt = egg.Transform.Position;
        t.Game.PressAt(egg.Transform.Position);
        var first = t.Frame;
        t.Game.Release();
        Assert.Equal("baby", egg.Name);
        Assert.Contains(egg.GetComponent<SpriteRenderer>()!.Sprite, t.Spawner.babySprites);
        Assert.Equal(2, egg.GetComponent<Rigidbody>()!.GravityScale);
        Assert.Contains(t.Roots("EggParticles").Except(puffs), p => Vector2.Distance(new(p.Transform.Position.X, p.Transform.Position.Y), new(hatchedAt.X, hatchedAt.Y)) < 0.2f);
        // The hatched shape must not leave a second collider beside the egg's own.
        Assert.Single(egg.Components.OfType<PolygonCollider>());
        Assert.Equal(1, t.Played.Count(n => n == "egg_crack"));

        t.Game.World.Seconds(1.5);
        for (var hop = 0; hop < 2; hop++)
        {
            // Eggs that landed since would hold it down: out of the way with them.
            foreach (var other in t.Spawned()) if (other != egg) other.SetActive(false);
            // Half a second lets the hatched egg come to rest, so that the height read next is its
            // starting point.
            t.Game.World.Frames(30);
            var y = egg.Transform.Position.Y;
            t.Game.PressAt(egg.Transform.Position);
            t.Game.Release();
            t.Game.World.Frames(6);
            Assert.True(egg.Transform.Position.Y > y + 0.5f, $"hop {hop + 1}: from {y} to {egg.Transform.Position.Y}");
            Assert.Equal("baby", egg.Name);
            t.Game.World.Seconds(1.5);
        }
        // One crack for the hatching and one for each of the two hops.
        Assert.Equal(3, t.Played.Count(n => n == "egg_crack"));
        while (t.Frame < first + 359) t.Game.World.Frame();
        // The hops do not put off the removal: it falls due 360 frames after the first press.
        Assert.False(egg.IsDestroyed);
        t.Game.World.Frame();
        Assert.True(egg.IsDestroyed);
    }

    [Fact]
    public void The_spawner_ignores_presses_in_the_bubble_game_and_a_second_press_bursts_a_bubble_again_but_removes_it_once()
    {
        using var t = new TapSession(Spawner.Game.Bubbles);
        t.Game.World.Seconds(3);
        var bubble = t.Roots("Bubble").First(b =>
        {
            var p = b.Transform.Position;
            // Keeps to bubbles in the middle of the view that no other bubble covers, so that the
            // press reaches the one chosen.
            return p.Y > -3 && p.Y < 4 && t.Under(p) == b;
        });
        var routines = t.Runtime.Scheduler.RoutineCount;
        t.Game.PressAt(bubble.Transform.Position);
        var first = t.Frame;
        t.Game.Release();
        // Bursting hides the picture but leaves the bubble open to presses, which is why the
        // second one, ten frames later, still pops.
        Assert.False(bubble.GetComponent<SpriteRenderer>()!.Enabled);
        var burst = bubble.GetComponent<BubbleBurst>()!.particleSystem!;
        Assert.True(burst.IsPlaying);
        var half = bubble.GetComponent<SpriteRenderer>()!.Bounds.Size.X / 2;
        // The particles have to start from a circle as large as the bubble looks, its scale
        // included.
        Assert.Equal(half, burst.ShapeRadius, 3);
        t.Game.World.Frames(10);
        t.Game.PressAt(bubble.Transform.Position);
        t.Game.Release();
        Assert.Equal(2, t.Played.Count(n => n == "bubble_pop"));
        Assert.All(t.Played, n => Assert.True(n is "bubble_pop" or "click", n));
        Assert.Equal(routines + 2, t.Runtime.Scheduler.RoutineCount); // two bursts, no removal by the spawner
        while (t.Frame < first + 29) t.Game.World.Frame();
        Assert.False(bubble.IsDestroyed);
        t.Game.World.Frame();
        Assert.True(bubble.IsDestroyed, "gone 0.5 s after the first press");
    }
}

public class TapContentTests
{
    /// <summary>No pictures, no sounds: every game still runs and takes taps; a game without a template spawns nothing.</summary>
    [Theory]
    [InlineData(Spawner.Game.Balloons)]
    [InlineData(Spawner.Game.Rockets)]
    [InlineData(Spawner.Game.Fruit)]
    [InlineData(Spawner.Game.Eggs)]
    [InlineData(Spawner.Game.Bubbles)]
    public void Games_play_without_their_content(Spawner.Game game)
    {
        // The folder holds no pictures or sounds, so the spawner has to build and run each game
        // without them.
        using var content = Fixtures.ContentFolder();
        using var w = KitWorld.Open("TapGame", 6, game, contentRoot: content);
        var runtime = w.World.Runtime;
        w.World.Seconds(2.5);
        // Copied to a list because the taps below can remove objects while the loop is running.
        var targets = w.Children().Concat(runtime.Objects.Roots.Where(r => r.Name == "Bubble")).ToList();
        Assert.NotEmpty(targets);
        foreach (var target in targets)
        {
            // Each press and release takes two frames, so an object further down the list may be
            // gone before its turn.
            if (target.IsDestroyed) continue;
            var at = w.World.ScreenOf(target.Transform.Position);
            w.World.Pointer.Press(at.X, at.Y);
            w.World.Frame();
            w.World.Pointer.Release();
            w.World.Frame();
        }
        w.World.Seconds(1);

        // Opened without a game, the spawner is inactive. Its templates can therefore be cleared
        // and a game forced before SetActive lets it start.
        using var empty = KitWorld.Open("TapGame", 6, null);
        empty.Spawner.balloon = empty.Spawner.rocket = empty.Spawner.fruit = empty.Spawner.egg = empty.Spawner.bubble = null;
        empty.Spawner.forcedSceneNo = game switch
        {
            Spawner.Game.Balloons => 1, Spawner.Game.Rockets => 2, Spawner.Game.Fruit => 3, Spawner.Game.Eggs => 7, _ => 9,
        };
        empty.Spawner.GameObject.SetActive(true);
        empty.World.Seconds(2);
        Assert.Equal(0, empty.Spawner.Spawned);
        Assert.DoesNotContain(empty.World.Runtime.Objects.Roots, r => r.Name == "Bubble");
        Assert.Contains(empty.World.Log.Lines, l => l.Contains("no template"));
    }
}

[Collection(StaticStateCollection.Name)]
public class TapSceneFittingTests
{
    /// <summary>On a 4:3 screen the view widens first; the spawner, built after the camera, measures the widened view.</summary>
    [Fact]
    public void On_a_4_by_3_screen_objects_start_below_the_widened_view_and_are_scaled_for_its_size()
    {
        using var g = new GameSession(width: 1024, height: 768);
        g.Open("TapGame");
        var spawner = g.Find("Spawner").GetComponent<Spawner>()!;
        var cam = g.Runtime.MainCamera!;
        Assert.True(cam.OrthographicSize > 7, $"size {cam.OrthographicSize}");
        // Objects start 2.5 below the lower edge. Had the spawner measured the view before it was
        // widened, lowerY would lie too high.
        Assert.Equal(cam.ViewRect.Y - 2.5f, spawner.lowerY, 3);
        spawner.forcedSceneNo = 1;
        g.World.Frame();
        var balloon = g.Find("Balloon");
        Assert.Equal(spawner.lowerY, balloon.Transform.Position.Y, 1);
        // The scene's name contains "game" and the camera size is above 7, so the factor is 1.5.
        Assert.Equal(spawner.balloon!.Transform.LocalScale.X * 1.5f, balloon.Transform.LocalScale.X, 4);
    }
}

/// <summary>The moving objects' own behaviours, on the kit's templates in a scene with the spawner switched off.</summary>
public class TapObjectTests
{
    /// <summary>
    /// The box has a collider but no Rigidbody, so it stays in place when something lands on it or
    /// runs into it.
    /// </summary>
    private static GameObject Wall(Runtime runtime, Vector3 at, Vector2 size)
    {
        var wall = runtime.CreateObject("Wall");
        wall.Transform.Position = at;
        wall.AddComponent(new BoxCollider { Size = size });
        return wall;
    }

    [Theory]
    [InlineData("Egg", 3.0f, 0)]
    [InlineData("Egg", 3.1f, 1)]
    [InlineData("baby", 3.1f, 0)]
    public void An_egg_throws_particles_only_when_it_lands_faster_than_3(string name, float speed, int puffs)
    {
        using var w = KitWorld.Open("Meadow", 6, null);
        var runtime = w.World.Runtime;
        Wall(runtime, new Vector3(0, -4, 0), new Vector2(20, 1));
        var egg = runtime.Instantiate(w.Spawner.egg!, new Vector3(0, -1, 0));
        egg.Name = name;
        var body = egg.GetComponent<Rigidbody>()!;
        // Without gravity the egg reaches the floor at just the speed given, so 3.0 and 3.1 fall
        // on either side of the limit. The third case shows that an object named baby throws
        // nothing even above it.
        body.GravityScale = 0;
        w.World.Frame();
        body.Velocity = new Vector2(0, -speed);
        w.World.Seconds(1); // landed after about 0.55 s; a puff lasts 0.8 s
        Assert.True(egg.Transform.Position.Y < -2.5f, "it landed");
        Assert.Equal(puffs, runtime.Objects.Roots.Count(r => r.Name == "EggParticles"));
    }

    [Fact]
    public void Bubbles_pass_through_each_other_at_their_own_speeds_but_bump_into_anything_else()
    {
        using var w = KitWorld.Open("Meadow", 6, null);
        var runtime = w.World.Runtime;
        GameObject Bubble(float x, float y, Vector2 v)
        {
            var b = runtime.Instantiate(w.Spawner.bubble!, new Vector3(x, y, 0));
            b.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            b.GetComponent<Rigidbody>()!.Velocity = v;
            return b;
        }
        // A fast bubble catching up with a slow one, and one heading for a wall.
        var slow = Bubble(-4, -2, new Vector2(0, 1));
        // It starts 2.5 lower and gains 3 a second, so it passes after about 0.8 s. After 2 s it
        // should be at −4.5 + 8 = 3.5 and the slow one at −2 + 2 = 0; a bump would also change
        // their speeds.
        var fast = Bubble(-4, -4.5f, new Vector2(0, 4));
        Wall(runtime, new Vector3(5, 2, 0), new Vector2(1, 10));
        var toWall = Bubble(2, 2, new Vector2(3, 0));
        w.World.Seconds(2);
        Assert.True(fast.Transform.Position.Y > slow.Transform.Position.Y + 2, $"fast at {fast.Transform.Position.Y}, slow at {slow.Transform.Position.Y}");
        Assert.Equal(4, fast.GetComponent<Rigidbody>()!.Velocity.Y, 1);
        Assert.Equal(1, slow.GetComponent<Rigidbody>()!.Velocity.Y, 1);
        toWall.GetComponent<Rigidbody>()!.Velocity = new Vector2(3, 0); // pushed on, it is still stopped
        w.World.Seconds(1);
        // The wall's near face is at 5 − 0.5 = 4.5, and the bubble's centre has to stay more than
        // 0.6 short of it. Unhindered, it would have been at 2 + 6 = 8 after the first two
        // seconds.
        Assert.True(toWall.Transform.Position.X < 4.5f - 0.6f, $"stopped by the wall at {toWall.Transform.Position.X}");
    }

    [Theory]
    [InlineData(false, 1.2)]
    [InlineData(true, double.PositiveInfinity)]
    public void A_particle_effect_removes_itself_after_its_duration_unless_it_loops(bool loop, double gone)
    {
        using var world = new TestWorld();
        var go = world.Runtime.CreateObject("Puff");
        go.AddComponent(new ParticleEffect { Loop = loop, Duration = 1 });
        go.AddComponent<AutoDestroyParticles>();
        var frames = 0;
        // The limit of 600 frames, 10 s, ends the loop for a looping effect, which is then
        // reported as infinity.
        while (!go.IsDestroyed && frames < 600) { world.Frame(); frames++; }
        // The first frame is not counted. An effect lasting 1 s is expected to go at 1.2 s, that
        // is after 72 more frames.
        Assert.Equal(gone, go.IsDestroyed ? (frames - 1) / 60.0 : double.PositiveInfinity, 3);
    }
}

/// <summary>A scene of any name holding only a camera of a given size and the spawner, with one game forced.</summary>
public sealed class KitWorld : IDisposable
{
    private KitWorld(TestWorld world, Spawner spawner)
    {
        World = world;
        Spawner = spawner;
    }

    public TestWorld World { get; }
    public Spawner Spawner { get; }

    /// <summary>
    /// Reads the live children one at a time as the caller asks for them. Copy the result to a list
    /// before doing anything that adds or removes objects.
    /// </summary>
    public IEnumerable<GameObject> Children()
    {
        for (var i = 0; i < Spawner.Transform.ChildCount; i++) yield return Spawner.Transform.GetChild(i).GameObject;
    }

    /// <param name="game">The game to force; none leaves the spawner switched off, so only its templates are used.</param>
    public static KitWorld Open(string sceneName, float cameraSize, Spawner.Game? game, string? contentRoot = null)
    {
        // Assigned inside the scene's callback, which runs when LoadSceneNow builds the scene, so
        // it is set by the time the KitWorld is made.
        Spawner? spawner = null;
        var scenes = new SceneList().Add(sceneName, s =>
        {
            // The camera comes before the spawner, which measures the view to find where objects
            // start.
            SceneKit.Camera(s, cameraSize, Color.White);
            spawner = TapGameKit.AddSpawner(s);
            spawner.forcedSceneNo = game switch
            {
                Spawner.Game.Balloons => 4, Spawner.Game.Rockets => 5, Spawner.Game.Fruit => 6, Spawner.Game.Eggs => 8, _ => 10,
            };
            // Done while the scene is being built, so the spawner does not start and a test can
            // use its templates undisturbed.
            if (game is null) spawner.GameObject.SetActive(false);
        });
        var world = new TestWorld(contentRoot: contentRoot ?? AssetLibrary.FindContentRoot(), scenes: scenes);
        world.Runtime.LoadSceneNow(0);
        // The first frame starts an active spawner, so its first object can already be examined
        // when Open returns.
        world.Frame();
        return new KitWorld(world, spawner!);
    }

    public void Dispose() => World.Dispose();
}
