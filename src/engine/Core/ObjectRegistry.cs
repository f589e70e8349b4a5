/*
 * Takes objects from registration through engagement, start and updates to destruction, logging an
 * exception from a behaviour hook so that the rest still run. Register lists an object's
 * behaviours and activates it at once, or when the outermost batch ends; RefreshEngaged then
 * brings each component's Engaged flag into line with its state. RunStarts, RunUpdates and RunGui
 * walk shared lists by index, because the hooks they call may add to those lists. ScheduleDestroy
 * only queues, and FlushDestroys carries the queue out, while DestroyNow acts at once.
 */
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.Core;

/// <summary>
/// Keeps every live object and behaviour of a runtime and drives their lifecycle:
/// creation, engagement (enable/disable), start, update, destruction.
/// </summary>
public sealed class ObjectRegistry
{
    private readonly Runtime _runtime;
    private readonly List<GameObject> _roots = new();
    // Only behaviours that have something to do each frame are visited each frame: most objects
    // (a bubble, a piece, a button) only answer presses and contacts.
    private readonly List<Behaviour> _updating = new();
    private readonly List<Behaviour> _drawingGui = new();
    // The engaged drawables, in no order (each frame sorts them): drawing need not walk the hierarchy.
    private readonly List<Component> _drawables = new();
    /// <summary>
    /// RunStarts swaps these two lists, so a start queued by a running hook goes into the one not
    /// being walked.
    /// </summary>
    private List<Behaviour> _pendingStart = new();
    private List<Behaviour> _startingNow = new();
    private readonly List<GameObject> _pendingDestroy = new();
    private readonly List<Component> _pendingComponentDestroy = new();
    private readonly List<GameObject> _batch = new();
    private int _batchDepth;
    /// <summary>
    /// Retired behaviours stay in the per-frame lists until FlushDestroys sweeps them, so a destroy
    /// in the middle of RunUpdates or RunGui does not shift the entries being walked.
    /// </summary>
    private bool _needsCompaction;
    private bool _hierarchyChanged = true;
    private static readonly Predicate<Behaviour> IsGone = b => b.WasDestroyed;

    internal ObjectRegistry(Runtime runtime) => _runtime = runtime;

    /// <summary>Root objects of every loaded scene and the persistent ones, in creation order.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    internal void Register(GameObject go)
    {
        // Must come before Activate, which does nothing for an object that is not live, and IsLive
        // needs this flag.
        go.Registered = true;
        _hierarchyChanged = true;
        // Only parentless objects are listed; children are reached through their parents.
        if (go.Transform.Parent is null) _roots.Add(go);
        foreach (var c in go.ComponentList)
            if (c is Behaviour b) Track(b);
        if (_batchDepth > 0) _batch.Add(go);
        else Activate(go);
    }

    /// <summary>Objects registered inside a batch are all created before any of them is activated.</summary>
    private void Track(Behaviour b)
    {
        // Listing happens even for an inactive object; the run methods check Engaged at each
        // visit, so enabling and disabling need not touch these lists.
        var hooks = FrameHooks.Of(b.GetType());
        if (hooks.Update) _updating.Add(b);
        if (hooks.Gui) _drawingGui.Add(b);
    }

    internal void BeginBatch() => _batchDepth++;

    internal void EndBatch()
    {
        // Batches nest: with two open, the first EndBatch takes the depth from 2 to 1 and returns,
        // and the second activates everything.
        if (--_batchDepth > 0) return;
        // Activation can register further objects (a created hook that makes copies): take a snapshot.
        var count = _batch.Count;
        var items = _batch.ToArray();
        // Emptied before any hook runs, as a created hook may open a batch of its own and must not
        // find these objects still in it.
        _batch.Clear();
        for (var i = 0; i < count; i++) Activate(items[i]);
    }

