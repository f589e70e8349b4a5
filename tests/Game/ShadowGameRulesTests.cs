/*
 * Checks the shadow matching game's rules on limits, misses, sparse catalogues and missing
 * objects. Most tests take a level with all three pictures out, then drag them and read the
 * level's Remaining count and each picture's IsSnapped. Those about the catalogue edit its static
 * table before the scene opens, because the level draws its rows on opening.
 */
using System.Data;
using Playroom.Catalogue;
using Playroom.Matching;

namespace Playroom.Tests.Game;

[Collection(StaticStateCollection.Name)]
public class ShadowGameRulesTests
{

    /// <summary>A level in the all-at-once mode, all three pictures at rest.</summary>
    private static GameSession AllAtOnce()
    {
        // The seed decides the mode, so seeds are tried in turn until a level shows all pictures
        // at once. Rejected sessions are disposed here; the returned one belongs to the caller.
        for (var seed = 1; ; seed++)
        {
            var g = new GameSession(seed);
            g.Open("ShadowGame");
            g.World.Frame();
            if (!g.Level.OneAtATime) { g.World.Seconds(2.3); return g; }
            g.Dispose();
        }
    }

    [Theory]
    [InlineData(1.99f, true)]
    [InlineData(2.0f, false)]
    public void A_held_picture_snaps_closer_than_2_units_from_its_shadow(float distance, bool snaps)
    {
        using var g = AllAtOnce();
        var picture = g.Level.imageObjects[0];
        var shadow = g.Find(picture.Name + "_shadow").Transform.Position;
        g.PressAt(picture.Transform.Position);
        // Keep the picture's own depth: the distance is measured in three dimensions.
        var target = shadow + new Vector3(0, 0, picture.Transform.Position.Z - shadow.Z);
        // A held picture keeps its depth, so part of the distance is already used up. The rest is
        // the other side of a right triangle: with a depth gap of 1, a distance of 1.99 needs an
        // offset of sqrt(3.9601 - 1), about 1.72.
        var offset = MathF.Sqrt(distance * distance - (target.Z - shadow.Z) * (target.Z - shadow.Z));
        g.MoveTo(target + new Vector3(0, -offset, 0), steps: 3);
        g.World.Frame();
        // Read before the release, because a picture snaps while it is still held.
        Assert.Equal(snaps, picture.GetComponent<DraggablePicture>()!.IsSnapped);
        if (snaps) Assert.Equal(2, g.Level.Remaining);
        g.Release();
    }

    [Fact]
    public void A_drop_on_another_shadow_springs_back_and_encourages_only_into_silence()
    {
        using var g = AllAtOnce();
        var pictures = g.Level.imageObjects;
        var voice = g.Find("AudioObject").GetComponent<AudioSource>()!;
        var picture = pictures[0];
        var home = picture.GetComponent<DraggablePicture>()!.initialPosition;
        var wrong = g.Find(pictures[1].Name + "_shadow").Transform.Position;
        if (Vector3.Distance(wrong, g.Find(picture.Name + "_shadow").Transform.Position) < 2) return; // cannot happen with these slots

        // The encouragement is only spoken into silence, so a voice already playing would make the
        // later check meaningless.
        Assert.False(voice.IsPlaying);
        // About 0.58 units from the wrong shadow, well within snapping range, so only the mismatch
        // keeps the picture from snapping.
        g.Drag(picture.Transform.Position, wrong + new Vector3(0.5f, -0.3f, 0));
        Assert.False(picture.GetComponent<DraggablePicture>()!.IsSnapped);
        Assert.True(voice.IsPlaying, "encouragement into silence");
        Assert.Equal(2, picture.GetComponent<SpriteRenderer>()!.SortingOrder);
        g.World.Frames(29); // the return starts in the release frame and takes its whole half second after it
        Assert.NotEqual(home, picture.Transform.Position);
        g.World.Frame();
        Assert.Equal(home, picture.Transform.Position);

        // While the voice still speaks, a second miss is not queued.
        var playing = voice.IsPlaying;
        g.Drag(picture.Transform.Position, wrong + new Vector3(0.5f, -0.3f, 0));
        Assert.Equal(playing, voice.IsPlaying);
        // Neither miss may count as a placed picture.
        Assert.Equal(3, g.Level.Remaining);
    }

    [Fact]
    public void A_press_on_a_snapped_picture_does_nothing()
    {
        using var g = AllAtOnce();
        var picture = g.Level.imageObjects[0];
        var shadow = g.Find(picture.Name + "_shadow");
        g.Drag(picture.Transform.Position, shadow.Transform.Position);
        g.World.Seconds(0.6);
        Assert.False(shadow.ActiveSelf); // hidden 0.3 s after the snap
        var at = picture.Transform.Position;
        // A free picture would follow this drag by three units each way. The unchanged position
        // and count show that the press is ignored and the snap is not counted twice.
        g.Drag(at, at + new Vector3(3, -3, 0));
        Assert.Equal(at, picture.Transform.Position);
        Assert.Equal(2, g.Level.Remaining);
    }

