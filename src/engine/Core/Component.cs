using System.Diagnostics.CodeAnalysis;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.Core;

/// <summary>A part of a scene object. Copies of templates copy their components field by field.</summary>
// The copier reads every field of a component, and operations and per-frame hooks are found by
// name: the trimmer keeps all members of every component type, and GetType() on one says so.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)]
public abstract class Component
{
    private bool _enabled = true;
    private bool _engaged;

    // Asked once, not on every frame's walk. A flag, not a reference to itself: a copy starts as a
    // field-for-field duplicate, and a reference would still name the original.
    private readonly bool _drawable;

    protected Component() => _drawable = this is IDrawable;

    /// <summary>Its place among its object's components when it was added: ties in draw order go by it.</summary>
    internal int Slot;

    /// <summary>Where it stands in the runtime's list of engaged drawables; -1 when not there.</summary>
    internal int DrawIndex = -1;

    /// <summary>This component as a drawable, or null.</summary>
    internal IDrawable? Drawable => _drawable ? System.Runtime.CompilerServices.Unsafe.As<IDrawable>(this) : null;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public Runtime Runtime => GameObject.Runtime ?? throw new InvalidOperationException("Object is not part of a runtime.");
    public string Name => GameObject.Name;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject?.Runtime?.Objects.RefreshEngaged(this);
        }
    }

    /// <summary>Live in a scene, its object active in the hierarchy, and enabled.</summary>
    public bool IsActiveAndEnabled => _engaged;

    internal bool Engaged { get => _engaged; set => _engaged = value; }
    internal bool Removed { get; set; }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Called when the component starts taking part in the running scene (object active, component enabled).</summary>
    internal virtual void Engage() { }

    /// <summary>Called when it stops taking part (disabled, deactivated or destroyed).</summary>
    internal virtual void Disengage() { }

    /// <summary>Called once when the component leaves for good.</summary>
    internal virtual void Release() { }

    /// <summary>Resets state that must not be shared between a template and its copy.</summary>
    protected internal virtual void OnCopied() { }

    internal Component ShallowCopy()
    {
        var c = (Component)MemberwiseClone();
        c._engaged = false;
        c.Removed = false;
        c.DrawIndex = -1;
        return c;
    }
}
