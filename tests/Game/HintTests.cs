/*
 * Plays the two matching scenes and the puzzle in simulated game sessions, and checks what is
 * shown and heard after missed drops, snaps and level starts. A matching test takes a quiet level
 * from Matching, attaches a RecordingAudio, then drops pictures with Miss or DragHome and lets
 * Settle run the frames. The recorder is attached only once the level is quiet, so its opening
 * speech is not in the recording. OneVoiceAtATime then judges the whole recording at the end,
 * while the puzzle test looks at the glow alone.
 */
using Playroom.Catalogue;
using Playroom.Matching;
using Playroom.Puzzle;
using Playroom.Scenes;

namespace Playroom.Tests.Game;

/// <summary>The hint for a stuck child, the category at a level's start, and one voice at a time, in the real scenes.</summary>
[Collection(StaticStateCollection.Name)]
public class HintTests
{
    /// <summary>
    /// Names of the sfx clips without folder or extension, the form in which recorded clips are
    /// named; OneVoiceAtATime leaves these out, so an effect may sound over a voice.
    /// </summary>
    private static readonly HashSet<string> Effects =
        Directory.GetFiles(Path.Combine(AssetLibrary.FindContentRoot()!, "sfx")).Select(Path.GetFileNameWithoutExtension).ToHashSet()!;

    /// <summary>A matching level with all three pictures out and nothing being said.</summary>
    private static (GameSession, GameObject[]) Matching(string scene)
    {
        // Seeds are tried upwards with no limit. A shadow game level that shows its pictures one
        // at a time is disposed and skipped, because the tests index several pictures at once.
        for (var seed = 1; ; seed++)
        {
            var g = new GameSession(seed);
            g.Open(scene);
            if (scene == "ShadowGame" && g.Level.OneAtATime)
            {
                g.Dispose();
                continue;
            }
            g.World.Seconds(3.1);
            Settle(g);
            // The shadow game's level holds its picture objects, while the block level gives only
            // the drawn names, so those are looked up in the scene.
            var pictures = scene == "ShadowGame"
                ? g.Level.imageObjects
                : g.Find("Main Camera").GetComponent<BlockLevel>()!.DrawnNames.Select(g.Find).ToArray();
            return (g, pictures);
        }
    }

    private static bool Speaking(GameSession g) => g.Runtime.Audio.IsPlaying(Narrator.SpeechGroup);

    /// <summary>Until the picture is back in its place and nothing is being said.</summary>
    private static void Settle(GameSession g, Action? eachFrame = null)
    {
        // Runs at least 40 frames even in silence, then goes on for as long as speech plays. The
        // callback comes after each frame, so it sees the state that frame left.
        for (var i = 0; i < 40 || Speaking(g); i++)
        {
            g.World.Frame();
            eachFrame?.Invoke();
        }
    }

    /// <summary>Dropped half-way between the rows: at least 2.6 units from any shadow.</summary>
    private static long Miss(GameSession g, GameObject picture)
    {
        // Only Y changes, so the picture ends straight above or below its start. The returned tick
        // is read after the drop, which lets a caller compare clip starts with it.
        var at = picture.Transform.Position;
        g.Drag(at, new Vector3(at.X, 0.8f, at.Z));
        Assert.False(picture.GetComponent<DraggablePicture>()!.IsSnapped);
        return g.Runtime.Clock.Ticks;
    }

    private static void DragHome(GameSession g, GameObject picture)
    {
        g.DragOntoShadow(picture);
        g.Release();
    }

    /// <summary>Spoken clips (everything but the effects) never overlap.</summary>
    private static void OneVoiceAtATime(RecordingAudio heard)
    {
        // Once sorted by start, comparing neighbours is enough: if each clip starts no earlier
        // than the one before it ends, no two can overlap. A start exactly at the previous end
        // passes.
        var spoken = heard.All.Where(p => !Effects.Contains(p.Name)).OrderBy(p => p.Start).ToList();
        for (var i = 1; i < spoken.Count; i++)
            Assert.True(spoken[i].Start >= spoken[i - 1].End, $"{spoken[i]} over {spoken[i - 1]}");
    }

