using System.Diagnostics;

namespace Playroom.Tests.RealProgram;

/// <summary>
/// A virtual X display of one test's own, with no window manager, for a test that takes it away or plays on a bare X: the server picks a free
/// display number itself and reports it (-displayfd), so nothing is assumed free. Ended, and its lock
/// and socket removed, when disposed.
/// </summary>
public sealed class XServer : IDisposable
{
    private readonly Process _server;

    private XServer(Process server, int number)
    {
        _server = server;
        Number = number;
    }

    public int Number { get; }

    /// <summary>The value for DISPLAY.</summary>
    public string Display => $":{Number}";

    public static bool Available => File.Exists("/usr/bin/Xvfb");

    /// <param name="size">The screen's size, "800x600" say.</param>
    public static XServer Start(string size = "800x600")
    {
        var psi = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", $"{size}x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        var server = Process.Start(psi)!;
        server.ErrorDataReceived += (_, _) => { }; // drained, so a chatty server never blocks
        server.BeginErrorReadLine();
        // The number comes once the server listens.
        var line = server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)).GetAwaiter().GetResult();
        if (!int.TryParse(line, out var number))
        {
            server.Kill();
            server.Dispose();
            throw new Xunit.Sdk.XunitException($"Xvfb reported no display number ({line ?? "nothing"})");
        }
        return new XServer(server, number);
    }

    /// <summary>The server goes away as a crashed one would, and is waited for.</summary>
    public void Kill()
    {
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        _server.Dispose();
        // A server killed outright leaves its lock and socket behind.
        File.Delete($"/tmp/.X{Number}-lock");
        File.Delete($"/tmp/.X11-unix/X{Number}");
    }
}
