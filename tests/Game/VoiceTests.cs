/*
 * Checks which of the Narrator's sounds wait, which are dropped and which can be cut off. The
 * clips are silent but have known lengths, so the tests count frames, 60 to the second, to tell
 * when one should end. Voice sets up a single source, while VoiceAndName adds a second source in
 * the same speech group and a RecordingAudio that lists what was heard, with start and end times.
 */
using Playroom.Matching;

namespace Playroom.Tests.Game;

public class VoiceTests
{
    /// <summary>
    /// All praise clips last 1 s (60 frames) and all encouragements 0.5 s (30 frames), so the frame
    /// counts hold whichever clip is picked.
    /// </summary>
    private static (TestWorld, Narrator, AudioSource) Voice()
    {
        var w = new TestWorld();
        var go = w.Runtime.CreateObject("AudioObject");
        var source = go.AddComponent(new AudioSource());
        var praise = Enumerable.Range(1, 22).Select(i => AudioClip.Silence($"praise{i}", 1.0)).ToArray<AudioClip?>();
        var encourage = Enumerable.Range(1, 4).Select(i => AudioClip.Silence($"encourage{i}", 0.5)).ToArray<AudioClip?>();
        var script = go.AddComponent(new Narrator { appreciate = praise, encourage = encourage });
        w.Frame();
        return (w, script, source);
    }

    /// <summary>
    /// Timeline in frames: the encouragement runs from 0 to 30 and the praise from 30 to 90.
    /// Silence at 90 shows that the second encouragement, asked for at 10, was not kept for later.
    /// </summary>
    [Fact]
    public void Praise_waits_for_a_playing_encouragement_and_a_second_encouragement_is_dropped()
    {
        var (w, voice, source) = Voice();
        using (w)
        {
            voice.PlayEncourageSound();
            Assert.True(source.IsPlaying);
            w.Frames(10);
            voice.PlayEncourageSound(); // dropped, not queued
            voice.PlayAppreciateSound();
            w.Frames(19);
            Assert.True(source.IsPlaying);
            w.Frame(); // the encouragement (0.5 s) ends; praise starts at the end of this frame
            Assert.True(source.IsPlaying);
            w.Frames(59);
            Assert.True(source.IsPlaying);
            w.Frame();
            Assert.False(source.IsPlaying); // one praise (1 s), nothing queued behind it
        }
    }

    /// <summary>
    /// The object is created in scene A and must be the very same one after B has loaded. Three
    /// frames are far less than the 1 s clip, so silence here would mean that the load had stopped
    /// it.
    /// </summary>
    [Fact]
    public void Praise_into_silence_is_spoken_at_once_and_survives_a_scene_load()
    {
        var scenes = new SceneList().Add("A", _ => { }).Add("B", _ => { });
        using var w = new TestWorld(scenes: scenes);
        w.Runtime.LoadSceneNow(0);
        var go = w.Runtime.CreateObject("AudioObject");
        var source = go.AddComponent(new AudioSource());
        var voice = go.AddComponent(new Narrator { appreciate = Enumerable.Range(0, 22).Select(_ => AudioClip.Silence("p", 1)).ToArray<AudioClip?>() });
        w.Frame();
        voice.PlayAppreciateSound();
        Assert.True(source.IsPlaying);
        w.Runtime.LoadScene("B");
        w.Frames(3);
        Assert.Same(go, w.Runtime.Find("AudioObject"));
        Assert.True(source.IsPlaying);
    }

    /// <summary>The game's voice and a picture whose 1.6 s name is spoken in the same group.</summary>
    private static (TestWorld, Narrator, AudioSource voice, AudioSource name, RecordingAudio) VoiceAndName()
    {
        // The recorder is made before anything plays. Clips of one kind share a name, so
        // Named("praise") finds the praise whichever of the 22 is chosen.
        var w = new TestWorld();
        var heard = new RecordingAudio(w.Runtime);
        var go = w.Runtime.CreateObject("AudioObject");
        var source = go.AddComponent(new AudioSource { Group = Narrator.SpeechGroup });
        var script = go.AddComponent(new Narrator
        {
            appreciate = Enumerable.Range(1, 22).Select(i => AudioClip.Silence("praise", 1.0)).ToArray<AudioClip?>(),
            encourage = Enumerable.Range(1, 4).Select(i => AudioClip.Silence("encourage", 0.5)).ToArray<AudioClip?>(),
        });
        var picture = w.Runtime.CreateObject("mangosteen");
        var name = picture.AddComponent(new AudioSource { Group = Narrator.SpeechGroup, Clip = AudioClip.Silence("mangosteen", 1.6) });
        w.Frame();
        return (w, script, source, name, heard);
    }

    [Fact]
    public void Praise_waits_for_a_long_name_and_encouragement_is_dropped_under_it()
    {
        var (w, voice, _, name, heard) = VoiceAndName();
        using (w)
        {
            // The name lasts 96 frames, so 36 are left when both sounds are asked for.
            name.Play();
            w.Frames(60); // the praise of a level comes 1 s after the last snap
            voice.PlayEncourageSound();
            voice.PlayAppreciateSound();
            Assert.Empty(heard.Named("encourage"));
            Assert.Empty(heard.Named("praise"));
            while (name.IsPlaying) w.Frame();
            // No frame runs after the loop, so the praise has to start in the frame in which the
            // name ends. The times may differ by one frame at most.
            var praise = Assert.Single(heard.Named("praise"));
            Assert.Equal(heard.Named("mangosteen").Single().End, praise.Start, Clock.FromSeconds(1 / 60.0));
        }
    }

    [Fact]
    public void A_hush_cuts_an_encouragement_and_drops_a_waiting_opening_but_never_cuts_praise()
    {
        var (w, voice, source, name, heard) = VoiceAndName();
        using (w)
        {
            voice.PlayEncourageSound();
            voice.Announce(AudioClip.Silence("animals", 1.5)); // waits for the encouragement
            w.Frames(10);
            voice.Hush();
            Assert.False(source.IsPlaying);
            // The encouragement had 20 frames left when it was cut. Waiting 60 goes past its
            // natural end, so an opening that was still queued would have started by now.
            w.Frames(60);
            Assert.Empty(heard.Named("animals"));

            voice.PlayAppreciateSound();
            w.Frames(10);
            voice.Hush();
            Assert.True(source.IsPlaying);
            // The recorded length is that of the full clip, although the hush came after 10 of its
            // 60 frames.
            Assert.Equal(Clock.FromSeconds(1.0), heard.Named("praise").Single().End - heard.Named("praise").Single().Start);
        }
    }

    /// <summary>
    /// This Narrator gets neither a source nor clips. The extra frames give a praise that was kept
    /// waiting the chance to fail, and the last check shows that no source was added on its behalf.
    /// </summary>
    [Fact]
    public void Without_an_audio_source_nothing_plays_and_nothing_fails()
    {
        using var w = new TestWorld();
        var voice = w.Runtime.CreateObject("AudioObject").AddComponent(new Narrator());
        w.Frame();
        voice.PlayAppreciateSound();
        voice.PlayEncourageSound();
        w.Frames(3);
        Assert.Null(voice.audioSource);
    }
}
