/*
 * Drives the two puzzle games headless through a session or a small test world. A seeded
 * GameSession opens a scene, advances simulated time in seconds or frames, and presses, moves and
 * releases a pointer, after which the objects' positions, colours and active state are read back.
 * The waits between steps matter, because cutting, scattering, snapping and the ending each take
 * simulated time, and a check made too early or too late sees another phase. Later tests leave the
 * game flow and measure how PuzzleQuarters divides a picture's opaque pixels among the four
 * pieces.
 */
using Playroom.Catalogue;
using Playroom.Puzzle;

namespace Playroom.Tests.Game;

/// <summary>
/// xUnit runs the tests of one collection one after another. The catalogue table and its shown
/// marks are static, so a class running in parallel would change the marks these tests set and
/// read.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class PuzzleTests
{
    /// <summary>
    /// Where the guide picture stands and where pieces have to be brought. The hand-built scene
    /// further down puts its Divider at this same point.
    /// </summary>
    private static readonly Vector3 SnapPoint = new(0, 1, 0);

    /// <summary>
    /// Pieces and slots both count up a column first: 0 and 1 are left, 2 and 3 right, and odd
    /// numbers are upper. The offset is 2 * (slot / 2 - piece / 2) across and 2.5 * (slot % 2 -
    /// piece % 2) up, in whole-number division. Piece 1 in slot 2 therefore gives 2 * (1 - 0) = 2
    /// and 2.5 * (0 - 1) = -2.5.
    /// </summary>
    [Theory]
    // piece, slot, offset from the slot point
    [InlineData(0, 0, 0, 0)] [InlineData(0, 1, 0, 2.5)] [InlineData(0, 2, 2, 0)] [InlineData(0, 3, 2, 2.5)]
    [InlineData(1, 0, 0, -2.5)] [InlineData(1, 1, 0, 0)] [InlineData(1, 2, 2, -2.5)] [InlineData(1, 3, 2, 0)]
    [InlineData(2, 0, -2, 0)] [InlineData(2, 1, -2, 2.5)] [InlineData(2, 2, 0, 0)] [InlineData(2, 3, 0, 2.5)]
    [InlineData(3, 0, -2, -2.5)] [InlineData(3, 1, -2, 0)] [InlineData(3, 2, 0, -2.5)] [InlineData(3, 3, 0, 0)]
    public void A_piece_rests_at_its_slot_shifted_by_its_quarter(int piece, int slot, float dx, float dy)
    {
        var c = new JigsawLevel();
        var s = c.piecesPositions[slot];
        Assert.Equal(new Vector3(s.X + dx, s.Y + dy, 0), c.GetPiecePosition(piece, slot));
    }

    /// <summary>
    /// Names count from 1 but the array from 0, so index p matches the piece number
    /// GetPiecePosition takes. The pieces must have been cut already.
    /// </summary>
    private static GameObject[] Pieces(GameSession g) =>
        Enumerable.Range(1, 4).Select(i => g.Find("piece_" + i)).ToArray();

    /// <summary>
    /// Taken from the drawn bounds, because a piece's transform is not at its visible middle: all
    /// four transforms meet at one point when the picture is whole.
    /// </summary>
    private static Vector3 Middle(GameObject piece) => piece.GetComponent<SpriteRenderer>()!.Bounds.Center;

    /// <summary>Presses a piece in its middle and drags it to the picture's centre.</summary>
    private static void PlacePiece(GameSession g, GameObject piece)
    {
        g.PressAt(Middle(piece));
        g.MoveTo(SnapPoint);
        g.Release();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_falls_lands_once_splits_and_ends_with_name_floor_and_trigger(bool withVoice)
    {
        using var g = new GameSession(5);
        // Removed before the puzzle opens, so the level runs from its start without the voice
        // object. Both cases must then pass the same checks.
        if (!withVoice) g.Runtime.DestroyNow(g.Find("AudioObject"));
        g.Open("Puzzle");
        var picture = g.Find("Object");
        var controller = picture.GetComponent<JigsawLevel>()!;
        var row = controller.currentDataRow!;
        // Column 6 marks rows that serve as puzzle pictures and column 2 those already shown. The
        // chosen row carries its shown mark as soon as the level opens.
        Assert.True((bool)row[6] && (bool)row[2]);
        g.World.Seconds(2.5); // fallen, landed, cut, scattered; the picture bounces but is cut only once
        // A second cut on a later bounce would leave eight such roots, so the exact count proves
        // the single cut.
        Assert.Equal(4, g.Runtime.Objects.Roots.Count(o => o.Name.StartsWith("piece_")));
        Assert.Equal(0.38f, picture.GetComponent<SpriteRenderer>()!.Color.A, 3);

        // positionsIndexList[p] is the slot given to piece p. Comparing through it keeps the check
        // right whatever order the slots were dealt in.
        var pieces = Pieces(g);
        for (var p = 0; p < 4; p++)
            Assert.Equal(controller.GetPiecePosition(p, controller.positionsIndexList[p]), pieces[p].Transform.Position);
        for (var p = 0; p < 3; p++) PlacePiece(g, pieces[p]);
        // Longer than the whole ending takes, about 1.55 s from the last piece, so an ending
        // started by the third piece would show here.
        g.World.Seconds(2);
        // Fetched while the floor is still active, because the check after the ending needs the
        // object once it is hidden.
        var floor = g.Find("Floor");
        Assert.False(controller.trigger!.ActiveSelf); // three placed: not over yet

        PlacePiece(g, pieces[3]);
        // The ending is sampled in phases counted from the last release: at 0.35 s the pieces lie
        // joined and still visible, at 0.5 s the full picture has replaced them and its name is
        // playing, and at 1.55 s the floor is gone and the trigger is on.
        g.World.Seconds(0.35);
        Assert.All(pieces, p => Assert.Equal(SnapPoint, p.Transform.Position));
        AssertRebuilt(pieces, picture);
        g.World.Seconds(0.15);
        Assert.Equal(Color.White, picture.GetComponent<SpriteRenderer>()!.Color);
        Assert.All(pieces, p => Assert.False(p.ActiveSelf));
        Assert.True(picture.GetComponent<AudioSource>()!.IsPlaying); // its name
        g.World.Seconds(1.05);
        Assert.False(floor.ActiveSelf);
        Assert.True(controller.trigger.ActiveSelf);

        // A tap-and-pop game plays over the finished picture, and the next puzzle comes by itself.
        g.World.Seconds(3);
        Assert.True(g.Find("Spawner").Transform.ChildCount > 0);
        g.World.Seconds(9.1);
        // The scene and object names repeat, so only a different object shows that a new level was
        // loaded.
        Assert.NotSame(picture, g.Find("Object"));
    }

    [Fact]
    public void Cutting_a_level_picture_keeps_no_decode_of_it_so_a_long_session_does_not_hold_every_picture_it_cut()
    {
        using var g = new GameSession(5);
        // Three levels in one session, so a decode kept by any of these cuts is noticed, not just
        // one from the first.
        for (var level = 0; level < 3; level++)
        {
            g.Open("Puzzle");
            // Held from before the cut, since this is the picture whose pixels the cutting has to
            // read.
            var texture = g.Find("Object").GetComponent<SpriteRenderer>()!.Sprite!.Texture;
            g.World.Seconds(2.5); // cut and scattered; headless draws nothing, so nothing else needs the pixels
            // Without this a level that had not cut anything would also pass the decode check.
            Assert.Equal(4, g.Runtime.Objects.Roots.Count(o => o.Name.StartsWith("piece_")));
            Assert.False(texture.IsDecoded);
        }
    }

    [Fact]
    public void A_dragged_piece_snaps_inside_one_and_a_half_not_at_it_and_then_ignores_presses()
    {
        using var g = new GameSession(6);
        g.Open("Puzzle");
        g.World.Seconds(2.5);
        var piece = Pieces(g)[0];
        g.PressAt(Middle(piece));
        // A single step jumps straight to the point. A gradual move could pass closer to the
        // centre on its way and snap the piece early.
        g.MoveTo(SnapPoint + new Vector3(0, 1.5f, 0), steps: 1); // 90 px above the centre at 60 px a unit: exactly 1.5
        Assert.False(piece.GetComponent<PuzzleDraggable>()!.IsPlaced);
        // Still held: crossing the limit places the piece at once, without waiting for the
        // release.
        g.MoveTo(SnapPoint + new Vector3(0, 1.49f, 0), steps: 1);
        Assert.True(piece.GetComponent<PuzzleDraggable>()!.IsPlaced);
        g.Release();
        g.World.Seconds(0.5);
        // The piece has had time to settle on the centre. This second drag would carry it far to
        // the lower left if it still answered to presses.
        g.PressAt(Middle(piece) + new Vector3(0.3f, 0.3f, 0));
        g.MoveTo(new Vector3(-6, -3, 0));
        g.Release();
        Assert.Equal(SnapPoint, piece.Transform.Position);
    }

    [Fact]
    public void A_piece_pressed_while_flying_out_is_straightened_and_follows_the_finger_and_a_miss_returns_it()
    {
        using var g = new GameSession(7);
        g.Open("Puzzle");
        var controller = g.Find("Object").GetComponent<JigsawLevel>()!;
        while (g.Runtime.Find("piece_1") is null) g.World.Frame();
        // The piece exists from the cut onwards, so a few frames later it is between the centre
        // and its slot. The check against home below makes sure the flight has not ended.
        g.World.Frames(3); // on its way out, tilted
        var piece = g.Find("piece_1");
        var home = controller.GetPiecePosition(0, controller.positionsIndexList[0]);
        Assert.NotEqual(home, piece.Transform.Position);
        g.PressAt(Middle(piece));
        // About 7.6 units from the snap point, far outside the 1.5 limit, so releasing here counts
        // as a miss.
        var away = new Vector3(-7, -2, 0);
        g.MoveTo(away, steps: 20);
        // The transform itself comes to the pointer, although the press was made at the visible
        // middle.
        Assert.Equal(away.X, piece.Transform.Position.X, 2);
        Assert.Equal(away.Y, piece.Transform.Position.Y, 2);
        Assert.Equal(0, piece.Transform.Rotation, 3);
        g.Release();
        g.World.Seconds(0.6);
        // A miss leads to the slot assigned to the piece, not to the point in mid-flight where it
        // was caught.
        Assert.Equal(home, piece.Transform.Position);
    }

    [Fact]
    public void With_every_puzzle_picture_shown_the_next_level_clears_every_mark_first()
    {
        using var g = new GameSession(8);
        // Marks every row, also those that are no puzzle pictures, so the test can tell whether
        // the whole table is cleared.
        foreach (System.Data.DataRow r in CatalogueTable.data_table.Rows) r[2] = true;
        g.Open("Puzzle");
        // Only the row picked for this level may carry a mark afterwards: the clearing comes first
        // and the new mark second. In the other order the chosen row would be unmarked too.
        var chosen = g.Find("Object").GetComponent<JigsawLevel>()!.currentDataRow!;
        foreach (System.Data.DataRow r in CatalogueTable.data_table.Rows)
            Assert.Equal(ReferenceEquals(r, chosen), (bool)r[2]);
    }

    [Fact]
    public void The_simple_puzzle_flies_apart_untouched_and_its_fourth_piece_brings_a_new_level()
    {
        using var g = new GameSession(9);
        g.Open("SimplePuzzle");
        var divider = g.Find("Divider");
        g.World.Seconds(0.65);
        // The cut falls between 0.65 s and 1.35 s with no input at all. Here the pieces become
        // children of the picture, not roots as in the other puzzle.
        Assert.Equal(0, divider.Transform.ChildCount);
        g.World.Seconds(0.7);
        Assert.Equal(4, divider.Transform.ChildCount);
        var pieces = Enumerable.Range(0, 4).Select(i => divider.Transform.GetChild(i).GameObject).ToArray();
        // Listed in child order: lower left, upper left, lower right, upper right. Each piece has
        // a fixed place, so no slot list is consulted.
        Vector3[] out_ = [new(-2, -2, 0), new(-2, 2, 0), new(2, -2, 0), new(2, 2, 0)];
        for (var i = 0; i < 4; i++) Assert.Equal(out_[i], pieces[i].Transform.Position);

        var extra = divider.CreateChild("Extra"); // anything else the scene hangs on the picture hides too
        // The pieces are placed straight after each other, so the ending also has to cope with
        // earlier ones that have barely snapped.
        for (var i = 0; i < 4; i++)
        {
            g.PressAt(pieces[i].GetComponent<SpriteRenderer>()!.Bounds.Center);
            g.MoveTo(SnapPoint);
            g.Release();
        }
        g.World.Seconds(0.55);
        Assert.All(pieces, p => Assert.False(p.ActiveSelf));
        Assert.False(extra.ActiveSelf);
        Assert.Equal(Color.White, divider.GetComponent<SpriteRenderer>()!.Color);
        g.World.Seconds(1.1);
        Assert.NotSame(divider, g.Find("Divider")); // reloaded: a fresh level
    }

    /// <summary>The four pieces at the snap point cover exactly the guide: the cut stands where they snap.</summary>
    private static void AssertRebuilt(GameObject[] pieces, GameObject guide)
    {
        // The outermost edges of the four pieces must match the guide's. Edges alone would not
        // notice a gap or an overlap inside, so the areas are summed too: a gap makes the sum
        // smaller, an overlap larger.
        var g = guide.GetComponent<SpriteRenderer>()!.Bounds;
        var b = pieces.Select(p => p.GetComponent<SpriteRenderer>()!.Bounds).ToArray();
        Assert.Equal(g.Min.X, b.Min(r => r.Min.X), 0.01f);
        Assert.Equal(g.Min.Y, b.Min(r => r.Min.Y), 0.01f);
        Assert.Equal(g.Max.X, b.Max(r => r.Max.X), 0.01f);
        Assert.Equal(g.Max.Y, b.Max(r => r.Max.Y), 0.01f);
        Assert.Equal(g.Size.X * g.Size.Y, b.Sum(r => r.Size.X * r.Size.Y), 0.01f);
    }

    [Theory]
    // a 101 x 77 picture: which pixels (x from the left, y from the top) are opaque, the cut expected (x, y from the bottom left), or -1 for "any fair one"
    [InlineData("all of it, odd sized", 50, 38)]
    [InlineData("a wide margin left and above", 70, 21)]
    [InlineData("an L, whose middle leaves a quarter empty", -1, -1)]
    public void A_picture_is_cut_through_the_middle_of_its_opaque_part_so_every_quarter_holds_a_fair_share(string shape, int x, int y)
    {
        // The L is a column 30 pixels wide on the left plus the bottom 25 rows. Cut at (50, 38),
        // its upper right quarter would hold no opaque pixel, so a plain middle cut fails for it.
        Func<int, int, bool> opaque = shape switch
        {
            "all of it, odd sized" => (_, _) => true,
            "a wide margin left and above" => (px, py) => px >= 40 && py >= 35,
            _ => (px, py) => px < 30 || py >= 52,
        };
        var scenes = new SceneList().Add("SimplePuzzle", s =>
        {
            var go = s.Create("Divider");
            go.Transform.Position = SnapPoint;
            // Scaled up so that the rebuilding check also covers pieces hanging under an enlarged
            // parent.
            go.Transform.LocalScale = new Vector3(2, 2, 1);
            go.AddComponent(new SpriteRenderer());
            go.AddComponent(new TextureDivider { allSprites = [Fixtures.Sprite(101, 77, opaque)] });
        });
        using var w = new TestWorld(scenes: scenes);
        w.Runtime.LoadSceneNow(0);
        w.Seconds(1);
        var divider = w.Runtime.Find("Divider")!;
        var pieces = Enumerable.Range(0, 4).Select(i => divider.Transform.GetChild(i).GameObject).ToArray();
        // Every piece shows its own rectangle of the full picture's texture, so piece 0 is enough
        // to measure the whole cut.
        var texture = pieces[0].GetComponent<SpriteRenderer>()!.Sprite!.Texture;
        var cut = PuzzleQuarters.CutPoint(texture);
        // With the margin, columns 40 to 100 and the lowest 42 rows are opaque, so the cut is 40 +
        // 61 / 2 = 70 across and 42 / 2 = 21 up.
        if (x >= 0) Assert.Equal(new PuzzleQuarters.Point(x, y), cut);
        else Assert.Equal(0, PuzzleQuarters.Shares(texture, new PuzzleQuarters.Point(50, 38)).Min()); // the middle would leave one empty
        var shares = PuzzleQuarters.Shares(texture, cut);
        Assert.True(shares.Min() >= 0.15f, $"the quarters hold {string.Join(", ", shares.Select(s => s.ToString("P0")))}");
        // Every pixel in one quarter, and the pieces snapped at the snap point rebuild the guide where it stands.
        Assert.Equal(101 * 77, pieces.Sum(p => p.GetComponent<SpriteRenderer>()!.Sprite!.Rect.Width * p.GetComponent<SpriteRenderer>()!.Sprite!.Rect.Height));
        // The pieces have been thrown outwards, so they are brought back and straightened by hand.
        // A tilt would widen their bounds.
        foreach (var p in pieces) { p.Transform.Position = SnapPoint; p.Transform.Rotation = 0; }
        AssertRebuilt(pieces, divider);
    }

    [Fact]
    public void Every_puzzle_picture_is_cut_so_that_each_quarter_holds_at_least_15_percent_of_it()
    {
        using var g = new GameSession();
        // Column 6 selects the puzzle rows and column 3 holds their picture. The eight baby
        // pictures are loaded by name and held to the same limit.
        var pictures = CatalogueTable.data_table.Rows.Cast<System.Data.DataRow>().Where(r => (bool)r[6]).Select(r => (Sprite)r[3]).ToList();
        for (var i = 1; i <= 8; i++) pictures.Add(g.Runtime.Assets.LoadSprite($"babies/baby_{i}")!);
        // Guards against a short or empty list, with which the loop would pass having checked
        // little.
        Assert.True(pictures.Count > 80);
        // Collected instead of asserted one by one, so a single run names all the pictures that
        // fail.
        var unfair = new List<string>();
        foreach (var picture in pictures)
        {
            var share = PuzzleQuarters.Shares(picture.Texture, PuzzleQuarters.CutPoint(picture.Texture)).Min();
            if (share < 0.15f) unfair.Add($"{picture.Name} {share:P1}");
        }
        Assert.True(unfair.Count == 0, "quarters holding less than 15 %: " + string.Join(", ", unfair));
    }
}
