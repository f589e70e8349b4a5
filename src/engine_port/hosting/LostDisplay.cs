using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Playroom.EnginePort;

/// <summary>
/// Hears of the X server going away. The X library's own answer prints two lines of its own and
/// exits with status 1 from inside whatever call noticed; this hands the moment to the run's end
/// instead, which never returns.
/// </summary>
internal static class LostDisplay
{
    [DllImport("libX11.so.6")]
    private static extern unsafe IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);

    private static Action? _onLost;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnIOError(IntPtr display)
    {
        _onLost?.Invoke();
        return 0; // not reached: the handler ends the process
    }

    public static unsafe void Watch(Action onLost, DebugLog log)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        _onLost = onLost;
        try { XSetIOErrorHandler(&OnIOError); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Write($"A lost display cannot be watched for ({e.GetType().Name}).");
        }
    }
}
