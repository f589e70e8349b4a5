/*
 * Checks how the family's settings are loaded, changed, saved and recovered, using real files in a
 * folder made for each test and a log whose lines are captured. Most tests put something at
 * SettingsPath, Load it, perhaps change a property and Save, then look at the values, the folder's
 * contents and the log. Load must return usable settings even from damaged input, moving the file
 * aside with one log line, and Save reports its success as a bool. Some tests rely on Unix
 * features such as mkfifo, /dev/zero and process 1.
 */
using System.Text;
using Playroom.Desktop;
using Playroom.Settings;

namespace Playroom.Tests.Game;

public class FamilySettingsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"playroom-user-{Guid.NewGuid():N}");
    /// <summary>
    /// The output goes to a null writer, while Capture lets the tests read Lines. The log is new
    /// for each test case, so counts start at zero.
    /// </summary>
    private readonly DebugLog _log = new(TextWriter.Null) { Capture = true };

    public FamilySettingsTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The constructor makes only _dir, not the "playroom" folder below it, so a test can start
    /// without that folder and see Save create it.
    /// </summary>
    private string SettingsPath => Path.Combine(_dir, "playroom", FamilySettings.FileName);

    private string WriteFile(byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        File.WriteAllBytes(SettingsPath, bytes);
        return SettingsPath;
    }

    private string WriteFile(string json) => WriteFile(Encoding.UTF8.GetBytes(json));

    private static void AssertDefaults(FamilySettings s)
    {
        // The lists are compared apart from the tuple: inside it, a list would be compared by its
        // own Equals, which for arrays and List means the same instance, not the same items.
        Assert.Equal((100, 100, false, 0, true, true, (string?)null), (s.VoiceVolume, s.EffectsVolume, s.Calm, s.PlayMinutes, s.Fullscreen, s.ToddlerLock, s.Language));
        Assert.Equal(FamilySettings.AllGames, s.Games);
        Assert.Equal(FamilySettings.AllCategories, s.Categories);
    }

    [Fact]
    public void Settings_written_by_the_corner_come_back_on_the_next_start_under_their_keys()
    {
        // A missing file gives the defaults silently; the empty log checked at the end of the test
        // covers this call too.
        AssertDefaults(FamilySettings.Load(SettingsPath, _log)); // no file yet
        var s = FamilySettings.Load(SettingsPath, _log);
        s.VoiceVolume = 30;
        s.EffectsVolume = 0;
        s.Calm = true;
        s.SetGame("TapGame", false);
        s.SetCategory("vehicles", false);
        s.PlayMinutes = 10;
        s.Fullscreen = false;
        s.ToddlerLock = false;
        s.Language = "fr";
        s.OurVoice = true;
        Assert.True(s.Save(_log));

        var back = FamilySettings.Load(SettingsPath, _log);
        Assert.Equal((30, 0, true, 10, false, false, "fr"), (back.VoiceVolume, back.EffectsVolume, back.Calm, back.PlayMinutes, back.Fullscreen, back.ToddlerLock, back.Language));
        Assert.Equal(["ShadowGame", "BlockGame", "Puzzle", "SimplePuzzle", "HideAndSeek"], back.Games);
        Assert.Equal(["food", "fruits", "animals"], back.Categories);
        Assert.False(back.ShowsGame("TapGame"));
        // DrawsCategory takes a position counted from 0, not a name; 3 is the "vehicles" turned
        // off above, after food, fruits and animals.
        Assert.False(back.DrawsCategory(3));
        Assert.True(back.OurVoice);
        var text = File.ReadAllText(SettingsPath);
        foreach (var key in new[] { "\"voiceVolume\": 30", "\"effectsVolume\": 0", "\"calm\": true", "\"playMinutes\": 10", "\"fullscreen\": false", "\"toddlerLock\": false", "\"language\": \"fr\"", "\"ourVoice\": true" })
            Assert.Contains(key, text);
        Assert.Empty(_log.Lines);
        // Finding one name alone shows that a successful Save leaves no temporary file behind.
        Assert.Equal([FamilySettings.FileName], Directory.GetFiles(Path.GetDirectoryName(SettingsPath)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_file_is_read_leniently_and_not_rewritten_unless_something_changed()
    {
        // A newer build's keys and games are skipped; order in the file does not matter; comments and a byte-order mark are fine.
        var json = """
            { "games": ["HideAndSeek", "Painting", "ShadowGame"], "colour": { "a": [1, 2] }, "voiceVolume": 70, // hand-edited
              "categories": ["animals"], "language": null, }
            """;
        WriteFile([0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(json)]);
        var s = FamilySettings.Load(SettingsPath, _log);
        // HideAndSeek stands first in the file but comes back second, because the list follows the
        // order of AllGames and not that of the file; the unknown "Painting" is dropped without a
        // log line.
        Assert.Equal(["ShadowGame", "HideAndSeek"], s.Games);
        Assert.Equal(["animals"], s.Categories);
        Assert.Equal(70, s.VoiceVolume);
        Assert.Null(s.Language);
        var before = File.ReadAllBytes(SettingsPath);
        // With nothing changed, Save still returns true, and the bytes stay the same down to the
        // comment and the byte-order mark.
        Assert.True(s.Save(_log));
        Assert.Equal(before, File.ReadAllBytes(SettingsPath));
        s.Calm = true;
        s.Save(_log);
        Assert.Contains("\"calm\": true", File.ReadAllText(SettingsPath));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void The_last_game_or_category_on_cannot_be_turned_off()
    {
        var s = new FamilySettings();
        // The range leaves out the last game, HideAndSeek, so the next call would empty the list.
        // SetGame must then return false and leave the list as it was.
        foreach (var g in FamilySettings.AllGames[..^1]) Assert.True(s.SetGame(g, false));
        Assert.False(s.SetGame("HideAndSeek", false));
        Assert.Equal(["HideAndSeek"], s.Games);
        Assert.True(s.SetGame("Puzzle", true));
        Assert.Equal(["Puzzle", "HideAndSeek"], s.Games); // always in the menu's order
        foreach (var c in FamilySettings.AllCategories[1..]) Assert.True(s.SetCategory(c, false));
        Assert.False(s.SetCategory("food", false));
        Assert.Equal(["food"], s.Categories);
        // The setters throw on a value out of range and do not clamp it; 101 is one above full
        // volume, and 241 minutes is refused here just as it is in a file.
        Assert.Throws<ArgumentOutOfRangeException>(() => s.VoiceVolume = 101);
        Assert.Throws<ArgumentOutOfRangeException>(() => s.PlayMinutes = 241);
    }

    /// <summary>
    /// One bad value condemns the whole file: the test expects defaults throughout, not just for
    /// the key at fault. Unknown names are skipped, but a list left with none is refused, so
    /// ["plants"] fares like []. The "too big" entry is valid JSON under an unknown key, which
    /// would otherwise be skipped, so its 70,000 letters are the only reason to refuse it.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged() => new()
    {
        { "bad JSON", Encoding.UTF8.GetBytes("""{ "voiceVolume": 30 "calm": true }""") },
        { "text after the object", Encoding.UTF8.GetBytes("""{ "calm": true } x""") },
        { "not an object", Encoding.UTF8.GetBytes("""[ "calm" ]""") },
        { "volume too high", Encoding.UTF8.GetBytes("""{ "voiceVolume": 130 }""") },
        { "volume a fraction", Encoding.UTF8.GetBytes("""{ "effectsVolume": 50.5 }""") },
        { "volume as text", Encoding.UTF8.GetBytes("""{ "voiceVolume": "30" }""") },
        { "minutes negative", Encoding.UTF8.GetBytes("""{ "playMinutes": -1 }""") },
        { "minutes too many", Encoding.UTF8.GetBytes("""{ "playMinutes": 241 }""") },
        { "flag as text", Encoding.UTF8.GetBytes("""{ "fullscreen": "yes" }""") },
        { "no games", Encoding.UTF8.GetBytes("""{ "games": [] }""") },
        { "only unknown categories", Encoding.UTF8.GetBytes("""{ "categories": ["plants"] }""") },
        { "games not a list", Encoding.UTF8.GetBytes("""{ "games": "TapGame" }""") },
        { "unknown language", Encoding.UTF8.GetBytes("""{ "language": "xx" }""") },
        { "invalid UTF-8", [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}'] },
        { "UTF-16", Encoding.Unicode.GetBytes("""{ "calm": true }""") },
        { "empty", [] },
        { "too big", Encoding.UTF8.GetBytes("{ \"x\": \"" + new string('a', 70_000) + "\" }") },
        { "random bytes", RandomBytes() },
        // The reader takes these as JSON and refuses them only when asked for the text: half a character.
        { "lone surrogate in a value", Encoding.UTF8.GetBytes("""{ "language": "\ud800" }""") },
        { "lone surrogate in a key", Encoding.UTF8.GetBytes("""{ "\ud800": 1 }""") },
        { "lone surrogate in a key skipped", Encoding.UTF8.GetBytes("""{ "calm": true, "x\udc00": [1] }""") },
        { "lone surrogate in games", Encoding.UTF8.GetBytes("""{ "games": ["TapGame", "\udc00"] }""") },
        { "lone surrogate in categories", Encoding.UTF8.GetBytes("""{ "categories": ["a\ud800b"] }""") },
    };

    private static byte[] RandomBytes()
    {
        var bytes = new byte[4096];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new System.Random(7).NextBytes(bytes);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_set_aside_with_one_log_line_and_the_defaults_used(string what, byte[] bytes)
    {
        WriteFile(bytes);
        var s = FamilySettings.Load(SettingsPath, _log);
        AssertDefaults(s);
        Assert.False(File.Exists(SettingsPath), what);
        // The bytes must match exactly: the damaged file is kept as it was, not decoded and
        // written out again.
        Assert.Equal(bytes, File.ReadAllBytes(SettingsPath + ".bad"));
        Assert.Single(_log.Lines);
        Assert.Contains("settings.json.bad", _log.Lines[0]);
        // Half a character is said in words a parent can act on, not the reader's.
        if (what.StartsWith("lone surrogate")) Assert.Contains("(half a character (a \\u escape from \\ud800 to \\udfff without its other half), line 1)", _log.Lines[0]);
        // The next save writes a good file beside the bad one.
        s.Calm = true;
        // Calm is changed first because a Save with no change need not write anything.
        Assert.True(s.Save(_log));
        Assert.True(FamilySettings.Load(SettingsPath, _log).Calm);
    }

    [Fact]
    public void A_path_that_is_no_plain_file_is_set_aside_unread()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        // An endless device, a pipe that blocks its reader until a writer comes, a folder, and a
        // link that points to its own name. They are made one at a time because they all use the
        // same path: Load must move one away before the next can be created.
        foreach (var make in new Action[]
                 {
                     () => File.CreateSymbolicLink(SettingsPath, "/dev/zero"),
                     () => System.Diagnostics.Process.Start("mkfifo", SettingsPath)!.WaitForExit(),
                     () => Directory.CreateDirectory(SettingsPath),
                     () => File.CreateSymbolicLink(SettingsPath, FamilySettings.FileName), // a loop
                 })
        {
            make();
            // The log grows through all four rounds, so each round compares with the count it
            // started from.
            var lines = _log.Lines.Count;
            AssertDefaults(FamilySettings.Load(SettingsPath, _log)); // a pipe would hang here if it were opened
            Assert.Equal(lines + 1, _log.Lines.Count);
            Assert.Contains("kept as", _log.Lines[^1]);
            // LinkTarget is set for a link itself, wherever it leads, so a link left behind is
            // noticed even if its target cannot be reached.
            Assert.False(Path.Exists(SettingsPath) || new FileInfo(SettingsPath).LinkTarget != null);
            var bad = new FileInfo(SettingsPath + ".bad");
            Assert.True(bad.Exists || bad.LinkTarget != null || Directory.Exists(bad.FullName));
            // Clearing the .bad name lets the next round use it again instead of meeting an
            // earlier one. A real folder needs Directory.Delete; a null LinkTarget tells it from a
            // link to a folder.
            if (bad.LinkTarget is null && Directory.Exists(bad.FullName)) Directory.Delete(bad.FullName);
            else bad.Delete();
        }
    }

    [Fact]
    public void Each_damaged_file_is_kept_beside_the_earlier_ones_up_to_a_few()
    {
        // Two more files than are kept: with KeptAside at 5, v1 to v7 are set aside in turn and v1
        // and v2 drop off the end. Text where a number belongs makes each file damaged and also
        // marks which one it is.
        for (var i = 1; i <= FamilySettingsFile.KeptAside + 2; i++)
        {
            WriteFile($"{{ \"voiceVolume\": \"v{i}\" }}");
            FamilySettings.Load(SettingsPath, _log);
        }
        var folder = Path.GetDirectoryName(SettingsPath)!;
        string[] kept = ["settings.json.bad", "settings.json.bad.1", "settings.json.bad.2", "settings.json.bad.3", "settings.json.bad.4"];
        Assert.Equal(kept, Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order());
        // Newest first: the seventh file, then the sixth, down to the third.
        for (var k = 0; k < kept.Length; k++)
            Assert.Contains($"\"v{FamilySettingsFile.KeptAside + 2 - k}\"", File.ReadAllText(Path.Combine(folder, kept[k])));
        // Each of the seven files gets its log line, including the two whose copies are gone by
        // now.
        Assert.Equal(FamilySettingsFile.KeptAside + 2, _log.Lines.Count);
    }

    [Fact]
    public void A_write_cut_off_before_the_rename_leaves_the_old_file_whole_and_nothing_beside_it()
    {
        var s = FamilySettings.Load(SettingsPath, _log);
        s.VoiceVolume = 40;
        s.Save(_log);
        s.VoiceVolume = 90;
        // BeforeReplace runs when the temporary file is written but not yet renamed over
        // settings.json. Throwing here acts like a disk that fills up at that moment: Save must
        // catch the exception, return false and remove the temporary, and the file must still hold
        // 40, not 90.
        s.BeforeReplace = () => throw new IOException("No space left on device");
        Assert.False(s.Save(_log));
        Assert.Equal(40, FamilySettings.Load(SettingsPath, _log).VoiceVolume);
        Assert.Equal([FamilySettings.FileName], Directory.GetFileSystemEntries(Path.GetDirectoryName(SettingsPath)!).Select(Path.GetFileName));
        // The line does not promise what is not so: once the disk takes it, the next change is written.
        Assert.Single(_log.Lines, l => l.Contains("cannot write") && l.EndsWith("written at their next change"));
        s.BeforeReplace = null;
        // A fresh change is made before saving again, matching the log line's promise that the
        // settings are written at their next change.
        s.VoiceVolume = 60;
        Assert.True(s.Save(_log));
        Assert.Equal(60, FamilySettings.Load(SettingsPath, _log).VoiceVolume);
    }

    [Fact]
    public void Temporaries_of_a_killed_run_go_at_the_next_start_and_a_folder_in_their_way_harms_no_save()
    {
        var folder = Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!).FullName;
        var dead = StartedAndEnded();
        // The name carries the number of the process that wrote it, which lets Load tell a dead
        // run's leftover from a file that a live process is still writing.
        string Temp(int pid) => Path.Combine(folder, $"{FamilySettings.FileName}.{pid}-0badcafe.tmp");
        File.WriteAllText(Temp(dead), "{");
        File.WriteAllText(SettingsPath + ".tmp", "{"); // the name older builds used
        // Process 1 runs for as long as the system does, so its number always counts as alive.
        File.WriteAllText(Temp(1), "{"); // a running program's, mid-save: its own to finish
        Directory.CreateDirectory(Path.Combine(folder, "settings.json.0-x.tmp")); // a folder is nobody's temporary
        // The clean-up happens inside Load, so the leftovers must be in place before this call and
        // are checked straight after it.
        var s = FamilySettings.Load(SettingsPath, _log);
        Assert.False(File.Exists(Temp(dead)) || File.Exists(SettingsPath + ".tmp"));
        Assert.True(File.Exists(Temp(1)));
        File.Delete(Temp(1));
        // A folder now holds the older temporary name; Save must succeed all the same, so it
        // cannot depend on that name being free.
        Directory.CreateDirectory(SettingsPath + ".tmp");
        s.Calm = true;
        Assert.True(s.Save(_log));
        Assert.True(FamilySettings.Load(SettingsPath, _log).Calm);
        Assert.Empty(_log.Lines);
    }

    /// <summary>The number of a process that has ended.</summary>
    private static int StartedAndEnded()
    {
        using var p = System.Diagnostics.Process.Start("true")!;
        // The process must have ended before its number is used; while it still ran, Load would
        // take the temporary for a live one and keep it.
        p.WaitForExit();
        return p.Id;
    }

    [Fact]
    public async Task Two_copies_of_the_game_saving_one_file_at_once_never_fail_each_other()
    {
        var a = FamilySettings.Load(SettingsPath, _log);
        var b = FamilySettings.Load(SettingsPath, _log);
        // Both are held between their temporary file and its rename until the other is there too.
        using var both = new Barrier(2);
        // The barrier opens only when both saves have arrived, so both temporary files exist at
        // once and a shared name would clash. The limit of 5000 ms lets a save go on if the other
        // never comes, instead of hanging the test.
        a.BeforeReplace = b.BeforeReplace = () => both.SignalAndWait(5000);
        // Each save blocks in the barrier, so the two need separate threads. Each copy changes a
        // setting that the other still holds at its default: voice and effects are 10 and 100 in
        // a, 100 and 20 in b. Either pair may be the one left on disk.
        var saves = new[] { Task.Run(() => { a.VoiceVolume = 10; return a.Save(_log); }), Task.Run(() => { b.EffectsVolume = 20; return b.Save(_log); }) };
        var saved = await Task.WhenAll(saves);
        Assert.Equal([true, true], saved);
        var back = FamilySettings.Load(SettingsPath, _log);
        Assert.True(back.VoiceVolume == 10 || back.EffectsVolume == 20); // one whole file, the last one renamed
        Assert.Empty(_log.Lines);
        Assert.Equal([FamilySettings.FileName], Directory.GetFileSystemEntries(Path.GetDirectoryName(SettingsPath)!).Select(Path.GetFileName));
    }

    [Fact]
    public void An_unwritable_folder_gives_one_log_line_and_the_settings_hold_for_the_run()
    {
        // A file where the folder should be: no write can succeed, even for root.
        File.WriteAllText(Path.Combine(_dir, "playroom"), "");
        var s = FamilySettings.Load(SettingsPath, _log);
        s.VoiceVolume = 20;
        Assert.False(s.Save(_log));
        s.Calm = true;
        Assert.False(s.Save(_log));
        // Two failed saves share one line, so a failure that repeats is not logged at each change.
        Assert.Single(_log.Lines);
        Assert.Equal((20, true), (s.VoiceVolume, s.Calm));
    }

    [SkippableTheory]
    [InlineData("/home/ann", "/cfg", "/cfg/playroom/settings.json")]
    [InlineData("/home/ann", null, "/home/ann/.config/playroom/settings.json")]
    [InlineData("/home/ann", "relative/cfg", "/home/ann/.config/playroom/settings.json")]
    [InlineData("/home/ann", "", "/home/ann/.config/playroom/settings.json")]
    public void The_file_lives_under_the_users_config_folder(string home, string? xdg, string expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        // DefaultPath gets its variables through a function, so the test need not touch the real
        // environment. XDG_CONFIG_HOME counts only as an absolute path: unset, empty or
        // "relative/cfg" falls back to .config under HOME.
        Assert.Equal(expected, FamilySettingsFile.DefaultPath(name => name switch { "HOME" => home, "XDG_CONFIG_HOME" => xdg, _ => null }));
    }
}
