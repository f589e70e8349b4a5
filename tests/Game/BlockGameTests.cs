/*
 * Plays the block game frame by frame and checks a level from the draw of its names to the opening
 * of the next one. Most tests get a session and its BlockLevel from Level, advance the clock, and
 * then read DrawnNames, PictureSlots and Remaining. The praise clip is still null just after the
 * scene opens, and both it and the names can be read once a first frame has run. Timings are
 * counted in frames, 30 to half a second. The name pool is static and shared between sessions, so
 * the class belongs to a collection that does not run in parallel.
 */
using System.Text.RegularExpressions;
using Playroom.Catalogue;
using Playroom.Matching;
using Playroom.Scenes;

namespace Playroom.Tests.Game;

[Collection(StaticStateCollection.Name)]
public class BlockGameTests
{
    /// <summary>The block game opened from a fresh start, its pool holding just these names if any are given.</summary>
    private static (GameSession, BlockLevel) Level(int seed = 1, params string[] pool)
    {
        var g = new GameSession(seed);
        // No names given means the pool stays as the new session left it; it does not mean an
        // empty pool.
        if (pool.Length > 0)
        {
            // The pool is replaced after the session is made and before the scene opens, so the
            // level's first draw already finds these names.
            SlotLayout.blocksList.Clear();
            SlotLayout.blocksList.AddRange(pool);
        }
        g.Open("BlockGame");
        return (g, g.Find("Main Camera").GetComponent<BlockLevel>()!);
    }

