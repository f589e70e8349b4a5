using System.Diagnostics;

namespace Playroom.Tests.RealProgram;

/// <summary>
/// An X server of a test's own (Xvfb), with no window manager, on the first free display number from
/// 170: what the test does to it (ending it, or running a game on a bare X) touches no other display.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;
    private readonly int _number;

    public static bool Available => File.Exists("/usr/bin/Xvfb");

    /// <summary>"800x600", say.</summary>
    public VirtualDisplay(string size)
    {
        _number = Enumerable.Range(170, 30).First(Free);
        _server = Process.Start(new ProcessStartInfo("Xvfb", [$":{_number}", "-screen", "0", $"{size}x24", "-nolisten", "tcp"]) { RedirectStandardError = true, UseShellExecute = false })!;
        for (var i = 0; i < 50 && !File.Exists($"/tmp/.X11-unix/X{_number}"); i++) Thread.Sleep(100);
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Name => $":{_number}";

    /// <summary>Ends the server at once, as a lost display would.</summary>
    public void Kill() => _server.Kill();

    public void Dispose()
    {
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
        // A server killed outright leaves its lock and socket behind: without this, each run would use up a number.
        File.Delete($"/tmp/.X{_number}-lock");
        File.Delete($"/tmp/.X11-unix/X{_number}");
    }

    /// <summary>No server holds display <paramref name="n"/>: no lock, or a lock left by a server that is gone (cleared here).</summary>
    private static bool Free(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (File.Exists(lockFile))
        {
            if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) || Directory.Exists($"/proc/{pid}")) return false;
            File.Delete(lockFile);
            File.Delete($"/tmp/.X11-unix/X{n}");
        }
        return !File.Exists($"/tmp/.X11-unix/X{n}");
    }
}
