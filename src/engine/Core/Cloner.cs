using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Dynamics;
using Playroom.Engine.Audio;
using Playroom.Engine.Text;

namespace Playroom.Engine.Core;

/// <summary>
/// Copies an object hierarchy: components field by field, children, and references that point
/// inside the copied hierarchy re-pointed to the copy. Arrays and the common collections (lists,
/// dictionaries, sets, queues, stacks) are copied, not shared, so a copy never changes its template.
/// A field holding any other mutable object would be shared: the first copy of such a field says so
/// in the log, since that is a fault waiting to happen in every copy.
/// </summary>
internal sealed class Cloner(Runtime runtime)
{
    private enum Kind { Shared, Repoint, Array, Collection, Unknown }

    private delegate object CollectionCopy(object source, Cloner cloner);

    private sealed record TypeKind(Kind Kind, CollectionCopy? Copy);

    // Both depend only on the type, so they serve every runtime.
    private static readonly Dictionary<Type, TypeKind> Kinds = new();
    private static readonly Dictionary<Type, FieldInfo[]> Plans = new();

    private readonly HashSet<(Type, string)> _warned = new();
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Copy, FieldInfo Field, object Value)> _suspects = new();
    private readonly List<Component> _copies = new();

    /// <summary>A copy put into the active scene at a local position and rotation, under a parent or at the root.</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, float rotation, Transform? parent)
    {
        var copy = Clone(original);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        var objects = runtime.Objects;
        objects.BeginBatch();
        try
        {
            copy.Scene = runtime.ActiveScene;
            if (parent != null)
            {
                var p = copy.Transform.LocalPosition;
                copy.Transform.AttachClone(parent);
                copy.Transform.Position = p;
            }
            objects.Register(copy);
            foreach (var child in copy.Transform.ChildList) RegisterSubtree(child.GameObject);
        }
        finally
        {
            objects.EndBatch();
        }
        return copy;
    }

    private void RegisterSubtree(GameObject go)
    {
        go.Scene = runtime.ActiveScene;
        runtime.Objects.Register(go);
        foreach (var child in go.Transform.ChildList) RegisterSubtree(child.GameObject);
    }

    public GameObject Clone(GameObject source)
    {
        var copy = CopyTree(source);
        foreach (var c in _copies) CopyFields(c);
        foreach (var c in _copies) c.OnCopied();
        // Whatever OnCopied did not replace is really shared with the template.
        foreach (var (c, field, value) in _suspects)
            if (StillShared(field.GetValue(c), value) && _warned.Add((c.GetType(), field.Name)))
                runtime.Log.Write($"Copies of {c.GetType().Name} share {field.DeclaringType!.Name}.{Label(field)} ({value.GetType().Name}) with their template: the copier cannot duplicate it.");
        // Let go of the template's objects until the next copy.
        _suspects.Clear();
        _copies.Clear();
        _map.Clear();
        return copy;
    }

    // An auto-property's field is named after the property, the way the code spells it.
    private static string Label(FieldInfo f) =>
        f.Name.StartsWith('<') && f.Name.IndexOf('>') is var end and > 1 ? f.Name[1..end] : f.Name;

    // A struct comes back in a fresh box each time: it is still shared if its fields still are.
    private static bool StillShared(object? now, object value) =>
        value.GetType().IsValueType ? Equals(now, value) : ReferenceEquals(now, value);

    private GameObject CopyTree(GameObject source)
    {
        var copy = new GameObject(source.Name, runtime) { Tag = source.Tag };
        if (!source.ActiveSelf) copy.SetActive(false);
        copy.Transform.CopyLocalFrom(source.Transform);
        _map[source] = copy;
        _map[source.Transform] = copy.Transform;
        foreach (var c in source.ComponentList)
        {
            if (c.Removed) continue;
            var cc = c.ShallowCopy();
            cc.GameObject = copy;
            copy.ComponentList.Add(cc);
            _map[c] = cc;
            _copies.Add(cc);
        }
        foreach (var child in source.Transform.ChildList)
        {
            var childCopy = CopyTree(child.GameObject);
            childCopy.Transform.AttachClone(copy.Transform);
        }
        return copy;
    }

    private void CopyFields(Component c)
    {
        foreach (var field in PlanFor(c.GetType()))
        {
            var value = field.GetValue(c);
            if (value is null) continue;
            if (field.FieldType.IsValueType || KindOf(value.GetType()).Kind == Kind.Unknown)
            {
                _suspects.Add((c, field, value));
                continue;
            }
            var copied = Copy(value);
            if (!ReferenceEquals(copied, value)) field.SetValue(c, copied);
        }
    }

    /// <summary>The copy's version of a value: mapped into the copy, duplicated, or the same object.</summary>
    private object Copy(object value)
    {
        if (_map.TryGetValue(value, out var mapped)) return mapped;
        var kind = KindOf(value.GetType());
        switch (kind.Kind)
        {
            case Kind.Array:
                var source = (Array)value;
                var array = (Array)source.Clone();
                _map[value] = array;
                if (source.Rank == 1 && !source.GetType().GetElementType()!.IsValueType)
                    for (var i = 0; i < array.Length; i++)
                        if (array.GetValue(i) is { } item) array.SetValue(Copy(item), i);
                return array;
            case Kind.Collection:
                var collection = kind.Copy!(value, this);
                _map[value] = collection;
                return collection;
            default:
                return value;
        }
    }

    private T Item<T>(T item) => item is null || typeof(T).IsValueType ? item : (T)Copy(item);

    // One generic copier per collection shape; each keeps the source's comparer and order.
    private static object CopyList<T>(object s, Cloner k)
    {
        var src = (List<T>)s;
        var list = new List<T>(src.Count);
        foreach (var x in src) list.Add(k.Item(x));
        return list;
    }

    private static object CopyDictionary<TKey, TValue>(object s, Cloner k) where TKey : notnull
    {
        var src = (Dictionary<TKey, TValue>)s;
        var d = new Dictionary<TKey, TValue>(src.Count, src.Comparer);
        foreach (var (key, value) in src) d.Add(k.Item(key), k.Item(value));
        return d;
    }

    private static object CopyHashSet<T>(object s, Cloner k)
    {
        var src = (HashSet<T>)s;
        var set = new HashSet<T>(src.Count, src.Comparer);
        foreach (var x in src) set.Add(k.Item(x));
        return set;
    }

    private static object CopyQueue<T>(object s, Cloner k)
    {
        var src = (Queue<T>)s;
        var q = new Queue<T>(src.Count);
        foreach (var x in src) q.Enqueue(k.Item(x));
        return q;
    }

    private static object CopyStack<T>(object s, Cloner k)
    {
        var items = ((Stack<T>)s).ToArray(); // top first
        var stack = new Stack<T>(items.Length);
        for (var i = items.Length - 1; i >= 0; i--) stack.Push(k.Item(items[i]));
        return stack;
    }

    // The collections that components of the engine and the game hold, each with its copier made
    // here, so a natively compiled build has their code too (a test checks every such field is here).
    private static readonly Dictionary<Type, CollectionCopy> Known = new()
    {
        [typeof(List<int>)] = CopyList<int>,
        [typeof(List<Fixture>)] = CopyList<Fixture>,
        [typeof(List<IVoice>)] = CopyList<IVoice>,
        [typeof(List<TextRenderer>)] = CopyList<TextRenderer>,
    };

    /// <summary>Whether a component field of this declared type is copied by a copier made ahead.</summary>
    internal static bool CopiesAhead(Type t) => !t.IsGenericType || !Shapes.Contains(t.GetGenericTypeDefinition()) || Known.ContainsKey(t);

    private static readonly HashSet<Type> Shapes = [typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>)];

    private static TypeKind KindOf(Type t)
    {
        lock (Kinds)
        {
            if (Kinds.TryGetValue(t, out var k)) return k;
            k = Classify(t);
            Kinds[t] = k;
            return k;
        }
    }

    private static TypeKind Classify(Type t)
    {
        if (t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t)) return new(Kind.Repoint, null);
        if (t.IsArray) return new(Kind.Array, null);
        if (Known.TryGetValue(t, out var copy)) return new(Kind.Collection, copy);
        if (t.IsGenericType && Shapes.Contains(t.GetGenericTypeDefinition()) && RuntimeFeature.IsDynamicCodeSupported)
            return new(Kind.Collection, MakeCopier(t));
        return new(IsShared(t, new HashSet<Type>()) ? Kind.Shared : Kind.Unknown, null);
    }

    // Any other collection (a test's, say) gets its copier made as it comes, where code can be made
    // at run time; a native build copies only the collections it knows, and logs any other as shared.
    [RequiresDynamicCode("Makes a copier for a collection type met at run time")]
    private static CollectionCopy MakeCopier(Type t)
    {
        var shape = t.GetGenericTypeDefinition();
        var method = shape == typeof(List<>) ? typeof(Cloner).GetMethod(nameof(CopyList), BindingFlags.NonPublic | BindingFlags.Static)
            : shape == typeof(Dictionary<,>) ? typeof(Cloner).GetMethod(nameof(CopyDictionary), BindingFlags.NonPublic | BindingFlags.Static)
            : shape == typeof(HashSet<>) ? typeof(Cloner).GetMethod(nameof(CopyHashSet), BindingFlags.NonPublic | BindingFlags.Static)
            : shape == typeof(Queue<>) ? typeof(Cloner).GetMethod(nameof(CopyQueue), BindingFlags.NonPublic | BindingFlags.Static)
            : typeof(Cloner).GetMethod(nameof(CopyStack), BindingFlags.NonPublic | BindingFlags.Static);
        return method!.MakeGenericMethod(t.GetGenericArguments()).CreateDelegate<CollectionCopy>();
    }

    /// <summary>
    /// Safe to share between a template and its copies: values, text, delegates, types, engine assets
    /// and materials, and objects whose fields are all read-only and safe to share themselves.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "A field the trimmer removed is never read or written, so it holds nothing a copy could share.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "As above, for the fields of base types.")]
    private static bool IsShared(Type t, HashSet<Type> seen)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || typeof(Delegate).IsAssignableFrom(t)
            || typeof(MemberInfo).IsAssignableFrom(t) || t.IsDefined(typeof(SharedByCopiesAttribute), inherit: true))
            return true;
        if (t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t)) return true;
        if (t.IsInterface || t == typeof(object) || typeof(IEnumerable).IsAssignableFrom(t) && !t.IsValueType) return false;
        if (!seen.Add(t)) return true; // a cycle: the other fields decide
        for (var b = t; b != null && b != typeof(object) && b != typeof(ValueType); b = b.BaseType)
            foreach (var f in b.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsInitOnly && !t.IsValueType) return false;
                var ft = f.FieldType;
                if (!ft.IsValueType && !ft.IsSealed && !ft.IsArray && !typeof(Component).IsAssignableFrom(ft)
                    && !typeof(Delegate).IsAssignableFrom(ft) && !ft.IsDefined(typeof(SharedByCopiesAttribute), inherit: true))
                    return false; // could hold anything
                if (!IsShared(ft, seen)) return false;
            }
        return true;
    }

    /// <summary>The fields of a component type that a copy may have to duplicate or re-point.</summary>
    private static FieldInfo[] PlanFor([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)] Type type)
    {
        lock (Plans)
        {
            if (Plans.TryGetValue(type, out var plan)) return plan;
            var fields = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.FieldType.IsValueType || !IsShared(f.FieldType, new HashSet<Type>()))
                        fields.Add(f);
            plan = fields.ToArray();
            Plans[type] = plan;
            return plan;
        }
    }
}
