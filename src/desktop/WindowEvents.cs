using System.Runtime.InteropServices;
using System.Runtime.CompilerServices;
using Playroom.Engine.Core;

namespace Playroom.Desktop;

/// <summary>
/// A watch on the window system's events, seen as they arrive: left-button presses and where they
/// happened, presses of Escape, of F11 and of any other key (a click or key press shorter than a frame
/// would otherwise fall between two polls), and the moments the window must be drawn again (exposed, shown, restored, resized),
/// which the host answers with a fresh frame.
/// </summary>
internal static class WindowEvents
{
    [DllImport(SdlLibrary.Name, EntryPoint = "SDL_AddEventWatch")]
    private static extern unsafe void AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userdata);

    private const uint WindowEvent = 0x200, KeyDown = 0x300, MouseButtonDown = 0x401;
    private const int EscapeKey = 27, F11Key = 0x40000044;
    private const byte Shown = 1, Exposed = 3, SizeChanged = 6, Maximized = 8, Restored = 9;

    private static int _presses, _redraws, _escapes, _keys, _f11s;
    private static long _firstPressAt = NoPress; // x in the high half, y in the low, of the first press since the last take
    private const long NoPress = long.MinValue;
    private static bool _watching;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe int OnEvent(IntPtr userdata, IntPtr sdlEvent)
    {
        var type = *(uint*)sdlEvent;
        if (type == MouseButtonDown && *((byte*)sdlEvent + 16) == 1)
        {
            // The button event: window id at 8, button at 16, x and y (window pixels) at 20 and 24.
            var at = ((long)*(int*)((byte*)sdlEvent + 20) << 32) | (uint)*(int*)((byte*)sdlEvent + 24);
            Interlocked.CompareExchange(ref _firstPressAt, at, NoPress);
            Interlocked.Increment(ref _presses);
        }
        else if (type == KeyDown && *((byte*)sdlEvent + 13) == 0)
        {
            // The key event: repeat at 13, key code at 20.
            var key = *(int*)((byte*)sdlEvent + 20);
            if (key == EscapeKey) Interlocked.Increment(ref _escapes);
            else
            {
                Interlocked.Increment(ref _keys);
                if (key == F11Key) Interlocked.Increment(ref _f11s);
            }
        }
        else if (type == WindowEvent && *((byte*)sdlEvent + 12) is Shown or Exposed or SizeChanged or Maximized or Restored)
            Interlocked.Increment(ref _redraws);
        return 1;
    }

    public static unsafe void Watch(DebugLog log)
    {
        if (_watching) return;
        _watching = true;
        try { AddEventWatch(&OnEvent, IntPtr.Zero); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Write($"The window system's events cannot be watched ({e.GetType().Name}); short clicks may be missed.");
        }
    }

    /// <summary>Left-button presses since the last call, and where the first was (window pixels, top left origin).</summary>
    public static int TakePresses(out System.Numerics.Vector2? firstAt)
    {
        var at = Interlocked.Exchange(ref _firstPressAt, NoPress);
        firstAt = at == NoPress ? null : new System.Numerics.Vector2((int)(at >> 32), (int)at);
        return Interlocked.Exchange(ref _presses, 0);
    }

    /// <summary>Presses of Escape since the last call.</summary>
    public static int TakeEscapes() => Interlocked.Exchange(ref _escapes, 0);

    /// <summary>Presses of keys other than Escape since the last call, and how many of them were F11.</summary>
    public static int TakeKeyPresses(out int f11)
    {
        f11 = Interlocked.Exchange(ref _f11s, 0);
        return Interlocked.Exchange(ref _keys, 0);
    }

    /// <summary>Whether the window asked to be drawn again since the last call.</summary>
    public static bool TakeRedraw() => Interlocked.Exchange(ref _redraws, 0) > 0;
}
