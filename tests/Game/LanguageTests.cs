/*
 * Checks which language a run chooses, how numbers are written in it, and that the gate, the quit
 * dialog, the grown-ups' corner and the spoken clips all follow it. The table tests call
 * LanguageChoice and NumberWords directly. The played tests open a GameSession on
 * LanguageContent.Root, where each language has its own clip folder, so a recorded path tells
 * which language spoke. PlayAShadowGameLevel plays one level for them and returns its names and
 * clip paths, and Expected gives each language's folder.
 */
using Playroom.Corner;
using Playroom.Languages;
using Playroom.Matching;
using Playroom.Shell;
using Playroom.Scenes;
using Playroom.Settings;

namespace Playroom.Tests.Game;

/// <summary>The game in the family's language: which one a run speaks, the gate's number words, and a level in each.</summary>
[Collection(StaticStateCollection.Name)]
public class LanguageTests
{
    /// <summary>
    /// Each row is one case of the order of precedence: option, then setting, then locale. Within
    /// the locale LC_ALL and LC_MESSAGES come before LANG, and the LANGUAGE list counts only beside
    /// a locale other than C. The list's first supported entry is taken, so "it:de:en" gives
    /// German. An unknown setting such as "xx" is passed over and the locale decides.
    /// </summary>
    public static TheoryData<string, string?, Language?, Language> Choices() => new()
    {
        // locale variables ("NAME=value ..."), the family's setting, --language: the language
        { "LANG=es_MX.UTF-8", null, null, Language.Spanish },
        { "LANG=fr_CA.UTF-8", null, null, Language.French },
        { "LANG=de_AT.UTF-8", null, null, Language.German },
        { "LANG=en_GB.UTF-8", null, null, Language.English },
        { "LANG=it_IT.UTF-8", null, null, Language.English },
        { "LANG=de", null, null, Language.German },
        { "LANG=fr_BE@euro", null, null, Language.French },
        { "LANG=C", null, null, Language.English },
        { "LANG=POSIX", null, null, Language.English },
        { "", null, null, Language.English },
        { "LC_ALL=de_DE.UTF-8 LANG=fr_FR.UTF-8", null, null, Language.German },
        { "LC_MESSAGES=es_ES.UTF-8 LANG=fr_FR.UTF-8", null, null, Language.Spanish },
        { "LC_ALL= LANG=fr_FR.UTF-8", null, null, Language.French }, // empty is unset
        { "LC_ALL=C LANG=fr_FR.UTF-8", null, null, Language.English },
        { "LANG=en_US.UTF-8 LANGUAGE=it:de:en", null, null, Language.German },
        { "LANG=es_ES.UTF-8 LANGUAGE=it", null, null, Language.Spanish }, // none of ours listed: the locale's
        { "LANG=C.UTF-8 LANGUAGE=fr", null, null, Language.English },    // the C locale ignores the list
        { "LANGUAGE=fr", null, null, Language.English },                 // so does no locale at all
        { "LANG=de_DE.UTF-8", "es", null, Language.Spanish },
        { "LANG=de_DE.UTF-8", "xx", null, Language.German },
        { "LANG=it_IT.UTF-8", "fr", null, Language.French },
        { "LANG=de_DE.UTF-8", "es", Language.French, Language.French },
        { "", null, Language.German, Language.German },
    };

