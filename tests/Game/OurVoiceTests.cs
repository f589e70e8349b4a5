/*
 * Checks the family's recordings from microphone to loudspeaker: the lower tests drive the
 * recorder, shaper, loudness meter and folder directly, the upper ones play the whole game to the
 * page and press its buttons. Sound comes from a fake microphone fed with computed tones, so
 * lengths and levels can be worked out beforehand. A recording passes through VoiceRecorder,
 * TakeShaper.Shape and FamilyVoice.Keep, and is heard once FamilyVoice.Use or Speak points the
 * game's clips at it. Files go to a temporary folder made for the test, and the captured log lines
 * are counted, because one line per problem is part of what is checked.
 */
using Playroom.Voice;
using Playroom.Settings;

namespace Playroom.Tests.Game;

/// <summary>The family's own voice: takes shaped and kept, dropped files checked, the clip each item speaks with, the page.</summary>
[Collection(StaticStateCollection.Name)]
public class OurVoiceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets a folder name of its own.
    /// Nothing is created here; the folder appears with the first write.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"playroom-voice-{Guid.NewGuid():N}");
    private readonly DebugLog _log = new(TextWriter.Null) { Capture = true };

    /// <summary>
    /// Runs after each case. Some cases never write a file, and deleting a folder that does not
    /// exist would throw, hence the check.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// One level below the test's folder, which leaves room for a content folder beside it that
    /// Dispose removes as well.
    /// </summary>
    private string VoiceFolder => Path.Combine(_dir, "voice");

    /// <summary>
    /// Samples per second of the fake takes; sample counts below are seconds times this, so 0.5 s
    /// is 22050 samples.
    /// </summary>
    private const int Rate = 44100;

    /// <summary>Records from a fake microphone, a frame at a time, until the take ends by itself or <paramref name="holdSeconds"/> pass.</summary>
    private static (short[] Raw, bool StoppedItself) Record(short[] fed, double maxSeconds, double holdSeconds)
    {
        // The recorder logs to a log of its own that is thrown away, so its lines cannot upset a
        // test that counts the lines in _log.
        var recorder = new VoiceRecorder(() => new FakeCapture(fed), new DebugLog(TextWriter.Null));
        Assert.True(recorder.Begin(maxSeconds));
        // One poll stands for one frame at 60 a second: a hold of 7 seconds is at most 420 polls,
        // fewer if the recorder stops first.
        for (var frame = 0; frame < holdSeconds * 60 && recorder.Recording; frame++) recorder.Poll();
        // Read before End, so that it tells how the loop finished and not what ending the take by
        // hand did.
        var full = recorder.Full;
        return (recorder.End(), full);
    }

    /// <summary>
    /// The tone's first three numbers are seconds of silence, sound and silence, the fourth its
    /// level in dB. The expected length is therefore the middle number, except for the hum, which
    /// is too faint to count as speech.
    /// </summary>
    public static TheoryData<string, short[], double> Takes() => new()
    {
        // what, fed, seconds of sound the clip keeps (0: none)
        { "a quiet short tone between silences", FakeCapture.Tone(0.8, 0.5, 0.8, -30), 0.5 },
        { "a clipped burst", FakeCapture.Tone(0.3, 0.3, 0.3, -1, clipped: true), 0.3 },
        { "a take that sounds from its first sample to its last", FakeCapture.Tone(0, 1.0, 0, -20), 1.0 },
        { "silence with a faint hum", FakeCapture.Tone(0, 2, 0, -62, hz: 50), 0 },
    };

    [Theory]
    [MemberData(nameof(Takes))]
    public void A_take_is_trimmed_levelled_to_the_voice_loudness_faded_and_kept(string what, short[] fed, double sound)
    {
        // Held 0.2 s longer than the sound, so the last samples are polled too: 0.8 + 0.5 + 0.8 =
        // 2.1 s of feed is held for 2.3 s.
        var (raw, _) = Record(fed, TakeShaper.NameSeconds, holdSeconds: fed.Length / (double)Rate + 0.2);
        Assert.True(raw.Length >= fed.Length, what);
        var clip = TakeShaper.Shape(raw, Rate, TakeShaper.NameSeconds, out var why);
        if (sound == 0)
        {
            // A rejected take has no clip, only a reason, and the test returns before anything is
            // kept.
            Assert.Null(clip);
            Assert.Equal("nothing was heard", why);
            return;
        }
        Assert.NotNull(clip);
        var seconds = clip.Length / (double)Rate;
        // The lower bound catches a word cut into, the upper one silence left on. Only the lead,
        // the tail and 0.02 s of slack may be added to the sound.
        Assert.InRange(seconds, sound, sound + TakeShaper.LeadSeconds + TakeShaper.TailSeconds + 0.02);
        Assert.InRange(VoiceLoudness.Measure(clip, Rate), VoiceLoudness.Target - 0.5, VoiceLoudness.Target + 0.5);
        Assert.True(VoiceLoudness.Peak(clip) <= VoiceLoudness.PeakMax, what);
        // Faded: the ends start and finish at nothing, not with a click.
        Assert.True(Math.Abs((int)clip[0]) < 50 && Math.Abs((int)clip[^1]) < 50, what);

        // The item's key doubles as its path: "blocks/lemon" becomes blocks/lemon.wav under the
        // voice folder.
        var family = new FamilyVoice(VoiceFolder, _log);
        Assert.True(family.Keep("blocks/lemon", clip, Rate));
        var file = Path.Combine(VoiceFolder, "blocks", "lemon.wav");
        Assert.Equal(file, family.FileOf("blocks/lemon"));
        // Equal sample for sample: keeping a shaped clip must not level, trim or convert it a
        // second time.
        Assert.Equal(clip, AudioClip.FromFile(file, _log, out _)!.Samples);
        Assert.Equal(FamilyVoice.Note, WavFile.Note(file));
        // Written whole under a name of its own, then renamed: nothing else is left in the folder.
        Assert.Equal(["lemon.wav"], Directory.GetFiles(Path.GetDirectoryName(file)!).Select(Path.GetFileName));
        // Success is silent; neither the keeping nor the reading back may write a line.
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_take_stops_by_itself_at_four_seconds_for_a_name_and_ten_for_a_line()
    {
        // Six seconds lies between the two limits, so the same sound must overrun a name and fit
        // within a line.
        var six = FakeCapture.Tone(0, 6, 0, -12);
        var (raw, stopped) = Record(six, FamilyVoice.MaxSeconds("blocks/lemon"), holdSeconds: 7);
        Assert.True(stopped);
        // Exactly 176400 samples: what the last poll brings beyond the limit is cut off, not kept.
        Assert.Equal(4 * Rate, raw.Length);
        Assert.True(TakeShaper.Shape(raw, Rate, TakeShaper.NameSeconds, out _)!.Length <= 4 * Rate);
        var (line, stoppedLine) = Record(six, FamilyVoice.MaxSeconds("appreciate/appreciate_3"), holdSeconds: 7);
        Assert.False(stoppedLine);
        // At least, not exactly: the hold lasts a second longer than the sound, so the take may be
        // longer than what was fed.
        Assert.True(line.Length >= 6 * Rate);
    }

    [Theory]
    [InlineData("blocks/lemon.wav")]
    [InlineData("appreciate/appreciate_1.wav")]
    [InlineData("lang/es/blocks/lemon.wav")]
    [InlineData("categories/food.wav")]
    public void The_measure_reads_the_games_own_clips_at_the_voice_loudness(string clip)
    {
        // These are the game's real clips, so the content folder must be found. They tie the meter
        // to the level that family takes are brought to, which is what makes both sound equally
        // loud.
        var c = AudioClip.FromFile(Path.Combine(AssetLibrary.FindContentRoot()!, clip), _log, out _)!;
        // The content build levels them to the target by ffmpeg's reading of the same standard.
        Assert.InRange(VoiceLoudness.Measure(c.Samples, c.SampleRate), VoiceLoudness.Target - 0.3, VoiceLoudness.Target + 0.3);
    }

    [Theory]
    [InlineData(48000)]
    [InlineData(44100)]
    [InlineData(22050)]
    public void A_997_hz_tone_at_minus_20_dbfs_reads_minus_23_lufs_at_any_rate(int rate)
    {
        // The standard's own check of its weighting.
        var tone = new short[rate * 2];
        // A peak of 0.1 is -20 dBFS. The mean square of such a sine is 0.1 * 0.1 / 2 = 0.005,
        // which is -23.01 dB, and the weighting is nearly neutral at this pitch. Three rates show
        // that the filters follow the sample rate.
        for (var i = 0; i < tone.Length; i++) tone[i] = (short)Math.Round(32767 * 0.1 * Math.Sin(2 * Math.PI * 997 * i / rate));
        Assert.InRange(VoiceLoudness.Measure(tone, rate), -23.1, -22.9);
    }

    [SkippableFact]
    public void The_data_folder_is_the_platforms()
    {
        // The expected paths use forward slashes and Linux variables, so on other systems the test
        // is reported as skipped, not passed.
        Skip.IfNot(OperatingSystem.IsLinux(), "the Linux rules");
        var home = "/home/ana";
        // Variables come in through a function, so the test need not touch the environment of the
        // process, which other tests share.
        Assert.Equal("/home/ana/.local/share/playroom/voice", FamilyVoice.DefaultFolder(v => v == "HOME" ? home : null));
        Assert.Equal("/data/playroom/voice", FamilyVoice.DefaultFolder(v => v switch { "HOME" => home, "XDG_DATA_HOME" => "/data", _ => null }));
        // A relative XDG_DATA_HOME is ignored and the folder under HOME is used, as if the
        // variable were not set.
        Assert.Equal("/home/ana/.local/share/playroom/voice", FamilyVoice.DefaultFolder(v => v switch { "HOME" => home, "XDG_DATA_HOME" => "rel", _ => null }));
    }

    /// <summary>A content folder with three names, lemon also in Spanish, pear and fig in English only.</summary>
    private static TempFolder SmallContent() => Fixtures.ContentFolder("CREDITS.md", "blocks/lemon.wav", "blocks/pear.wav", "blocks/fig.wav", "lang/es/blocks/lemon.wav");

    /// <summary>
    /// The game's language is Spanish in each row. Lemon has a Spanish clip and pear does not, so
    /// pear shows the last step down to English. A recording counts only while the switch is on, as
    /// the second row shows.
    /// </summary>
    public static TheoryData<string, bool, bool, string> Choices() => new()
    {
        // item, recorded by the family, "Our voice" on: the clip that speaks
        { "lemon", true, true, "voice/blocks/lemon" },
        { "lemon", true, false, "lang/es/blocks/lemon" },
        { "lemon", false, true, "lang/es/blocks/lemon" },
        { "pear", false, true, "blocks/pear" },
        { "pear", true, true, "voice/blocks/pear" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Each_item_speaks_in_the_familys_voice_else_the_languages_else_english(string item, bool recorded, bool on, string expected)
    {
        using var content = SmallContent();
        using var w = new TestWorld(contentRoot: content);
        w.Runtime.Assets.ClipLanguage = "es";
        var family = new FamilyVoice(VoiceFolder, w.Log);
        // Kept before Prepare, as a recording from an earlier run would be.
        if (recorded) family.Keep("blocks/" + item, FakeCapture.Tone(0, 0.5, 0, -20), Rate);
        family.Prepare(content);
        // Loaded before the choice is made: the clip takes on the chosen sound in place.
        var clip = w.Runtime.Assets.LoadClip("blocks/" + item)!;
        FamilyVoice.Use(w.Runtime, family, on);
        // The same object, not just the same sound: whatever took the clip before the switch holds
        // this reference and must follow the change without loading again.
        Assert.Same(clip, w.Runtime.Assets.LoadClip("blocks/" + item));
        Assert.Equal(expected, clip.AssetPath);
        // Off again: the language's (or English) clip speaks once more.
        FamilyVoice.Speak(w.Runtime, false);
        Assert.DoesNotContain("voice/", clip.AssetPath);
    }

    [Fact]
    public void A_take_kept_again_over_one_the_game_holds_is_heard_at_once()
    {
        // The key and the file path stay the same between the two takes, so only the length tells
        // them apart: 22050 samples for the first, 35280 for the second.
        using var content = SmallContent();
        using var w = new TestWorld(contentRoot: content);
        var family = new FamilyVoice(VoiceFolder, w.Log);
        family.Keep("blocks/lemon", FakeCapture.Tone(0, 0.5, 0, -20), Rate);
        FamilyVoice.Use(w.Runtime, family, on: true);
        var clip = w.Runtime.Assets.LoadClip("blocks/lemon")!;
        Assert.Equal((int)(0.5 * Rate), clip.Samples.Length);
        // The same file name with a new sound: what holds the clip speaks the new one.
        family.Keep("blocks/lemon", FakeCapture.Tone(0, 0.8, 0, -20), Rate);
        // The item is named because its recording changed while the switch stayed on. The clip is
        // not loaded again here; the object fetched earlier must hold the new samples.
        FamilyVoice.Speak(w.Runtime, true, "blocks/lemon");
        Assert.Equal((int)(0.8 * Rate), clip.Samples.Length);
    }

    [Fact]
    public void Dropped_files_are_levelled_at_start_and_damaged_or_foreign_ones_skipped_with_one_line_each()
    {
        using var content = SmallContent();
        var blocks = Path.Combine(VoiceFolder, "blocks");
        Directory.CreateDirectory(blocks);
        // From a phone: stereo, 48 kHz, half a second of room before a quiet word.
        WriteStereoWav(Path.Combine(blocks, "lemon.wav"), FakeCapture.Tone(0.5, 0.6, 0.3, -35, rate: 48000), 48000);
        // Starts and is labelled like a WAV file but holds no readable sound, so a check of the
        // extension or the first bytes alone would let it through.
        File.WriteAllBytes(Path.Combine(blocks, "pear.wav"), [.. "RIFF"u8, 1, 2, 3, 4, .. "WAVEjunkjunkjunk"u8]);
        // A sound file in good order, but the small content folder has no clip of that name, so no
        // item could ever speak it.
        Fixtures.WriteWav(Path.Combine(blocks, "unicorn.wav"), 1, 22050);
        // The name is known and the file can be read; only its length of 61 s rules it out.
        Fixtures.WriteWav(Path.Combine(blocks, "fig.wav"), 61, 8000);
        File.WriteAllText(Path.Combine(blocks, "lemon.m4a"), "phone");
        // Files in this folder are passed over without a word: the five lines expected below are
        // all accounted for by the files in blocks.
        Directory.CreateDirectory(Path.Combine(VoiceFolder, "sfx"));
        Fixtures.WriteWav(Path.Combine(VoiceFolder, "sfx", "click.wav"), 1, 22050);

        var family = new FamilyVoice(VoiceFolder, _log);
        family.Prepare(content);
        Assert.Equal(["blocks/lemon"], family.Items);
        var lemon = AudioClip.FromFile(family.FileOf("blocks/lemon")!, _log, out _)!;
        // Stereo is mixed down to one channel, while the file's own sample rate is kept.
        Assert.Equal((1, 48000), (lemon.Channels, lemon.SampleRate));
        Assert.InRange(VoiceLoudness.Measure(lemon.Samples, 48000), VoiceLoudness.Target - 0.5, VoiceLoudness.Target + 0.5);
        // The file lasted 0.5 + 0.6 + 0.3 = 1.4 s. The word's 0.6 s must remain, with at most 0.15
        // s around it.
        Assert.InRange(lemon.Length, 0.6, 0.75);
        Assert.Equal(FamilyVoice.Note, WavFile.Note(family.FileOf("blocks/lemon")!));
        // One line for the levelled file and one for each of the four skipped. The exact count
        // would also catch a file reported twice.
        Assert.Equal(5, _log.Lines.Count);
        Assert.Contains(_log.Lines, l => l.StartsWith("Our voice: blocks/lemon.wav levelled"));
        Assert.Contains(_log.Lines, l => l.StartsWith("Our voice: blocks/pear.wav skipped ("));
        Assert.Contains(_log.Lines, l => l.StartsWith("Our voice: blocks/unicorn.wav skipped (the game has no clip"));
        Assert.Contains(_log.Lines, l => l.StartsWith("Our voice: blocks/lemon.m4a skipped (only .wav and .ogg"));
        Assert.Contains(_log.Lines, l => l.StartsWith("Our voice: blocks/fig.wav skipped (it is 61 s long"));

        // The next start finds it shaped: nothing to do, nothing said but the damaged and foreign ones.
        var said = _log.Lines.Count;
        var before = File.GetLastWriteTimeUtc(family.FileOf("blocks/lemon")!);
        // A new object knows only what is on disk, as after a restart, so the levelled file itself
        // must show that it is done.
        var again = new FamilyVoice(VoiceFolder, _log);
        again.Prepare(content);
        Assert.Equal(before, File.GetLastWriteTimeUtc(again.FileOf("blocks/lemon")!));
        // The four skipped files are reported again at each start; the levelling line is absent,
        // and the unchanged write time shows that lemon was not rewritten.
        Assert.Equal(4, _log.Lines.Count - said);
    }

    [Fact]
    public void A_recording_damaged_after_start_is_one_line_and_the_games_clip_speaks()
    {
        using var content = SmallContent();
        using var w = new TestWorld(contentRoot: content);
        var family = new FamilyVoice(VoiceFolder, w.Log);
        family.Keep("blocks/lemon", FakeCapture.Tone(0, 0.5, 0, -20), Rate);
        // Spoiled after Keep accepted it, so the family's list still has the item and the damage
        // comes to light only when the clip is read.
        File.WriteAllText(family.FileOf("blocks/lemon")!, "gone bad");
        FamilyVoice.Use(w.Runtime, family, on: true);
        Assert.Equal("blocks/lemon", w.Runtime.Assets.LoadClip("blocks/lemon")!.AssetPath);
        // Exactly one line, naming the file, even though the clip is asked for again after the
        // voice is switched on.
        Assert.Single(w.Log.Lines, l => l.StartsWith("Stand-in clip could not be read") && l.EndsWith(family.FileOf("blocks/lemon")!));
    }

    private static void WriteStereoWav(string path, short[] mono, int rate)
    {
        // Each sample is written twice in a row, left then right, which is how a WAV file
        // interleaves two channels.
        var stereo = new short[mono.Length * 2];
        for (var i = 0; i < mono.Length; i++) stereo[2 * i] = stereo[2 * i + 1] = mono[i];
        var bytes = WavFile.Encode(stereo, rate, "");
        // The same bytes as two channels: the header's channel count, block align and byte rate.
        BitConverter.GetBytes((short)2).CopyTo(bytes, 22);
        // Two channels of two bytes make 4 bytes a frame, so 48000 Hz gives 192000 bytes a second.
        // The data size needs no change, since the samples are already doubled.
        BitConverter.GetBytes(rate * 4).CopyTo(bytes, 28);
        BitConverter.GetBytes((short)4).CopyTo(bytes, 32);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>The game through the gate to the corner and on to the page, with the family's recordings in the test's folder.</summary>
    private GameSession OpenPage(Func<ICaptureSource?> microphone, FamilyVoice? family = null, Languages.Language language = Languages.Language.English)
    {
        // The caller owns the session and must dispose it. The microphone and the family's folder
        // are set before any tap, so the page finds them in place when it opens.
        var g = new GameSession(seed: 3, language: language);
        g.Runtime.Audio.OpenCapture = microphone;
        FamilyVoice.Use(g.Runtime, family ?? new FamilyVoice(VoiceFolder, g.World.Log), on: false);
        g.Tap(g.Find("GrownUpsButton"));
        // The number is drawn anew for each gate, so it is read from the open gate and not written
        // here.
        g.TapDigits(g.Find("ParentalGate").GetComponent<Shell.ParentalGate>()!.Number);
        g.World.Frame();
        g.Tap(g.Find("OurVoiceButton"));
        g.World.Frame();
        // Stops here with a clear failure if the way in changes, before a caller looks for buttons
        // that are not on the screen.
        Assert.Equal(OurVoiceScene.Name, g.Runtime.ActiveSceneName);
        return g;
    }

    private static OurVoicePage Page(GameSession g) => g.Find("OurVoicePage").GetComponent<OurVoicePage>()!;

    [Fact]
    public void A_grown_up_records_lemon_hears_it_keeps_it_and_the_game_speaks_it_in_their_voice()
    {
        // The function builds a new microphone at each call, so every opening hears the tone from
        // its start.
        using var g = OpenPage(() => new FakeCapture(FakeCapture.Tone(0.3, 0.6, 0.3, -24)));
        var audio = new RecordingAudio(g.Runtime);
        var page = Page(g);
        // Moves from the page's first kind to the next, then steps through its items. The loop
        // ends only at lemon, so lemon must be in that kind.
        g.Tap(g.Find("Keykind+"));
        while (page.Item != "blocks/lemon") g.Tap(g.Find("Keyitem+"));
        Assert.Contains("lemon", g.Find("ItemName").GetComponent<TextRenderer>()!.Text);

        // The taps so far have clicked too, so the press is judged by the difference.
        var clicks = audio.Named("click").Count();
        g.PressAt(g.Find("RecordButton").Transform.Position);
        // The tone runs from 0.3 to 0.9 s, so at 0.6 s the meter is read in the middle of the
        // word. With the next wait the hold comes to 1.5 s, past the end of the 1.2 s feed.
        g.World.Seconds(0.6);
        Assert.True(g.Find("Meter").Transform.LocalScale.X > 0.2f, "the meter moves while the word is said");
        g.World.Seconds(0.9);
        g.Release();
        g.World.Seconds(0.5);
        Assert.Equal(clicks + 1, audio.Named("click").Count());
        Assert.Single(audio.Named("bubble_pop"));
        Assert.Single(audio.Named("piece_snap"));
        var heard = Assert.Single(audio.Named("take"));
        // The take may not start before the sound that ends the recording, or the two would be
        // heard in the wrong order.
        Assert.True(audio.Named("piece_snap").Single().Start <= heard.Start);
        Assert.True(page.Reviewing);

        g.Tap(g.Find("Buttonkeep"));
        Assert.True(File.Exists(Path.Combine(VoiceFolder, "blocks", "lemon.wav")));
        // The totals are those of the game's real content and change when names or lines are added
        // to it.
        Assert.StartsWith("Names 1 of 113 \u00b7 Lines 0 of 34", g.Find("Counts").GetComponent<TextRenderer>()!.Text);
        // Keeping a take does not switch the voice on: the file exists, yet the game's clip still
        // speaks until the button below is tapped.
        Assert.Equal("blocks/lemon", g.Runtime.Assets.LoadClip("blocks/lemon")!.AssetPath);

        g.Tap(g.Find("Buttonourvoice"));
        Assert.True(FamilySettings.Of(g.Runtime).OurVoice);
        Assert.Equal("voice/blocks/lemon", g.Runtime.Assets.LoadClip("blocks/lemon")!.AssetPath);

        // Deleted: the game's own clip speaks again.
        g.Tap(g.Find("Buttondelete"));
        Assert.False(File.Exists(Path.Combine(VoiceFolder, "blocks", "lemon.wav")));
        Assert.Equal("blocks/lemon", g.Runtime.Assets.LoadClip("blocks/lemon")!.AssetPath);
    }

    /// <summary>
    /// The page must keep asking for a microphone while it is shown: an answer remembered from its
    /// opening would leave it at "no microphone".
    /// </summary>
    [Fact]
    public void A_microphone_that_comes_with_the_sound_device_after_the_page_shows_is_offered_at_once()
    {
        using var g = OpenPage(() => null);
        var status = g.Find("Status").GetComponent<TextRenderer>()!;
        g.World.Frame();
        Assert.Equal(VoiceTexts.NoMicrophone, status.Text);
        // The window opens its sound device a moment after the first frames.
        g.Runtime.Audio.OpenCapture = () => new FakeCapture(FakeCapture.Tone(0, 1, 0, -20));
        g.World.Frame();
        Assert.Equal("hold to record", status.Text);
    }

    /// <summary>
    /// "none" hands the page no device at all; "failing" hands it one that throws or refuses only
    /// when started. The grown-up reads the same text for both.
    /// </summary>
    public static TheoryData<string> Microphones() => new() { "none", "failing" };

    [Theory]
    [MemberData(nameof(Microphones))]
    public void Without_a_working_microphone_the_page_says_so_in_one_line_and_still_counts_imports(string microphone)
    {
        Directory.CreateDirectory(Path.Combine(VoiceFolder, "appreciate"));
        WriteStereoWav(Path.Combine(VoiceFolder, "appreciate", "appreciate_3.wav"), FakeCapture.Tone(0.2, 1, 0.2, -30, rate: 22050), 22050);
        var family = new FamilyVoice(VoiceFolder, _log);
        // Checked against the real content, because the counts at the end are out of the game's
        // full list of lines.
        family.Prepare(AssetLibrary.FindContentRoot());
        using var g = OpenPage(() => microphone == "none" ? null : new FakeCapture([], failsToStart: true), family);
        var audio = new RecordingAudio(g.Runtime);
        var status = g.Find("Status").GetComponent<TextRenderer>()!;
        g.PressAt(g.Find("RecordButton").Transform.Position);
        g.World.Seconds(1);
        g.Release();
        g.World.Seconds(0.5);
        Assert.Equal("No microphone found", status.Text);
        Assert.Empty(audio.Named("take"));
        Assert.False(Page(g).Reviewing);
        // A missing device is an ordinary state and logs nothing. A failing one is logged once,
        // however often the page tries it.
        Assert.Equal(microphone == "none" ? 0 : 1, g.World.Log.Lines.Count(l => l.StartsWith("Our voice: the microphone failed")));
        Assert.EndsWith("Lines 1 of 34", g.Find("Counts").GetComponent<TextRenderer>()!.Text);
    }

    [Fact]
    public void Leaving_the_page_mid_take_lets_the_microphone_go()
    {
        // One microphone held in a variable, not built inside the function, so that its state can
        // be read after the page has gone. Three seconds of tone outlast the half second of the
        // hold.
        var microphone = new FakeCapture(FakeCapture.Tone(0, 3, 0, -20));
        using var g = OpenPage(() => microphone);
        g.PressAt(g.Find("RecordButton").Transform.Position);
        g.World.Seconds(0.5);
        // Without this check the last one would prove nothing, since a microphone that was never
        // started is also not running.
        Assert.True(microphone.Started);
        g.Runtime.LoadScene("Menu"); // the back key's way home, the finger still down
        g.World.Frames(2);
        Assert.False(microphone.Started);
        Assert.False(File.Exists(Path.Combine(VoiceFolder, "blocks", "bread.wav")));
    }

    public static TheoryData<Languages.Language, string> LemonNames() => new()
    {
        { Languages.Language.English, "lemon" },
        { Languages.Language.Spanish, "limón" },
        { Languages.Language.French, "citron" },
    };

    [Theory]
    [MemberData(nameof(LemonNames))]
    public void The_page_writes_each_pictures_name_in_the_language_in_force(Languages.Language language, string expected)
    {
        using var g = OpenPage(() => null, language: language);
        var page = Page(g);
        g.Tap(g.Find("Keykind+"));
        while (page.Item != "blocks/lemon") g.Tap(g.Find("Keyitem+"));
        Assert.Equal(expected, g.Find("ItemName").GetComponent<TextRenderer>()!.Text);
        // Silence in the log shows that the name was found in the language's table and not reached
        // by falling back to English.
        Assert.DoesNotContain(g.World.Log.Lines, l => l.Contains("Picture names") || l.Contains("No picture names"));
    }

    /// <summary>
    /// Each row fails for one reason: no file, bytes that UTF-8 does not allow, and a well-formed
    /// table that is only too big, 13 bytes times 8000 lines = 104000 bytes.
    /// </summary>
    public static TheoryData<string, byte[]?> BrokenNameTables() => new()
    {
        { "missing", null },
        { "not UTF-8", [0x6C, 0x65, 0x6D, 0x6F, 0x6E, 0x09, 0xFF, 0xFE, 0x0A] },
        { "too large", System.Text.Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("lemon\tlim\u00f3n\n", 8000))) },
    };

    [Theory]
    [MemberData(nameof(BrokenNameTables))]
    public void A_missing_or_damaged_name_table_writes_names_in_english_with_one_line(string what, byte[]? table)
    {
        var folder = Path.Combine(_dir, "content", "lang", "es");
        Directory.CreateDirectory(folder);
        // For the missing table the language's folder exists but stays empty.
        if (table != null) File.WriteAllBytes(Path.Combine(folder, PictureNames.FileName), table);
        var names = PictureNames.Load(Path.Combine(_dir, "content"), "es", _log);
        // The fallback is the last part of the key, spaces included, so "blocks/fire truck" reads
        // "fire truck".
        Assert.Equal("lemon", names["blocks/lemon"]);
        Assert.Equal("fire truck", names["blocks/fire truck"]);
        // One line for the table, not one for each name looked up. The row's label is the failure
        // message.
        Assert.True(1 == _log.Lines.Count(l => l.Contains("names are written in English")), what);
    }
}
