using System.Runtime.InteropServices;
using Playroom.Engine.Core;

namespace Playroom.Desktop;

/// <summary>The few window calls the framework does not offer, made on the window system library directly.</summary>
internal static class SdlWindow
{
    [DllImport(SdlLibrary.Name, EntryPoint = "SDL_ShowWindow")]
    private static extern void ShowWindow(IntPtr window);

    [DllImport(SdlLibrary.Name, EntryPoint = "SDL_HideWindow")]
    private static extern void HideWindow(IntPtr window);

    [DllImport(SdlLibrary.Name, EntryPoint = "SDL_GetWindowPosition")]
    public static extern void GetPosition(IntPtr window, out int x, out int y);

    [DllImport(SdlLibrary.Name, EntryPoint = "SDL_GetWindowFlags")]
    private static extern uint GetWindowFlags(IntPtr window);

    [DllImport("SDL2-2.0.so.0", EntryPoint = "SDL_SetWindowPosition")]
    private static extern void SetPosition(IntPtr window, int x, int y);

    [DllImport("SDL2-2.0.so.0", EntryPoint = "SDL_SetWindowSize")]
    private static extern void SetSize(IntPtr window, int w, int h);

    [DllImport("SDL2-2.0.so.0", EntryPoint = "SDL_GetWindowDisplayIndex")]
    private static extern int GetDisplayIndex(IntPtr window);

    [DllImport("SDL2-2.0.so.0", EntryPoint = "SDL_GetDisplayBounds")]
    private static extern int GetDisplayBounds(int display, out Bounds bounds);

    private struct Bounds
    {
        public int X, Y, W, H;
    }

    /// <summary>
    /// Lays the (not yet full-screen) window over the whole of its screen, so that it covers it even
    /// where no window manager answers the request for full screen that follows.
    /// </summary>
    public static void CoverScreen(IntPtr window, DebugLog log)
    {
        try
        {
            if (GetDisplayBounds(GetDisplayIndex(window), out var b) != 0) return;
            SetSize(window, b.W, b.H);
            SetPosition(window, b.X, b.Y);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Write($"The window could not be laid over the screen ({e.GetType().Name}: {e.Message}).");
        }
    }

    private const uint HiddenFlag = 0x8, MinimizedFlag = 0x40;
    private static bool _noFlags;

    /// <summary>Whether the window is hidden or minimised; false where the library lacks the call.</summary>
    public static bool IsHidden(IntPtr window)
    {
        if (_noFlags) return false;
        try { return (GetWindowFlags(window) & (HiddenFlag | MinimizedFlag)) != 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noFlags = true;
            return false;
        }
    }

    /// <summary>
    /// Hides the window until its first frame worth seeing is in the back buffer: no black window
    /// meanwhile. The GL driver learns the window's size at a swap; it learns it now, unseen, or the
    /// first frame on screen would be laid out for the window's size at its creation.
    /// </summary>
    public static bool HideUntilFirstFrame(IntPtr window, Microsoft.Xna.Framework.Graphics.GraphicsDevice device, DebugLog log)
    {
        if (!SetVisible(window, false, log)) return false;
        device.Clear(Microsoft.Xna.Framework.Color.Black);
        device.Present();
        return true;
    }

    /// <summary>Shows or hides the window; answers false (after one log line) where the library lacks the call.</summary>
    public static bool SetVisible(IntPtr window, bool visible, DebugLog log)
    {
        try
        {
            if (visible) ShowWindow(window);
            else HideWindow(window);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Write($"The window could not be {(visible ? "shown" : "hidden")} ({e.GetType().Name}: {e.Message}).");
            return false;
        }
    }
}
