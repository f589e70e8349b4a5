/*
 * Clones in three passes that share one map from each original object to its copy. CopyTree builds
 * the new hierarchy and fills the map, Repoint then rewrites the fields of each copied component
 * through it, and OnCopied runs last. Repoint takes its field list from PlanFor, which works it
 * out by reflection once per component type.
 */
using System.Collections;
using System.Reflection;

namespace Playroom.EnginePort;

/// <summary>
/// Copies an object hierarchy: components field by field, children, and references that point
/// inside the copied hierarchy re-pointed to the copy. Arrays and lists are copied, not shared.
/// </summary>
internal static class Cloner
{
    private sealed record FieldPlan(FieldInfo Field, FieldKind Kind);
    private enum FieldKind { Reference, Array, List }

    /// <summary>
    /// Shared by all clones and guarded by its own lock in PlanFor.
    /// </summary>
    private static readonly Dictionary<Type, FieldPlan[]> Plans = new();

    public static GameObject Clone(Runtime runtime, GameObject source)
    {
        // Keyed by identity, so a type that overrides Equals cannot make two originals share an
        // entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(runtime, source, map);
        // Waits for the whole tree, since a component may refer to a sibling or child copied after
        // it.
        foreach (var pair in map)
            if (pair.Value is Component c) Repoint(c, map);
        // A separate loop, so each OnCopied sees every component already re-pointed.
        foreach (var pair in map)
            if (pair.Value is Component c) c.OnCopied();
        return copy;
    }

    private static GameObject CopyTree(Runtime runtime, GameObject source, Dictionary<object, object> map)
    {
        var copy = new GameObject(source.Name, runtime) { Tag = source.Tag };
        if (!source.ActiveSelf) copy.SetActive(false);
        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.ComponentList)
        {
            // A removed component gets no copy and no map entry, so a reference to it is left as
            // it was.
            if (c.Removed) continue;
            // The shallow copy still holds the source's arrays, lists and references until Repoint
            // replaces them.
            var cc = c.ShallowCopy();
            cc.GameObject = copy;
            copy.ComponentList.Add(cc);
            map[c] = cc;
        }
        foreach (var child in source.Transform.ChildList)
        {
            var childCopy = CopyTree(runtime, child.GameObject, map);
            childCopy.Transform.AttachClone(copy.Transform);
        }
        return copy;
    }

    private static void Repoint(Component c, Dictionary<object, object> map)
    {
        foreach (var plan in PlanFor(c.GetType()))
        {
            var value = plan.Field.GetValue(c);
            if (value is null) continue;
            switch (plan.Kind)
            {
                case FieldKind.Reference:
                    // A target outside the copied hierarchy is not in the map, so the copy keeps
                    // pointing at the same object as the source.
                    if (map.TryGetValue(value, out var mapped)) plan.Field.SetValue(c, mapped);
                    break;
                case FieldKind.Array:
                    var array = (Array)((Array)value).Clone();
                    for (var i = 0; i < array.Length; i++)
                    {
                        var item = array.GetValue(i);
                        if (item != null && map.TryGetValue(item, out var m)) array.SetValue(m, i);
                    }
                    plan.Field.SetValue(c, array);
                    break;
                case FieldKind.List:
                    // A fresh list keeps later adds and removes on the copy away from the source;
                    // items not in the map, nulls included, carry over unchanged.
                    var list = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in (IList)value)
                        list.Add(item != null && map.TryGetValue(item, out var m2) ? m2 : item);
                    plan.Field.SetValue(c, list);
                    break;
            }
        }
    }

    private static FieldPlan[] PlanFor(Type type)
    {
        lock (Plans)
        {
            if (Plans.TryGetValue(type, out var plan)) return plan;
            var fields = new List<FieldPlan>();
            // Climbs the base types because reflection does not return a base class's private
            // fields from the derived type. It stops before Component, whose GameObject is set in
            // CopyTree.
            for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var ft = f.FieldType;
                    if (ft.IsArray) fields.Add(new(f, FieldKind.Array));
                    else if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>)) fields.Add(new(f, FieldKind.List));
                    else if (IsEngineReference(ft)) fields.Add(new(f, FieldKind.Reference));
                }
            }
            plan = fields.ToArray();
            Plans[type] = plan;
            return plan;
        }
    }

    /// <summary>
    /// Fields typed object are included since they may hold an engine reference; any other value is
    /// not found in the map and stays.
    /// </summary>
    private static bool IsEngineReference(Type t) =>
        t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t) || t == typeof(object);
}