    [Fact]
    public void Shadows_then_pictures_come_out_half_a_second_apart_in_their_slots_with_their_own_pictures_and_names()
    {
        // Three names the look-alike table keeps no two of apart, so the pool is the level.
        var (g, c) = Level(pool: ["cherry", "fire truck", "bear"]);
        using var _ = g;
        // Keeps the first frame in which each object was found. Names already recorded are
        // skipped, so a later frame cannot overwrite that time.
        var seen = new Dictionary<string, int>();
        for (var frame = 0; frame <= 185; frame++)
        {
            g.World.Frame();
            // DrawnNames is read again on each pass because the level fills it while the frames
            // run.
            foreach (var name in (string[])[.. c.DrawnNames, .. c.DrawnNames.Select(n => n + "_shadow"), "HomeButton", "NextButton"])
            {
                if (seen.ContainsKey(name) || g.Runtime.Find(name) is not { } go) continue;
                seen[name] = frame;
                // Shadows fade in: not even the frame they are made in shows them at full strength.
                if (name.EndsWith("_shadow")) Assert.Equal(0f, go.GetComponent<SpriteRenderer>()!.Color.A);
            }
        }
        var names = c.DrawnNames;
        Assert.Equal(["bear", "cherry", "fire truck"], names.Order());
        // Shadows may come out in an order of their own, so their frames are sorted before
        // comparing. The pictures must follow the order of DrawnNames, starting at 90, one step of
        // 30 after the last shadow at 60.
        Assert.Equal([0, 30, 60], names.Select(n => seen[n + "_shadow"]).Order());
        Assert.Equal([90, 120, 150], names.Select(n => seen[n]));
        Assert.Equal(180, seen["HomeButton"]);
        Assert.Equal(180, seen["NextButton"]);

        for (var k = 0; k < 3; k++)
        {
            // Shadow k stands at targetPositions[k], but picture k starts at
            // initialPositions[PictureSlots[k]]. With PictureSlots 2, 0, 1 the first picture
            // starts in slot 2 while its shadow stands at target 0.
            var shadow = g.Find(names[k] + "_shadow");
            Assert.Equal(SlotLayout.targetPositions[k], shadow.Transform.Position);
            Assert.Equal(1f, shadow.GetComponent<SpriteRenderer>()!.Color.A);
            Assert.Equal(SlotLayout.initialPositions[c.PictureSlots[k]], g.Find(names[k]).Transform.Position);
        }
        // Sorted, the slots must read 0, 1, 2: each starting slot is used once, so no two pictures
        // are made in the same place.
        Assert.Equal([0, 1, 2], c.PictureSlots.Order());

        var assets = g.Runtime.Assets;
        var truckShadow = g.Find("fire truck_shadow");
        // Same compares references, so these checks also need the loader to answer repeated
        // requests for a path with one and the same object.
        Assert.Same(assets.LoadSprite("blocks/fire truck_S"), truckShadow.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Same(assets.LoadClip("blocks/fire truck"), truckShadow.GetComponent<AudioSource>()!.Clip);
        var truck = g.Find("fire truck");
        Assert.Same(assets.LoadSprite("blocks/fire truck"), truck.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Same(assets.LoadClip("blocks/fire truck"), truck.GetComponent<AudioSource>()!.Clip);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    public void Every_picture_and_shadow_is_in_view_above_the_bottom_strip_and_finger_sized(int width, int height)
    {
        using var g = new GameSession(width: width, height: height);
        g.Open("BlockGame");
        // The last picture is made 2.5 s in and the buttons 3 s in, so by 3.1 s the level is fully
        // laid out.
        g.World.Seconds(3.1);
        var c = g.Find("Main Camera").GetComponent<BlockLevel>()!;
        var view = g.Runtime.MainCamera!.ViewRect;
        // The bottom strip (about a sixth of the view) is the banner's and the buttons'.
        var floor = view.Y + view.Height / 6;
        foreach (var name in c.DrawnNames.SelectMany(n => new[] { n, n + "_shadow" }))
        {
            var b = g.Find(name).GetComponent<SpriteRenderer>()!.Bounds;
            Assert.True(b.Min.X >= view.X && b.Max.X <= view.XMax && b.Min.Y >= floor && b.Max.Y <= view.YMax,
                $"{name} at {b.Min}..{b.Max} is not inside {view} above {floor}");
            // The limit is a share of the view's width, not a fixed size, so it means the same at
            // each of the three screen shapes.
            Assert.True(b.Size.X >= view.Width / 8, $"{name} is {b.Size.X} wide in a view {view.Width} wide");
        }
    }

    [Theory]
    [InlineData(0, 112)] // the first level fills the pool
    [InlineData(2, 112)] // too few left: refilled with all names before the draw
    [InlineData(5, 2)]
    public void A_level_draws_three_distinct_names_from_the_pool(int left, int leftAfter)
    {
        // With left at 0 the array is empty and Level leaves the pool alone; with 2 or 5 the pool
        // becomes the first names of blocks.
        var (g, c) = Level(7, SlotLayout.blocks.Take(left).ToArray());
        using var _ = g;
        g.World.Frame();
        Assert.Equal(3, c.DrawnNames.Distinct().Count());
        // Drawn names leave the pool: 5 less 3 gives 2. A pool of 2 cannot serve a draw of three,
        // so it is refilled first and 112 remain.
        Assert.Equal(leftAfter, SlotLayout.blocksList.Count);
        Assert.All(c.DrawnNames, n => Assert.DoesNotContain(n, SlotLayout.blocksList));
        // After a refill a name may come from anywhere in blocks, so this holds just for pools
        // large enough to serve the draw themselves.
        if (left >= 3) Assert.All(c.DrawnNames, n => Assert.Contains(n, SlotLayout.blocks.Take(left)));
    }

    [Fact]
    public void The_praise_is_one_of_the_22_clips_drawn_at_the_start_of_each_level()
    {
        var drawn = new HashSet<int>();
        for (var seed = 1; seed <= 12; seed++)
        {
            var (g, c) = Level(seed);
            using var _ = g;
            Assert.Null(c.AppreciateSound);
            g.World.Frame();
            var m = Regex.Match(c.AppreciateSound!.Name, "^appreciate_([0-9]+)$");
            Assert.True(m.Success, c.AppreciateSound.Name);
            var n = int.Parse(m.Groups[1].Value);
            Assert.InRange(n, 1, 22);
            drawn.Add(n);
        }
        // Twelve levels with different seeds must give at least 4 different clips. The loose bound
        // shows that the clip varies without tying the test to particular numbers.
        Assert.True(drawn.Count > 3, "the clip is drawn at random");
    }

    [Fact]
    public void A_level_is_completed_by_dragging_each_picture_onto_its_shadow_then_praised_and_the_next_follows()
    {
        var (g, c) = Level(4);
        using var _ = g;
        g.World.Seconds(3);
        var praise = c.AppreciateSound;
        var lastSnap = 0;
        foreach (var name in c.DrawnNames)
        {
            var picture = g.Find(name);
            // One voice at a time: a name still being said would hold the next one back.
            while (g.Runtime.Audio.IsPlaying(Narrator.SpeechGroup)) g.World.Frame();
            // The snap must lower the count by exactly one and start the voice before Release is
            // called, so reaching the shadow is what makes the match, not letting go.
            var before = c.Remaining;
            g.DragOntoShadow(picture);
            lastSnap = g.Runtime.Clock.FrameCount;
            Assert.Equal(before - 1, c.Remaining);
            var voice = picture.GetComponent<AudioSource>()!;
            Assert.True(voice.IsPlaying, "a snapped picture says its name");
            Assert.Equal(name, voice.Clip!.Name);
            g.Release();
        }

        // The controller updates before the copies, so it sees the count reach 0 a frame after the snap.
        var done = lastSnap + 1;
        var voiceOfLevel = c.audioSource!;
        while (g.Runtime.Clock.FrameCount < done + 29) g.World.Frame();
        // With the last snap at frame 400, done is 401: the trigger is still off at 430 and on at
        // 431, and the praise starts at 461.
        Assert.False(c.trigger!.ActiveSelf);
        g.World.Frame();
        Assert.True(c.trigger.ActiveSelf, "the trigger 0.5 s after the last snap");
        // The count has gone from 0 back to 3 by now, so it no longer tells that the level was
        // finished.
        Assert.Equal(3, c.Remaining);
        while (g.Runtime.Clock.FrameCount < done + 59) g.World.Frame();
        Assert.False(voiceOfLevel.IsPlaying);
        g.World.Frame();
        Assert.True(voiceOfLevel.IsPlaying, "the praise 1 s after the last snap");
        Assert.Same(praise, c.AppreciateSound);

        g.World.Seconds(3.5);
        Assert.Equal("BlockGame", g.Runtime.ActiveSceneName);
        var next = g.Find("Main Camera").GetComponent<BlockLevel>()!;
        Assert.NotSame(c, next);
        // Names are drawn as a level's first frame runs. Without this frame DrawnNames could still
        // be empty, and the check for shared names would pass without proving anything.
        g.World.Frame();
        Assert.Empty(next.DrawnNames.Intersect(c.DrawnNames));
    }

    [Fact]
    public void A_picture_dropped_away_from_its_shadow_springs_back_to_where_it_was_made()
    {
        var (g, c) = Level(2);
        using var _ = g;
        g.World.Seconds(3);
        var name = c.DrawnNames[0];
        var picture = g.Find(name);
        var home = SlotLayout.initialPositions[c.PictureSlots[0]];
        var wrong = g.Find(c.DrawnNames[1] + "_shadow").Transform.Position;
        // The drop point lies 0.5 units from the other shadow's centre (sides 0.4 and 0.3), so
        // being close to a wrong shadow must not count as a match.
        g.Drag(picture.Transform.Position, wrong + new Vector3(0.4f, -0.3f, 0));
        Assert.False(picture.GetComponent<DraggablePicture>()!.IsSnapped);
        // The way back takes time: the picture is still elsewhere right after the drop, and half a
        // second later it must stand exactly at its starting position.
        Assert.NotEqual(home, picture.Transform.Position);
        g.World.Seconds(0.5);
        Assert.Equal(home, picture.Transform.Position);
        Assert.Equal(3, c.Remaining);
        // The block game has no voice of its own for encouragement; the shadow game's stays quiet.
        Assert.False(g.Find("AudioObject").GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void Names_missing_their_picture_shadow_or_clip_still_make_a_level_that_completes()
    {
        // "fire truck_S" has a picture but neither a shadow nor a clip; the other name has nothing at all.
        var (g, c) = Level(3, "no such thing", "fire truck_S", "apple");
        using var _ = g;
        g.World.Seconds(3);
        Assert.True(g.Find("no such thing").GetComponent<StandIn>()!.IsStandingIn);
        Assert.True(g.Find("no such thing_shadow").GetComponent<StandIn>()!.IsStandingIn);
        var shadow = g.Find("fire truck_S_shadow");
        Assert.True(shadow.GetComponent<StandIn>()!.IsStandingIn); // the picture's shape, in the shadows' tint
        // Alpha is set to 1 on both sides because shadows fade in; the comparison is about the
        // tint alone.
        Assert.Equal(StandIn.ShadowTint with { A = 1 }, shadow.GetComponent<SpriteRenderer>()!.Color with { A = 1 });
        Assert.Equal(3, c.Remaining);
        foreach (var name in new[] { "no such thing", "fire truck_S", "apple" })
        {
            g.DragOntoShadow(g.Find(name));
            g.Release();
        }
        // The trigger comes on 31 frames after the last snap, and 0.6 s is 36 frames, enough to
        // pass it.
        g.World.Seconds(0.6);
        Assert.True(c.trigger!.ActiveSelf);
    }
}
