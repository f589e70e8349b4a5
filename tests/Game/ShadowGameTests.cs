using System.Data;
using Playroom.Catalogue;
using Playroom.Matching;

namespace Playroom.Tests.Game;

[Collection(StaticStateCollection.Name)]
public class ShadowGameTests
{
    private static IEnumerable<GameObject> ShownPictures(GameSession g) =>
        g.Level.imageObjects.Where(p => p.ActiveSelf);

    private static int SnapFrame;
    private static AudioSource? LastName;

    /// <summary>Drags every picture that is out onto its own shadow, checking each snap.</summary>
    private static List<string> CompleteLevel(GameSession g)
    {
        var spoken = new List<string>();
        for (var placed = 0; placed < 3; placed++)
        {
            var picture = ShownPictures(g).First(p => !p.GetComponent<DraggablePicture>()!.IsSnapped);
            var shadow = g.Find(picture.Name + "_shadow");
            while (g.Runtime.Audio.IsPlaying(Narrator.SpeechGroup)) g.World.Frame();
            var countBefore = g.Level.Remaining;
            g.PressAt(picture.Transform.Position);
            // Glide towards the shadow a frame at a time; the picture snaps while still held.
            var script = picture.GetComponent<DraggablePicture>()!;
            for (var step = 1; step <= 20 && !script.IsSnapped; step++)
                g.MoveTo(Vector3.Lerp(picture.Transform.Position, shadow.Transform.Position, 0.35f), steps: 1);
            Assert.True(script.IsSnapped, $"{picture.Name} did not snap");
            SnapFrame = g.Runtime.Clock.FrameCount;
            Assert.Equal(countBefore - 1, g.Level.Remaining);
            var voice = picture.GetComponent<AudioSource>()!;
            Assert.True(voice.IsPlaying);
            LastName = voice;
            spoken.Add(voice.Clip!.Name);
            g.Release();
            if (placed < 2) g.World.Seconds(g.Level.OneAtATime ? 1.1 : 0.2);
        }
        return spoken;
    }

    [Fact]
    public void A_level_in_each_mode_is_completed_by_dragging_each_picture_onto_its_shadow()
    {
        var modes = new HashSet<bool>();
        for (var seed = 1; seed < 30 && modes.Count < 2; seed++)
        {
            using var g = new GameSession(seed);
            g.Open("ShadowGame");
            g.World.Frame();
            var mode = g.Level.OneAtATime;
            if (!modes.Add(mode)) continue;
            g.World.Seconds(2.3);
            Assert.Equal(mode ? 1 : 3, ShownPictures(g).Count());
            var trigger = g.Level.trigger!;

            var spoken = CompleteLevel(g);

            var names = g.Level.CurrentRowSet.Select(r => (string)r[0]);
            Assert.Equal(names.Order(), spoken.Order());
            var praise = g.Find("AudioObject").GetComponent<AudioSource>()!;
            // The controller updates before the pictures, so it sees the count reach 0 one frame after
            // a snap made while dragging; from then on: the trigger after 0.5 s, the praise after 1 s.
            var done = SnapFrame + 1;
            while (g.Runtime.Clock.FrameCount < done + 29) g.World.Frame();
            Assert.False(trigger.ActiveSelf);
            g.World.Frame();
            Assert.True(trigger.ActiveSelf);
            Assert.Equal(3, g.Level.Remaining); // put back by the completion check, so it fires once
            while (g.Runtime.Clock.FrameCount < done + 59) g.World.Frame();
            Assert.False(praise.IsPlaying);
            // a long last name is heard to its end first
            while (LastName!.IsPlaying) g.World.Frame();
            g.World.Frame();
            Assert.True(praise.IsPlaying, "praise 1 s after the last snap, or once the last name is said");
            // The celebration starts the next level by itself.
            g.World.Seconds(3.5);
            Assert.Equal("ShadowGame", g.Runtime.ActiveSceneName);
            Assert.Equal(3, g.Level.Remaining);
        }
        Assert.Equal(2, modes.Count);
    }
}