    /// <summary>
    /// The tolerance for "at once" and "right after": the game moves in frames, so a clip may start
    /// up to one frame after its cause.
    /// </summary>
    private static readonly long OneFrame = Clock.TicksPerFrame60;

    [Theory]
    [InlineData("ShadowGame")]
    [InlineData("BlockGame")]
    public void A_second_miss_pulses_the_pictures_own_shadow_and_says_its_name_after_the_voice_and_every_further_miss_again_until_a_snap(string scene)
    {
        var (g, pictures) = Matching(scene);
        using var _ = g;
        var heard = new RecordingAudio(g.Runtime);
        var (a, b) = (pictures[0], pictures[1]);
        var (shadowA, shadowB) = (g.Find(a.Name + "_shadow").Transform, g.Find(b.Name + "_shadow").Transform);
        var (restA, restB) = (shadowA.LocalScale, shadowB.LocalScale);
        var largestA = 0f;
        // Samples on every frame, because a pulse has grown and shrunk again by the time Settle
        // returns. The other picture's shadow must stay at rest throughout.
        void Watch() => Settle(g, () =>
        {
            largestA = Math.Max(largestA, shadowA.LocalScale.X);
            Assert.Equal(restB, shadowB.LocalScale);
        });

        // Two misses in all but only one for each picture: misses are counted per picture, so
        // neither gets a hint yet.
        Miss(g, a);
        Watch();
        Miss(g, b);
        Watch();
        Assert.Equal(restA.X, largestA);
        Assert.Empty(heard.Named(a.Name));
        Assert.Empty(heard.Named(b.Name));

        // The tick is taken after the drop was handled, so a clip the drop started can be slightly
        // earlier; the checks below therefore reach one frame back.
        var second = Miss(g, a);
        Watch();
        Assert.True(largestA > restA.X * 1.1f, "the shadow pulses");
        Assert.Equal(restA, shadowA.LocalScale);
        var name = Assert.Single(heard.Named(a.Name));
        // The start time filters out encouragements for the earlier misses. The block game finds
        // none and gets null, which only the shadow game's branch would dereference.
        var encouragement = heard.All.SingleOrDefault(p => p.Name.StartsWith("encourage_") && p.Start >= second - OneFrame);
        if (scene == "ShadowGame")
            Assert.InRange(name.Start - encouragement!.End, 0, OneFrame); // the name waits for the encouragement
        else
            Assert.InRange(name.Start, second - OneFrame, second); // no encouragement in this game: at once

        // Back to zero, so that the maximum shows this miss's pulse and not the last one's.
        largestA = 0;
        Miss(g, a);
        Watch();
        Assert.True(largestA > restA.X * 1.1f);
        Assert.Equal(2, heard.Named(a.Name).Count());

        // A fourth miss starts the hint again; a snap right after ends it.
        Miss(g, a);
        // Three frames let the hint begin before the snap. The shadow's scale is then checked
        // before Settle runs, so the snap itself must put it back.
        g.World.Frames(3);
        DragHome(g, a);
        Assert.Equal(restA, shadowA.LocalScale);
        Settle(g);
        // The shadow game's waiting hint is dropped and the snap says the name; the block game's hint
        // was already saying it, and the snap lets it finish.
        Assert.Equal(3, heard.Named(a.Name).Count());
        Assert.Empty(heard.Named(b.Name));
        OneVoiceAtATime(heard);
    }

    [Theory]
    [InlineData("ShadowGame")]
    [InlineData("BlockGame")]
    public void Praise_after_a_long_last_name_waits_for_the_name_to_end(string scene)
    {
        var (g, pictures) = Matching(scene);
        using var _ = g;
        var heard = new RecordingAudio(g.Runtime);
        for (var i = 0; i < 3; i++)
        {
            // Gives the last picture a 2.5 second name, long enough for praise that did not wait
            // to overlap it. The clip is silent but is still recorded under its name.
            if (i == 2) pictures[i].GetComponent<AudioSource>()!.Clip = AudioClip.Silence("mangosteen", 2.5);
            DragHome(g, pictures[i]);
            if (i < 2) Settle(g);
        }
        // Three seconds cover the 2.5 second name and the start of the praise after it.
        g.World.Seconds(3);
        var name = heard.Named("mangosteen").Single();
        var praise = heard.All.Single(p => p.Name.StartsWith("appreciate_"));
        Assert.InRange(praise.Start - name.End, 0, OneFrame);
        OneVoiceAtATime(heard);
    }