    internal void ComponentAdded(Component c)
    {
        if (c is Behaviour b) Track(b);
        // EndBatch will activate this object with all its components, so creating the component
        // now would break the batch's order.
        if (_batchDepth > 0 && _batch.Contains(c.GameObject)) return;
        // On an inactive object the created hook waits until RefreshSubtree activates it.
        if (!c.GameObject.ActiveInHierarchy) return;
        if (c is Behaviour nb && !nb.WasCreated) CallHook(nb, Hook.Created);
        RefreshEngaged(c);
    }

    private void Activate(GameObject go)
    {
        if (!go.IsLive || !go.ActiveInHierarchy) return;
        var list = go.ComponentList;
        // A created hook may add components, so the count is read on each turn. One that
        // ComponentAdded has already created and engaged passes through here without a second
        // call.
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is Behaviour b && !b.WasCreated && !c.Removed) CallHook(b, Hook.Created);
            // The created hook may have destroyed its own object; the remaining components must
            // then not be created.
            if (!go.IsLive) return;
            RefreshEngaged(c);
        }
    }

    internal void RefreshSubtree(GameObject go)
    {
        if (!go.IsLive) return;
        if (_batchDepth > 0 && _batch.Contains(go)) return;
        bool active = go.ActiveInHierarchy;
        // Going active takes the full path, since some behaviours may still be owed their created
        // hook; going inactive only has to disengage.
        if (active) Activate(go);
        else foreach (var c in go.ComponentList) RefreshEngaged(c);
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) RefreshSubtree(children[i].GameObject);
    }

    internal void RefreshEngaged(Component c)
    {
        var go = c.GameObject;
        // A behaviour cannot be engaged before its created hook has been called.
        bool should = go.IsLive && !c.Removed && c.Enabled && go.ActiveInHierarchy
                      && (c is not Behaviour b || b.WasCreated);
        if (should == c.Engaged) return;
        // The flag changes before the call, so a nested refresh of the same component finds
        // nothing to do. It also stays changed if the call throws.
        SetEngaged(c, should);
        try
        {
            if (should) c.Engage();
            else c.Disengage();
        }
        catch (Exception e)
        {
            _runtime.Log.Exception(e, $"{c.GetType().Name} on {go.Name}");
        }
    }

    private void SetEngaged(Component c, bool engaged)
    {
        c.Engaged = engaged;
        if (c.Drawable is null) return;
        if (engaged)
        {
            c.DrawIndex = _drawables.Count;
            _drawables.Add(c);
        }
        else if (c.DrawIndex >= 0)
        {
            // The last entry fills the gap, which avoids shifting the list: removing A from [A, B,
            // C] leaves [C, B], with C's index now 0. The index of c is reset last because c may
            // itself be the last entry.
            var last = _drawables[^1];
            _drawables[c.DrawIndex] = last;
            last.DrawIndex = c.DrawIndex;
            _drawables.RemoveAt(_drawables.Count - 1);
            c.DrawIndex = -1;
        }
    }

    /// <summary>Every engaged drawable component, in no particular order.</summary>
    internal IReadOnlyList<Component> Drawables => _drawables;

    internal void QueueStart(Behaviour b) => _pendingStart.Add(b);

    internal void CallHook(Behaviour b, Hook hook)
    {
        try
        {
            switch (hook)
            {
                // Marked before the call, so a hook that throws or leads back here is not run a
                // second time. Started does the same.
                case Hook.Created: b.WasCreated = true; b.OnCreated(); break;
                case Hook.Enabled: b.OnEnabled(); break;
                case Hook.Started: b.WasStarted = true; b.OnStarted(); break;
                case Hook.Update: b.OnUpdate(); break;
                case Hook.PressBegan: b.OnPressBegan(); break;
                case Hook.PressEnded: b.OnPressEnded(); break;
                case Hook.Disabled: b.OnDisabled(); break;
                case Hook.Destroyed: b.OnDestroyed(); break;
            }
        }
        catch (Exception e)
        {
            _runtime.Log.Exception(e, $"{b.GetType().Name}.{hook} on {b.GameObject.Name}");
        }
    }

    internal void CallContact(Behaviour b, Contact contact)
    {
        try { b.OnFirstContact(contact); }
        catch (Exception e) { _runtime.Log.Exception(e, $"{b.GetType().Name}.FirstContact on {b.GameObject.Name}"); }
    }

    internal void CallGui(Behaviour b, Gui gui)
    {
        try { b.OnGui(gui); }
        catch (Exception e) { _runtime.Log.Exception(e, $"{b.GetType().Name}.Gui on {b.GameObject.Name}"); }
    }

    /// <summary>Every object on a pressed or touched object hears the press.</summary>
    internal void CallOnObject(GameObject go, Hook hook)
    {
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b && b.Engaged && !b.WasDestroyed) CallHook(b, hook);
    }

    internal void RunStarts()
    {
        // Starts queued by started hooks run in the same call, up to 16 passes; what is left after
        // that stays queued for the next call, so an endless chain cannot hang the frame.
        for (var pass = 0; pass < 16 && _pendingStart.Count > 0; pass++)
        {
            (_startingNow, _pendingStart) = (_pendingStart, _startingNow);
            for (var i = 0; i < _startingNow.Count; i++)
            {
                var b = _startingNow[i];
                // An entry that fails this test is dropped from the queue, not held for a later
                // pass.
                if (b.WasStarted || b.WasDestroyed || !b.Engaged) continue;
                CallHook(b, Hook.Started);
            }
            _startingNow.Clear();
        }
    }

    internal void RunUpdates()
    {
        // The count is fixed up front, so a behaviour listed by a running update gets its first
        // update in the next call.
        var count = _updating.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _updating[i];
            if (b.Engaged && b.WasStarted && !b.WasDestroyed) CallHook(b, Hook.Update);
        }
    }

    internal void RunGui(Gui gui)
    {
        // As with updates, behaviours added during the pass wait for the next one, and none draws
        // before its started hook was called.
        var count = _drawingGui.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _drawingGui[i];
            if (b.Engaged && b.WasStarted && !b.WasDestroyed) CallGui(b, gui);
        }
    }

    /// <summary>Something was added, moved to another parent or to another place among its siblings.</summary>
    internal void HierarchyChanged() => _hierarchyChanged = true;

    /// <summary>
    /// Numbers objects in hierarchy order (parents before children, siblings in order, roots in creation
    /// order) for <see cref="DrawOrder"/>: once after each change, shared by drawing and press picking.
    /// </summary>
    internal void IndexHierarchy()
    {
        if (!_hierarchyChanged) return;
        _hierarchyChanged = false;
        var n = 0;
        for (var i = 0; i < _roots.Count; i++) Index(_roots[i], ref n);
    }

    /// <summary>
    /// Depth first: root A with child B, followed by root C, are numbered 0, 1 and 2.
    /// </summary>
    private static void Index(GameObject go, ref int n)
    {
        go.HierarchyIndex = n++;
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) Index(children[i].GameObject, ref n);
    }

    /// <summary>
    /// Returns the first match in hierarchy order, or null when there is none.
    /// </summary>
    public GameObject? Find(string name)
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var found = FindIn(_roots[i], name);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        // An inactive object hides its whole subtree from the search, even children that are
        // active themselves.
        if (go.IsDestroyed || !go.ActiveSelf) return null;
        if (go.Name == name) return go;
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i].GameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    internal void Reparent(GameObject go, Transform? from, Transform? to)
    {
        _hierarchyChanged = true;
        // An unregistered object is not among the roots yet; Register decides by its parent at
        // that time.
        if (!go.Registered) return;
        if (from is null && to is not null) _roots.Remove(go);
        else if (from is not null && to is null) _roots.Add(go);
    }

    internal void MoveRootToEnd(GameObject go)
    {
        // Remove fails for an object that is not a root, which keeps a child from being added to
        // the roots.
        if (_roots.Remove(go)) _roots.Add(go);
        _hierarchyChanged = true;
    }

    internal void ScheduleDestroy(GameObject go)
    {
        // Asking twice for the same object queues it once.
        if (!go.IsDestroyed && !_pendingDestroy.Contains(go)) _pendingDestroy.Add(go);
    }

    internal void ScheduleDestroy(Component c)
    {
        if (!c.Removed && !_pendingComponentDestroy.Contains(c)) _pendingComponentDestroy.Add(c);
    }

    internal void FlushDestroys()
    {
        // Both loops read the count afresh, so an object destroy scheduled by a destroyed hook is
        // still carried out in this flush. A component destroy scheduled during the object loop
        // waits for the next one.
        for (var i = 0; i < _pendingComponentDestroy.Count; i++) DestroyNow(_pendingComponentDestroy[i]);
        _pendingComponentDestroy.Clear();
        for (var i = 0; i < _pendingDestroy.Count; i++) DestroyNow(_pendingDestroy[i]);
        _pendingDestroy.Clear();
        if (_needsCompaction)
        {
            _updating.RemoveAll(IsGone);
            _drawingGui.RemoveAll(IsGone);
            _needsCompaction = false;
        }
    }

    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        // An unregistered object is not live, so it is only marked and detached, with no hooks
        // called.
        if (!go.Registered)
        {
            go.IsDestroyed = true;
            go.Transform.DetachFromParent();
            return;
        }
        // Children go first so that a parent's destroyed hook still sees a consistent object.
        var children = go.Transform.ChildList;
        while (children.Count > 0)
        {
            var child = children[^1].GameObject;
            DestroyNow(child);
            // If the child is still listed after its destroy, as when it was already marked
            // destroyed and returned early, it is taken out here; otherwise the loop would not
            // end.
            if (children.Count > 0 && children[^1].GameObject == child) children.RemoveAt(children.Count - 1);
        }
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++) RetireComponent(list[i]);
        // Set after the components are retired, so their destroyed hooks still see a live object.
        go.IsDestroyed = true;
        _runtime.Tweens.CancelAll(go);
        _runtime.Scheduler.CancelDestroys(go);
        if (go.Transform.Parent is null) _roots.Remove(go);
        else go.Transform.DetachFromParent();
    }

    internal void DestroyNow(Component c)
    {
        if (c.Removed) return;
        RetireComponent(c);
        // Done here and not in RetireComponent, because destroying a whole object walks this same
        // list.
        c.GameObject.ComponentList.Remove(c);
    }

    private void RetireComponent(Component c)
    {
        if (c.Removed) return;
        if (c.Engaged)
        {
            // RefreshEngaged would not do here: Removed is still false, so it could find the
            // component rightly engaged and leave it so.
            SetEngaged(c, false);
            try { c.Disengage(); }
            catch (Exception e) { _runtime.Log.Exception(e, $"{c.GetType().Name} on {c.GameObject.Name}"); }
        }
        if (c is Behaviour b)
        {
            // A behaviour that never had its created hook called gets no destroyed hook either.
            if (b.WasCreated && !b.WasDestroyed) CallHook(b, Hook.Destroyed);
            b.WasDestroyed = true;
            _needsCompaction = true;
            _runtime.Scheduler.CancelOwner(b);
        }
        // Set after the hook, so GetComponent can still find the component while the hook runs.
        c.Removed = true;
        try { c.Release(); }
        catch (Exception e) { _runtime.Log.Exception(e, $"{c.GetType().Name} on {c.GameObject.Name}"); }
    }

    /// <summary>Destroys everything that belongs to the given scene.</summary>
    internal void DestroyScene(Scene scene)
    {
        // In creation order, so hooks hear the same order the objects were made in.
        foreach (var go in _roots.ToArray())
            if (go.Scene == scene && !go.IsPersistent) DestroyNow(go);
        // Objects just destroyed may also have been queued; dropping them leaves only pending work
        // for the next flush.
        _pendingDestroy.RemoveAll(g => g.IsDestroyed);
    }
}
