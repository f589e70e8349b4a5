using System.Runtime.InteropServices;
using Playroom.Engine.Core;

namespace Playroom.Desktop;

/// <summary>
/// How a run ends, and with which status: the game quits (0), a signal asks it to stop (0, after the
/// frame in progress), or the display or the game's window goes away (2). Either way the figures are
/// written on the way out, with one line saying why; a figures or screenshot file that cannot be
/// written makes it 1.
/// Made before anything else of the run starts, so a stop or a lost display in its first moments is
/// answered as it is later.
/// </summary>
public sealed class RunEnd : IDisposable
{
    private Runtime? _runtime;
    private HostOptions? _options;
    private FrameStats? _stats;
    private readonly PosixSignalRegistration[] _signals;
    private volatile string? _signal;
    private int _status;
    private int _finished;

    private RunEnd()
    {
        _signals = OperatingSystem.IsWindows() ? [] : [Watch(PosixSignal.SIGTERM, "SIGTERM"), Watch(PosixSignal.SIGHUP, "SIGHUP"), Watch(PosixSignal.SIGINT, "SIGINT")];
    }

    /// <summary>
    /// The first thing a run does: the runtime's attach points closed, the stop signals and the
    /// display's error handlers taken, before any worker, window or sound device starts.
    /// </summary>
    public static RunEnd Start(DebugLog log)
    {
        var end = new RunEnd();
        LostDisplay.Watch(end.DisplayLost, log);
        OutsideAccess.Close(log);
        return end;
    }

    /// <summary>What is written at the end, once the command line has said so.</summary>
    public void Expect(HostOptions options, FrameStats? stats)
    {
        _options = options;
        _stats = stats;
    }

    /// <summary>The runtime whose scene and screen the figures name, once the start-up has made it.</summary>
    public void Attach(Runtime runtime) => _runtime = runtime;

    /// <summary>The frames on screen so far, for the figures (the window host counts them).</summary>
    public Func<long?>? FramesPresented { get; set; }

    /// <summary>A signal asked the game to stop; the host ends the run after this frame.</summary>
    public bool Stopping => _signal != null;

    /// <summary>The process's exit status so far.</summary>
    public int Status => _status;

    private PosixSignalRegistration Watch(PosixSignal signal, string name) => PosixSignalRegistration.Create(signal, context =>
    {
        // The first one stops the game at the end of its frame; a second one, if that frame never
        // ends, is left to do what it would have done.
        if (_signal != null) return;
        _signal = name;
        context.Cancel = true;
    });

    /// <summary>The screenshot or another file asked for could not be written.</summary>
    public void WriteFailed() => _status = Math.Max(_status, 1);

    /// <summary>Writes the figures (once, whichever thread comes first) and says why the run ended if nobody asked it to in the game.</summary>
    public void Finish()
    {
        if (Interlocked.Exchange(ref _finished, 1) != 0) return;
        if (_options?.Stats is { } target && _stats != null && !_stats.Write(target, _runtime, FramesPresented?.Invoke())) WriteFailed();
        if (_signal != null) Console.Error.WriteLine($"Stopped by {_signal}.");
    }

    /// <summary>The window system's connection is gone: the figures, one line, status 2, and out at once (nothing more can be drawn).</summary>
    public void DisplayLost() => EndUnseen("The display went away (its server closed the connection); the game has stopped.");

    /// <summary>Another program destroyed the game's window: as for a lost display, nothing more can be shown.</summary>
    public void WindowGone() => EndUnseen("The game's window was destroyed by another program; the game has stopped.");

    private void EndUnseen(string why)
    {
        Finish();
        Console.Error.WriteLine(why);
        Console.Error.Flush();
        Console.Out.Flush();
        ExitNow(2);
    }

    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void ExitProcess(int status);

    /// <summary>Leaves without running anything else: the window library's own clean-up would talk to a server or a window that is gone.</summary>
    private static void ExitNow(int status)
    {
        try { ExitProcess(status); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        Environment.Exit(status);
    }

    public void Dispose()
    {
        foreach (var s in _signals) s.Dispose();
    }
}
