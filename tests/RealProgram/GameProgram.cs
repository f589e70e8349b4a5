using System.Diagnostics;

namespace Playroom.Tests.RealProgram;

/// <summary>
/// The real program as a process: this build's, started with dotnet, or the program that
/// PLAYROOM_PROGRAM names (a published, natively compiled folder's, say), so the same tests try both.
/// </summary>
public static class GameProgram
{
    private static readonly string? Native = Environment.GetEnvironmentVariable("PLAYROOM_PROGRAM") is { Length: > 0 } p ? Path.GetFullPath(p) : null;

    /// <summary>How to start the program whose files are in <paramref name="folder"/> (this build's or PLAYROOM_PROGRAM's when null).</summary>
    public static ProcessStartInfo StartInfo(string? folder, IEnumerable<string> args)
    {
        // Started from a background job (CI's, say), this process ignores SIGINT and its children would
        // too: env puts Ctrl+C's signal back to its default for the game, which then takes it as a terminal's.
        var psi = new ProcessStartInfo("env");
        psi.ArgumentList.Add("--default-signal=INT");
        if (Native != null)
            psi.ArgumentList.Add(folder is null ? Native : Path.Combine(folder, Path.GetFileName(Native)));
        else
        {
            psi.ArgumentList.Add("dotnet");
            psi.ArgumentList.Add(Path.Combine(folder ?? AppContext.BaseDirectory, "playroom.dll"));
        }
        psi.RedirectStandardOutput = psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Never the real home's settings: a config folder of this run's own unless the test names one.
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(Path.GetTempPath(), $"playroom-cfg-{Guid.NewGuid():N}");
        return psi;
    }

    /// <summary>The program's own files (no content) copied into a new folder.</summary>
    public static string Copy()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"playroom-copy-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        var from = Native != null ? Path.GetDirectoryName(Native)! : AppContext.BaseDirectory;
        foreach (var f in Directory.GetFiles(from))
            if (Native != null || f.EndsWith(".dll") || f.EndsWith(".json"))
                File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        return dir;
    }
}
