using Playroom.Bench;
using Playroom.Scenes;

namespace Playroom.Tests.Game;

/// <summary>
/// A copied or damaged install: one file of each kind missing, or replaced by garbage, in a copy of the
/// content folder. Every game is played for a minute; the game goes on and the log names the file once.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class ContentFaultTests
{
    public static TheoryData<string, bool> Files()
    {
        var data = new TheoryData<string, bool>();
        foreach (var file in (string[])[
                     "blocks/apple.png", "blocks/apple_S.png", "blocks/apple.wav", "appreciate/appreciate_1.wav",
                     "encourage/encourage_1.wav", "sfx/click.wav", "tap/balloon_1.png", "babies/baby_1.png",
                     "backgrounds/menu.png", "menu/ShadowGame.png", "ui/home.png", "fonts/Comfortaa-Bold.ttf"])
        {
            data.Add(file, false);
            data.Add(file, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_missing_or_garbled_file_is_named_once_and_every_game_plays_on(string file, bool garbled)
    {
        var root = MirrorContent(file, garbled);
        try
        {
            // Log lines name content by its path without the extension, or by the file's own path.
            var soak = new Soak { Watch = Path.ChangeExtension(file, null) };
            soak.Run(minutes: MenuScene.Games.Length + 1, seed: 3, contentRoot: root, heapEveryMinutes: 100);
            Assert.True(soak.Exceptions == 0, string.Join("\n", soak.FirstFaults));
            Assert.False(soak.Quit);
            foreach (var game in MenuScene.Games) Assert.True(soak.Scenes.ContainsKey(game), $"{game} was never opened");
            Assert.True(soak.Watched.Count is >= 1 and <= 2, $"lines naming {file}:\n" + string.Join("\n", soak.Watched));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>The shipped content as links, except <paramref name="broken"/>: absent, or a real file of garbage.</summary>
    private static string MirrorContent(string broken, bool garbled)
    {
        var source = AssetLibrary.FindContentRoot()!;
        var root = Path.Combine(Path.GetTempPath(), "playroom-content-" + Guid.NewGuid().ToString("N"));
        foreach (var f in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(source, f).Replace('\\', '/');
            var to = Path.Combine(root, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            if (rel != broken) File.CreateSymbolicLink(to, f);
            else if (garbled) File.WriteAllBytes(to, Enumerable.Range(0, 3000).Select(i => (byte)(i * 7919 % 251)).ToArray());
        }
        return root;
    }
}
