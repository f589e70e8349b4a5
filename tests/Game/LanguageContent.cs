namespace Playroom.Tests.Game;

/// <summary>
/// The shipped content with spoken clips in every language: each lang/CODE/ folder holds copies of the
/// English clips, so the path a clip was heard from tells which language spoke. Made once for the
/// tests that share it, and removed when the test process ends.
/// </summary>
public static class LanguageContent
{
    private static readonly string[] Spoken = ["blocks", "appreciate", "encourage", "categories", "peekaboo"];

    private static readonly Lazy<string> Made = new(Make);

    public static string Root => Made.Value;

    private static string Make()
    {
        var shipped = AssetLibrary.FindContentRoot()!;
        var root = Directory.CreateTempSubdirectory("playroom-lang-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(root, true);
        foreach (var entry in Directory.EnumerateFileSystemEntries(shipped))
        {
            if (Path.GetFileName(entry) == "lang") continue;
            var to = Path.Combine(root, Path.GetFileName(entry));
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(to, entry);
            else File.CreateSymbolicLink(to, entry);
        }
        foreach (var code in new[] { "es", "fr", "de" })
        foreach (var folder in Spoken)
        {
            var dir = Path.Combine(root, "lang", code, folder);
            Directory.CreateDirectory(dir);
            foreach (var clip in Directory.EnumerateFiles(Path.Combine(shipped, folder), "*.wav"))
                File.Copy(clip, Path.Combine(dir, Path.GetFileName(clip)));
        }
        return root;
    }
}
