using System.Numerics;

namespace Playroom.EnginePort;

/// <summary>A running tween on one object. Positions and rotations are in world space unless said.</summary>
public sealed class Tween
{
    internal GameObject Target = null!;
    internal TweenKind Kind;
    internal Vector3 From, To;
    internal bool HasFrom;
    internal long Duration, Delay, Elapsed;
    internal int StartFrame;
    internal Ease Ease;
    internal bool Local;
    public bool IsDone { get; internal set; }
}
