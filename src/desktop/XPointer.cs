using System.Runtime.InteropServices;
using Playroom.Engine.Core;

namespace Playroom.Desktop;

/// <summary>
/// The pointer read from the X server itself, through a connection of our own: the framework's mouse
/// state can stop following the pointer while a button is held (seen with synthetic input on a virtual
/// X display, where a drag would freeze). Off X, or when the libraries are missing, it answers nothing.
/// </summary>
internal sealed class XPointer(DebugLog log)
{
    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child,
        out int rootX, out int rootY, out int winX, out int winY, out uint mask);

    private const uint Button1Mask = 1u << 8;

    private IntPtr _display, _root;
    private bool _off = !OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>The pointer relative to the window's top left, and whether the left button is down.</summary>
    public bool TryRead(IntPtr window, out int x, out int y, out bool left)
    {
        x = y = 0;
        left = false;
        if (_off) return false;
        try
        {
            if (_display == IntPtr.Zero)
            {
                _display = XOpenDisplay(IntPtr.Zero);
                if (_display == IntPtr.Zero)
                {
                    _off = true;
                    log.Write("The X display could not be opened for the pointer; the framework's mouse state is used.");
                    return false;
                }
                _root = XDefaultRootWindow(_display);
            }
            if (XQueryPointer(_display, _root, out _, out _, out var gx, out var gy, out _, out _, out var mask) == 0) return false;
            SdlWindow.GetPosition(window, out var wx, out var wy);
            x = gx - wx;
            y = gy - wy;
            left = (mask & Button1Mask) != 0;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _off = true;
            log.Write($"The X pointer cannot be read ({e.GetType().Name}: {e.Message}); the framework's mouse state is used.");
            return false;
        }
    }
}
