using System.Runtime.InteropServices;
using Playroom.Engine.Core;

namespace Playroom.Desktop;

/// <summary>
/// Full screen at the start on X, asked of the window manager in the window's own state before the
/// window is first shown, so that it is mapped full screen at once. The window library's own way
/// asks again once the window is on screen and then waits a tenth of a second for the window to
/// change, which a window already full screen never does; and where no window manager runs, the
/// window, made at the screen's size in its corner, covers the screen by itself.
/// </summary>
internal static class X11FullScreen
{
    [DllImport("libX11.so.6")] private static extern IntPtr XInternAtom(IntPtr d, string name, bool onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XChangeProperty(IntPtr d, IntPtr w, IntPtr property, IntPtr type, int format, int mode, ref IntPtr data, int count);
    [DllImport("libX11.so.6")] private static extern IntPtr XDefaultRootWindow(IntPtr d);
    [DllImport("libX11.so.6")] private static extern int XSendEvent(IntPtr d, IntPtr w, bool propagate, IntPtr mask, ref StateMessage e);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr d);

    private const int PropModeReplace = 0, AtomType = 4, ClientMessage = 33, Remove = 0;
    private static readonly IntPtr SubstructureMasks = (1 << 19) | (1 << 20); // redirect and notify

    [StructLayout(LayoutKind.Sequential)]
    private struct StateMessage
    {
        public int Type;
        public IntPtr Serial;
        public int SendEvent;
        public IntPtr Display, Window, MessageType;
        public int Format;
        public IntPtr Action, First, Second, Source, Unused;
        // An X event is 24 longs; the rest is padding.
        private long _pad0, _pad1, _pad2, _pad3, _pad4, _pad5, _pad7, _pad8, _pad9, _pad10, _pad11, _pad12;
    }

    /// <summary>
    /// Marks the not yet shown window full screen for the window manager; false (and nothing done)
    /// off X, where the window library's own full screen serves.
    /// </summary>
    public static bool AskBeforeShown(IntPtr window, DebugLog log)
    {
        if (!OperatingSystem.IsLinux() || X11WindowInfo.Of(window) is not { } x) return false;
        try
        {
            var state = XInternAtom(x.Display, "_NET_WM_STATE_FULLSCREEN", false);
            XChangeProperty(x.Display, x.Window, XInternAtom(x.Display, "_NET_WM_STATE", false), AtomType, 32, PropModeReplace, ref state, 1);
            XFlush(x.Display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Write($"Full screen is left to the window library here ({e.GetType().Name}).");
            return false;
        }
    }

    /// <summary>Asks the window manager to take the window out of full screen (if one runs; else nothing happens).</summary>
    public static void Leave(IntPtr window)
    {
        if (X11WindowInfo.Of(window) is not { } x) return;
        var e = new StateMessage
        {
            Type = ClientMessage,
            Display = x.Display,
            Window = x.Window,
            MessageType = XInternAtom(x.Display, "_NET_WM_STATE", false),
            Format = 32,
            Action = Remove,
            First = XInternAtom(x.Display, "_NET_WM_STATE_FULLSCREEN", false),
            Source = 1, // an application
        };
        XSendEvent(x.Display, XDefaultRootWindow(x.Display), false, SubstructureMasks, ref e);
        XFlush(x.Display);
    }
}
