namespace Playroom.EnginePort;

/// <summary>The debug log: plain lines, no levels. Goes to standard output unless redirected.</summary>
public sealed class DebugLog
{
    private readonly object _gate = new();
    private readonly List<string> _lines = new();
    private TextWriter? _writer;

    public DebugLog(TextWriter? writer = null) => _writer = writer ?? Console.Out;

    /// <summary>Keep every line in memory as well (tests read them).</summary>
    public bool Capture { get; set; }

    /// <summary>Number of exceptions that reached the log from a hook.</summary>
    public int ExceptionCount { get; private set; }

    public IReadOnlyList<string> Lines => _lines;

    public void Silence() => _writer = null;

    public void Write(string line)
    {
        lock (_gate)
        {
            if (Capture) _lines.Add(line);
            _writer?.WriteLine(line);
        }
    }

    public void Exception(Exception e, string where)
    {
        lock (_gate) ExceptionCount++;
        Write($"Exception in {where}: {e.GetType().Name}: {e.Message}");
        Write(e.StackTrace ?? "");
    }
}
