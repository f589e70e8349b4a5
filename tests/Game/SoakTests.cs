/*
 * Runs Soak for eight minutes per seed, then judges the run from the tallies it kept: exceptions,
 * a quit, scenes opened and objects left after loads.
 */
using Playroom.Bench;
using Playroom.Scenes;

namespace Playroom.Tests.Game;

/// <summary>A few minutes of the toddler soak: every scene visited, nothing thrown, nothing left behind.</summary>
[Collection(StaticStateCollection.Name)]
public class SoakTests
{
    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    public void Minutes_of_rough_play_across_every_game_throw_nothing_never_quit_and_leave_nothing_behind(int seed)
    {
        var soak = new Soak();
        soak.Run(minutes: 8, seed: seed, heapEveryMinutes: 4);
        Assert.True(soak.Exceptions == 0, string.Join("\n", soak.FirstFaults));
        Assert.False(soak.Quit, "a child quit the game");
        // A scene that was never opened has no entry, so the loop after this one would pass over
        // it in silence.
        foreach (var game in MenuScene.Games) Assert.True(soak.Scenes.ContainsKey(game), $"{game} was never opened");
        foreach (var (name, s) in soak.Scenes)
            Assert.True(s.LoadsOffLevel == 0, $"{name}: {s.LoadsOffLevel} of {s.Loads} loads left {s.LastLoadObjects} objects, not {s.FirstLoadObjects}");
    }
}
