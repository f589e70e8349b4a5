using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Playroom.Desktop;

/// <summary>
/// The GL driver loaded for the window library ahead of its window, with a crash in that call taken as
/// the display going away. It is where the display's going is not noticed: the driver reads for tens of
/// milliseconds between two requests to the server, and does not check the reply of the next one. For
/// that call alone a fault is answered as a lost display is (one line, the figures, status 2); any other
/// fault there still ends in a crash, and the runtime's own handler is back as soon as it returns.
/// </summary>
/// <remarks>
/// The handler has to be native code: it is the C library's <c>quick_exit</c>, whose exit hook is ours,
/// so the check runs on the faulting thread, which is in native code then. Were another thread to fault
/// in managed code in those milliseconds (a null reference in the start-up worker, say), the process
/// would end at once.
/// </remarks>
internal static unsafe class GlDriverLoad
{
    private const int SIGSEGV = 11, SIGALRM = 14;
    private const uint SA_NODEFER = 0x40000000, SA_RESETHAND = 0x80000000;
    // glibc's struct sigaction on x86-64 and arm64: the handler, a 128-byte mask, the flags, the restorer.
    private const int ActionSize = 152, FlagsOffset = 136;
    // Should the check itself hang (a lock the crashed code held), the default alarm ends the process.
    private const uint SecondsToFinish = 3;

    [DllImport("libc", EntryPoint = "sigaction")]
    private static extern int SigAction(int signal, byte* action, byte* old);

    [DllImport("libc", EntryPoint = "signal")]
    private static extern IntPtr Signal(int signal, IntPtr handler);

    [DllImport("libc", EntryPoint = "alarm")]
    private static extern uint Alarm(uint seconds);

    [DllImport("libc", EntryPoint = "raise")]
    private static extern int Raise(int signal);

    private const uint SDL_INIT_VIDEO = 0x20;

    [DllImport(SdlLibrary.Name, EntryPoint = "SDL_InitSubSystem")]
    private static extern int SdlInitSubSystem(uint flags);

    [DllImport(SdlLibrary.Name, EntryPoint = "SDL_GL_LoadLibrary")]
    private static extern int SdlGlLoadLibrary(IntPtr path);

    private static readonly byte[] Before = new byte[ActionSize];
    private static Action? _onLost;
    private static volatile bool _held;
    private static bool _hooked;

    /// <summary>
    /// On X, starts the window library's video and loads its GL driver, the call guarded; the window made
    /// next finds both ready. <paramref name="onLost"/> ends the run if the display is gone. Whatever fails
    /// here fails again, and is reported, when the window is made.
    /// </summary>
    public static void Load(Action onLost)
    {
        if (!Supported() || Environment.GetEnvironmentVariable("SDL_VIDEODRIVER") != "x11") return;
        try
        {
            if (SdlInitSubSystem(SDL_INIT_VIDEO) != 0) return;
            LostDisplay.Keep();
            Hold(onLost);
            StartupPoint.Reached(StartupPoint.GlDriver);
            SdlGlLoadLibrary(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        finally
        {
            Release();
        }
    }

    private static void Hold(Action onLost)
    {
        if (_held) return;
        try
        {
            var libc = NativeLibrary.Load("libc.so.6");
            var quickExit = NativeLibrary.GetExport(libc, "quick_exit");
            if (!_hooked)
            {
                // The exported form of at_quick_exit (which is linked into each program, not exported).
                var atQuickExit = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, void>, IntPtr, int>)NativeLibrary.GetExport(libc, "__cxa_at_quick_exit");
                if (atQuickExit(&OnFault, IntPtr.Zero) != 0) return;
                _hooked = true;
            }
            _onLost = onLost;
            var action = stackalloc byte[ActionSize];
            new Span<byte>(action, ActionSize).Clear();
            *(IntPtr*)action = quickExit;
            // Reset to the default on entry and not blocked, so a fault that is not the display's dumps as before.
            *(uint*)(action + FlagsOffset) = SA_NODEFER | SA_RESETHAND;
            fixed (byte* before = Before)
                if (SigAction(SIGSEGV, action, before) != 0) return;
            _held = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    private static void Release()
    {
        if (!_held) return;
        _held = false;
        fixed (byte* before = Before) SigAction(SIGSEGV, before, null);
    }

    private static bool Supported() =>
        OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnFault(IntPtr argument, int status)
    {
        // Nothing else in the game calls quick_exit; not held, it is someone's own exit and goes on.
        if (!_held) return;
        Signal(SIGALRM, IntPtr.Zero);
        Alarm(SecondsToFinish);
        try
        {
            if (DisplayCheck.Problem() is not null) _onLost?.Invoke(); // never returns
        }
        catch (Exception) { }
        // The display is still there: a fault of its own, which crashes as it would have.
        Raise(SIGSEGV);
    }
}
