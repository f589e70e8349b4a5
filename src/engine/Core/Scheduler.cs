using System.Collections;

namespace Playroom.Engine.Core;

/// <summary>Routines, delayed calls by name and delayed destroys. Everything here has an owner and dies with it.</summary>
public sealed class Scheduler
{
    /// <summary>A call by name, owned by its behaviour, or a destroy, owned by the object it destroys.</summary>
    private sealed class DelayedCall
    {
        public BoundOperation? Operation;
        public GameObject? Doomed;
        public long Due;
        public long Repeat;
        public long Order;
        public bool Cancelled;

        public bool OwnerGone => Operation is { } op ? op.Target.WasDestroyed || op.Target.GameObject.IsDestroyed : Doomed!.IsDestroyed;
    }

    private readonly Runtime _runtime;
    private readonly List<Routine> _routines = new();
    private List<Routine> _endOfFrame = new();
    private List<Routine> _resuming = new();
    private readonly List<DelayedCall> _calls = new();
    private long _order;

    internal Scheduler(Runtime runtime) => _runtime = runtime;

    public int RoutineCount => _routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine { Owner = owner };
        r.Stack.Push(body);
        if (owner.WasDestroyed || owner.GameObject.IsDestroyed) { r.IsDone = true; return r; }
        _routines.Add(r);
        Step(r); // runs at once up to its first wait
        return r;
    }

    internal void Stop(Routine r) => r.IsDone = true;

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.IsDone = true;
        foreach (var r in _endOfFrame) if (r.Owner == owner) r.IsDone = true;
    }

    internal void CancelOwner(Behaviour owner)
    {
        StopAll(owner);
        CancelInvokes(owner, null);
    }

    private void Step(Routine r)
    {
        r.WaitedIn = _runtime.Clock.FrameCount;
        while (!r.IsDone)
        {
            if (r.Stack.Count == 0) { r.IsDone = true; return; }
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                _runtime.Log.Exception(e, $"routine of {r.Owner.GetType().Name} on {r.Owner.GameObject.Name}");
                r.IsDone = true;
                return;
            }
            if (r.IsDone) return; // stopped from inside
            if (!moved) { r.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    r.Waiting = WaitKind.NextFrame;
                    return;
                case WaitSeconds w:
                    r.Waiting = WaitKind.Until;
                    r.ResumeAt = _runtime.Clock.Ticks + Clock.FromSeconds(w.Seconds);
                    return;
                case WaitForEndOfFrame:
                    r.Waiting = WaitKind.EndOfFrame;
                    _endOfFrame.Add(r);
                    return;
                case Routine other:
                    r.Waiting = WaitKind.Routine;
                    r.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    r.Waiting = WaitKind.NextFrame;
                    return;
            }
        }
    }

    private bool Alive(Routine r) => !r.IsDone && !r.Owner.WasDestroyed && !r.Owner.GameObject.IsDestroyed;

    /// <summary>Step 6: routines whose waits are over, then due delayed calls and destroys.</summary>
    internal void RunDue()
    {
        var now = _runtime.Clock.Ticks;
        var frame = _runtime.Clock.FrameCount;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!Alive(r)) { r.IsDone = true; continue; }
            // A routine owned by an inactive object is paused until the object comes back.
            if (!r.Owner.GameObject.ActiveInHierarchy) continue;
            // Started or resumed earlier in this frame (an update, a press, a started hook): a wait,
            // even of a frame or of no time, ends in a later frame, so no loop runs a step twice.
            if (r.WaitedIn == frame) continue;
            switch (r.Waiting)
            {
                case WaitKind.NextFrame: Step(r); break;
                case WaitKind.Until: if (now >= r.ResumeAt) Step(r); break;
                case WaitKind.Routine: if (r.WaitingFor!.IsDone) Step(r); break;
                case WaitKind.EndOfFrame: break;
            }
        }
        _routines.RemoveAll(static r => r.IsDone);

        // Due calls and destroys in due-time order, then request order; the list is kept sorted.
        while (_calls.Count > 0 && _calls[0].Due <= now)
        {
            var call = _calls[0];
            _calls.RemoveAt(0);
            if (call.Cancelled || call.OwnerGone) continue;
            if (call.Operation is { } op) op.Call();
            else _runtime.Destroy(call.Doomed!);
            if (call.Repeat > 0 && !call.Cancelled)
            {
                call.Due += call.Repeat;
                if (call.Due <= now) call.Due = now + call.Repeat;
                call.Order = ++_order;
                Insert(call);
            }
        }
    }

    /// <summary>Step 9: routines waiting for the end of the frame resume.</summary>
    internal void RunEndOfFrame()
    {
        if (_endOfFrame.Count == 0) return;
        // Swap lists rather than copy: a routine that waits again lands in the fresh list, and a
        // routine polling every frame (praise waiting for silence) allocates nothing.
        (_endOfFrame, _resuming) = (_resuming, _endOfFrame);
        for (var i = 0; i < _resuming.Count; i++)
        {
            var r = _resuming[i];
            if (!Alive(r)) { r.IsDone = true; continue; }
            r.Waiting = WaitKind.NextFrame;
            Step(r);
        }
        _resuming.Clear();
    }

    internal void Invoke(Behaviour owner, string method, float delay, float repeat)
    {
        var operation = BoundOperation.Bind(owner, method);
        if (operation is null)
        {
            _runtime.Log.Write($"Trying to call {owner.GetType().Name}.{method}, which does not exist.");
            return;
        }
        var call = new DelayedCall
        {
            Operation = operation,
            Due = _runtime.Clock.Ticks + Clock.FromSeconds(Math.Max(0, delay)),
            Repeat = repeat > 0 ? Clock.FromSeconds(repeat) : 0,
            Order = ++_order,
        };
        Insert(call);
    }

    private void Insert(DelayedCall call)
    {
        int lo = 0, hi = _calls.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            var m = _calls[mid];
            if (m.Due < call.Due || (m.Due == call.Due && m.Order < call.Order)) lo = mid + 1;
            else hi = mid;
        }
        _calls.Insert(lo, call);
    }

    internal void CancelInvokes(Behaviour owner, string? method)
    {
        for (var i = _calls.Count - 1; i >= 0; i--)
        {
            var c = _calls[i];
            if (c.Operation?.Target == owner && (method is null || c.Operation.Name == method))
            {
                c.Cancelled = true;
                _calls.RemoveAt(i);
            }
        }
    }

    internal bool IsInvoking(Behaviour owner, string method)
    {
        foreach (var c in _calls)
            if (c.Operation?.Target == owner && c.Operation.Name == method) return true;
        return false;
    }

    internal void DestroyLater(GameObject target, float delay) => Insert(new DelayedCall
    {
        Doomed = target,
        Due = _runtime.Clock.Ticks + Clock.FromSeconds(delay),
        Order = ++_order,
    });

    /// <summary>A destroyed object's own pending destroys go with it.</summary>
    internal void CancelDestroys(GameObject target)
    {
        for (var i = _calls.Count - 1; i >= 0; i--)
        {
            if (_calls[i].Doomed != target) continue;
            _calls[i].Cancelled = true;
            _calls.RemoveAt(i);
        }
    }
}
