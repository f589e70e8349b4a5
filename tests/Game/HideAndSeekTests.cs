/*
 * Runs the hide-and-seek scene frame by frame and checks where the eleven babies hide, when they
 * arrive, how they peek and what a press does. Each baby is named after its place, so Baby finds
 * it by number and AtRest compares it with the spawner's position for that number. Times count on
 * the game's clock: the babies arrive during the first second, then peek one at a time in passes
 * of 27 seconds. The last test builds a small scene of its own, without content, in place of a
 * GameSession.
 */
using Playroom.HideAndSeek;
using Playroom.Scenes;

namespace Playroom.Tests.Game;

[Collection(StaticStateCollection.Name)]
public class HideAndSeekTests
{
    private const int Babies = 11;

    /// <summary>
    /// The caller owns the session and must dispose it, which the tests do with a using on the
    /// tuple's first part.
    /// </summary>
    private static (GameSession, PeekabooSpawner) Open(int seed = 1, int width = 1280, int height = 720)
    {
        var g = new GameSession(seed, width, height);
        g.Open("HideAndSeek");
        return (g, g.Find("HideAndSeek").GetComponent<PeekabooSpawner>()!);
    }

    private static GameObject? Baby(GameSession g, int place) => g.Runtime.Find(place.ToString());

    /// <summary>
    /// Compared exactly, without a tolerance, so a baby that drifts a little on its way home counts
    /// as away.
    /// </summary>
    private static bool AtRest(PeekabooSpawner game, GameObject b) =>
        b.Transform.Position == game.positions[int.Parse(b.Name)] && b.Transform.Rotation == 0;

