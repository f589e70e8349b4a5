using Playroom.Scenes;

namespace Playroom.Tests.Game;

/// <summary>A toddler at the screen: random taps, drags, palms and the back key, through every scene.</summary>
[Collection(StaticStateCollection.Name)]
public class MonkeyTests
{
    /// <summary>The ways out of the game, and the buttons in front of them: a child finds these too.</summary>
    private static readonly string[] WaysOut =
        ["StoreButton", "QuitButton", "Yes", "No", "GateClose", "Key0", "Key1", "Key2", "Key3", "Key4", "Key5", "Key6", "Key7", "Key8", "Key9"];

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    public void Four_minutes_of_random_play_never_throw_and_never_leave_the_game(int seed)
    {
        using var g = new GameSession(seed);
        var rng = new Random(seed);
        var opened = new HashSet<string>();
        var aimed = 0;
        var holding = 0;
        for (var frame = 0; frame < 4 * 3600; frame++)
        {
            if (holding > 0)
            {
                // A press aimed at a way out, held from a blink to three seconds.
                if (--holding == 0) g.Pointer.Release();
            }
            else
            {
                var roll = rng.Next(100);
                if (roll < 2 && AimAt(g, rng) is { } p)
                {
                    g.Pointer.Press(p.X, p.Y);
                    holding = rng.Next(1, 180);
                    aimed++;
                }
                else if (roll < 6) g.Pointer.Press(rng.Next(0, 1280), rng.Next(0, 720));
                else if (roll < 30) g.Pointer.MoveTo(rng.Next(0, 1280), rng.Next(0, 720));
                else if (roll < 38) g.Pointer.Release();
            }
            g.Pointer.Back(rng.Next(1000) == 0);
            g.World.Frame();
            if (g.Runtime.QuitRequested) Assert.Fail("a child quit the game");
            if (g.World.Urls.Opened.Count > 0) Assert.Fail("a child opened the store: " + g.World.Urls.Opened[0]);
            opened.Add(g.Runtime.ActiveSceneName);
            // Now and then a grown-up opens a game, or the menu, so every scene gets its share.
            if (frame % 1800 == 900)
                g.Runtime.LoadScene(frame % 3600 == 900 ? "Menu" : GameNames[rng.Next(GameNames.Length)]);
        }
        Assert.True(opened.Count >= 3, string.Join(", ", opened));
        Assert.True(aimed >= 40, $"only {aimed} presses reached a way out");
    }

    private static Vector2? AimAt(GameSession g, Random rng)
    {
        var candidates = new List<GameObject>();
        foreach (var name in WaysOut)
            if (g.Runtime.Find(name) is { } go) candidates.Add(go);
        if (candidates.Count == 0) return null;
        return g.World.ScreenOf(candidates[rng.Next(candidates.Count)].Transform.Position);
    }

    private static readonly string[] GameNames = MenuScene.Games;
}
