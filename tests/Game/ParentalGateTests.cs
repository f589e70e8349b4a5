/*
 * Plays the game through its pointer to show that the store link and quitting both stop at the
 * same question: a number in words, answered digit by digit on ten keys. Each test opens the gate
 * from a button or a close request, reads the number from the ParentalGate component and taps it
 * with TapDigits, or gets it wrong on purpose. The outcome is read from the world's list of opened
 * addresses and from QuitRequested. The number belongs to one opening, so it has to be read again
 * each time the gate opens.
 */
using Playroom.Languages;
using Playroom.Shell;

namespace Playroom.Tests.Game;

/// <summary>The ways out of the game, the store link and quitting, behind a grown-ups' question.</summary>
[Collection(StaticStateCollection.Name)]
public class ParentalGateTests
{

    [Fact]
    public void The_store_link_opens_only_after_the_digits_of_the_number_in_words_are_tapped_in_order()
    {
        using var g = new GameSession();
        var store = g.Find("StoreButton");
        // A long hold on the link itself only shows the question.
        g.PressAt(store.Transform.Position);
        g.World.Seconds(3);
        g.Release();
        var gate = g.Find("ParentalGate").GetComponent<ParentalGate>()!;
        // Checked while the question is showing: neither the press, the three seconds nor the
        // release may have opened anything.
        Assert.Empty(g.World.Urls.Opened);
        Assert.Equal(NumberWords.InWords(gate.Number, Language.English), gate.Question);
        for (var d = 0; d <= 9; d++)
        {
            var key = g.Find("Key" + d).Transform;
            var label = key.Find("Label")!.GameObject.GetComponent<TextRenderer>()!;
            Assert.Equal(d.ToString(System.Globalization.CultureInfo.InvariantCulture), label.Text);
            Assert.NotNull(label.Font);
            // Depth is set to zero on both sides, since a label may lie in front of its key; only
            // the place on the screen matters.
            Assert.True(Vector3.Distance(key.Position with { Z = 0 }, label.Transform.Position with { Z = 0 }) < 0.01f, $"the label of key {d} is not on it");
        }

        g.TapDigits(gate.Number);
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.playroom.toddlers"], g.World.Urls.Opened);
        // The right answer also takes the gate away, so a second tap has nothing left to answer.
        Assert.Null(g.Runtime.Find("ParentalGate"));
    }

    [Fact]
    public void A_wrong_digit_closes_the_gate_and_every_opening_asks_a_fresh_number()
    {
        using var g = new GameSession();
        var numbers = new HashSet<int>();
        for (var i = 0; i < 6; i++)
        {
            g.Tap(g.Find("StoreButton"));
            var gate = g.Find("ParentalGate").GetComponent<ParentalGate>()!;
            numbers.Add(gate.Number);
            Assert.Equal(NumberWords.InWords(gate.Number, Language.English), gate.Question);
            // The hundreds digit, which is right: for 472 it is 4. The gate must stay open, so
            // that the next tap tests the second digit alone.
            g.Tap(g.Find("Key" + gate.Number / 100));
            Assert.NotNull(g.Runtime.Find("ParentalGate"));
            // For 472 the second digit is 7 and key 8 is tapped; a 9 wraps round to 0. The key is
            // therefore wrong for every number and always exists.
            g.Tap(g.Find("Key" + ((gate.Number / 10 % 10) + 1) % 10)); // the second digit, wrong
            Assert.Null(g.Runtime.Find("ParentalGate"));
        }
        Assert.Empty(g.World.Urls.Opened);
        // Six random numbers may contain one repeat by chance, so five different ones are enough.
        Assert.True(numbers.Count >= 5, string.Join(", ", numbers));

        // Presses on the shade leave the gate open; the back key closes it without opening the quit dialog.
        g.Tap(g.Find("StoreButton"));
        g.PressAt(new Vector3(-8, -5, 0));
        g.Release();
        Assert.NotNull(g.Runtime.Find("ParentalGate"));
        // Back is down for one frame and then let go. One press must close only the topmost thing;
        // reaching the game behind as well would bring up the quit dialog.
        g.Pointer.Back(true);
        g.World.Frame();
        g.Pointer.Back(false);
        g.World.Frame();
        Assert.Null(g.Runtime.Find("ParentalGate"));
        Assert.Null(g.Runtime.Find("QuitDialog"));
    }