    /// <summary>
    /// Leaves the first rows of each category unshown and marks the rest: with 2 left of 5, the
    /// marks are false, false, true, true, true. All categories are treated alike because the test
    /// cannot know which one will be drawn.
    /// </summary>
    private static void LeaveUndisplayed(int left)
    {
        foreach (var category in CatalogueTable.OBJECT_TYPES)
        {
            var rows = CatalogueTable.data_table.Select(CatalogueTable.Attributes[1] + "='" + category + "'");
            for (var i = 0; i < rows.Length; i++) rows[i][2] = i >= left;
        }
    }

    /// <summary>
    /// A level needs three objects, so 3 is the smallest number that works without clearing the
    /// marks, and 2 and 0 both force it.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(2)]
    [InlineData(0)]
    public void A_category_with_few_undisplayed_objects(int left)
    {
        using var g = new GameSession(5);
        LeaveUndisplayed(left);
        g.Open("ShadowGame");
        g.World.Frame();
        var rows = g.Level.CurrentRowSet;
        Assert.Equal(3, rows.Count);
        var category = (string)rows[0][1];
        var all = CatalogueTable.data_table.Select(CatalogueTable.Attributes[1] + "='" + category + "'");
        if (left == 3)
        {
            Assert.Equal(all.Take(3), rows); // exactly those three, in catalogue order
            Assert.DoesNotContain(g.World.Log.Lines, l => l.StartsWith("All Images Displayed"));
        }
        else
        {
            Assert.Contains("All Images Displayed for the category :" + category, g.World.Log.Lines);
            // The category's marks were cleared, then the three drawn ones marked as their shadows came out.
            g.World.Seconds(0.6);
            // An exact count: had the old marks stayed, more than three rows would be marked in
            // any category larger than that.
            Assert.Equal(3, all.Count(r => (bool)r[2]));
        }
        g.World.Seconds(0.6);
        Assert.All(rows, r => Assert.True((bool)r[2]));
    }

    [Fact]
    public void The_shadow_of_drawn_object_k_stands_in_shadow_slot_k()
    {
        using var g = AllAtOnce();
        var c = g.Level;
        // Shadows take the side opposite the pictures. The slot order must follow the drawn rows,
        // not the pictures.
        var slots = c.ImagesOnTop ? SlotLayout.bottomPositions : SlotLayout.topPositions;
        for (var k = 0; k < 3; k++)
            Assert.Equal(slots[k], g.Find((string)c.CurrentRowSet[k][0] + "_shadow").Transform.Position);
    }

    [Fact]
    public void Without_a_voice_a_finished_level_still_shows_its_trigger()
    {
        using var g = AllAtOnce();
        g.Runtime.DestroyNow(g.Find("AudioObject"));
        g.Runtime.LoadScene("ShadowGame"); // a new controller looks for the voice and finds none
        g.World.Frame();
        // The voice reference is static and outlives its scene, so it has to be dropped before
        // another load can search again and find nothing.
        ShadowLevel.ResetStatics(); // only the voice reference, the catalogue stays
        g.Runtime.LoadScene("ShadowGame");
        g.World.Frame();
        g.World.Seconds(2.5);
        // Read only after the last load, since each load brings a new controller. This level may
        // be in either mode, which the loop below allows for.
        var c = g.Level;
        for (var tries = 0; tries < 3; tries++)
        {
            var picture = c.imageObjects.First(p => p.ActiveSelf && !p.GetComponent<DraggablePicture>()!.IsSnapped);
            g.Drag(picture.Transform.Position, g.Find(picture.Name + "_shadow").Transform.Position);
            if (tries < 2) g.World.Seconds(1.6); // long enough for a one-at-a-time level to bring the next
        }
        Assert.All(c.imageObjects, p => Assert.True(p.GetComponent<DraggablePicture>()!.IsSnapped));
        g.World.Seconds(0.6);
        Assert.True(c.trigger!.ActiveSelf);
    }

    [Fact]
    public void Objects_with_empty_picture_shadow_or_clip_cells_still_take_part_and_nothing_fails()
    {
        using var g = new GameSession(3);
        var rows = CatalogueTable.data_table.Rows;
        // Columns 3, 4 and 5 are emptied in turn: row 0 loses the first, row 1 the second, row 2
        // the third, and row 3 the first again. Whatever three rows are drawn, each lacks
        // something.
        for (var i = 0; i < rows.Count; i++)
        {
            // Every object misses something: its picture, its shadow or its spoken name.
            rows[i][3 + i % 3] = DBNull.Value;
        }
        g.Open("ShadowGame");
        g.World.Seconds(2.4);
        var c = g.Level;
        for (var placed = 0; placed < 3; placed++)
        {
            var picture = c.imageObjects.First(p => p.ActiveSelf && !p.GetComponent<DraggablePicture>()!.IsSnapped);
            g.Drag(picture.Transform.Position, g.Find(picture.Name + "_shadow").Transform.Position);
            // Snapping must work by position and name alone, even for an object without a picture.
            Assert.True(picture.GetComponent<DraggablePicture>()!.IsSnapped);
            if (placed < 2) g.World.Seconds(1.6);
        }
        g.World.Seconds(0.6);
        Assert.True(c.trigger!.ActiveSelf);
    }
}