    /// <summary>
    /// The folder that goes before a clip's path, and 472 in words. That number tells the languages
    /// apart by structure too: French builds 72 as sixty-twelve, and German puts the two before the
    /// seventy.
    /// </summary>
    private static readonly Dictionary<Language, (string Folder, string Words)> Expected = new()
    {
        [Language.English] = ("", "four hundred and seventy-two"),
        [Language.Spanish] = ("lang/es/", "cuatrocientos setenta y dos"),
        [Language.French] = ("lang/fr/", "quatre cent soixante-douze"),
        [Language.German] = ("lang/de/", "vierhundertzweiundsiebzig"),
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_option_wins_over_the_setting_which_wins_over_the_locale_and_the_run_speaks_and_writes_it(
        string variables, string? setting, Language? option, Language expected)
    {
        // "LC_ALL= LANG=fr_FR.UTF-8" becomes two entries, the first with an empty value, so a
        // variable set to nothing can be told from one not set. A row may name a variable only
        // once, and each needs its "=", or building the dictionary throws.
        var env = variables.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=')).ToDictionary(v => v[0], v => v[1]);
        // The lookup reads the row's variables instead of the process's own, and gives null for a
        // name the row lacks, so the machine's locale does not decide the result.
        var language = LanguageChoice.Choose(option, setting, LanguageChoice.FromEnvironment(n => env.GetValueOrDefault(n)));
        Assert.Equal(expected, language);

        // The same clip lies at the same path under each language, so the asset path of the loaded
        // clip shows which folder was used.
        using var root = Fixtures.ContentFolder("blocks/apple.wav", "lang/es/blocks/apple.wav", "lang/fr/blocks/apple.wav", "lang/de/blocks/apple.wav");
        using var w = new TestWorld(contentRoot: root);
        // Apply stores the choice in the runtime: both the clip loaded next and the language read
        // back by Of depend on it.
        LanguageChoice.Apply(w.Runtime, language);
        Assert.Equal(Expected[expected].Folder + "blocks/apple", w.Runtime.Assets.LoadClip("blocks/apple")!.AssetPath);
        Assert.Equal(Expected[expected].Words, NumberWords.InWords(472, LanguageChoice.Of(w.Runtime)));
    }

    /// <summary>
    /// Rows chosen where the rules change. Spanish has "cien" alone but "ciento" before more.
    /// French writes "deux cents" but "deux cent un", and "quatre-vingts" but "quatre-vingt-un".
    /// German joins everything into one word with the unit before the ten. English puts "and" after
    /// the hundreds.
    /// </summary>
    public static TheoryData<Language, int, string> Numbers() => new()
    {
        { Language.English, 100, "one hundred" },
        { Language.English, 101, "one hundred and one" },
        { Language.English, 111, "one hundred and eleven" },
        { Language.English, 171, "one hundred and seventy-one" },
        { Language.English, 200, "two hundred" },
        { Language.English, 472, "four hundred and seventy-two" },
        { Language.English, 999, "nine hundred and ninety-nine" },
        { Language.English, 340, "three hundred and forty" },

        { Language.Spanish, 100, "cien" },
        { Language.Spanish, 101, "ciento uno" },
        { Language.Spanish, 111, "ciento once" },
        { Language.Spanish, 171, "ciento setenta y uno" },
        { Language.Spanish, 200, "doscientos" },
        { Language.Spanish, 472, "cuatrocientos setenta y dos" },
        { Language.Spanish, 999, "novecientos noventa y nueve" },
        { Language.Spanish, 500, "quinientos" },
        { Language.Spanish, 716, "setecientos dieciséis" },
        { Language.Spanish, 922, "novecientos veintidós" },
        { Language.Spanish, 130, "ciento treinta" },

        { Language.French, 100, "cent" },
        { Language.French, 101, "cent un" },
        { Language.French, 111, "cent onze" },
        { Language.French, 171, "cent soixante et onze" },
        { Language.French, 200, "deux cents" },
        { Language.French, 201, "deux cent un" },
        { Language.French, 472, "quatre cent soixante-douze" },
        { Language.French, 999, "neuf cent quatre-vingt-dix-neuf" },
        { Language.French, 121, "cent vingt et un" },
        { Language.French, 170, "cent soixante-dix" },
        { Language.French, 180, "cent quatre-vingts" },
        { Language.French, 381, "trois cent quatre-vingt-un" },
        { Language.French, 591, "cinq cent quatre-vingt-onze" },
        { Language.French, 617, "six cent dix-sept" },

        { Language.German, 100, "hundert" },
        { Language.German, 101, "hunderteins" },
        { Language.German, 111, "hundertelf" },
        { Language.German, 171, "hunderteinundsiebzig" },
        { Language.German, 200, "zweihundert" },
        { Language.German, 472, "vierhundertzweiundsiebzig" },
        { Language.German, 999, "neunhundertneunundneunzig" },
        { Language.German, 117, "hundertsiebzehn" },
        { Language.German, 330, "dreihundertdreißig" },
        { Language.German, 516, "fünfhundertsechzehn" },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void The_gate_writes_its_number_as_a_grown_up_reads_it(Language language, int n, string words) =>
        Assert.Equal(words, NumberWords.InWords(n, language));

    /// <summary>
    /// Goes through the 900 numbers from 100 to 999 in each language. Two numbers with the same
    /// words would leave a grown-up unable to tell which digits to tap. The words are kept as
    /// dictionary keys, so the same set then serves for the glyph check.
    /// </summary>
    [Fact]
    public void Every_number_the_gate_asks_reads_as_no_other_and_every_word_on_screen_is_in_the_font()
    {
        using var w = new TestWorld(contentRoot: AssetLibrary.FindContentRoot());
        // The shipped font, and the built-in letters that stand in when it is missing or refused.
        Font[] fonts = [w.Runtime.Assets.LoadFont(SceneKit.UiFont)!, Font.BuiltIn()];
        // Makes sure the first entry really is the shipped font; otherwise the loop could check
        // the built-in letters twice and say nothing about it.
        Assert.False(fonts[0].IsBuiltIn);
        foreach (var language in Enum.GetValues<Language>())
        {
            var seen = new Dictionary<string, int>();
            for (var n = 100; n <= 999; n++)
            {
                var words = NumberWords.InWords(n, language);
                // TryAdd refuses words already present, and the message then names both numbers
                // that share them.
                Assert.True(seen.TryAdd(words, n), $"{language}: {n} and {seen.GetValueOrDefault(words)} both read '{words}'");
                // A part left empty when the words are joined would show as a double space, or as
                // a space at either end, which the next check catches.
                Assert.DoesNotContain("  ", words);
                Assert.Equal(words.Trim(), words);
            }
            var text = ScreenText.For(language);
            // The grown-ups' screens' words too, every one of them a string or a list of strings.
            var corner = Playroom.Corner.CornerTexts.For(language);
            // Reflection takes in a newly added string or string array property without a change
            // here; properties of other types give nothing. The "{0}" placeholder is filled
            // because its braces are not shown on screen. The language names, the minus sign and
            // the percentage are added by hand.
            var cornerWords = typeof(Playroom.Corner.CornerTexts).GetProperties()
                .SelectMany(p => p.GetValue(corner) switch { string one => [one], string[] many => many, _ => Array.Empty<string>() })
                .Select(w => w.Replace("{0}", "fr")).Concat(Playroom.Corner.CornerTexts.LanguageNames).Append("\u2212").Append("100 %");
            // Every character is looked up in both fonts, so a text with a new accent or sign
            // fails here and names the font that lacks it.
            foreach (var line in seen.Keys.Append(text.GateInstruction).Append(text.QuitQuestion).Append(text.Yes).Append(text.No).Append(text.Close).Concat(cornerWords))
                foreach (var c in line)
                foreach (var font in fonts)
                    Assert.True(font.HasGlyph(c), $"{language}: {font.Name} has no '{c}' (U+{(int)c:X4}) for '{line}'");
        }
    }

    [Theory]
    [InlineData(Language.English, "For grown-ups", "Stop playing?")]
    [InlineData(Language.Spanish, "Para adultos", "¿Dejar de jugar?")]
    [InlineData(Language.French, "Pour les adultes", "Arrêter de jouer\u00a0?")]
    [InlineData(Language.German, "Für Erwachsene", "Spiel beenden?")]
    public void In_each_language_the_gate_and_the_quit_dialog_ask_in_it_and_a_shadow_game_level_speaks_its_clips(
        Language language, string instruction, string quitQuestion)
    {
        // The language is given to the session directly, so neither the machine's locale nor a
        // saved setting has a part in this test.
        using var g = new GameSession(contentRoot: LanguageContent.Root, language: language);
        var folder = Expected[language].Folder;

        g.Tap(g.Find("QuitButton"));
        Assert.Equal(quitQuestion, Text(g, "QuitQuestion"));
        g.Tap(g.Find("Yes"));
        var gate = g.Find("ParentalGate").GetComponent<ParentalGate>()!;
        Assert.StartsWith(instruction, Text(g, "GateTitle"));
        var close = g.Find("GateClose");
        // The button's left edge: its centre less half the sprite's width, scaled to world units.
        var closeLeft = close.Transform.Position.X - close.GetComponent<SpriteRenderer>()!.Sprite!.Size.X * close.Transform.LossyScale.X / 2;
        // Half the title's width is compared with an X position, which takes the title as centred
        // on X = 0. It must end before the close button, and the lower bound of 4 rules out an
        // empty or tiny text.
        Assert.InRange(Width(g.Find("GateTitle")) / 2, 4, closeLeft);
        // The question must be narrower than the panel by 0.4 units, which leaves 0.2 on each side
        // when it is centred.
        Assert.InRange(Width(g.Find("GateQuestion")), 3, g.Find("ParentalGate").Transform.Find("Panel")!.GameObject.GetComponent<SpriteRenderer>()!.Sprite!.Size.X
            * g.Find("ParentalGate").Transform.Find("Panel")!.LossyScale.X - 0.4f);
        // The gate picks its own number, so the expected words are worked out from the number it
        // holds now.
        Assert.Equal(NumberWords.InWords(gate.Number, language), gate.Question);
        // The gate and then the quit dialog are closed before the level is opened.
        gate.Close();
        g.Tap(g.Find("No"));

        var (names, spoken) = PlayAShadowGameLevel(g);
        Assert.Contains(spoken, p => p.StartsWith(folder + "categories/"));
        foreach (var name in names) Assert.Contains(folder + "blocks/" + name, spoken);
        Assert.Contains(spoken, p => p.StartsWith(folder + "appreciate/"));
        Assert.All(spoken, p => Assert.StartsWith(folder, p));
        Assert.DoesNotContain(g.World.Log.Lines, l => l.StartsWith("Clip not in"));
    }

    /// <summary>Opens the shadow game (until a level shows its three pictures at once) and plays it to the praise.</summary>
    /// <returns>The level's names, and the content paths of every clip heard but the effects.</returns>
    private static (List<string> Names, List<string> Spoken) PlayAShadowGameLevel(GameSession g)
    {
        // Recording starts before the scene opens, so the category spoken at the level's start is
        // included.
        var heard = new RecordingAudio(g.Runtime);
        while (true)
        {
            // Opens the scene again by way of the menu until the level shows its pictures
            // together. The recording runs on through skipped levels, so their clips are in the
            // result as well.
            g.Open("ShadowGame");
            if (!g.Level.OneAtATime) break;
            g.Open("Menu");
        }
        g.World.Seconds(3.1);
        // Column 0 of a catalogue row is the name, which is also the file name of its clip under
        // blocks.
        var names = g.Level.CurrentRowSet.Select(r => (string)r[0]).ToList();
        // Each picture waits for silence before it is dragged, so the previous name or the opening
        // category has finished first.
        foreach (var picture in g.Level.imageObjects)
        {
            while (g.Runtime.Audio.IsPlaying(Narrator.SpeechGroup)) g.World.Frame();
            g.DragOntoShadow(picture);
            g.Release();
            g.World.Seconds(0.3);
        }
        // Gives the praise after the last picture time to start. Clips without a path are left out
        // along with the effects, as they cannot show a language.
        g.World.Seconds(2.5);
        return (names, heard.All.Where(p => p.Path is { } path && !path.StartsWith("sfx/")).Select(p => p.Path!).ToList());
    }

    [Fact]
    public void The_corners_language_row_changes_its_words_and_every_clip_at_once_and_is_kept()
    {
        // A fresh path for each run, not created here, so the session begins with no saved
        // settings.
        var dir = Path.Combine(Path.GetTempPath(), $"playroom-lang-{Guid.NewGuid():N}");
        var file = Path.Combine(dir, "playroom", FamilySettings.FileName);
        try
        {
            using var g = new GameSession(contentRoot: LanguageContent.Root, family: new FamilySettings(file));
            g.Tap(g.Find("GrownUpsButton"));
            // Tapping the number the gate asks for opens the grown-ups' corner.
            g.TapDigits(g.Find("ParentalGate").GetComponent<ParentalGate>()!.Number);
            g.World.Frame();
            Assert.Equal(("For grown-ups", "English", "auto: the system's language"), (Text(g, "Title"), Text(g, "languageValue"), Text(g, "languageNote")));

            g.Tap(g.Find("Keylanguage+")); // English, as the system may not be
            // With no language set, the first tap gives "en" and this one "es", the same order as
            // the NextLanguage check at the end.
            g.Tap(g.Find("Keylanguage+"));
            g.World.Frames(2);
            // The corner is still the active scene, so its words changed without the family having
            // to leave it.
            Assert.Equal("GrownUps", g.Runtime.ActiveSceneName);
            Assert.Equal(("Para adultos", "Español", "Idioma"), (Text(g, "Title"), Text(g, "languageValue"), Text(g, "languageLabel")));
            Assert.Contains(Text(g, "State"), new[] { "sí", "no" });
            // Read back from disk while the corner is still open, so the choice must be saved at
            // the tap and not on leaving.
            Assert.Equal("es", FamilySettings.Load(file, g.World.Log).Language);

            // Back in the menu, the quit dialog shows that the choice reaches beyond the corner's
            // own texts.
            g.Tap(g.Find("HomeButton"));
            g.World.Frame();
            g.Tap(g.Find("QuitButton"));
            Assert.Equal("¿Dejar de jugar?", Text(g, "QuitQuestion"));
            g.Tap(g.Find("No"));
            // The names, praise and encouragement were loaded in English at start-up: they speak Spanish now.
            var (names, spoken) = PlayAShadowGameLevel(g);
            foreach (var name in names) Assert.Contains("lang/es/blocks/" + name, spoken);
            Assert.Contains(spoken, p => p.StartsWith("lang/es/appreciate/"));
            Assert.All(spoken, p => Assert.StartsWith("lang/es/", p));

            // Upwards the order is null, en, es, fr, de and round to null, where null means the
            // system's language. Downwards from null it wraps to "de".
            Assert.Equal(["en", "es", "fr", "de", null], new string?[] { null, "en", "es", "fr", "de" }.Select(c => GrownUpsCorner.NextLanguage(c, up: true)));
            Assert.Equal("de", GrownUpsCorner.NextLanguage(null, up: false));
        }
        finally
        {
            // The folder may not exist if the test failed before anything was saved, and deleting
            // a missing folder would throw and hide that failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    private static string Text(GameSession g, string name) => g.Find(name).GetComponent<TextRenderer>()!.Text;

    /// <summary>A line's width in world units.</summary>
    private static float Width(GameObject go)
    {
        // Measuring at size 100 and dividing by 100 gives the width for size 1, which is then
        // scaled by the text's size and its vertical world scale. For example, 450 measured at
        // size 0.5 and scale 1 gives 4.5 * 0.5 = 2.25 units.
        var t = go.GetComponent<TextRenderer>()!;
        return t.Font!.Measure(t.Text, 100) / 100 * t.Size * t.Transform.LossyScale.Y;
    }
}
