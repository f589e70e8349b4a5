namespace Playroom.Tests.Game;

/// <summary>A toddler at the screen: random taps, drags, palms and the back key, through every scene.</summary>
[Collection(StaticStateCollection.Name)]
public class MonkeyTests
{
    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    public void Four_minutes_of_random_play_never_throw_and_never_quit(int seed)
    {
        using var g = new GameSession(seed);
        var rng = new Random(seed);
        var opened = new HashSet<string>();
        for (var frame = 0; frame < 4 * 3600; frame++)
        {
            var roll = rng.Next(100);
            if (roll < 4) g.Pointer.Press(rng.Next(0, 1280), rng.Next(0, 720));
            else if (roll < 30) g.Pointer.MoveTo(rng.Next(0, 1280), rng.Next(0, 720));
            else if (roll < 38) g.Pointer.Release();
            g.Pointer.Back(rng.Next(1000) == 0);
            g.World.Frame();
            if (g.Runtime.QuitRequested) Assert.Fail("a child quit the game");
            opened.Add(g.Runtime.ActiveSceneName);
            // Now and then a grown-up opens a game, so every scene gets its share.
            if (frame % 1800 == 900)
                g.Runtime.LoadScene(GameNames[rng.Next(GameNames.Length)]);
        }
        Assert.True(opened.Count >= 3, string.Join(", ", opened));
    }

    private static readonly string[] GameNames = MenuScene.Games;
}
