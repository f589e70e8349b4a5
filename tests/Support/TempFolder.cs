namespace Playroom.Tests;

/// <summary>
/// A folder of one test's own in the temporary folder, deleted with everything in it when the test
/// is done, passed or failed (a link inside is removed, never followed).
/// </summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string prefix = "playroom-test") => Path = Directory.CreateTempSubdirectory(prefix + "-").FullName;

    public string Path { get; }

    public static implicit operator string(TempFolder folder) => folder.Path;

    public override string ToString() => Path;

    public void Dispose()
    {
        try { Directory.Delete(Path, true); }
        catch (DirectoryNotFoundException) { }
    }
}