    [Fact]
    public void Each_level_opens_with_its_own_category_spoken_after_the_last_levels_praise()
    {
        using var g = new GameSession(3);
        var heard = new RecordingAudio(g.Runtime);
        var voice = g.Find("AudioObject").GetComponent<Narrator>()!;
        var seen = new HashSet<string>();
        // Levels are drawn at random, so up to 40 are opened, stopping as soon as four different
        // categories have been heard.
        for (var level = 0; level < 40 && seen.Count < 4; level++)
        {
            voice.PlayAppreciateSound(); // as if the last level had just been praised
            g.Open("ShadowGame");
            g.World.Seconds(3);
            var category = g.Level.DrawnCategory;
            // The recording spans all the levels opened so far, so the last category clip is the
            // one belonging to this level.
            var opening = heard.All.Where(p => CatalogueTable.OBJECT_TYPES.Contains(p.Name)).Last();
            Assert.Equal(category, opening.Name);
            var praise = heard.All.Last(p => p.Name.StartsWith("appreciate_"));
            Assert.InRange(opening.Start - praise.End, 0, OneFrame);
            seen.Add(category);
        }
        Assert.Equal(4, seen.Count);
        OneVoiceAtATime(heard);
    }

    [Fact]
    public void A_pieces_second_miss_makes_the_guide_glow_where_it_belongs_and_every_further_one_again_until_it_is_placed()
    {
        using var g = new GameSession(2);
        g.Open("Puzzle");
        g.World.Seconds(3.5);
        var pieces = Enumerable.Range(1, 4).Select(i => g.Find("piece_" + i)).ToArray();
        var (a, b) = (pieces[0].GetComponent<PuzzleDraggable>()!, pieces[1].GetComponent<PuzzleDraggable>()!);
        void Miss(PuzzleDraggable p)
        {
            // Sideways, away from the centre: never near the snap point, nor down on the ad banner.
            var at = p.Transform.Position;
            // Moves away from the centre on the piece's own side: from X = -2 it goes to -2.8,
            // from 2 to 2.8.
            g.Drag(at, at + new Vector3(MathF.Sign(at.X) * 0.8f, 0, 0));
            Assert.False(p.IsPlaced);
        }

        Miss(a);
        g.World.Seconds(0.6);
        Miss(b);
        // A piece has no glow object until its second miss; each has missed once here.
        Assert.Null(a.Glow);
        Assert.Null(b.Glow);

        Miss(a);
        var glow = a.Glow!;
        Assert.True(glow.GameObject.ActiveSelf);
        // Z is set to zero so that only the place in the plane counts. The same point (0, 1) is
        // where the piece is dropped below to be placed.
        Assert.Equal(new Vector3(0, 1, 0), glow.Transform.Position with { Z = 0 });
        var renderer = glow.GetComponent<SpriteRenderer>()!;
        Assert.Same(pieces[0].GetComponent<SpriteRenderer>()!.Sprite, renderer.Sprite);
        g.World.Seconds(PieceGlow.Duration / 2);
        Assert.True(renderer.Color.A > 0.7f, "bright half-way");
        // The two waits add up to the glow's duration plus 0.05 seconds, just past its end.
        g.World.Seconds(PieceGlow.Duration / 2 + 0.05);
        Assert.False(glow.GameObject.ActiveSelf);
        Assert.Null(b.Glow);

        // The glow object kept from the second miss is checked again, so a further miss must light
        // that same object.
        Miss(a);
        Assert.True(glow.GameObject.ActiveSelf, "again after the third miss");
        g.Drag(a.Transform.Position, new Vector3(0, 1, 0));
        Assert.True(a.IsPlaced);
        Assert.False(glow.GameObject.ActiveSelf, "placed: the hint ends");
    }
}
