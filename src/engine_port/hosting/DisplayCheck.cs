using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Playroom.EnginePort;

/// <summary>
/// Whether a window can be opened at all: a display named and reachable, X by opening a connection,
/// Wayland by connecting to its socket. Without one the windowing library falls back to an invisible
/// stand-in and the game would run on with nothing on screen; better to say so and stop.
/// </summary>
public static class DisplayCheck
{
    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    /// <summary>Null if a window can be shown; else why not, in a few words.</summary>
    public static string? Problem() => OperatingSystem.IsLinux()
        ? Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"))
        : null;

    /// <summary>The same for a given X display, Wayland display and runtime folder (each may be unset).</summary>
    public static string? Problem(string? x, string? wayland, string? runtimeDir)
    {
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland)) return "no display found (neither DISPLAY nor WAYLAND_DISPLAY is set)";
        string? xProblem = null;
        if (!string.IsNullOrEmpty(x))
        {
            xProblem = CanOpenX(x);
            if (xProblem is null) return null;
        }
        if (string.IsNullOrEmpty(wayland)) return xProblem;
        var waylandProblem = CanReachWayland(wayland, runtimeDir);
        if (waylandProblem is null) return null;
        return xProblem is null ? waylandProblem : $"{xProblem}, and {waylandProblem}";
    }

    private static string? CanOpenX(string x)
    {
        try
        {
            var display = XOpenDisplay(x);
            if (display == IntPtr.Zero) return $"the display '{x}' cannot be opened";
            XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null; // no X client library to ask: let the window library try on its own
        }
    }

    /// <summary>The compositor's socket: the name itself when it is a path, else in the runtime folder.</summary>
    private static string? CanReachWayland(string wayland, string? runtimeDir)
    {
        string path;
        if (Path.IsPathRooted(wayland)) path = wayland;
        else if (string.IsNullOrEmpty(runtimeDir)) return $"the Wayland display '{wayland}' cannot be found (XDG_RUNTIME_DIR is not set)";
        else path = Path.Combine(runtimeDir, wayland);
        if (!Path.Exists(path)) return $"the Wayland display '{wayland}' cannot be reached (no socket at {path})";
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return null;
        }
        catch (Exception e) when (e is SocketException or IOException or ArgumentException)
        {
            return $"the Wayland display '{wayland}' cannot be reached ({path}: {e.Message})";
        }
    }
}
