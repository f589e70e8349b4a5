using System.Runtime.InteropServices;
using Playroom.Engine.Core;

namespace Playroom.Desktop;

/// <summary>
/// The window library's keyboard and pointer grab, for the toddler lock, and its screensaver switch.
/// The keyboard grab brings the desktop's own shortcuts (Super, Alt+Tab, Alt+F4, Ctrl+Esc) to the
/// window where the platform allows it; the pointer grab keeps the pointer inside the window.
/// On X the pointer is only asked for while no other program holds it (the library would wait five
/// seconds for it, then give up for the rest of the run), and a grab that did not take is asked for
/// again about once a second.
/// </summary>
internal sealed class WindowGrab(IntPtr window, DebugLog log) : IInputHold
{
    private const string Library = SdlLibrary.Name;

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

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XGrabPointer(IntPtr d, IntPtr w, bool ownerEvents, uint mask, int pointerMode, int keyboardMode, IntPtr confineTo, IntPtr cursor, IntPtr time);
    [DllImport("libX11.so.6")] private static extern int XUngrabPointer(IntPtr d, IntPtr time);
    [DllImport("libX11.so.6")] private static extern int XGrabKeyboard(IntPtr d, IntPtr w, bool ownerEvents, int pointerMode, int keyboardMode, IntPtr time);
    [DllImport("libX11.so.6")] private static extern int XUngrabKeyboard(IntPtr d, IntPtr time);
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr d, bool discard);

    private const int GrabSuccess = 0, GrabModeAsync = 1;

    private bool _broken, _on, _keyboard, _pointer;
    private IntPtr _x = IntPtr.Zero;
    private bool _noX = !OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
    private long _nextTry;

    public void Hold(bool on)
    {
        if (_broken) return;
        _on = on;
        try
        {
            if (on)
            {
                // On Windows the grab would still let Alt+Tab through unless told otherwise.
                SetHint("SDL_ALLOW_ALT_TAB_WHILE_GRABBED", "0");
                _keyboard = _pointer = false;
                TakeWhatIsFree();
            }
            else
            {
                SetKeyboardGrab(window, 0);
                SetMouseGrab(window, 0);
                _keyboard = _pointer = false;
            }
            log.Write(on ? $"Toddler lock: {Held()}." : "Toddler lock: keyboard and pointer let go.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _broken = true;
            log.Write($"The keyboard and pointer cannot be held here ({e.GetType().Name}); the toddler lock is off.");
        }
    }

    /// <summary>Called every frame by the window: asks again, now and then, for what did not take.</summary>
    public void KeepTrying()
    {
        if (!_on || _broken || (_keyboard && _pointer) || Environment.TickCount64 < _nextTry) return;
        var before = (_keyboard, _pointer);
        TakeWhatIsFree();
        if ((_keyboard, _pointer) != before) log.Write($"Toddler lock: {Held()}.");
    }

    private string Held() => (_keyboard, _pointer) switch
    {
        (true, true) => "keyboard and pointer held",
        (true, false) => "keyboard held; the pointer is another program's for now",
        (false, true) => "pointer held; the keyboard is another program's for now",
        _ => "keyboard and pointer are another program's for now",
    };

    private void TakeWhatIsFree()
    {
        _nextTry = Environment.TickCount64 + 1000;
        if (!_keyboard)
        {
            SetKeyboardGrab(window, 0); // asked again only after a let-go
            if (Free(keyboard: true))
            {
                SetKeyboardGrab(window, 1);
                _keyboard = !Free(keyboard: true); // still free: the grab did not take
                if (!_keyboard) SetKeyboardGrab(window, 0);
            }
        }
        if (!_pointer && Free(keyboard: false))
        {
            SetMouseGrab(window, 1);
            _pointer = true;
        }
    }

    /// <summary>
    /// Whether another program holds the device now, asked through a connection of our own (which
    /// takes it and lets it go at once); off X the answer is yes, and the library is asked directly.
    /// </summary>
    private bool Free(bool keyboard)
    {
        if (_noX) return true;
        try
        {
            if (_x == IntPtr.Zero && (_x = XOpenDisplay(IntPtr.Zero)) == IntPtr.Zero)
            {
                _noX = true;
                return true;
            }
            var root = XDefaultRootWindow(_x);
            var status = keyboard
                ? XGrabKeyboard(_x, root, false, GrabModeAsync, GrabModeAsync, IntPtr.Zero)
                : XGrabPointer(_x, root, false, 0, GrabModeAsync, GrabModeAsync, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
            if (status == GrabSuccess)
            {
                if (keyboard) XUngrabKeyboard(_x, IntPtr.Zero);
                else XUngrabPointer(_x, IntPtr.Zero);
            }
            XSync(_x, false);
            return status == GrabSuccess;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noX = true;
            return true;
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