    // Expected figures: size 6 at 16:9 as given for the game; at 4:3 the fitting widens the view to size 7.796.
    public static TheoryData<int, int, float, float, float[], float[], float[]> Layouts() => new()
    {
        { 1280, 720, 11.667f, 7.6f, [5.067f, 2.533f, 0, -2.533f], [-7.778f, -3.889f, 0, 3.889f, 7.778f], [0, -2.533f] },
        { 1024, 768, 11.395f, 9.396f, [6.264f, 3.132f, 0, -3.132f], [-7.596f, -3.798f, 0, 3.798f, 7.596f], [0, -3.132f] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Hiding_places_follow_the_fitted_camera(int width, int height, float side, float top, float[] leftYs, float[] topXs, float[] rightYs)
    {
        var (g, game) = Open(width: width, height: height);
        using var _ = g;
        g.World.Frame();
        // The sides lie 1 unit beyond the view and the top 1.6. At 16:9 the half width is 6 × 16 /
        // 9 = 10.667, giving 11.667, and the top is 6 + 1.6 = 7.6; at 4:3 they are 10.395 + 1 and
        // 7.796 + 1.6.
        Assert.Equal(side, game.rightX, 3);
        Assert.Equal(-side, game.leftX, 3);
        Assert.Equal(top, game.topY, 3);
        // The order of adding is the numbering of the places: 0 to 3 on the left, 4 to 8 along the
        // top, 9 and 10 on the right.
        var expected = new List<Vector3>();
        expected.AddRange(leftYs.Select(y => new Vector3(-side, y, 0)));
        expected.AddRange(topXs.Select(x => new Vector3(x, top, 0)));
        expected.AddRange(rightYs.Select(y => new Vector3(side, y, 0)));
        for (var n = 0; n < Babies; n++)
        {
            Assert.True(Vector3.Distance(expected[n], game.positions[n]) < 2e-3f, $"place {n}: {game.positions[n]}, want {expected[n]}");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Eleven_babies_arrive_a_tenth_of_a_second_apart_in_every_slot_once_with_place_10_last(int seed)
    {
        var (g, game) = Open(seed);
        using var _ = g;
        var arrived = new double[Babies];
        var start = g.Runtime.Clock.Time;
        // The last baby is due at 1.0 second, so the watch runs a little past it.
        while (g.Runtime.Clock.Time - start < 1.15)
        {
            g.World.Frame();
            for (var n = 0; n < Babies; n++)
            {
                if (arrived[n] > 0 || Baby(g, n) is not { } b) continue;
                // Zero means not yet arrived, so the tiny addition keeps an arrival at the very
                // start from being taken for none.
                arrived[n] = g.Runtime.Clock.Time - start + 1e-9;
                Assert.Equal(game.positions[n], b.Transform.Position);
                Assert.StartsWith("baby_", b.Transform.Find("main")!.GameObject.GetComponent<SpriteRenderer>()!.Sprite!.Name);
            }
        }
        // Arrivals go by place number: place 7 must appear between 0.70 and 0.72 seconds.
        for (var n = 0; n < Babies; n++) Assert.InRange(arrived[n], 0.1 * n, 0.1 * n + 0.02);

        // The slots in game.baby hold the places in a mixed order, so both sides are sorted before
        // comparing. Both sort as text, which puts "10" next to "1" on each side alike.
        var names = game.baby.Take(Babies).Select(b => b!.Name).ToList();
        Assert.Equal(Enumerable.Range(0, Babies).Select(n => n.ToString()).Order(), names.Order());
        Assert.Equal("10", game.baby[10]!.Name);
        Assert.All(game.baby.Skip(Babies), Assert.Null);
        Assert.Empty(game.pos);
    }

    [Fact]
    public void Babies_peek_from_their_own_side_one_at_a_time_and_come_back_exactly_home_pass_after_pass()
    {
        var (g, game) = Open();
        using var _ = g;
        // After the last arrival at 1.0 second and before the first peek.
        g.World.Seconds(1.05);
        var babies = Enumerable.Range(0, Babies).Select(n => Baby(g, n)!).ToArray();
        Assert.All(babies, b => Assert.True(AtRest(game, b)));

        // The farthest point and its angle for each baby in each pass of 27 s.
        const int passes = 4;
        var far = new (float Distance, Vector3 At, float Angle)[passes, Babies];
        var start = g.Runtime.Clock.Time;
        while (g.Runtime.Clock.Time - start < passes * 27 + 0.2)
        {
            g.World.Frame();
            // The loop runs slightly past the last pass, and without the cap those frames would
            // index a fifth pass that the array lacks.
            var pass = Math.Min(passes - 1, (int)((g.Runtime.Clock.Time - start) / 27));
            var away = 0;
            for (var n = 0; n < Babies; n++)
            {
                var t = babies[n].Transform;
                var d = Vector3.Distance(t.Position, game.positions[n]);
                // The angle is taken at the farthest point, so place and turn belong to the same
                // moment.
                if (d > far[pass, n].Distance) far[pass, n] = (d, t.Position, t.Rotation);
                if (!AtRest(game, babies[n])) away++;
            }
            Assert.True(away <= 1, $"{away} babies away from home at {g.Runtime.Clock.Time:0.00} s");
        }

        void Peek(int place, float x, float y, float angle)
        {
            var (_, at, a) = far[0, place];
            Assert.True(Vector3.Distance(new Vector3(x, y, 0), at) < 2e-3f, $"baby {place} reached {at}");
            // The remainder treats whole turns as equal: 180 against -180 differs by 360, which
            // comes out as 0.
            Assert.True(MathF.Abs(MathF.IEEERemainder(a - angle, 360)) < 0.1f, $"baby {place} turned to {a}");
        }
        // One baby from each side: the left and right ones come 0.7 inwards, from 11.667 to
        // 10.967, and the top one 1.3 down, from 7.6 to 6.3. The shortest of these is why every
        // peek must exceed 0.69 below.
        Peek(1, -10.967f, 2.533f, -45);
        Peek(7, 3.889f, 6.3f, -180);
        Peek(9, 10.967f, 0, 45);
        for (var n = 0; n < Babies; n++)
        for (var p = 1; p < passes; p++)
        {
            Assert.True(far[0, n].Distance > 0.69f, $"baby {n} did not peek");
            Assert.True(Vector3.Distance(far[0, n].At, far[p, n].At) < 2e-3f, $"baby {n} peeked to {far[p, n].At} in pass {p}, first to {far[0, n].At}");
        }
    }

    /// <summary>Share of a baby's face (its opaque pixels) inside the camera's view.</summary>
    private static float VisibleShare(GameObject baby, Rect view)
    {
        var main = baby.Transform.Find("main")!;
        var sprite = main.GameObject.GetComponent<SpriteRenderer>()!.Sprite!;
        var tex = sprite.Texture;
        int solid = 0, seen = 0;
        // Every fourth pixel each way is sampled, which is one in sixteen and keeps the check
        // quick enough to run on every frame.
        for (var y = 0; y < tex.Height; y += 4)
        for (var x = 0; x < tex.Width; x += 4)
        {
            if (tex.AlphaAt(x, y) < 13) continue;
            solid++;
            // Takes the pixel's centre, measured from the picture's middle. Rows count downwards
            // in the texture but Y goes up in the world, hence the reversed sign.
            var local = new Vector3((x + 0.5f - tex.Width / 2f) / sprite.PixelsPerUnit, (tex.Height / 2f - y - 0.5f) / sprite.PixelsPerUnit, 0);
            var w = main.TransformPoint(local);
            if (w.X >= view.X && w.X <= view.X + view.Width && w.Y >= view.Y && w.Y <= view.Y + view.Height) seen++;
        }
        return seen / (float)solid;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    public void A_peek_shows_a_clear_part_of_the_face_and_a_baby_at_home_shows_nothing_and_cannot_be_pressed(int width, int height)
    {
        var (g, game) = Open(width: width, height: height);
        using var _ = g;
        g.World.Seconds(1.05);
        var babies = Enumerable.Range(0, Babies).Select(n => Baby(g, n)!).ToArray();
        var view = g.Runtime.MainCamera!.ViewRect;
        Assert.All(babies, b => Assert.Equal(0f, VisibleShare(b, view)));
        // Not a pixel of the view's border presses a baby at home.
        for (var s = 0f; s <= 1f; s += 0.002f)
        foreach (var p in new[] { new Vector2(view.X + 0.01f, view.Y + s * view.Height), new Vector2(view.X + view.Width - 0.01f, view.Y + s * view.Height), new Vector2(view.X + s * view.Width, view.Y + view.Height - 0.01f) })
            Assert.Null(g.Runtime.Physics.OverlapPoint(p, forPress: true)?.GameObject.GetComponent<BabyPeekaboo>());

        var most = new float[Babies];
        var start = g.Runtime.Clock.Time;
        while (g.Runtime.Clock.Time - start < 27)
        {
            g.World.Frame();
            for (var n = 0; n < Babies; n++)
                if (!AtRest(game, babies[n])) most[n] = Math.Max(most[n], VisibleShare(babies[n], view));
        }
        // The best view within one whole pass: less than a third would be too little to recognise,
        // and more than 0.6 would mean the baby comes out too far.
        for (var n = 0; n < Babies; n++) Assert.InRange(most[n], 0.33f, 0.6f);
    }

    [Theory]
    [InlineData(2520, 1080)]
    [InlineData(1024, 768)]
    public void After_the_window_changes_shape_the_babies_hide_just_beyond_the_new_edges(int width, int height)
    {
        var (g, game) = Open();
        using var _ = g;
        g.World.Seconds(1.6); // all made, the first one halfway into its peek
        g.Runtime.Screen.SetSize(width, height);
        g.World.Frame();
        var view = g.Runtime.MainCamera!.ViewRect;
        var babies = Enumerable.Range(0, Babies).Select(n => Baby(g, n)!).ToArray();
        // Compared with the spawner's positions after the resize, so a baby still at its old place
        // is not at rest and would break the single-peeker check that follows.
        Assert.All(babies.Where(b => AtRest(game, b)), b => Assert.Equal(0f, VisibleShare(b, view)));
        var peeking = Assert.Single(babies, b => !AtRest(game, b));
        g.World.Seconds(2.5); // the peek that was under way has come back to its new home
        Assert.True(AtRest(game, peeking), $"baby {peeking.Name} did not come back to its new home");
        Assert.Equal(0f, VisibleShare(peeking, view));
    }

    /// <summary>Where to press a peeking baby: into its face, towards the middle of the screen.</summary>
    private static Vector3 PressPoint(GameObject baby)
    {
        var face = baby.Transform.Find("main")!.Position;
        // Moves 0.4 units from the face towards the world's origin, so a face at (-10, 0) is
        // pressed at (-9.6, 0). Z is left out of the direction so that depth does not shorten the
        // step.
        return face + Vector3.Normalize(-face with { Z = 0 }) * 0.4f;
    }

    [Fact]
    public void A_press_on_a_peeking_baby_says_peekaboo_and_bounces_its_face_while_the_peek_keeps_its_time()
    {
        // The same run untouched, to hold the pressed one against.
        var untouched = new List<Vector3>();
        var (g0, game0) = Open(seed: 7);
        // The first session must end before the second starts, since opening one resets state both
        // would share.
        using (g0)
        {
            g0.World.Seconds(1.9);
            for (var f = 0; f < 180; f++)
            {
                g0.World.Frame();
                // The turn is stored in the unused Z, so one list compares position and angle
                // together.
                foreach (var b in game0.baby.Take(Babies)) untouched.Add(b!.Transform.Position with { Z = b.Transform.Rotation });
            }
        }

        var (g, game) = Open(seed: 7);
        using var _ = g;
        g.World.Seconds(1.9);
        var baby = game.baby[0]!;
        var peekaboo = baby.GetComponent<BabyPeekaboo>()!;
        var face = baby.Transform.Find("main")!;
        var voice = baby.GetComponent<AudioSource>()!;
        var rest = peekaboo.faceScale;
        var heard = new List<string>();
        var scales = new List<float>();
        var recorded = new List<Vector3>();
        for (var f = 0; f < 180; f++)
        {
            // The second press comes six frames after the first, while the face may still be
            // bouncing, and its point is worked out anew because the baby has moved.
            if (f is 0 or 6) g.Pointer.Press(g.World.ScreenOf(PressPoint(baby)).X, g.World.ScreenOf(PressPoint(baby)).Y);
            if (f is 3 or 9) g.Pointer.Release();
            g.World.Frame();
            if (f is 0 or 6)
            {
                Assert.True(voice.IsPlaying);
                heard.Add(voice.Clip!.Name);
            }
            scales.Add(face.LocalScale.X / rest.X);
            foreach (var b in game.baby.Take(Babies)) recorded.Add(b!.Transform.Position with { Z = b.Transform.Rotation });
        }

        Assert.All(heard, name => Assert.StartsWith("peekaboo_", name));
        // Two presses in a row must not play the same clip.
        Assert.NotEqual(heard[0], heard[1]);
        Assert.True(scales[0] > 1.15f && scales[6] > 1.15f, "each press starts the bounce from the top: " + string.Join(" ", scales.Take(12)));
        Assert.Equal(rest, face.LocalScale);
        // Exact equality with the untouched run: the bounce may scale only the face, never move or
        // delay any baby.
        Assert.Equal(untouched, recorded);
    }

    /// <summary>
    /// An empty list of faces, a list of eight empty entries, and a template that was never
    /// registered.
    /// </summary>
    public static TheoryData<string> MissingContent() => ["no faces", "faces not found", "no template"];

    [Theory]
    [MemberData(nameof(MissingContent))]
    public void Missing_faces_or_template_never_stop_the_game(string missing)
    {
        var scenes = new SceneList().Add("HideAndSeek", scene =>
        {
            SceneKit.Camera(scene, 6, Color.White);
            var faces = missing == "no faces" ? [] : new Sprite?[8];
            scene.Create("HideAndSeek").AddComponent(new PeekabooSpawner { babySprites = faces });
        });
        // GameSession normally does this reset; it is done by hand here because the session would
        // bring the shipped content with it.
        GameStatics.ResetAll();
        using var w = new TestWorld(scenes: scenes); // no content folder: no pictures, no clips
        // Registered before the scene loads, so that the spawner can find it from its first frame.
        if (missing != "no template") PeekabooBabyTemplate.Register(w.Runtime.Templates);
        w.Runtime.LoadSceneNow(0);
        var moved = 0;
        for (var f = 0; f < 30 * 60; f++)
        {
            w.Frame();
            // One bit for each place, set once its baby has been seen turned; any bit at all
            // proves that a peek took place.
            for (var n = 0; n < Babies; n++)
                if (w.Runtime.Find(n.ToString()) is { Transform.Rotation: not 0 }) moved |= 1 << n;
        }
        var made = Enumerable.Range(0, Babies).Count(n => w.Runtime.Find(n.ToString()) != null);
        if (missing == "no template")
        {
            Assert.Equal(0, made);
            // One line in all, so the missing template is reported once and not again for each of
            // the eleven babies.
            Assert.Single(w.Log.Lines, l => l.Contains("Template not found"));
        }
        else
        {
            Assert.Equal(Babies, made);
            Assert.True(moved != 0, "no baby peeked");
        }
    }
}
