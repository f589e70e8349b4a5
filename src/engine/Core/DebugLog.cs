using System.Reflection;
using System.Text;

namespace Playroom.Engine.Core;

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

    /// <summary>
    /// One line naming the fault and every exception inside it, then the stacks, innermost first:
    /// the cause is what a reader needs, not the wrapper that carried it.
    /// </summary>
    public void Exception(Exception e, string where)
    {
        while (e is TargetInvocationException { InnerException: { } cause }) e = cause;
        lock (_gate) ExceptionCount++;
        var line = new StringBuilder($"Exception in {where}: {e.GetType().Name}: {e.Message}");
        for (var inner = e.InnerException; inner != null; inner = inner.InnerException)
            line.Append($" ---> {inner.GetType().Name}: {inner.Message}");
        Write(line.ToString());
        Write(StackOf(e));
    }

    private static string StackOf(Exception e) => e.InnerException is null
        ? e.StackTrace ?? ""
        : StackOf(e.InnerException) + "\n   --- end of inner exception stack trace ---\n" + e.StackTrace;
}
