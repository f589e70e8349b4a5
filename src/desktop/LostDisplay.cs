using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Playroom.Engine.Core;

namespace Playroom.Desktop;

/// <summary>
/// The X library's two error handlers, taken before anything opens a display. Its own answer to a
/// lost connection prints two lines of its own and exits with status 1 from inside whatever call
/// noticed, and its answer to a refused request exits too; the first is handed to the run's end
/// instead, which never returns, and the second is one log line and the game goes on (unless it says
/// the game's own window is gone).
/// </summary>
internal static class LostDisplay
{
    [DllImport("libX11.so.6")]
    private static extern unsafe IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);

    [DllImport("libX11.so.6")]
    private static extern unsafe IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, ErrorEvent*, int> handler);

    [StructLayout(LayoutKind.Sequential)]
    private struct ErrorEvent
    {
        public int Type;
        public IntPtr Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode, RequestCode, MinorCode;
    }

    private static Action? _onLost;
    private static DebugLog? _log;
    private static nuint _window;
    private static Action? _onWindowGone;
    private const byte BadWindow = 3;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnIOError(IntPtr display)
    {
        _onLost?.Invoke();
        return 0; // not reached: the handler ends the process
    }

    // A request refused every frame would otherwise fill the log.
    private const int ErrorsLogged = 10;
    private static int _errors;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe int OnError(IntPtr display, ErrorEvent* e)
    {
        // A request about the game's own window refused as no window: another program destroyed it.
        if (e->ErrorCode == BadWindow && _window != 0 && e->ResourceId == _window && _onWindowGone is { } gone)
        {
            gone(); // never returns
            return 0;
        }
        var n = Interlocked.Increment(ref _errors);
        if (n <= ErrorsLogged)
            _log?.Write($"The display refused a request (error {e->ErrorCode}, request {e->RequestCode}.{e->MinorCode}); the game goes on{(n == ErrorsLogged ? "; further refusals are not logged" : "")}.");
        return 0;
    }

    /// <summary>Takes both handlers; call before anything opens a display.</summary>
    public static unsafe void Watch(Action onLost, DebugLog log)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        _onLost = onLost;
        _log = log;
        try
        {
            XSetIOErrorHandler(&OnIOError);
            XSetErrorHandler(&OnError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library: no X display either, so nothing to watch.
        }
    }

    /// <summary>
    /// The game's window, made: should another program destroy it, nothing can be shown again and the
    /// game would play on unseen, with nothing to close; <paramref name="onGone"/> ends the run instead.
    /// </summary>
    public static void WatchWindow(IntPtr window, Action onGone)
    {
        if (X11WindowInfo.Of(window) is not { } x) return;
        _onWindowGone = onGone;
        _window = (nuint)(nint)x.Window;
    }

    /// <summary>Takes the lost-connection handler back, should the window library have set its own.</summary>
    public static unsafe void Keep()
    {
        if (_onLost is null) return;
        try { XSetIOErrorHandler(&OnIOError); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
