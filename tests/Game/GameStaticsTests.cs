/*
 * Holds GameStatics.Resets to the methods marked StaticResetAttribute, found by reflection over
 * the game's assembly, so a reset that is marked but not listed, listed twice or out of order
 * fails.
 */
using System.Reflection;
using Playroom;

namespace Playroom.Tests.Game;

public class GameStaticsTests
{
    [Fact]
    public void The_reset_list_holds_every_marked_reset_once_in_type_then_name_order()
    {
        var marked = typeof(GameStatics).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(m => m.IsDefined(typeof(StaticResetAttribute)))
            .ToList();
        Assert.All(marked, m => Assert.True(m.IsStatic && m.GetParameters().Length == 0 && m.ReturnType == typeof(void),
            $"{m.DeclaringType}.{m.Name}: a static reset is static, takes no arguments and returns nothing"));

        static string Key(MethodInfo m) => m.DeclaringType!.FullName + "." + m.Name;
        // Ordinal order compares character codes, so the expected list is the same under every
        // culture.
        var expected = marked.Select(Key).OrderBy(k => k, StringComparer.Ordinal).ToList();
        var listed = GameStatics.Resets.Select(r => Key(r.Method)).ToList();
        Assert.Equal(expected, listed);
    }
}
