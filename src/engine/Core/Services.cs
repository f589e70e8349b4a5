namespace Playroom.Engine.Core;

/// <summary>
/// Objects the game hands to its runtime (its settings, for one), one per type, so behaviours reach
/// them through the runtime they run in instead of a global.
/// </summary>
public sealed class Services
{
    private readonly Dictionary<Type, object> _items = new();

    public void Set<T>(T item) where T : class => _items[typeof(T)] = item;

    public T? Get<T>() where T : class => _items.TryGetValue(typeof(T), out var o) ? (T)o : null;
}
