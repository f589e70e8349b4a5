using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Playroom.Engine.Core;
using Playroom.Engine.IO;

namespace Playroom.Desktop;

/// <summary>
/// Nothing of the game is reachable from outside the process, and it starts nothing. The runtime opens
/// (just in time) an attach socket and two debugger pipes in the temporary folder before any of the program runs, and
/// no setting of the program's own turns them off; removed from the folder they can no longer be
/// reached, and none is left behind however the process ends. The window library, finding no session
/// bus, would start one (and leave it running after the game).
/// </summary>
public static class OutsideAccess
{
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    /// <summary>Closes what the runtime opened; call before the window library starts.</summary>
    public static void Close(DebugLog log)
    {
        if (OperatingSystem.IsWindows()) return;
        // Only the just-in-time runtime opens them; natively compiled code has none to remove.
        if (RuntimeFeature.IsDynamicCodeCompiled) RemoveAttachPoints(log);
        KeepSessionBusUnstarted(log);
        // The window library would take SIGINT and SIGTERM for itself; the run's end answers them.
        SetForLibraries("SDL_NO_SIGNAL_HANDLERS", "1", log);
    }

    /// <summary>Removes this process's diagnostic socket and debugger pipes; the number removed.</summary>
    public static int RemoveAttachPoints(DebugLog log)
    {
        var pid = Environment.ProcessId;
        var removed = 0;
        try
        {
            foreach (var pattern in (string[])[$"dotnet-diagnostic-{pid}-*", $"clr-debug-pipe-{pid}-*"])
                foreach (var f in Directory.EnumerateFileSystemEntries(Path.GetTempPath(), pattern))
                {
                    File.Delete(f);
                    removed++;
                }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"The runtime's attach points in {Path.GetTempPath()} could not be removed: {e.Message}");
        }
        return removed;
    }

    /// <summary>
    /// With no session bus named, the bus library starts one of its own; naming the user's bus where it
    /// is, or none, keeps it from doing so. Set in the process's own environment, where the library reads it.
    /// </summary>
    private static void KeepSessionBusUnstarted(DebugLog log)
    {
        const string name = "DBUS_SESSION_BUS_ADDRESS";
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name))) return;
        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        var bus = string.IsNullOrEmpty(runtimeDir) ? null : Path.Combine(runtimeDir, "bus");
        SetForLibraries(name, bus != null && RegularFile.IsSocket(bus) ? "unix:path=" + bus : "disabled:", log);
    }

    /// <summary>Sets a variable where native libraries read it (the process's own environment), and for the framework too.</summary>
    internal static void SetForLibraries(string name, string value, DebugLog? log)
    {
        try { SetEnv(name, value, 1); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log?.Write($"{name} could not be set for the window library ({e.GetType().Name}).");
        }
        Environment.SetEnvironmentVariable(name, value);
    }
}
