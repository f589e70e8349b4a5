/*
 * Opens each grown-ups' screen in each language and window size and compares boxes in world units.
 * Collect walks the active objects and makes a Box for each line of text and each button with a
 * picture; the test then holds every line against the view, the other lines and the buttons. A
 * line under a button in the object tree must fit inside it, and any other line must keep clear of
 * it.
 */
using Playroom.Languages;
using Playroom.Shell;
using Playroom.Scenes;
using Playroom.Settings;

namespace Playroom.Tests.Game;

/// <summary>
/// The grown-ups' screens laid out in every language at window sizes from the smallest to the widest the
/// game allows: every line inside the view, clear of every other line and of every button but its own.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class GrownUpsScreensLayoutTests
{
    // The smallest window, 16:9, the last shape with a taller view (1.6), the widest, and beyond each end (bands).
    private static readonly (int W, int H)[] Sizes = [(160, 120), (1280, 720), (1280, 800), (2520, 1080), (1000, 1000), (8192, 2000)];

    /// <summary>
    /// The flag marks a language chosen by the command line, which adds a note under the corner's
    /// language row and so one more line to fit.
    /// </summary>
    public static TheoryData<Language, string, bool> Screens()
    {
        var data = new TheoryData<Language, string, bool>();
        foreach (var language in Enum.GetValues<Language>())
        {
            data.Add(language, "GrownUps", false);
            data.Add(language, "GrownUps", true);
            data.Add(language, FirstStartScene.Name, false);
        }
        return data;
    }

    private readonly record struct Box(string Name, float X0, float Y0, float X1, float Y1, Transform Of)
    {
        /// <summary>
        /// Edges that touch or cross by up to Slack do not count as an overlap, so neighbours laid
        /// edge to edge pass despite rounding.
        /// </summary>
        public bool Overlaps(Box o) => X0 < o.X1 - Slack && o.X0 < X1 - Slack && Y0 < o.Y1 - Slack && o.Y0 < Y1 - Slack;
        public bool Inside(Rect r) => X0 >= r.X - Slack && X1 <= r.XMax + Slack && Y0 >= r.Y - Slack && Y1 <= r.YMax + Slack;
        public bool Inside(Box o) => X0 >= o.X0 - Slack && X1 <= o.X1 + Slack && Y0 >= o.Y0 - Slack && Y1 <= o.Y1 + Slack;
        public override string ToString() => $"{Name} ({X0:0.00}, {Y0:0.00})..({X1:0.00}, {Y1:0.00})";
        private const float Slack = 0.01f;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_line_fits_in_the_view_clear_of_the_others_and_of_every_button_but_its_own(Language language, string scene, bool byCommandLine)
    {
        foreach (var (w, h) in Sizes)
        {
            // Something off, so the corner writes "off" over it.
            var family = new FamilySettings();
            family.SetGame("Puzzle", false);
            family.SetCategory("fruits", false);
            using var g = new GameSession(width: w, height: h, family: family, language: language);
            if (byCommandLine) LanguageChoice.SetOption(g.Runtime, language);
            g.Open(scene);
            g.World.Seconds(2.5);

            var texts = new List<Box>();
            var buttons = new List<Box>();
            foreach (var root in g.Runtime.Objects.Roots) Collect(root.Transform, texts, buttons);
            var view = g.Runtime.MainCamera!.ViewRect;
            var at = $"{language} {scene} at {w}x{h}";
            Assert.NotEmpty(texts);
            foreach (var t in texts)
            {
                Assert.True(t.Inside(view), $"{at}: {t} runs out of the view {view}");
                // Comparing the transforms keeps a line from being held against itself, while two
                // objects with the same words are still compared.
                foreach (var o in texts)
                    if (o != t && o.Of != t.Of && t.Overlaps(o)) Assert.Fail($"{at}: {t} overlaps {o}");
                foreach (var b in buttons)
                {
                    if (IsWithin(t.Of, b.Of)) Assert.True(t.Inside(b), $"{at}: {t} runs past its button {b}");
                    else Assert.False(t.Overlaps(b), $"{at}: {t} overlaps the button {b}");
                }
            }
        }
    }

    private static bool IsWithin(Transform t, Transform of)
    {
        // Starts at the parent, so a text on the button's own object does not count as inside it.
        for (var p = t.Parent; p != null; p = p.Parent) if (p == of) return true;
        return false;
    }

    private static void Collect(Transform t, List<Box> texts, List<Box> buttons)
    {
        var go = t.GameObject;
        // Skips the whole branch. Looking at the object's own flag is enough, because the walk
        // comes down from the root and has already stopped at any inactive parent.
        if (!go.ActiveSelf) return;
        if (go.GetComponent<TextRenderer>() is { Font: { } font, Text.Length: > 0 } text)
        {
            var height = text.Size * MathF.Abs(t.LossyScale.Y);
            var width = font.Measure(text.Text, 100) / 100 * height;
            var p = t.Position;
            texts.Add(new Box($"'{text.Text}'", p.X - width / 2, p.Y - height / 2, p.X + width / 2, p.Y + height / 2, t));
        }
        if (go.GetComponent<Button>() != null && go.GetComponent<SpriteRenderer>() is { Sprite: not null } r)
        {
            var b = r.Bounds;
            buttons.Add(new Box(go.Name, b.Min.X, b.Min.Y, b.Max.X, b.Max.Y, t));
        }
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), texts, buttons);
    }
}
