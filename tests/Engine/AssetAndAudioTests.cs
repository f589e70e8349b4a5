/*
 * Exercises the loading of pictures and clips from a content folder, playback through AudioSource,
 * and the opening of web addresses. The loading tests build a folder of files, point a TestWorld
 * at it and load by path without the extension. They check both the object returned and the
 * world's log, since a failed load gives null or a fallback and not an exception. The playback
 * tests use silent clips of known length and step the world's clock, so the moment a sound ends
 * can be counted in frames.
 */
namespace Playroom.Tests.Engine;

public class AssetAndAudioTests
{
    [Fact]
    public void Pictures_load_by_path_lazily_premultiplied_and_cached()
    {
        using var root = Fixtures.ContentFolder("blocks/fire truck_S.png");
        using var w = new TestWorld(contentRoot: root);
        var sprite = w.Runtime.Assets.LoadSprite("blocks/fire truck_S")!;
        Assert.Equal("fire truck_S", sprite.Name);
        Assert.Equal(new Vector2(0.08f, 0.04f), sprite.Size);
        Assert.False(sprite.Texture.IsDecoded); // only the header was read
        Assert.Same(sprite, w.Runtime.Assets.LoadSprite("blocks/fire truck_S"));
        // Reading Pixels decodes the picture, so IsDecoded had to be checked before this line.
        var px = sprite.Texture.Pixels;
        // Full red times an alpha of 128 gives 255 * 128 / 255 = 128.
        Assert.Equal([128, 0, 0, 128], px[..4]); // red at half alpha, premultiplied
    }

    [Theory]
    [InlineData("blocks/nothing", "Picture not found: blocks/nothing")]
    [InlineData("../outside", "Picture not found: ../outside")]
    [InlineData("broken", "Picture 'broken' could not be read")]
    public void A_missing_or_unreadable_picture_is_null_with_one_log_line(string path, string line)
    {
        using var root = Fixtures.ContentFolder("broken.png.txt");
        // The fixture is asked for a .txt name and the file is renamed afterwards, so the .png
        // exists but holds no picture.
        File.Move(Path.Combine(root, "broken.png.txt"), Path.Combine(root, "broken.png"));
        using var w = new TestWorld(contentRoot: root);
        Assert.Null(w.Runtime.Assets.LoadSprite(path));
        // A second load of the same path must stay silent: the single log line below covers both
        // calls.
        Assert.Null(w.Runtime.Assets.LoadSprite(path));
        Assert.Single(w.Log.Lines, l => l.StartsWith(line));
    }

    [Fact]
    public void Clips_load_by_path_and_a_missing_one_is_null()
    {
        using var root = Fixtures.ContentFolder("appreciate/appreciate_7.wav");
        using var w = new TestWorld(contentRoot: root);
        var clip = w.Runtime.Assets.LoadClip("appreciate/appreciate_7")!;
        Assert.Equal(1.0, clip.Length, 3);
        Assert.False(clip.IsDecoded);
        // Reading Samples decodes the clip, so this too comes after the IsDecoded check. One
        // second at 22050 samples a second gives 22050 of them.
        Assert.Equal(22050, clip.Samples.Length);
        Assert.Null(w.Runtime.Assets.LoadClip("appreciate/appreciate_99"));
        Assert.Contains("Clip not found: appreciate/appreciate_99", w.Log.Lines);
    }

    [Fact]
    public void A_clip_speaks_in_the_clip_language_and_one_missing_or_broken_there_falls_back_with_one_line_each()
    {
        using var root = Fixtures.ContentFolder("blocks/apple.wav", "blocks/bear.wav", "blocks/cat.wav", "sfx/click.wav",
            "lang/es/blocks/apple.wav", "lang/es/blocks/cat.wav");
        // Half as long as the English apple, so the length tells which file is in use: 0.5 * 22050
        // = 11025 samples.
        Fixtures.WriteWav(Path.Combine(root, "lang/es/blocks/apple.wav"), 0.5, 22050);
        File.WriteAllText(Path.Combine(root, "lang/es/blocks/cat.wav"), "not a clip");
        using var w = new TestWorld(contentRoot: root);
        var assets = w.Runtime.Assets;
        // Held before the language is chosen, as the start-up's clips are: it takes on the language in place.
        var apple = assets.LoadClip("blocks/apple")!;
        // Decodes the English sound first, so the test also shows that a change of language
        // replaces samples already read.
        _ = apple.Samples;
        assets.ClipLanguage = "es";
        Assert.Same(apple, assets.LoadClip("blocks/apple"));
        Assert.Equal(("lang/es/blocks/apple", 0.5, 11025), (apple.AssetPath, apple.Length, apple.Samples.Length));
        // Two rounds, because a fallback is logged the first time and must not be logged again.
        for (var i = 0; i < 2; i++)
        {
            Assert.Equal("blocks/bear", assets.LoadClip("blocks/bear")!.AssetPath);
            Assert.Equal("blocks/cat", assets.LoadClip("blocks/cat")!.AssetPath);
            // The effects are no language's: the folder is not in lang/es, and nothing is said of it.
            Assert.Equal("sfx/click", assets.LoadClip("sfx/click")!.AssetPath);
        }
        Assert.Single(w.Log.Lines, l => l == "Clip not in 'es', spoken in English instead: blocks/bear");
        Assert.Single(w.Log.Lines, l => l.Contains("cat")); // one line for the damaged clip, naming the fault
        Assert.Single(w.Log.Lines, l => l == "Clip in 'es' could not be read (not a RIFF file), spoken in English instead: blocks/cat");
        Assert.DoesNotContain(w.Log.Lines, l => l.Contains("click") || l.Contains("apple"));

        assets.ClipLanguage = null;
        // The clip object held since the start goes back to its own path and its full second
        // without being loaded again.
        Assert.Equal(("blocks/apple", 1.0), (apple.AssetPath, apple.Length));
        assets.ClipLanguage = "fr"; // no such folder: every clip at its own path, said once
        Assert.Equal("blocks/apple", assets.LoadClip("blocks/apple")!.AssetPath);
        Assert.Equal("blocks/bear", assets.LoadClip("blocks/bear")!.AssetPath);
        Assert.Single(w.Log.Lines, l => l.Contains("'fr'"));
    }

