using Playroom.Catalogue;
using Playroom.Matching;
using Playroom.Shell;

namespace Playroom.Tests.Game;

/// <summary>Missing and broken pictures: every picture a child drags and every button it presses can still be seen.</summary>
[Collection(StaticStateCollection.Name)]
public class StandInTests
{

    /// <summary>Some opaque pixels in a colour that shows.</summary>
    private static void AssertVisible(GameObject go)
    {
        var r = go.GetComponent<SpriteRenderer>()!;
        // Failed is known only after a decode, so a test that broke a file must have read its
        // pixels and run a frame before it calls this.
        Assert.True(r.Sprite != null && !r.Sprite.Texture.Failed, $"{go.Name} draws nothing");
        var px = r.Sprite!.Texture.Pixels;
        // A pixel takes four bytes with alpha last, hence the start at 3 and the step of 4. More
        // than a tenth of the pixels must be opaque: a 64 by 64 picture has 16384 bytes, 4096
        // pixels, and needs over 409.
        var opaque = 0;
        for (var i = 3; i < px.Length; i += 4) if (px[i] > 128) opaque++;
        Assert.True(opaque > px.Length / 4 / 10, $"{go.Name} is almost transparent");
        Assert.True(r.Color.A > 0.5f, $"{go.Name} is drawn see-through");
        var size = r.Bounds.Size;
        Assert.True(size.X > 1 && size.Y > 1, $"{go.Name} is only {size} across");
    }

