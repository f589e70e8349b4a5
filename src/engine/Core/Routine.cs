using System.Collections;

namespace Playroom.Engine.Core;

/// <summary>A running routine. Yield null to wait one frame; yield another routine to wait for it.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Behaviour Owner = null!;
    internal long ResumeAt;
    internal int WaitedIn; // the frame in which it last yielded: no wait ends in that same frame
    internal WaitKind Waiting;
    internal Routine? WaitingFor;
    public bool IsDone { get; internal set; }
}
