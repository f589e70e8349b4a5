using System.Net.Sockets;
using System.Runtime.InteropServices;
using Playroom.Engine.Core;

namespace Playroom.Desktop;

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

    private const string DriverVariable = "SDL_VIDEODRIVER";

    /// <summary>
    /// Null if a window can be shown; else why not, in a few words. The window library is then held to
    /// the kind of display found: left to itself, a display that goes away before the window is made
    /// would have it fall back to an invisible stand-in, and the game run on with nothing on screen.
    /// </summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var driver = Environment.GetEnvironmentVariable(DriverVariable);
        var problem = Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"), driver, out var found);
        if (problem is null && string.IsNullOrEmpty(driver) && found != null) OutsideAccess.SetForLibraries(DriverVariable, found, null);
        return problem;
    }

    /// <summary>The same for a given X display, Wayland display and runtime folder (each may be unset).</summary>
    public static string? Problem(string? x, string? wayland, string? runtimeDir) => Problem(x, wayland, runtimeDir, null, out _);

    /// <param name="driver">The window library's driver as SDL_VIDEODRIVER names it: x11 or wayland looks at that display alone; one that shows no window is refused; any other is left to the library.</param>
    /// <param name="found">The driver for the display found (x11 or wayland), or null.</param>
    public static string? Problem(string? x, string? wayland, string? runtimeDir, string? driver, out string? found)
    {
        found = null;
        switch (driver)
        {
            case "offscreen" or "dummy" or "evdev": return $"{DriverVariable}={driver} shows no window";
            case "x11": wayland = null; break;
            case "wayland": x = null; break;
            case null or "": break;
            default: return null; // the library's to try: a driver it cannot use is its fault to report
        }
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland)) return driver is null or "" ? "no display found (neither DISPLAY nor WAYLAND_DISPLAY is set)" : $"no display found for {DriverVariable}={driver}";
        string? xProblem = null;
        if (!string.IsNullOrEmpty(x))
        {
            xProblem = CanOpenX(x);
            if (xProblem is null) { found = "x11"; return null; }
        }
        if (string.IsNullOrEmpty(wayland)) return xProblem;
        var waylandProblem = CanReachWayland(wayland, runtimeDir);
        if (waylandProblem is null) { found = "wayland"; return null; }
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
