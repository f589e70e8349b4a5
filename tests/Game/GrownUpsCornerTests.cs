/*
 * Plays the grown-ups' corner with real taps and checks what its settings do to the saved file,
 * the menu, the sound and the games. OpenCorner walks the way in, from the menu's button through
 * the gate, and needs the menu to be the active scene. Cases that save use SettingsPath, inside a
 * folder that Dispose removes; the others hand the session settings built in memory. Every
 * GameSession resets class-wide state, so a case that runs two sessions disposes the first before
 * it makes the second.
 */
using Playroom.Languages;
using Playroom.Corner;
using Playroom.Shell;
using Playroom.Desktop;
using Playroom.Scenes;
using Playroom.Settings;

namespace Playroom.Tests.Game;

/// <summary>The grown-ups' corner behind its gate, and what each of its settings does to the game.</summary>
[Collection(StaticStateCollection.Name)]
public class GrownUpsCornerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each case gets its own folder name and cannot
    /// read settings left by another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"playroom-corner-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // Cases that save nothing never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Neither folder level is made by the tests, so the first save has to create both.
    /// </summary>
    private string SettingsPath => Path.Combine(_dir, "playroom", FamilySettings.FileName);

    /// <summary>
    /// Reads the number the gate asks for off the gate itself and taps its digits, so it works for
    /// any seed. The extra frame lets the scene change take effect before the name is checked.
    /// </summary>
    private static void OpenCorner(GameSession g)
    {
        g.Tap(g.Find("GrownUpsButton"));
        g.TapDigits(g.Find("ParentalGate").GetComponent<ParentalGate>()!.Number);
        g.World.Frame();
        Assert.Equal("GrownUps", g.Runtime.ActiveSceneName);
    }

    [Fact]
    public void A_toddlers_taps_and_holds_never_open_the_corner_and_a_grown_ups_answer_does()
    {
        using var g = new GameSession(seed: 4);
        // A fixed seed makes the random taps the same on every run, so a failure can be repeated.
        var random = new System.Random(4);
        for (var opening = 0; opening < 60; opening++)
        {
            // On the button: a tap, or a hold of up to five seconds; then a few keys, and the shade.
            g.Tap(g.Find("GrownUpsButton"), holdFrames: random.Next(1, 300));
            Assert.NotNull(g.Runtime.Find("ParentalGate"));
            // Zero to three keys are tapped. The gate is looked up again before each one because a
            // tap may have closed it, and Find would then throw on the missing key.
            for (var k = random.Next(0, 4); k > 0 && g.Runtime.Find("ParentalGate") != null; k--)
                g.Tap(g.Find("Key" + random.Next(0, 10)), holdFrames: random.Next(1, 90));
            if (g.Runtime.Find("ParentalGate") != null) g.Tap(g.Find("Shade"), holdFrames: random.Next(1, 120));
            Assert.Equal("Menu", g.Runtime.ActiveSceneName);
            // A gate still open here would cover the next round's start, so it is closed by its
            // own button.
            if (g.Runtime.Find("ParentalGate") != null) g.Tap(g.Find("GateClose"));
        }

        var clicks = new RecordingAudio(g.Runtime);
        OpenCorner(g);
        Assert.Equal(4, clicks.Named("click").Count()); // the button, the three digits
        g.World.Seconds(0.5);
        // Every control clicks.
        foreach (var name in new[] { "Keyvoice+", "Switchcalm", "GameTapGame", "Categoryfood" })
        {
            // Counted afresh for each control, so a control that clicks twice fails as surely as a
            // silent one.
            var before = clicks.Named("click").Count();
            g.Tap(g.Find(name));
            Assert.True(clicks.Named("click").Count() == before + 1, name);
        }
        g.Tap(g.Find("HomeButton")); // "done"
        g.World.Frame();
        Assert.Equal("Menu", g.Runtime.ActiveSceneName);
    }

    /// <summary>
    /// Each row is a control, its number of presses, the setting to read and the value expected
    /// from the defaults. Volumes start at 100 and move by 10: seven presses down give 30, three up
    /// stay at 100, and twelve down stop at 0 after the tenth. A switch pressed twice is back where
    /// it started, which is why the lock still reads true.
    /// </summary>
    public static TheoryData<string, int, Func<FamilySettings, object>, object> Controls() => new()
    {
        { "Keyvoice-", 7, s => s.VoiceVolume, 30 },
        { "Keyvoice+", 3, s => s.VoiceVolume, 100 },
        { "Keyeffects-", 12, s => s.EffectsVolume, 0 },
        { "Keytime+", 1, s => s.PlayMinutes, 10 },
        { "Keytime+", 9, s => s.PlayMinutes, 60 },
        { "Keytime-", 2, s => s.PlayMinutes, 0 },
        { "Switchcalm", 1, s => s.Calm, true },
        { "Switchfullscreen", 1, s => s.Fullscreen, false },
        { "Switchlock", 2, s => s.ToddlerLock, true },
        { "GameTapGame", 1, s => string.Join(",", s.Games), "ShadowGame,BlockGame,Puzzle,SimplePuzzle,HideAndSeek" },
        { "Categoryvehicles", 1, s => string.Join(",", s.Categories), "food,fruits,animals" },
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void Each_control_changes_its_setting_which_is_written_and_read_back_on_the_next_start(string control, int presses, Func<FamilySettings, object> read, object expected)
    {
        // No file exists yet, so loading gives the defaults, tied to the path the corner will
        // write to. The block ends the session before the file is read back, so the second check
        // cannot lean on the running game.
        using (var g = new GameSession(family: FamilySettings.Load(SettingsPath, new DebugLog(TextWriter.Null))))
        {
            OpenCorner(g);
            for (var i = 0; i < presses; i++) g.Tap(g.Find(control));
            Assert.Equal(expected, read(FamilySettings.Of(g.Runtime)));
        }
        var log = new DebugLog(TextWriter.Null) { Capture = true };
        Assert.Equal(expected, read(FamilySettings.Load(SettingsPath, log)));
        // An empty log shows that the file was read back without a complaint, not merely that the
        // value came out right.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_corner_shows_what_the_file_holds_and_the_menu_its_games()
    {
        var saved = new FamilySettings(SettingsPath) { VoiceVolume = 30, PlayMinutes = 10 };
        saved.SetGame("TapGame", false);
        // Saved before the session starts, because the menu is built from the loaded settings
        // during the session's start-up.
        saved.Save(new DebugLog(TextWriter.Null));
        using var g = new GameSession(family: FamilySettings.Load(SettingsPath, new DebugLog(TextWriter.Null)));
        Assert.Null(g.Runtime.Find("TapGameButton"));
        // Six games in all, less the one turned off.
        Assert.Equal(5, FamilySettings.AllGames.Count(n => g.Runtime.Find(n + "Button") != null));
        OpenCorner(g);
        string Text(string name) => g.Find(name).GetComponent<TextRenderer>()!.Text;
        Assert.Equal(("30 %", "100 %", "10 min"), (Text("voiceValue"), Text("effectsValue"), Text("timeValue")));
        Assert.True(g.Find("GameTapGame").GetComponent<SpriteRenderer>()!.Color.A < 0.5f);
        Assert.Equal(1f, g.Find("GameShadowGame").GetComponent<SpriteRenderer>()!.Color.A);
        // Off says so in words, not only by a fade.
        GameObject Off(string tile) => g.Find(tile).Transform.Find("Off")!.GameObject;
        Assert.Equal((true, false), (Off("GameTapGame").ActiveSelf, Off("GameShadowGame").ActiveSelf));
        Assert.Equal("off", Off("GameTapGame").GetComponentInChildren<TextRenderer>()!.Text);
        // One tile goes from off to on and the other from on to off, so the labels must follow
        // both ways while the scene stays open.
        g.Tap(g.Find("GameTapGame"));
        g.Tap(g.Find("Categoryanimals"));
        Assert.Equal((false, true), (Off("GameTapGame").ActiveSelf, Off("Categoryanimals").ActiveSelf));
    }

    /// <summary>
    /// The rows cover no choice at all, the setting alone, the command line alone, and both. In the
    /// last one the setting says Spanish but English is in force, so the note must name the command
    /// line.
    /// </summary>
    [Theory]
    // the setting, the command line's choice, the language in force: the row's value and the note under it
    [InlineData(null, null, Language.German, "Deutsch", "auto: die Sprache des Systems")]
    [InlineData("es", null, Language.Spanish, "Español", "")]
    [InlineData(null, Language.French, Language.French, "Français", "choisie par --language fr")]
    [InlineData("es", Language.English, Language.English, "English", "chosen by --language en")]
    public void The_language_row_names_the_language_in_force_and_says_when_the_system_or_the_command_line_chose_it(
        string? setting, Language? option, Language inForce, string value, string note)
    {
        using var g = new GameSession(family: new FamilySettings { Language = setting }, language: inForce);
        // Set before the corner opens, since the row's text is read straight after.
        LanguageChoice.SetOption(g.Runtime, option);
        g.Open("GrownUps");
        string Text(string name) => g.Find(name).GetComponent<TextRenderer>()!.Text;
        Assert.Equal((value, note), (Text("languageValue"), Text("languageNote")));
        if (option is null) return;
        // A choice in the corner wins over the command line for the rest of the run.
        g.Tap(g.Find("Keylanguage+"));
        g.World.Frames(2);
        // The next language is counted from the saved setting, not from the one in force: with
        // "es" saved and English forced, the step starts at Spanish. It must be a real language
        // here, as an automatic choice has no value to take.
        var next = LanguageChoice.FromCode(GrownUpsCorner.NextLanguage(setting, up: true))!.Value;
        Assert.Equal((CornerTexts.LanguageNames[(int)next], ""), (Text("languageValue"), Text("languageNote")));
    }

    [Fact]
    public void A_volume_plays_its_sample_at_the_new_level()
    {
        using var g = new GameSession();
        OpenCorner(g);
        var sound = new RecordingAudio(g.Runtime);
        g.Tap(g.Find("Keyvoice-"));
        // One press takes the voice from 100 to 90, and the sample plays at that share of full
        // volume.
        Assert.Equal(0.9f, sound.Named("appreciate_1").Single().Volume, 3);
        g.Tap(g.Find("Keyeffects-"));
        g.Tap(g.Find("Keyeffects-"));
        // Two presses give 90 and then 80 per cent, so 0.8 × 0.9 = 0.72 and 0.8 × 0.8 = 0.64.
        Assert.Equal([0.72f, 0.64f], sound.Named("balloon_pop_1").Select(p => MathF.Round(p.Volume, 3))); // on the click's source, at 0.8
    }

    /// <summary>
    /// Calm mode cuts only the effects, to about half, and multiplies with their own volume: 0.5 ×
    /// 0.501 gives 0.251, while the voice stays at 0.5.
    /// </summary>
    [Theory]
    [InlineData(100, 100, false, 1.0, 1.0)]
    [InlineData(30, 100, false, 0.3, 1.0)]
    [InlineData(100, 40, false, 1.0, 0.4)]
    [InlineData(100, 100, true, 1.0, 0.501)]
    [InlineData(50, 50, true, 0.5, 0.251)]
    [InlineData(0, 0, false, 0.0, 0.0)]
    public void The_volumes_and_calm_mode_scale_every_sound_started(int voice, int effects, bool calm, double voiceGain, double effectsGain)
    {
        using var g = new GameSession(family: new FamilySettings { VoiceVolume = voice, EffectsVolume = effects, Calm = calm });
        var sound = new RecordingAudio(g.Runtime);
        var source = g.Find("Navigation").GetComponent<AudioSource>()!; // the click's, at 0.8
        // The snap and the click count as effects and the block's word as voice. The first two
        // also carry their source's 0.8, so voice 30 gives 0.8 × 0.3 = 0.24; the detached click
        // has no source and shows the bare gain.
        source.PlayOneShot(g.Runtime.Assets.LoadClip("sfx/snap"));
        source.PlayOneShot(g.Runtime.Assets.LoadClip("blocks/apple"));
        g.Runtime.Audio.PlayDetached(g.Runtime.Assets.LoadClip("sfx/click"), 1f);
        Assert.Equal(0.8 * effectsGain, sound.Named("snap").Single().Volume, 2);
        Assert.Equal(0.8 * voiceGain, sound.Named("apple").Single().Volume, 2);
        Assert.Equal(effectsGain, sound.Named("click").Single().Volume, 2);
    }

    [Fact]
    public void Calm_mode_halves_the_tap_games_spawning_and_drops_particle_bursts()
    {
        (int Spawned, int Particles) Play(bool calm)
        {
            // The same seed is used for both runs, so calm mode is the only difference in the
            // set-up.
            using var g = new GameSession(seed: 3, family: new FamilySettings { Calm = calm });
            g.Open("TapGame");
            g.World.Seconds(10);
            var spawned = g.Find("Spawner").GetComponent<TapGames.TapSpawner>()!.Spawned;
            var sparkles = g.Runtime.Instantiate(Effects.Sparkles(g.Runtime));
            g.World.Frames(2);
            return (spawned, sparkles.GetComponent<ParticleEffect>()!.ParticleCount);
        }
        var (normal, calm) = (Play(false), Play(true));
        Assert.True(normal.Spawned >= 20, $"{normal.Spawned} spawned in 10 s");
        // Doubling the calm count allows for rounding at the ends: with 21 normal spawns, 10 calm
        // ones give 20, inside 19 to 23.
        Assert.InRange(calm.Spawned * 2, normal.Spawned - 2, normal.Spawned + 2);
        Assert.True(normal.Particles > 0);
        Assert.Equal(0, calm.Particles);
    }

    /// <summary>
    /// The rows leave six, five, four, three, two and one game on, so every size of menu down to a
    /// single tile is laid out.
    /// </summary>
    public static TheoryData<string[]> GamesOff() => new()
    {
        { [] },
        { ["TapGame"] },
        { ["ShadowGame", "HideAndSeek"] },
        { ["BlockGame", "Puzzle", "SimplePuzzle"] },
        { ["ShadowGame", "BlockGame", "Puzzle", "SimplePuzzle"] },
        { ["ShadowGame", "BlockGame", "Puzzle", "SimplePuzzle", "TapGame"] },
    };

    [Theory]
    [MemberData(nameof(GamesOff))]
    public void A_game_turned_off_leaves_the_menu_and_the_rest_close_up_without_a_hole(string[] off)
    {
        var family = new FamilySettings();
        foreach (var game in off) Assert.True(family.SetGame(game, false));
        using var g = new GameSession(family: family);
        var tiles = FamilySettings.AllGames.Select(n => g.Runtime.Find(n + "Button")).ToList();
        for (var i = 0; i < tiles.Count; i++) Assert.Equal(!off.Contains(FamilySettings.AllGames[i]), tiles[i] != null);
        // GroupBy keeps the order in which rows first appear, and the tiles follow AllGames, so
        // rows[0] is the row holding the first game still on.
        var rows = tiles.OfType<GameObject>().GroupBy(t => MathF.Round(t.Transform.Position.Y, 2)).ToList();
        Assert.True(rows.Count <= 2);
        // Each row is centred, evenly spaced, and no fuller than the one above it.
        foreach (var row in rows)
        {
            // Positions that sum to zero are centred on the middle of the screen: three tiles
            // stand at -6.2, 0 and 6.2.
            var xs = row.Select(t => t.Transform.Position.X).Order().ToArray();
            Assert.Equal(0, xs.Sum(), 3);
            for (var i = 1; i < xs.Length; i++) Assert.Equal(6.2f, xs[i] - xs[i - 1], 3);
        }
        // Five tiles in two rows must therefore split three and two, never four and one.
        if (rows.Count == 2) Assert.InRange(rows[0].Count() - rows[1].Count(), 0, 1);
        // Each tile still opens its game.
        var first = tiles.OfType<GameObject>().First();
        g.Tap(first);
        g.World.Frame();
        Assert.Equal(first.Name[..^"Button".Length], g.Runtime.ActiveSceneName);
    }

    [Theory]
    [InlineData("food", "fruits")]
    [InlineData("vehicles")]
    [InlineData("animals", "vehicles", "fruits")]
    public void The_shadow_game_draws_only_the_categories_left_on_over_many_levels(params string[] on)
    {
        var family = new FamilySettings();
        foreach (var c in FamilySettings.AllCategories.Where(c => !on.Contains(c))) family.SetCategory(c, false);
        using var g = new GameSession(family: family);
        var drawn = new List<string>();
        // Forty draws give each category left on ample chance to turn up, which the last check
        // needs; the session's fixed seed keeps the outcome the same from run to run.
        for (var level = 0; level < 40; level++)
        {
            g.Open("ShadowGame");
            g.World.Frames(2);
            drawn.Add(g.Level.DrawnCategory);
        }
        Assert.All(drawn, c => Assert.Contains(c, on));
        // Equality both ways: nothing turned off is drawn, and nothing left on is missed.
        Assert.Equal(on.Order(), drawn.Distinct().Order());
    }
}
