using System.Runtime.InteropServices;

namespace Playroom.EnginePort;

/// <summary>
/// Whether a window can be opened at all. Without a display the windowing library falls back to an
/// invisible stand-in and the game would run on with nothing on screen; better to say so and stop.
/// </summary>
public static class DisplayCheck
{
    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    /// <summary>Null if a window can be shown; else why not, in a few words.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x)) return string.IsNullOrEmpty(wayland) ? "no display found (DISPLAY is not set)" : null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
                return string.IsNullOrEmpty(wayland) ? $"the display '{x}' cannot be opened" : null;
            XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null; // no X client library to ask: let the window library try on its own
        }
    }
}