    [Fact]
    public void Yes_in_the_quit_dialog_quits_only_through_the_gate()
    {
        using var g = new GameSession();
        g.Tap(g.Find("QuitButton"));
        // Held for three seconds, "yes" only asks the question.
        g.PressAt(g.Find("Yes").Transform.Position);
        g.World.Seconds(3);
        g.Release();
        Assert.False(g.Runtime.QuitRequested);
        var gate = g.Find("ParentalGate").GetComponent<ParentalGate>()!;
        g.TapDigits(gate.Number);
        Assert.True(g.Runtime.QuitRequested);
        // Both ways out share the gate, so this shows that the answer carried out the request that
        // opened it and not the other one.
        Assert.Empty(g.World.Urls.Opened);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("garbage")]
    [InlineData("cut short")]
    public void Without_its_font_the_gate_asks_in_built_in_letters_that_fit_and_can_be_answered(string fault)
    {
        // A private copy of the content, because the font in it is about to be spoiled and other
        // tests read the real one.
        using var root = Fixtures.CopyOfContent();
        var ttf = Path.Combine(root, "fonts/Comfortaa-Bold.ttf");
        switch (fault)
        {
            case "missing": File.Delete(ttf); break;
            case "garbage": File.WriteAllBytes(ttf, new byte[4096]); break;
            case "cut short": File.WriteAllBytes(ttf, File.ReadAllBytes(ttf)[..300]); break;
        }
        // The session is declared inside the try, so it is disposed, and lets go of its files,
        // before the finally block deletes the folder.
        try
        {
            using var g = new GameSession(contentRoot: root);
            g.Runtime.RequestClose(); // the quit dialog, then its "yes"
            g.World.Frames(2);
            g.Tap(g.Find("Yes"));
            var gate = g.Find("ParentalGate").GetComponent<ParentalGate>()!;
            Assert.Equal(NumberWords.InWords(gate.Number, Language.English), gate.Question);

            // Every letter of the question and the title and every key's digit is drawn, with ink.
            g.Runtime.Loop.Draw(record: true);
            var list = g.Runtime.DrawList;
            var inked = 0;
            for (var i = 0; i < list.Count; i++)
            {
                // Only letters drawn from the built-in font are inspected; pictures and panels in
                // the same list are passed over.
                if (!list[i].Texture.Name.StartsWith("built-in", StringComparison.Ordinal)) continue;
                var s = list[i].Source;
                var ink = false;
                for (var y = (int)s.Y; y < s.YMax && !ink; y++)
                for (var x = (int)s.X; x < s.XMax && !ink; x++)
                    ink = list[i].Texture.AlphaAt(x, y) > 128;
                // A quad can be drawn and still show nothing if its rectangle points at an empty
                // part of the texture, so at least one pixel must be more than half opaque.
                Assert.True(ink, $"glyph quad {i} is blank");
                inked++;
            }
            var title = g.Find("GateTitle").GetComponent<TextRenderer>()!;
            Assert.True(title.Font!.IsBuiltIn);
            // Spaces draw nothing and are left out; the 10 is one digit for each key. More glyphs
            // than this are accepted, since other texts may use the same font.
            var letters = (title.Text + gate.Question).Count(c => c != ' ') + 10;
            Assert.True(inked >= letters, $"{inked} glyphs drawn for {letters} letters");

            // The longest question still fits the panel (13.2 units wide) in these letters.
            var question = g.Find("GateQuestion").GetComponent<TextRenderer>()!;
            // Tries all numbers from 100 to 999. The width is measured at size 100, then divided
            // by 100 and multiplied by the question's own size to give world units.
            var widest = Enumerable.Range(100, 900).Max(n => question.Font!.Measure(NumberWords.InWords(n, Language.English), 100) / 100 * question.Size);
            // The upper bound leaves 0.6 units of the panel free; the lower one catches a font
            // that measures next to nothing.
            Assert.InRange(widest, 6, 12.6f);

            g.TapDigits(gate.Number);
            Assert.True(g.Runtime.QuitRequested);
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
