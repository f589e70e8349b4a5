using System.Runtime.InteropServices;

namespace Playroom.EnginePort;

/// <summary>
/// How a run ends, and with which status: the game quits (0), a signal asks it to stop (0, after the
/// frame in progress), or the display goes away (2). Either way the figures are written on the way
/// out, with one line saying why; a figures or screenshot file that cannot be written makes it 1.
/// </summary>
public sealed class RunEnd : IDisposable
{
    private Runtime? _runtime;
    private readonly HostOptions _options;
    private readonly FrameStats? _stats;
    private readonly PosixSignalRegistration[] _signals;
    private volatile string? _signal;
    private int _status;
    private bool _finished;

    /// <param name="runtime">Null while the start-up runs on its worker: <see cref="Attach"/> gives it at the join.</param>
    public RunEnd(Runtime? runtime, HostOptions options, FrameStats? stats)
    {
        _runtime = runtime;
        _options = options;
        _stats = stats;
        _signals = OperatingSystem.IsWindows() ? [] : [Watch(PosixSignal.SIGTERM, "SIGTERM"), Watch(PosixSignal.SIGHUP, "SIGHUP"), Watch(PosixSignal.SIGINT, "SIGINT")];
    }

    /// <summary>The runtime whose figures are written, once the start-up has made it.</summary>
    public void Attach(Runtime runtime) => _runtime = runtime;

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

    /// <summary>Writes the figures (once) and says why the run ended if nobody asked it to in the game.</summary>
    public void Finish(long? framesPresented)
    {
        if (_finished) return;
        _finished = true;
        if (_options.Stats != null && _stats != null && _runtime != null && !_stats.Write(_options.Stats, _runtime, framesPresented)) WriteFailed();
        if (_signal != null) Console.Error.WriteLine($"Stopped by {_signal}.");
    }

    /// <summary>The window system's connection is gone: the figures, one line, status 2, and out at once (nothing more can be drawn).</summary>
    public void DisplayLost(long? framesPresented)
    {
        Finish(framesPresented);
        Console.Error.WriteLine("The display went away (its server closed the connection); the game has stopped.");
        Console.Error.Flush();
        Console.Out.Flush();
        ExitNow(2);
    }

    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void ExitProcess(int status);

    /// <summary>Leaves without running anything else: the window library's own clean-up would talk to the server that is gone.</summary>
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
