using Playroom.Engine.Core;

namespace Playroom.Catalogue;

/// <summary>
/// The pairs of names whose shadows a child may confuse (content/lookalikes.tsv, measured by the content
/// build), read once at start-up; the matching games draw a level's names so that no two of them are a pair.
/// </summary>
public static class Lookalikes
{
    public const string FileName = "lookalikes.tsv";
    private const int Attempts = 8;

    private static HashSet<(string, string)> pairs = new();

    [StaticReset]
    public static void Reset() => pairs = new();

    public static int Count => pairs.Count;

    /// <summary>
    /// Reads the table under the content folder: "name TAB name ..." a line, '#' for a comment. A missing or
    /// unreadable table is one log line and no pairs: the draw is then plain random.
    /// </summary>
    public static void Load(string? contentRoot, DebugLog log)
    {
        pairs = new();
        var file = contentRoot is null ? null : Path.Combine(contentRoot, FileName);
        if (file is null || !File.Exists(file))
        {
            log.Write($"No look-alike table ({FileName}): shadows are drawn without keeping look-alikes apart");
            return;
        }
        string[] lines;
        try
        {
            lines = File.ReadAllLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Look-alike table unreadable ({e.Message}): shadows are drawn without keeping look-alikes apart");
            return;
        }
        foreach (var line in lines)
        {
            if (line.Length == 0 || line[0] == '#') continue;
            var f = line.Split('\t');
            if (f.Length < 2 || f[0].Length == 0 || f[1].Length == 0 || f[0] == f[1]) continue;
            pairs.Add(Key(f[0], f[1]));
        }
    }

    /// <summary>For tests and tools: the table from pairs given directly.</summary>
    public static void Set(IEnumerable<(string A, string B)> given)
    {
        pairs = new();
        foreach (var (a, b) in given) pairs.Add(Key(a, b));
    }

    public static bool Alike(string a, string b) => pairs.Contains(Key(a, b));

    private static (string, string) Key(string a, string b) => string.CompareOrdinal(a, b) <= 0 ? (a, b) : (b, a);

    /// <summary>
    /// Draws <paramref name="count"/> distinct items at random, no two of them look-alikes: from
    /// <paramref name="preferred"/> first (the ones not shown yet), then from <paramref name="fallback"/>.
    /// When the two together cannot give a set kept apart, says so in the log and fills up with the plain
    /// draw. Returns fewer only when there are fewer items.
    /// </summary>
    public static List<T> DrawApart<T>(IReadOnlyList<T> preferred, IReadOnlyList<T> fallback, int count,
        Func<T, string> name, EngineRandom random, DebugLog log, string what)
    {
        var drawn = new List<T>(count);
        // A draw can walk into a corner (the first picks leave only look-alikes of each other): start again.
        for (var attempt = 0; attempt < Attempts && drawn.Count < count; attempt++)
        {
            drawn.Clear();
            Fill(drawn, preferred, count, name, random, apart: true);
            Fill(drawn, fallback, count, name, random, apart: true);
        }
        if (drawn.Count < count && preferred.Count + fallback.Count > drawn.Count)
        {
            log.Write($"Too few shadows in {what} to keep look-alikes apart: drawing {count} anyway");
            Fill(drawn, preferred, count, name, random, apart: false);
            Fill(drawn, fallback, count, name, random, apart: false);
        }
        return drawn;
    }

    private static void Fill<T>(List<T> drawn, IReadOnlyList<T> from, int count, Func<T, string> name,
        EngineRandom random, bool apart)
    {
        if (drawn.Count >= count) return;
        var open = new List<T>(from.Count);
        foreach (var item in from)
            if (!drawn.Contains(item) && (!apart || FitsWith(drawn, name(item), name)))
                open.Add(item);
        while (drawn.Count < count && open.Count > 0)
        {
            var pick = open[random.Range(0, open.Count - 1)];
            drawn.Add(pick);
            open.Remove(pick);
            if (apart) open.RemoveAll(o => Alike(name(o), name(pick)));
        }
    }

    private static bool FitsWith<T>(List<T> drawn, string candidate, Func<T, string> name)
    {
        foreach (var d in drawn)
            if (Alike(name(d), candidate)) return false;
        return true;
    }
}
