using System.Reflection;

namespace Playroom.Engine.Core;

/// <summary>
/// An operation of a behaviour named in data (a button's binding, a delayed call), found by name
/// once and kept as a delegate: calling it costs no reflection, and a fault in it is logged as itself,
/// with its own stack, rather than as a wrapper.
/// </summary>
public sealed class BoundOperation
{
    private static readonly Dictionary<(Type, string, bool), MethodInfo?> Methods = new();
    private readonly Action? _plain;
    private readonly Action<string>? _withText;

    private BoundOperation(Behaviour target, string name, Action? plain, Action<string>? withText)
    {
        Target = target;
        Name = name;
        _plain = plain;
        _withText = withText;
    }

    public Behaviour Target { get; }
    public string Name { get; }
    public bool TakesText => _withText != null;

    /// <summary>
    /// The operation of that name (public or private, its own or inherited, returning nothing) taking
    /// nothing, or one string when <paramref name="takesText"/>; null when the behaviour has none.
    /// </summary>
    public static BoundOperation? Bind(Behaviour target, string name, bool takesText = false)
    {
        var type = target.GetType();
        MethodInfo? mi;
        lock (Methods)
        {
            if (!Methods.TryGetValue((type, name, takesText), out mi))
            {
                Type[] parameters = takesText ? [typeof(string)] : Type.EmptyTypes;
                // Every component type keeps all its members for this (see Component), base types too.
                for (var t = type; t != null && mi == null; t = t.BaseType)
                    mi = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, parameters);
                if (mi != null && mi.ReturnType != typeof(void)) mi = null; // an operation returns nothing
                Methods[(type, name, takesText)] = mi;
            }
        }
        if (mi is null) return null;
        return takesText
            ? new BoundOperation(target, name, null, mi.IsStatic ? mi.CreateDelegate<Action<string>>() : mi.CreateDelegate<Action<string>>(target))
            : new BoundOperation(target, name, mi.IsStatic ? mi.CreateDelegate<Action>() : mi.CreateDelegate<Action>(target), null);
    }

    /// <summary>Calls it; a fault goes to the debug log and the caller goes on.</summary>
    public void Call(string? text = null)
    {
        try
        {
            if (_withText != null) _withText(text ?? "");
            else _plain!();
        }
        catch (Exception e)
        {
            Target.Runtime.Log.Exception(e, $"{Target.GetType().Name}.{Name} on {Target.GameObject.Name}");
        }
    }
}
