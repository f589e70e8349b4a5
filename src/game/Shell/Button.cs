using System.Numerics;
using Playroom.Engine.Core;
using Playroom.Engine.Physics;

namespace Playroom.Shell;

/// <summary>
/// A picture button: a press and a release on it call the bound operation of the target behaviour,
/// by name, with the argument if there is one (bound the way delayed calls are). It shrinks a little
/// while held, so a child sees it respond.
/// </summary>
public class Button : Behaviour
{
    public Behaviour? target;
    public string operation = "";
    public string? argument;
    /// <summary>A press must be held this long to count (0: any tap).</summary>
    public float minimumHold;

    private Vector3 restScale;
    private bool held;
    private double pressedAt;
    private Collider? collider;
    private BoundOperation? bound;

    // Taken when the button first shows, not when it starts: a press can come in the frame in which it
    // shows, before it starts, and would otherwise leave it shrunk for good.
    protected override void OnCreated()
    {
        restScale = Transform.LocalScale;
        collider = GetComponent<Collider>();
    }

    protected override void OnPressBegan()
    {
        held = true;
        pressedAt = Time.Time;
        Transform.LocalScale = restScale * 0.9f;
    }

    protected override void OnPressEnded()
    {
        if (!held) return;
        var heldFor = Time.Time - pressedAt;
        Release();
        if (heldFor < minimumHold) return;
        if (!PointerStillOver()) return; // slid off the button: the press is taken back
        Fire();
    }

    protected override void OnDisabled() => Release();

    /// <summary>Back to its resting size; the press is over.</summary>
    protected void Release()
    {
        if (!held) return;
        held = false;
        Transform.LocalScale = restScale;
    }

    protected bool PointerStillOver()
    {
        var cam = MainCamera;
        if (cam is null || collider is null) return true;
        var w = cam.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0));
        return collider.OverlapPoint(new Vector2(w.X, w.Y));
    }

    protected void Fire()
    {
        if (target is null || operation.Length == 0) return;
        // Found once; found again only if the binding was changed (or re-pointed in a copy).
        var takesText = argument is not null;
        if (bound is null || bound.Target != target || bound.Name != operation || bound.TakesText != takesText)
            bound = BoundOperation.Bind(target, operation, takesText);
        if (bound is null)
        {
            Log.Write($"Button {Name}: {target.GetType().Name} has no operation {operation}");
            return;
        }
        bound.Call(argument);
    }
}
