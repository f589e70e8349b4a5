using System.Collections;
using System.Numerics;
using Playroom.Engine.Core;

namespace Playroom.Engine.Tweens;

/// <summary>Moves, rotates and scales objects over time. A new tween of a kind replaces the running one of that kind.</summary>
public sealed class TweenRunner
{
    private readonly Runtime _runtime;
    private readonly List<Tween> _tweens = new();

    internal TweenRunner(Runtime runtime) => _runtime = runtime;

    public int Count => _tweens.Count;

    public Tween MoveTo(GameObject go, Vector3 position, float time, float delay = 0, Ease ease = Ease.EaseOutExpo, bool local = false) =>
        Add(go, TweenKind.Move, null, position, time, delay, ease, local);

    /// <summary>Puts the object at <paramref name="position"/> at once and moves it back to where it is now.</summary>
    public Tween MoveFrom(GameObject go, Vector3 position, float time, float delay = 0, Ease ease = Ease.EaseOutExpo, bool local = false)
    {
        var back = local ? go.Transform.LocalPosition : go.Transform.Position;
        if (local) go.Transform.LocalPosition = position;
        else go.Transform.Position = position;
        return Add(go, TweenKind.Move, position, back, time, delay, ease, local);
    }

    /// <summary>Turns the object to an angle about the view axis (degrees), the short way round.</summary>
    public Tween RotateTo(GameObject go, float degrees, float time, float delay = 0, Ease ease = Ease.EaseOutExpo, bool local = false) =>
        Add(go, TweenKind.Rotate, null, new Vector3(0, 0, degrees), time, delay, ease, local);

    public Tween ScaleTo(GameObject go, Vector3 scale, float time, float delay = 0, Ease ease = Ease.EaseOutExpo) =>
        Add(go, TweenKind.Scale, null, scale, time, delay, ease, true);

    /// <summary>Sets the scale at once and grows or shrinks it back to the present scale.</summary>
    public Tween ScaleFrom(GameObject go, Vector3 scale, float time, float delay = 0, Ease ease = Ease.EaseOutExpo)
    {
        var back = go.Transform.LocalScale;
        go.Transform.LocalScale = scale;
        return Add(go, TweenKind.Scale, scale, back, time, delay, ease, true);
    }

