using System.Collections;
using System.Numerics;
using Playroom.Engine.Input;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.Core;

/// <summary>Game logic attached to a scene object. Override the hooks it needs.</summary>
public abstract class Behaviour : Component
{
    internal bool WasCreated;
    internal bool WasStarted;
    internal bool WasDestroyed;

    /// <summary>The object first became active in a scene (at once for an active copy).</summary>
    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    /// <summary>Before the first per-frame update.</summary>
    protected internal virtual void OnStarted() { }
    protected internal virtual void OnUpdate() { }
    /// <summary>A press began on this object's collider.</summary>
    protected internal virtual void OnPressBegan() { }
    /// <summary>The press that began on this object ended, wherever the pointer is.</summary>
    protected internal virtual void OnPressEnded() { }
    protected internal virtual void OnFirstContact(Contact contact) { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnGui(Gui gui) { }

    protected internal override void OnCopied()
    {
        WasCreated = WasStarted = WasDestroyed = false;
    }

    internal override void Engage()
    {
        Runtime.Objects.CallHook(this, Hook.Enabled);
        if (!WasStarted) Runtime.Objects.QueueStart(this);
    }

    internal override void Disengage() => Runtime.Objects.CallHook(this, Hook.Disabled);

    // Conveniences that reach the runtime through the owning object.
    protected Clock Time => Runtime.Clock;
    protected FrameInput Input => Runtime.Input;
    protected EngineRandom Random => Runtime.Random;
    protected DebugLog Log => Runtime.Log;
    protected Camera? MainCamera => Runtime.MainCamera;

    public Routine StartRoutine(IEnumerator routine) => Runtime.Scheduler.Start(this, routine);
    public void StopRoutine(Routine? routine) { if (routine != null) Runtime.Scheduler.Stop(routine); }
    public void StopAllRoutines() => Runtime.Scheduler.StopAll(this);

    /// <summary>Calls the named operation of this behaviour (private ones too) after a delay.</summary>
    public void Invoke(string method, float delaySeconds) => Runtime.Scheduler.Invoke(this, method, delaySeconds, 0);
    public void InvokeRepeating(string method, float delaySeconds, float repeatSeconds) =>
        Runtime.Scheduler.Invoke(this, method, delaySeconds, repeatSeconds);
    public void CancelInvoke() => Runtime.Scheduler.CancelInvokes(this, null);
    public void CancelInvoke(string method) => Runtime.Scheduler.CancelInvokes(this, method);
    public bool IsInvoking(string method) => Runtime.Scheduler.IsInvoking(this, method);

    public GameObject Instantiate(GameObject original, Vector3 position, float rotation = 0) =>
        Runtime.Instantiate(original, position, rotation);
    public GameObject Instantiate(GameObject original) => Runtime.Instantiate(original);

    public void Destroy(GameObject? obj) { if (obj != null) Runtime.Destroy(obj); }
    public void Destroy(GameObject? obj, float delaySeconds) { if (obj != null) Runtime.Destroy(obj, delaySeconds); }
    public void Destroy(Component? component) { if (component != null) Runtime.Destroy(component); }
    public void DestroyNow(GameObject? obj) { if (obj != null) Runtime.DestroyNow(obj); }
    public void DestroyNow(Component? component) { if (component != null) Runtime.DestroyNow(component); }

    public GameObject? Find(string name) => Runtime.Find(name);
}
