/*
 * Checks text drawing by reading the draw list: how many quads a string makes, where they lie, and
 * whether the part of the texture each one uses holds visible pixels. The tests need a world with
 * the real content root, since they load an actual font through LoadFont. One test goes through a
 * TextRenderer and the game loop, and the others write text straight into a DrawList.
 */
namespace Playroom.Tests.Engine;

public class TextTests
{
    /// <summary>
    /// Fails here when the font is not found, so that a missing asset does not show up as a wrong
    /// glyph count further on.
    /// </summary>
    private static Font LoadFont(TestWorld w)
    {
        var font = w.Runtime.Assets.LoadFont("fonts/Comfortaa-Bold");
        Assert.NotNull(font);
        return font!;
    }

    [Fact]
    public void A_line_of_text_is_one_quad_a_glyph_centred_on_its_object_and_its_glyphs_have_ink()
    {
        using var w = new TestWorld(contentRoot: AssetLibrary.FindContentRoot());
        w.AddCamera(); // 72 pixels a unit at 1280x720
        var font = LoadFont(w);
        var label = w.Runtime.CreateObject("label");
        label.Transform.Position = new Vector3(2, 1, 0);
        label.AddComponent(new TextRenderer { Font = font, Text = "Ad test", Size = 0.5f, SortingOrder = 3 });
        w.Runtime.CreateObject("behind").AddComponent(new SpriteRenderer { Sprite = Fixtures.Sprite(10, 10) });

        // The loop's two halves are called directly so that the draw is recorded, and the list can
        // then be read below.
        w.Runtime.Loop.Update(Clock.TicksPerFrame60);
        w.Runtime.Loop.Draw(record: true);
        var list = w.Runtime.DrawList;
        Assert.Equal(7, list.Count); // the picture, then six glyphs: the space leaves a gap
        Assert.Equal("pic", list[0].Texture.Name);

        // The extents start inside out, so the first glyph sets all four whatever its position.
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        for (var i = 1; i < list.Count; i++)
        {
            var b = list[i].ScreenBounds;
            (x0, x1, y0, y1) = (MathF.Min(x0, b.X), MathF.Max(x1, b.XMax), MathF.Min(y0, b.Y), MathF.Max(y1, b.YMax));
            var t = list[i].Texture;
            var s = list[i].Source;
            // Counts the pixels more than half opaque inside the glyph's source rectangle. A quad
            // of the right size over an empty piece of texture would pass the other checks.
            var ink = 0;
            for (var y = (int)s.Y; y < s.YMax; y++)
            for (var x = (int)s.X; x < s.XMax; x++)
                if (t.AlphaAt(x, y) > 128) ink++;
            Assert.True(ink > 0, $"glyph {i} is blank");
        }
        var center = w.ScreenOf(label.Transform.Position);
        Assert.Equal(center.X, (x0 + x1) / 2, 1.5f);
        // ScreenOf counts y from the bottom and ScreenBounds from the top, hence the 720 minus.
        // The label at y 1 is 360 + 72 = 432 up, which is 288 down.
        Assert.Equal(720 - center.Y, (y0 + y1) / 2, 6f); // ink sits a little above the line's middle
        // A size of 0.5 units at 72 pixels a unit is 36 pixels, the size the font is measured at.
        Assert.Equal(font.Measure("Ad test", 36), x1 - x0, 3f);
        Assert.InRange(y1 - y0, 20, 36);
    }

    [Fact]
    public void Text_growing_pixel_by_pixel_shares_a_few_glyph_textures()
    {
        using var w = new TestWorld(contentRoot: AssetLibrary.FindContentRoot());
        var font = LoadFont(w);
        var list = new DrawList();
        var textures = new HashSet<Texture>();
        // Steps of a half are exact in a float, so this draws 121 sizes from 40 to 100. They may
        // use no more than ten textures, and at least two, so one texture is not stretched over
        // the whole range.
        for (var px = 40f; px <= 100; px += 0.5f)
        {
            // Begin starts the list afresh, so list[0] is the glyph of this size.
            list.Begin(Color.Black, 800, 600);
            list.Text(font, "A", new Vector2(400, 300), px, Color.White);
            textures.Add(list[0].Texture);
        }
        Assert.InRange(textures.Count, 2, 10);
    }

    [Fact]
    public void Accented_letters_and_inverted_marks_each_draw_a_glyph_of_their_own_with_ink()
    {
        using var w = new TestWorld(contentRoot: AssetLibrary.FindContentRoot());
        var font = LoadFont(w);
        const string letters = "áéíóúñüöäßçèà¿¡ÄÖÜÉÀÇœ";
        var list = new DrawList();
        list.Begin(Color.Black, 800, 600);
        list.Text(font, letters, new Vector2(400, 300), 40, Color.White);
        // The string has no spaces, so one quad a letter also means that quad i belongs to letter
        // i, which the loop relies on.
        Assert.Equal(letters.Length, list.Count);
        var sources = new HashSet<(float, float)>();
        for (var i = 0; i < list.Count; i++)
        {
            Assert.True(font.HasGlyph(letters[i]), $"no glyph for '{letters[i]}'");
            var s = list[i].Source;
            // Letters that fell back to one common glyph would have the same source corner, and
            // Add would return false.
            Assert.True(sources.Add((s.X, s.Y)), $"'{letters[i]}' shares a glyph");
            var ink = 0;
            for (var y = (int)s.Y; y < s.YMax; y++)
            for (var x = (int)s.X; x < s.XMax; x++)
                if (list[i].Texture.AlphaAt(x, y) > 128) ink++;
            Assert.True(ink > 0, $"'{letters[i]}' is blank");
        }
        Assert.False(font.HasGlyph('\u4e00')); // a letter the font has not: the check can say no
    }
}
