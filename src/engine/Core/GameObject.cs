namespace Playroom.Engine.Core;

/// <summary>A scene object: a name, a tag, an active flag, a place in a hierarchy and components.</summary>
public sealed class GameObject
{
    internal readonly List<Component> ComponentList = new();
    private bool _activeSelf = true;

    internal GameObject(string name, Runtime? runtime)
    {
        Name = name;
        Runtime = runtime;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Runtime? Runtime { get; internal set; }

    /// <summary>The scene it belongs to; null for templates and for objects kept across loads.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Kept out of every scene: a blueprint for copies.</summary>
    public bool IsTemplate { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Outlives scene loads.</summary>
    public bool IsPersistent { get; internal set; }

    /// <summary>Part of the running world (not a template, not destroyed).</summary>
    public bool IsLive => Runtime != null && !IsTemplate && !IsDestroyed && Registered;

    internal bool Registered;
    internal nkast.Aether.Physics2D.Dynamics.Body? Body;
    internal int HierarchyIndex;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    public IReadOnlyList<Component> Components => ComponentList;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        if (IsLive) Runtime!.Objects.RefreshSubtree(this);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.Removed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.Removed) into.Add(t);
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component whose fields are already set (how scenes are authored).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject != null) throw new InvalidOperationException("Component already belongs to an object.");
        component.GameObject = this;
        component.Slot = ComponentList.Count == 0 ? 0 : ComponentList[^1].Slot + 1;
        ComponentList.Add(component);
        if (IsLive) Runtime!.Objects.ComponentAdded(component);
        return component;
    }

    /// <summary>Adds a new child object under this one.</summary>
    public GameObject CreateChild(string name)
    {
        var child = Runtime is null
            ? new GameObject(name, null)
            : IsTemplate ? Runtime.CreateTemplate(name) : Runtime.CreateObject(name);
        child.Transform.SetParent(Transform, worldPositionStays: false);
        return child;
    }

    public override string ToString() => Name;
}
