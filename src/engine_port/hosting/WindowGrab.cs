using System.Runtime.InteropServices;

namespace Playroom.EnginePort;

/// <summary>
/// The window library's keyboard and pointer grab, for the toddler lock, and its screensaver switch.
/// The keyboard grab brings the desktop's own shortcuts (Super, Alt+Tab, Alt+F4, Ctrl+Esc) to the
/// window where the platform allows it; the pointer grab keeps the pointer inside the window.
/// </summary>
internal sealed class WindowGrab(IntPtr window, DebugLog log) : IInputHold
{
    private const string Library = "SDL2-2.0.so.0";

    [DllImport(Library, EntryPoint = "SDL_SetWindowKeyboardGrab")]
    private static extern void SetKeyboardGrab(IntPtr window, int grabbed);

    [DllImport(Library, EntryPoint = "SDL_SetWindowMouseGrab")]
    private static extern void SetMouseGrab(IntPtr window, int grabbed);

    [DllImport(Library, EntryPoint = "SDL_SetHint")]
    private static extern int SetHint([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value);

    [DllImport(Library, EntryPoint = "SDL_DisableScreenSaver")]
    private static extern void DisableScreenSaver();

    [DllImport(Library, EntryPoint = "SDL_EnableScreenSaver")]
    private static extern void EnableScreenSaver();

    private bool _broken;

    public void Hold(bool on)
    {
        if (_broken) return;
        try
        {
            // Where the grab would still let Alt+Tab through (one desktop does by default), it must not.
            if (on) SetHint("SDL_ALLOW_ALT_TAB_WHILE_GRABBED", "0");
            SetKeyboardGrab(window, on ? 1 : 0);
            SetMouseGrab(window, on ? 1 : 0);
            log.Write(on ? "Toddler lock: keyboard and pointer held." : "Toddler lock: keyboard and pointer let go.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _broken = true;
            log.Write($"The keyboard and pointer cannot be held here ({e.GetType().Name}); the toddler lock is off.");
        }
    }

    /// <summary>The screen neither blanks nor locks itself while <paramref name="awake"/>; as the system says otherwise.</summary>
    public static void KeepScreenAwake(bool awake, DebugLog log)
    {
        try
        {
            if (awake) DisableScreenSaver();
            else EnableScreenSaver();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Write($"The screensaver cannot be {(awake ? "held off" : "given back")} here ({e.GetType().Name}).");
        }
    }
}
