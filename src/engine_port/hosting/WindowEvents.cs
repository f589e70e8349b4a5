using System.Runtime.InteropServices;
using System.Runtime.CompilerServices;

namespace Playroom.EnginePort;

/// <summary>
/// A watch on the window system's events, seen as they arrive: left-button presses (a click shorter
/// than a frame would otherwise fall between two polls of the mouse) and the moments the window must
/// be drawn again (exposed, shown, restored, resized), which the host answers with a fresh frame.
/// </summary>
internal static class WindowEvents
{
    [DllImport("SDL2-2.0.so.0", EntryPoint = "SDL_AddEventWatch")]
    private static extern unsafe void AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userdata);

    private const uint WindowEvent = 0x200, MouseButtonDown = 0x401;
    private const byte Shown = 1, Exposed = 3, SizeChanged = 6, Maximized = 8, Restored = 9;

    private static int _presses, _redraws;
    private static bool _watching;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe int OnEvent(IntPtr userdata, IntPtr sdlEvent)
    {
        var type = *(uint*)sdlEvent;
        if (type == MouseButtonDown && *((byte*)sdlEvent + 16) == 1) Interlocked.Increment(ref _presses);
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

    /// <summary>Left-button presses since the last call.</summary>
    public static int TakePresses() => Interlocked.Exchange(ref _presses, 0);

    /// <summary>Whether the window asked to be drawn again since the last call.</summary>
    public static bool TakeRedraw() => Interlocked.Exchange(ref _redraws, 0) > 0;
}
