/*
 * Reflects on a type to see whether it replaces Behaviour's hooks, caching the answer so later
 * calls skip the search.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Playroom.EnginePort;

/// <summary>Which per-frame hooks a behaviour type overrides, found once per type.</summary>
internal readonly record struct FrameHooks(bool Update, bool Gui)
{
    private static readonly ConcurrentDictionary<Type, FrameHooks> Known = new();
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static FrameHooks Of(Type type) => Known.GetOrAdd(type, static t => new FrameHooks(
        Overrides(t, "OnUpdate", Type.EmptyTypes), Overrides(t, "OnGui", [typeof(Gui)])));

    /// <summary>
    /// The lookup yields the most derived match, so an override inherited from a class between
    /// Behaviour and the type counts too.
    /// </summary>
    private static bool Overrides(Type type, string name, Type[] parameters) =>
        type.GetMethod(name, Instance, null, parameters, null)?.DeclaringType != typeof(Behaviour);
}
