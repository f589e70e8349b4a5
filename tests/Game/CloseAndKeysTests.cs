/*
 * Checks that close requests end in the quit dialog rather than in quitting, and that stray keys
 * leave the game as it was. The tests drive a GameSession frame by frame and look objects up by
 * name. For the key test, Play runs 180 frames of a scene and Fingerprint turns the result into
 * text, so a run with keys can be compared with a quiet one. The session behind the mashed run
 * stays open afterwards, so that F11 and Escape are tried on that same game.
 */
using System.Globalization;
using System.Text;
using Playroom.Scenes;

namespace Playroom.Tests.Game;

/// <summary>A window a toddler cannot close by accident, and keys that do nothing but what Escape and F11 do.</summary>
[Collection(StaticStateCollection.Name)]
public class CloseAndKeysTests
{
    [Fact]
    public void A_close_request_after_the_dialog_was_closed_opens_it_again()
    {
        using var g = new GameSession();
        g.World.Seconds(1);
        g.Runtime.RequestClose();
        g.World.Frame();
        var dialog = g.Find("QuitDialog");
        g.Tap(g.Find("No"));
        Assert.False(dialog.ActiveSelf);
        g.Runtime.RequestClose();
        g.World.Frame();
        Assert.False(g.Runtime.QuitRequested);
        Assert.True(dialog.ActiveSelf);
    }

    [Fact]
    public void A_close_request_over_the_store_links_gate_shows_the_quit_dialog_instead()
    {
        using var g = new GameSession();
        g.World.Seconds(1);
        g.Tap(g.Find("StoreButton"));
        var gate = g.Find("ParentalGate");
        g.Runtime.RequestClose();
        g.World.Frame();
        Assert.False(gate.ActiveSelf);
        Assert.True(g.Find("QuitDialog").ActiveSelf);
        Assert.False(g.Runtime.QuitRequested);
        Assert.Empty(g.World.Urls.Opened);
    }

    /// <summary>Every active object's name and place, and what the runtime was asked to do.</summary>
    private static string Fingerprint(GameSession g)
    {
        var sb = new StringBuilder();
        // The runtime's own state comes first, so a key that only asked to quit or toggled full
        // screen shows up even if no object moved.
        sb.Append(g.Runtime.ActiveSceneName).Append(" quit=").Append(g.Runtime.QuitRequested)
            .Append(" full=").Append(g.Runtime.Screen.FullScreenToggleRequested).Append('\n');
        void Walk(Transform t)
        {
            // An inactive object hides its whole subtree, so nothing below it is listed.
            if (!t.GameObject.ActiveSelf) return;
            var p = t.Position;
            // Three decimals in the invariant culture keep the text the same under any regional
            // settings.
            sb.Append(t.GameObject.Name).Append(' ').Append(p.X.ToString("0.###", CultureInfo.InvariantCulture)).Append(',')
                .Append(p.Y.ToString("0.###", CultureInfo.InvariantCulture)).Append('\n');
            for (var i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }
        foreach (var root in g.Runtime.Objects.Roots) Walk(root.Transform);
        return sb.ToString();
    }

    /// <summary>Three seconds of a scene, with or without a toddler on the keyboard.</summary>
    private static (string, GameSession) Play(string scene, Action<GameSession, Random, int>? keys)
    {
        var g = new GameSession(5);
        // A new session already stands in the menu, so only the games need opening.
        if (scene != "Menu") g.Open(scene);
        var rng = new Random(7);
        for (var frame = 0; frame < 180; frame++)
        {
            keys?.Invoke(g, rng, frame);
            g.World.Frame();
        }
        return (Fingerprint(g), g);
    }

    public static TheoryData<string> Scenes => new(["Menu", .. MenuScene.Games]);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_burst_of_every_key_changes_nothing_and_then_Escape_and_F11_do_their_own(string scene)
    {
        // The fingerprint is plain text, so the quiet session can be disposed before the second
        // one starts.
        var (quiet, control) = Play(scene, null);
        control.Dispose();
        var mashable = Enumerable.Range(0, KeySet.Count).Where(k => k is not (KeySet.Escape or KeySet.F11)).ToArray();
        var (mashed, g) = Play(scene, (g, rng, frame) =>
        {
            // Every key goes down and up once in the first half; then handfuls at random, held a while.
            if (frame < 90)
            {
                // A key at index 5 goes down in frame 5 and up in frame 6, because (6 + 89) % 90
                // is 5. Keys of index 89 are left to the random half to release.
                foreach (var k in mashable.Where((_, i) => i % 90 == frame)) g.Pointer.Key(k, true);
                foreach (var k in mashable.Where((_, i) => i % 90 == (frame + 89) % 90)) g.Pointer.Key(k, false);
            }
            else
            {
                foreach (var k in mashable) g.Pointer.Key(k, rng.Next(6) == 0);
            }
        });
        using (g)
        {
            Assert.Equal(quiet, mashed);

            // Keys left down by the last random frame are let go, so F11 is pressed alone.
            foreach (var k in mashable) g.Pointer.Key(k, false);
            g.Pointer.Key(KeySet.F11, true);
            g.World.Frame();
            Assert.True(g.Runtime.Screen.FullScreenToggleRequested);

            // From a game this leads back to the menu; in the menu it opens the quit dialog.
            // Neither asks the runtime to quit.
            g.Pointer.Back(true);
            g.World.Frames(2);
            Assert.Equal("Menu", g.Runtime.ActiveSceneName);
            if (scene == "Menu") Assert.True(g.Find("QuitDialog").ActiveSelf);
            Assert.False(g.Runtime.QuitRequested);
        }
    }
}