    [Fact]
    public void A_folder_the_language_lost_speaks_in_english_with_one_line_per_clip()
    {
        // Spanish has lost its names' folder; French still has it, so it is one that is spoken.
        using var root = Fixtures.ContentFolder("blocks/apple.wav", "blocks/bear.wav", "sfx/click.wav", "appreciate/great.wav",
            "lang/es/appreciate/great.wav", "lang/fr/blocks/apple.wav");
        using var w = new TestWorld(contentRoot: root);
        var assets = w.Runtime.Assets;
        assets.ClipLanguage = "es";
        for (var i = 0; i < 2; i++)
            foreach (var clip in (string[])["blocks/apple", "blocks/bear", "sfx/click", "appreciate/great"])
                Assert.NotNull(assets.LoadClip(clip));
        // The whole log is compared, so order and silence count too. The blocks clips are reported
        // because lang/fr has that folder, while sfx is in no language folder and passes
        // unmentioned. Both lines come from the first round.
        Assert.Equal(["Clip not in 'es', spoken in English instead: blocks/apple", "Clip not in 'es', spoken in English instead: blocks/bear"], w.Log.Lines);
        Assert.Equal("lang/es/appreciate/great", assets.LoadClip("appreciate/great")!.AssetPath);
    }

    /// <summary>
    /// Each file is whole at first and then trimmed to its first keep bytes. The WAV header takes
    /// 44 bytes and the full clip 22050 samples * 2 bytes = 44100, so 44 + 2000 leaves 2000 bytes
    /// of sound and 44 leaves none.
    /// </summary>
    [Theory]
    // file, how much of it is kept, the start of its one log line, the reason that line ends with
    [InlineData("cut.png", 60, "Picture 'cut' could not be decoded", "the file is cut short or damaged")]
    [InlineData("cut.wav", 44 + 2000, "Clip 'cut' is cut short", "2000 of 44100 bytes of sound; playing what is there")]
    [InlineData("cut.wav", 44, "Clip 'cut' could not be read", "no sound after its header")]
    public void Content_cut_short_writes_one_clear_line(string file, int keep, string start, string end)
    {
        using var root = Fixtures.ContentFolder(file);
        var path = Path.Combine(root, file);
        // The picture must make a file longer than the 60 bytes kept. A PNG's signature and header
        // chunk take the first 33 bytes, so the size can still be read and only the decoding
        // fails.
        if (file.EndsWith(".png")) Fixtures.WritePng(path, 64, 64);
        var bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, bytes[..keep]);
        using var w = new TestWorld(contentRoot: root);
        var name = Path.GetFileNameWithoutExtension(file);
        if (file.EndsWith(".png"))
        {
            var texture = w.Runtime.Assets.LoadTexture(name)!;
            // Failed is set by the attempt to decode, which this read starts.
            _ = texture.Pixels;
            Assert.True(texture.Failed);
        }
        else _ = w.Runtime.Assets.LoadClip(name)?.Samples;
        var line = Assert.Single(w.Log.Lines);
        Assert.StartsWith(start, line);
        Assert.EndsWith(end, line);
        // A line break carried over from an error message would turn one log entry into several
        // lines.
        Assert.DoesNotContain(line, c => char.IsControl(c));
    }

    /// <summary>
    /// The claims are written over the header of an otherwise ordinary clip. The rate goes in as a
    /// signed int but is read as unsigned, so -1 becomes the bytes FF FF FF FF and is reported as
    /// 4294967295.
    /// </summary>
    [Theory]
    // channels and rate as the header claims them; null: the clip is taken
    [InlineData(1, 22050, null)]
    [InlineData(2, 44100, null)]
    [InlineData(6, 22050, "claims 6 channels")]
    [InlineData(65535, 22050, "claims 65535 channels")]
    [InlineData(0, 22050, "claims 0 channels")]
    [InlineData(1, 1, "claims 1 samples a second")]
    [InlineData(1, 192000, "claims 192000 samples a second")]
    [InlineData(1, -1, "claims 4294967295 samples a second")]
    public void A_wav_header_claiming_what_no_device_plays_is_refused_once_with_one_line(int channels, int rate, string? reason)
    {
        using var root = Fixtures.ContentFolder("odd.wav");
        var path = Path.Combine(root, "odd.wav");
        var bytes = File.ReadAllBytes(path);
        // In this header the channel count is two bytes at offset 22 and the sample rate four
        // bytes at offset 24.
        BitConverter.GetBytes((ushort)channels).CopyTo(bytes, 22);
        BitConverter.GetBytes(rate).CopyTo(bytes, 24);
        File.WriteAllBytes(path, bytes);
        using var w = new TestWorld(contentRoot: root);
        var source = w.Runtime.CreateObject("voice").AddComponent(new AudioSource());
        // Three rounds show that a refusal is remembered, and that playing a source whose Clip is
        // null adds no line of its own.
        for (var i = 0; i < 3; i++)
        {
            source.Clip = w.Runtime.Assets.LoadClip("odd");
            source.Play();
            w.Frame();
        }
        if (reason is null)
        {
            Assert.Equal((channels, rate), (source.Clip!.Channels, source.Clip.SampleRate));
            Assert.Empty(w.Log.Lines);
            return;
        }
        Assert.Null(source.Clip);
        var line = Assert.Single(w.Log.Lines);
        Assert.StartsWith("Clip 'odd' could not be read from " + path, line);
        Assert.Contains(reason, line);
    }

    [Fact]
    public void Words_begun_just_before_the_sound_device_opens_are_heard_on_it_from_their_start()
    {
        using var w = new TestWorld();
        // Saved before the recorder is built and put back after it, so that both sounds begin
        // while no device is open.
        var silent = w.Runtime.Audio.Backend;
        var device = new RecordingAudio(w.Runtime);
        w.Runtime.Audio.Backend = silent; // the device opens later, as in the window
        var music = w.Runtime.CreateObject("music").AddComponent(new AudioSource { Clip = AudioClip.Silence("long ago", 3) });
        var voice = w.Runtime.CreateObject("voice").AddComponent(new AudioSource());
        w.Frame();
        music.Play();
        w.Seconds(1.5);
        voice.PlayOneShot(AudioClip.Silence("category", 2));
        // After these frames the music is 1.55 s into its 3 s and the voice 0.05 s into its 2 s.
        w.Frames(3);

        w.Runtime.Audio.OpenDevice(device);
        Assert.Equal(["category"], device.All.Select(p => p.Name)); // begun 1.5 s before: let go
        // The music was not handed to the device, yet its source still counts as playing until the
        // clip's own length has passed.
        Assert.True(voice.IsPlaying && music.IsPlaying);
        voice.Stop();
        Assert.False(device.All[0].IsPlaying, "stopping the source stops it on the device");
        // 1.55 + 2.1 = 3.65 s, which is past the music's 3 s.
        w.Seconds(2.1);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void Is_playing_ends_when_the_clip_would_on_the_silent_backend_and_one_shots_overlap()
    {
        using var w = new TestWorld();
        var source = w.Runtime.CreateObject("voice").AddComponent(new AudioSource { Clip = AudioClip.Silence("name", 0.5) });
        w.Frame();
        source.Play();
        Assert.True(source.IsPlaying);
        // At 60 frames a second the 0.5 s clip lasts 30 frames, so it still plays after 29 and has
        // ended after one more.
        w.Frames(29);
        Assert.True(source.IsPlaying);
        w.Frame();
        Assert.False(source.IsPlaying);

        source.Play();
        w.Frames(10);
        source.PlayOneShot(AudioClip.Silence("praise", 1.0));
        // 35 frames after Play the 30-frame clip is over, while the 60-frame one-shot has had 25.
        // The 40 frames further down bring it to 65 and so past its end.
        w.Frames(25);
        Assert.True(source.IsPlaying); // the main clip is over, the one-shot is not
        // PlayOneShot leaves the source's own Clip in place.
        Assert.Equal("name", source.Clip!.Name);
        w.Frames(40);
        Assert.False(source.IsPlaying);

        source.Play();
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_web_address_is_opened_as_one_argument_and_anything_else_is_refused()
    {
        using var w = new TestWorld();
        // The escaped ampersand must arrive as %26, neither decoded nor escaped a second time.
        w.Runtime.OpenUrl("https://example.org/store/apps/details?id=a%26b");
        w.Runtime.OpenUrl("file:///etc/passwd");
        w.Runtime.OpenUrl("; rm -rf /");
        // Comparing the whole list shows that the file address and the shell text opened nothing.
        Assert.Equal(["https://example.org/store/apps/details?id=a%26b"], w.Urls.Opened);
    }
}
