using Playroom.Engine.Core;
using Playroom.Engine.Input;
using Playroom.Engine.Physics;

namespace Playroom.Bench;

/// <summary>
/// A random toddler at the screen: taps, drags, long presses, presses that slide off the screen, fast
/// repeats, presses on nothing, now and then the back key. Aims at what is on screen half the time.
/// One call a frame; it only moves a scripted pointer.
/// </summary>
public sealed class Toddler(Runtime runtime, ScriptedPointer pointer, int seed)
{
    private readonly Random _rng = new(seed);
    private readonly List<GameObject> _targets = new();
    private int _busy;           // frames left in the current gesture
    private float _x, _y, _dx, _dy;
    private int _repeats;

    public void Frame()
    {
        pointer.Back(false);
        if (_busy > 0)
        {
            _busy--;
            if (_dx != 0 || _dy != 0)
            {
                _x += _dx; _y += _dy;
                pointer.MoveTo(_x, _y);
            }
            if (_busy == 0)
            {
                pointer.Release();
                if (_repeats-- > 0) { Press(_x + _rng.Next(-20, 21), _y + _rng.Next(-20, 21)); _busy = 2; }
            }
            return;
        }
        var roll = _rng.Next(1000);
        if (roll < 2) { pointer.Back(true); return; }
        if (roll > 120) return; // idle spells, as a child looks at the screen
        var (x, y) = Aim();
        Press(x, y);
        _dx = _dy = 0;
        _repeats = 0;
        switch (_rng.Next(6))
        {
            case 0: _busy = _rng.Next(1, 7); break;                                          // tap
            case 1: _busy = _rng.Next(10, 60); Drift(4); break;                              // drag
            case 2: _busy = _rng.Next(60, 180); break;                                       // long press
            case 3: _busy = 30; _dx = _rng.Next(2) == 0 ? -60 : 60; break;                   // slides off the screen
            case 4: _busy = 2; _repeats = _rng.Next(2, 6); break;                            // fast repeats
            default: _busy = _rng.Next(1, 4); Press(_rng.Next(runtime.Screen.Width), _rng.Next(runtime.Screen.Height)); break; // anywhere
        }
    }

    private void Drift(float speed)
    {
        var a = _rng.NextDouble() * Math.PI * 2;
        _dx = (float)Math.Cos(a) * speed;
        _dy = (float)Math.Sin(a) * speed;
    }

    private void Press(float x, float y)
    {
        _x = x; _y = y;
        pointer.Press(x, y);
    }

    /// <summary>Half the time the middle of something pressable on screen, else anywhere.</summary>
    private (float, float) Aim()
    {
        var cam = runtime.MainCamera;
        if (cam != null && _rng.Next(2) == 0)
        {
            _targets.Clear();
            foreach (var root in runtime.Objects.Roots) Collect(root);
            if (_targets.Count > 0)
            {
                var p = cam.WorldToScreenPoint(_targets[_rng.Next(_targets.Count)].Transform.Position);
                return (p.X, p.Y);
            }
        }
        return (_rng.Next(runtime.Screen.Width), _rng.Next(runtime.Screen.Height));
    }

    private void Collect(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        // The quit dialog's "yes" is a grown-up's deliberate choice, never a target.
        if (go.GetComponent<Collider>() is { Enabled: true } && go.Name != "Yes") _targets.Add(go);
        for (var i = 0; i < go.Transform.ChildCount; i++) Collect(go.Transform.GetChild(i).GameObject);
    }
}
