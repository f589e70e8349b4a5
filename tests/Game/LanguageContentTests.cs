namespace Playroom.Tests.Game;

/// <summary>
/// The clips of the other languages as committed: each spoken English clip has its counterpart, under
/// the same path, in every language folder, in the same format; a clip the English has not would never
/// be played. (The content build checks how they sound.)
/// </summary>
public class LanguageContentTests
{
    private static readonly string Root = AssetLibrary.FindContentRoot()!;
    private static readonly string Lang = Path.Combine(Root, "lang");

    /// <summary>Paths under <paramref name="root"/> of every spoken clip in it: effects are not spoken.</summary>
    private static SortedSet<string> Spoken(string root) =>
        new(Directory.GetFiles(root, "*.wav", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Where(p => !p.StartsWith("sfx/") && !p.StartsWith("lang/")), StringComparer.Ordinal);

    public static TheoryData<string> Languages() => new(Directory.GetDirectories(Lang).Select(Path.GetFileName)!);

    [Fact]
    public void Spanish_French_and_German_are_there()
    {
        Assert.Subset(Directory.GetDirectories(Lang).Select(Path.GetFileName).ToHashSet()!, new HashSet<string> { "es", "fr", "de" });
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_English_clip_has_its_counterpart_and_no_other(string code)
    {
        var english = Spoken(Root);
        var theirs = Spoken(Path.Combine(Lang, code));
        Assert.Contains("blocks/fire truck.wav", english);
        Assert.Empty(english.Except(theirs));
        Assert.Empty(theirs.Except(english));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Each_clip_has_its_English_clip_s_format(string code)
    {
        var wrong = Spoken(Path.Combine(Lang, code))
            .Where(p => File.Exists(Path.Combine(Root, p)))
            .Where(p => Format(Path.Combine(Lang, code, p)) != Format(Path.Combine(Root, p)))
            .ToList();
        Assert.Empty(wrong);
    }

    /// <summary>Encoding, channels, rate and bits of a RIFF WAV file's fmt chunk; null where it has none.</summary>
    private static (int, int, int, int)? Format(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 12 || System.Text.Encoding.ASCII.GetString(data, 8, 4) != "WAVE") return null;
        for (var i = 12; i + 8 <= data.Length; i += 8 + BitConverter.ToInt32(data, i + 4) + (BitConverter.ToInt32(data, i + 4) & 1))
        {
            if (System.Text.Encoding.ASCII.GetString(data, i, 4) != "fmt " || i + 24 > data.Length) continue;
            return (BitConverter.ToUInt16(data, i + 8), BitConverter.ToUInt16(data, i + 10),
                BitConverter.ToInt32(data, i + 12), BitConverter.ToUInt16(data, i + 22));
        }
        return null;
    }
}
