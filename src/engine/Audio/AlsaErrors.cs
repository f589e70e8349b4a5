using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Playroom.Engine.Core;

namespace Playroom.Engine.Audio;

/// <summary>
/// The Linux sound library prints its own lines on standard error while the sound device is looked
/// for (eight of them on a machine without a sound card); our one line says what matters, so its are
/// sent nowhere.
/// </summary>
internal static class AlsaErrors
{
    [DllImport("libasound.so.2")]
    private static extern unsafe int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);

    // The library's handler is variadic; the fixed arguments come first, the rest are left unread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

    private static bool _silenced;

    public static unsafe void Silence(DebugLog log)
    {
        if (_silenced || !OperatingSystem.IsLinux()) return;
        _silenced = true;
        try { snd_lib_error_set_handler(&Ignore); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Write($"The sound library's own messages cannot be quieted ({e.GetType().Name}).");
        }
    }
}
