/*
 * Asks SDL for the native handles under one of its windows, so that callers can make their own
 * Xlib calls on it, and answers null where there are none to use.
 */
using System.Runtime.InteropServices;

namespace Playroom.Desktop;

/// <summary>The X display connection and X window under one of the window library's windows; null off X.</summary>
internal static class X11WindowInfo
{
    [DllImport(SdlLibrary.Name, EntryPoint = "SDL_GetWindowWMInfo")]
    private static extern int GetWindowWMInfo(IntPtr window, ref WMInfo info);

    private const int X11Subsystem = 2;

    [StructLayout(LayoutKind.Sequential)]
    private struct WMInfo
    {
        public byte Major, Minor, Patch;
        public int Subsystem;
        public IntPtr Display, Window;
        /// <summary>
        /// Room for the rest of the 64-byte union SDL may fill (16 bytes of handles and 48 here, in
        /// a 64-bit process); without it the call could write past the struct.
        /// </summary>
        private long _pad0, _pad1, _pad2, _pad3, _pad4, _pad5;
    }

    public static (IntPtr Display, IntPtr Window)? Of(IntPtr window)
    {
        try
        {
            // SDL reads the version before it fills the rest, and refuses a struct whose major
            // version is left at zero.
            var info = new WMInfo { Major = 2, Minor = 32 };
            // The call can also succeed on Wayland, where these fields hold no X handles, so the
            // subsystem is checked before they are used.
            return GetWindowWMInfo(window, ref info) == 1 && info.Subsystem == X11Subsystem ? (info.Display, info.Window) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