    /// <summary>
    /// A gentle bounce: the scale swells by <paramref name="amount"/> (0.15 is 15 %) and comes back,
    /// ending exactly where it began. A pulse started during another begins from that one's rest scale,
    /// so repeated pulses never creep.
    /// </summary>
    public Tween PulseScale(GameObject go, float amount, float time)
    {
        var rest = go.Transform.LocalScale;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.Target == go && t.Kind == TweenKind.Scale && !t.IsDone && t.Pulse) rest = t.From;
        }
        var tween = Add(go, TweenKind.Scale, rest, rest * (1 + amount), time, 0, Ease.Linear, true);
        tween.Pulse = true;
        return tween;
    }

    /// <summary>The named-parameter form: "position"/"rotation"/"scale", "time", "delay", "easetype", "islocal".</summary>
    public Tween MoveTo(GameObject go, IDictionary args) =>
        MoveTo(go, Vec(args, "position"), Num(args, "time", 1), Num(args, "delay", 0), EaseOf(args), Flag(args, "islocal"));

    public Tween MoveFrom(GameObject go, IDictionary args) =>
        MoveFrom(go, Vec(args, "position"), Num(args, "time", 1), Num(args, "delay", 0), EaseOf(args), Flag(args, "islocal"));

    public Tween RotateTo(GameObject go, IDictionary args) =>
        RotateTo(go, args["rotation"] is Vector3 v ? v.Z : Num(args, "rotation", 0), Num(args, "time", 1), Num(args, "delay", 0), EaseOf(args), Flag(args, "islocal"));

    public Tween ScaleTo(GameObject go, IDictionary args) =>
        ScaleTo(go, Vec(args, "scale"), Num(args, "time", 1), Num(args, "delay", 0), EaseOf(args));

    public Tween ScaleFrom(GameObject go, IDictionary args) =>
        ScaleFrom(go, Vec(args, "scale"), Num(args, "time", 1), Num(args, "delay", 0), EaseOf(args));

    /// <summary>Builds a table of named parameters from name, value pairs.</summary>
    public static Hashtable Hash(params object[] pairs)
    {
        if (pairs.Length % 2 != 0) throw new ArgumentException("Tween parameters come in name, value pairs.");
        var table = new Hashtable();
        for (var i = 0; i < pairs.Length; i += 2) table[((string)pairs[i]).ToLowerInvariant()] = pairs[i + 1];
        return table;
    }

    private static Vector3 Vec(IDictionary a, string key) => a[key] switch
    {
        Vector3 v => v,
        Vector2 v2 => new Vector3(v2, 0),
        Transform t => key == "scale" ? t.LocalScale : t.Position,
        _ => throw new ArgumentException($"Tween needs \"{key}\"."),
    };

    private static float Num(IDictionary a, string key, float fallback) => a[key] switch
    {
        float f => f,
        double d => (float)d,
        int i => i,
        _ => fallback,
    };

    private static bool Flag(IDictionary a, string key) => a[key] is true;
    private static Ease EaseOf(IDictionary a) => Easing.TryParse(a["easetype"], out var e) ? e : Ease.EaseOutExpo;

    private Tween Add(GameObject go, TweenKind kind, Vector3? from, Vector3 to, float time, float delay, Ease ease, bool local)
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.Target == go && t.Kind == kind) t.IsDone = true;
        }
        var tween = new Tween
        {
            Target = go, Kind = kind, To = to, From = from ?? default, HasFrom = from.HasValue,
            Duration = Clock.FromSeconds(Math.Max(0, time)), Delay = Clock.FromSeconds(Math.Max(0, delay)), Ease = ease, Local = local,
            StartFrame = _runtime.Clock.FrameCount,
        };
        _tweens.Add(tween);
        return tween;
    }

    internal void CancelAll(GameObject go)
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.Target != go || t.IsDone) continue;
            // A pulse cut short settles at its rest scale rather than staying swollen.
            if (t.Pulse) Apply(t, t.From);
            t.IsDone = true;
        }
    }

    public void Stop(GameObject go) => CancelAll(go);

    internal void Advance(long dt)
    {
        var frame = _runtime.Clock.FrameCount;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsDone) continue;
            if (t.Target.IsDestroyed) { t.IsDone = true; continue; }
            // Started during this frame: this frame draws where it starts, and its whole time comes
            // after, so a tween of T seconds ends in frame start + 60·T.
            if (t.StartFrame == frame) continue;
            // Paused with its object, as the object's routines are.
            if (!t.Target.ActiveInHierarchy) continue;
            t.Elapsed += dt;
            if (t.Elapsed < t.Delay) continue;
            if (!t.HasFrom)
            {
                t.From = Current(t);
                t.HasFrom = true;
                if (t.Kind == TweenKind.Rotate)
                {
                    // The short way round.
                    var diff = t.To.Z - t.From.Z;
                    diff -= 360f * MathF.Round(diff / 360f);
                    t.To = new Vector3(0, 0, t.From.Z + diff);
                }
            }
            var f = t.Duration <= 0 ? 1f : MathUtil.Clamp01((float)((t.Elapsed - t.Delay) / (double)t.Duration));
            if (f >= 1f)
            {
                Apply(t, t.Pulse ? t.From : t.To);
                t.IsDone = true;
            }
            else if (t.Pulse)
            {
                Apply(t, t.From + (t.To - t.From) * MathF.Sin(MathF.PI * f));
            }
            else
            {
                var v = Easing.Evaluate(t.Ease, f);
                Apply(t, t.From + (t.To - t.From) * v);
            }
        }
        _tweens.RemoveAll(static t => t.IsDone);
    }

    private static Vector3 Current(Tween t) => t.Kind switch
    {
        TweenKind.Move => t.Local ? t.Target.Transform.LocalPosition : t.Target.Transform.Position,
        TweenKind.Rotate => new Vector3(0, 0, t.Local ? t.Target.Transform.LocalRotation : t.Target.Transform.Rotation),
        _ => t.Target.Transform.LocalScale,
    };

    private static void Apply(Tween t, Vector3 v)
    {
        var tr = t.Target.Transform;
        switch (t.Kind)
        {
            case TweenKind.Move:
                if (t.Local) tr.LocalPosition = v; else tr.Position = v;
                break;
            case TweenKind.Rotate:
                if (t.Local) tr.LocalRotation = v.Z; else tr.Rotation = v.Z;
                break;
            case TweenKind.Scale:
                tr.LocalScale = v;
                break;
        }
    }
}
