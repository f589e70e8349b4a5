using System.Reflection;

namespace Playroom;

/// <summary>The one registry of the game's class-wide state: every fresh run and every test starts here.</summary>
public static class GameStatics
{
    private static Action[]? _resets;

    /// <summary>Runs every method marked <see cref="StaticResetAttribute"/>, in a fixed order (type, then method name).</summary>
    public static void ResetAll()
    {
        _resets ??= Find();
        foreach (var reset in _resets) reset();
    }

    private static Action[] Find()
    {
        var found = new List<(string Key, Action Reset)>();
        foreach (var type in typeof(GameStatics).Assembly.GetTypes())
        foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            if (m.GetCustomAttribute<StaticResetAttribute>() is null) continue;
            if (m.GetParameters().Length != 0 || m.ReturnType != typeof(void))
                throw new InvalidOperationException($"{type.FullName}.{m.Name}: a static reset takes no arguments and returns nothing");
            found.Add((type.FullName + "." + m.Name, m.CreateDelegate<Action>()));
        }
        found.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        var resets = new Action[found.Count];
        for (var i = 0; i < resets.Length; i++) resets[i] = found[i].Reset;
        return resets;
    }
}
