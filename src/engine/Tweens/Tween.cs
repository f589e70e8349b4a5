using System.Numerics;
using Playroom.Engine.Core;

namespace Playroom.Engine.Tweens;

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
    /// <summary>Goes out to <see cref="To"/> and back: ends exactly at <see cref="From"/>.</summary>
    internal bool Pulse;
    public bool IsDone { get; internal set; }
}
