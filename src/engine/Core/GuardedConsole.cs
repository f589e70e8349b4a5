using System.Runtime.InteropServices;
using System.Text;

namespace Playroom.Engine.Core;

/// <summary>
/// Standard output and standard error as the game uses them: best effort. A write that fails (a full
/// disk, a closed stream) is dropped and counted instead of ending the game, and a stream closed at
/// start is never written (the runtime may have put a pipe of its own at its number) and, where its
/// number is still free, held on /dev/null, so no file the game opens later receives what the libraries print.
/// </summary>
public static class GuardedConsole
{
    private static long _dropped;
    private static bool _installed;

    /// <summary>Writes to standard output or error that were dropped since the process started.</summary>
    public static long DroppedWrites => Interlocked.Read(ref _dropped);

    /// <summary>Puts the guards in place of the console's own writers; the first thing a program does.</summary>
    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        var closed = OperatingSystem.IsWindows() ? [false, false, false] : FillClosedStandardStreams();
        Console.SetOut(new DroppingWriter(closed[1] ? null : Open(Console.OpenStandardOutput)));
        Console.SetError(new DroppingWriter(closed[2] ? null : Open(Console.OpenStandardError)));
    }

    internal static void CountDropped() => Interlocked.Increment(ref _dropped);

    private static Stream? Open(Func<Stream> open)
    {
        try { return open(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    [DllImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static extern int Fcntl(int fd, int command);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenFile(string path, int flags);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int CloseFile(int fd);

    /// <summary>Which of descriptors 0-2 were closed; each such one now reads and writes /dev/null.</summary>
    private static bool[] FillClosedStandardStreams()
    {
        const int GetFlags = 1, CloseOnExecFlag = 1, ReadWrite = 2, CloseOnExec = 0x80000;
        var closed = new bool[3];
        try
        {
            // A standard stream is inherited, so it cannot be close-on-exec: one that is was closed when
            // the program started, and the runtime has since put a pipe of its own at that number.
            for (var fd = 0; fd < 3; fd++) closed[fd] = Fcntl(fd, GetFlags) is var flags && (flags < 0 || (flags & CloseOnExecFlag) != 0);
            // open gives the lowest free number, so each closed one is taken in turn.
            int got;
            while ((got = OpenFile("/dev/null", ReadWrite | (OperatingSystem.IsLinux() ? CloseOnExec : 0))) is >= 0 and < 3) { }
            if (got >= 3) CloseFile(got);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        return closed;
    }

    /// <summary>A stream's writer that drops what the stream refuses; with no stream, drops everything.</summary>
    private sealed class DroppingWriter(Stream? stream) : TextWriter
    {
        private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
        private readonly object _gate = new();
        private StreamWriter? _writer;

        public override Encoding Encoding => Utf8;

        public override void Write(char value) => Put(w => w.Write(value));

        public override void Write(string? value) => Put(w => w.Write(value));

        public override void Write(char[] buffer, int index, int count) => Put(w => w.Write(buffer, index, count));

        public override void Write(ReadOnlySpan<char> buffer)
        {
            var copy = buffer.ToString();
            Put(w => w.Write(copy));
        }

        public override void WriteLine(string? value) => Put(w => w.WriteLine(value));

        public override void Flush()
        {
            if (stream != null) Put(w => w.Flush());
        }

        private void Put(Action<StreamWriter> write)
        {
            lock (_gate)
            {
                if (stream is null)
                {
                    CountDropped();
                    return;
                }
                try
                {
                    _writer ??= new StreamWriter(stream, Utf8, 256, leaveOpen: true) { AutoFlush = true };
                    write(_writer);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                {
                    // What the writer still holds would come out ahead of a later line: it goes too.
                    _writer = null;
                    CountDropped();
                }
            }
        }
    }
}
