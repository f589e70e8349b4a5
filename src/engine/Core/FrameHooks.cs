/*
 * Records, for a behaviour type, which per-frame methods it overrides, so that ObjectRegistry
 * lists a behaviour only where it has something to run. Of answers from a process-wide cache and
 * reflects over a type only when it is not found there.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.Core;

/// <summary>Which per-frame hooks a behaviour type overrides, found once per type.</summary>
internal readonly record struct FrameHooks(bool Update, bool Gui)
{
    private static readonly ConcurrentDictionary<Type, FrameHooks> Known = new();
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static FrameHooks Of([DynamicallyAccessedMembers(Methods)] Type type)
    {
        if (Known.TryGetValue(type, out var hooks)) return hooks;
        hooks = new FrameHooks(Overrides(type, "OnUpdate", Type.EmptyTypes), Overrides(type, "OnGui", [typeof(Gui)]));
        // Threads racing here compute equal values, so a lost add does no harm.
        Known.TryAdd(type, hooks);
        return hooks;
    }

    private const DynamicallyAccessedMemberTypes Methods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    /// <summary>
    /// Reflection returns the most derived match, so Behaviour is the declaring type only when
    /// nothing below it overrides the method.
    /// </summary>
    private static bool Overrides([DynamicallyAccessedMembers(Methods)] Type type, string name, Type[] parameters) =>
        type.GetMethod(name, Instance, null, parameters, null)?.DeclaringType != typeof(Behaviour);
}
