using System.Runtime.InteropServices;

namespace Playroom.EnginePort;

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