    [Theory]
    [InlineData("picture missing")]
    [InlineData("shadow missing")]
    [InlineData("both missing")]
    [InlineData("picture broken")]
    [InlineData("both broken")]
    public void A_level_whose_pictures_are_gone_shows_stand_ins_and_can_be_finished(string fault)
    {
        using var broken = Fixtures.ContentFolder("cut.png");
        var cut = Path.Combine(broken, "cut.png");
        Fixtures.WritePng(cut, 64, 64);
        // Sixty bytes hold the PNG signature and header, 33 bytes together, but break off before
        // the file is complete.
        File.WriteAllBytes(cut, File.ReadAllBytes(cut)[..60]);
        // This second world is there to load the cut sprite. Disposal runs in reverse order, so
        // the session closes first, then this world, and the folder goes last.
        using var other = new TestWorld(contentRoot: broken);
        var brokenSprite = other.Runtime.Assets.LoadSprite("cut")!;

        using var g = new GameSession(5);
        // The cells are changed after the session is built and before the level opens, so the
        // level is set up from the spoiled rows. Column 3 holds the picture, column 4 the shadow.
        foreach (System.Data.DataRow row in CatalogueTable.data_table.Rows)
        {
            if (fault is "picture missing" or "both missing") row[3] = DBNull.Value;
            if (fault is "shadow missing" or "both missing") row[4] = DBNull.Value;
            if (fault is "picture broken" or "both broken") row[3] = brokenSprite;
            if (fault is "both broken") row[4] = brokenSprite;
        }
        g.Open("ShadowGame");
        g.World.Seconds(2.4);
        // A draw decodes what it shows: that is when a broken file is found out.
        foreach (var go in Shown(g)) _ = go.GetComponent<SpriteRenderer>()!.Sprite?.Texture.Pixels;
        g.World.Frame();

        var c = g.Level;
        for (var placed = 0; placed < 3; placed++)
        {
            foreach (var go in Shown(g)) AssertVisible(go);
            // Snapped pictures stay in the list, so they are passed over to reach one that still
            // has to be placed.
            var picture = c.imageObjects.First(p => p.ActiveSelf && !p.GetComponent<DraggablePicture>()!.IsSnapped);
            var shadow = g.Find(picture.Name + "_shadow");
            Assert.NotEqual(picture.GetComponent<SpriteRenderer>()!.Color, shadow.GetComponent<SpriteRenderer>()!.Color);
            // Taken by an edge, not only the centre: the whole stand-in answers.
            var edge = picture.Transform.Position + new Vector3(picture.GetComponent<SpriteRenderer>()!.Bounds.Size.X * 0.3f, 0, 0);
            // The drop point carries the same offset as the grip, which puts the picture's centre
            // on the shadow. A picture 2 wide is gripped 0.6 right of its centre and let go 0.6
            // right of the shadow's.
            g.Drag(edge, shadow.Transform.Position + (edge - picture.Transform.Position));
            Assert.True(picture.GetComponent<DraggablePicture>()!.IsSnapped, $"{picture.Name} did not snap");
            if (placed < 2) g.World.Seconds(1.6);
        }
        g.World.Seconds(0.6);
        Assert.True(c.trigger!.ActiveSelf);
        // The log names the thing whose picture is gone, not the object showing it.
        var lines = g.World.Log.Lines.Where(l => l.Contains("a stand-in is shown")).ToList();
        Assert.NotEmpty(lines);
        // Column 0 is the row's name, so a line has to begin with that name, or with it and
        // _shadow, followed by a colon.
        Assert.All(lines, l => Assert.Contains(c.CurrentRowSet, row => l.StartsWith((string)row[0] + ":", StringComparison.Ordinal) || l.StartsWith(row[0] + "_shadow:", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("picture missing")]
    [InlineData("shadow missing")]
    [InlineData("both missing")]
    [InlineData("picture broken")]
    [InlineData("shadow broken")]
    public void A_block_game_level_whose_pictures_are_gone_shows_stand_ins_and_can_be_finished(string fault)
    {
        // The files themselves are spoiled here, so the test works on a copy; the finally block
        // removes it even when an assertion in the try block fails.
        using var root = Fixtures.CopyOfContent();
        foreach (var png in Directory.GetFiles(Path.Combine(root, "blocks"), "*.png"))
        {
            var isShadow = png.EndsWith("_S.png", StringComparison.Ordinal);
            // With a fault of one kind, files of the other kind are left whole. Under "shadow
            // broken" a plain picture compares false with true and is skipped, while an _S.png
            // file compares true with true and is cut.
            if (!fault.StartsWith("both", StringComparison.Ordinal) && isShadow != fault.StartsWith("shadow", StringComparison.Ordinal)) continue;
            if (fault.EndsWith("missing", StringComparison.Ordinal)) File.Delete(png);
            else File.WriteAllBytes(png, File.ReadAllBytes(png)[..60]);
        }
        try
        {
            // Declared inside the try block, so the session is disposed before the finally block
            // deletes the folder it was opened on.
            using var g = new GameSession(5, contentRoot: root);
            g.Open("BlockGame");
            g.World.Seconds(3.5);
            var c = g.Find("Main Camera").GetComponent<Matching.BlockLevel>()!;
            Assert.Equal(3, c.DrawnNames.Count);
            var pairs = c.DrawnNames.Select(n => (picture: g.Find(n), shadow: g.Find(n + "_shadow"))).ToList();
            foreach (var (picture, shadow) in pairs)
            {
                _ = picture.GetComponent<SpriteRenderer>()!.Sprite?.Texture.Pixels; // a draw finds a broken file out
                _ = shadow.GetComponent<SpriteRenderer>()!.Sprite?.Texture.Pixels;
            }
            g.World.Frame();
            foreach (var (picture, shadow) in pairs)
            {
                AssertVisible(picture);
                AssertVisible(shadow);
                Assert.NotEqual(picture.GetComponent<SpriteRenderer>()!.Color, shadow.GetComponent<SpriteRenderer>()!.Color);
                var edge = picture.Transform.Position + new Vector3(picture.GetComponent<SpriteRenderer>()!.Bounds.Size.X * 0.3f, 0, 0);
                g.Drag(edge, shadow.Transform.Position + (edge - picture.Transform.Position));
                Assert.True(picture.GetComponent<DraggablePicture>()!.IsSnapped, $"{picture.Name} did not snap");
                g.World.Seconds(0.6);
            }
            g.World.Seconds(0.6);
            Assert.True(c.trigger!.ActiveSelf);
            // A prefix match without the colon accepts both the picture's and the shadow's line,
            // so one check serves all five faults.
            Assert.Contains(g.World.Log.Lines, l => l.StartsWith(c.DrawnNames[0], StringComparison.Ordinal) && l.Contains("a stand-in is shown"));
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    /// <summary>
    /// Lists the active pictures, then the active shadows. It is built anew on each call, so it
    /// follows the level as pictures are placed.
    /// </summary>
    private static List<GameObject> Shown(GameSession g)
    {
        var c = g.Level;
        return [.. c.imageObjects.Where(p => p.ActiveSelf), .. c.shadowObjects.Where(s => s.ActiveSelf)];
    }

    [Fact]
    public void A_button_without_its_picture_is_a_labelled_circle_that_works()
    {
        using var root = Fixtures.CopyOfContent();
        File.Delete(Path.Combine(root, "ui/yes.png"));
        File.Delete(Path.Combine(root, "ui/home.png"));
        File.Delete(Path.Combine(root, "menu/ShadowGame.png"));
        var next = Path.Combine(root, "ui/next.png");
        // This picture is cut, not deleted, so it fails only at decoding; the three above are
        // missing from the start.
        File.WriteAllBytes(next, File.ReadAllBytes(next)[..200]);
        try { PlayWithStandInButtons(root); }
        finally { Directory.Delete(root, recursive: true); }
    }

    private static void PlayWithStandInButtons(string root)
    {
        using var g = new GameSession(contentRoot: root);
        g.World.Seconds(0.5); // the menu's pictures fade in
        var game = g.Find("ShadowGameButton");
        AssertVisible(game);
        Assert.Equal(g.Find("PuzzleButton").GetComponent<SpriteRenderer>()!.Bounds.Size.X, game.GetComponent<SpriteRenderer>()!.Bounds.Size.X, 1);
        AssertLabel(game, "Shadow Game");

        g.Tap(g.Find("QuitButton"));
        var yes = g.Find("Yes");
        AssertVisible(yes);
        AssertLabel(yes, "Yes");
        g.Tap(yes);
        Assert.NotNull(g.Runtime.Find("ParentalGate")); // the stand-in does the button's work
        // The gate and the question are closed again so that the next tap reaches the game's
        // button in the menu.
        g.Tap(g.Find("GateClose"));
        g.Tap(g.Find("No"));

        g.Tap(game);
        Assert.Equal("ShadowGame", g.Runtime.ActiveSceneName);
        g.World.Seconds(2.1);
        var nextButton = g.Find("NextButton");
        _ = nextButton.GetComponent<SpriteRenderer>()!.Sprite!.Texture.Pixels; // a draw finds it broken
        g.World.Frame();
        foreach (var name in new[] { "HomeButton", "NextButton" }) AssertVisible(g.Find(name));
        g.Tap(g.Find("HomeButton"));
        Assert.Equal("Menu", g.Runtime.ActiveSceneName);
    }

    /// <summary>The name written across the circle, inside it.</summary>
    private static void AssertLabel(GameObject button, string text)
    {
        var label = button.Transform.Find("Label")!.GameObject.GetComponent<TextRenderer>()!;
        Assert.Equal(text, label.Text);
        Assert.NotNull(label.Font);
        var circle = button.GetComponent<SpriteRenderer>()!.Bounds.Size.X;
        // Measure is asked for the width at size 100, which is then brought to the label's size
        // and world scale. A result of 400 at size 0.5 and scale 1 is 2 units, which fits a circle
        // 4 wide, where 1.2 to 3.4 is allowed.
        var width = label.Font!.Measure(text, 100) / 100 * label.Size * label.Transform.LossyScale.Y;
        Assert.InRange(width, 0.3f * circle, 0.85f * circle);
    }
}
