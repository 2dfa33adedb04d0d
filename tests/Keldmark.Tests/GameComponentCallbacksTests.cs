using System.Reflection;
using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.Tests;

/// <summary>
/// The game's requests put on entities carry data, no calls, as the battle's components do: what happens once a
/// request is served goes through what its system raises. The game's components that still hold a call are listed with
/// why; the list only shrinks.
/// </summary>
public sealed class GameComponentCallbacksTests
{
    private static readonly Dictionary<string, string> StillHolding = new()
    {
    };

    /// <summary>
    /// The game's types that are put on entities: those of its components' namespaces and those the store resets on
    /// removal, made without arguments, not systems.
    /// </summary>
    private static IEnumerable<Type> Scanned() =>
        typeof(GameWorld).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && !t.IsDefined(typeof(CompilerGeneratedAttribute), false) && !t.Name.Contains('<')
                && t.Namespace?.StartsWith("Halvorn.Keldmark.Game", StringComparison.Ordinal) == true
                && (t.Namespace.EndsWith(".Components", StringComparison.Ordinal) || typeof(IEcsAutoReset).IsAssignableFrom(t))
                && t.GetConstructor(Type.EmptyTypes) != null && !typeof(IEcsSystem).IsAssignableFrom(t));

    private static string[] Fields(Type type)
    {
        var found = new List<string>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            found.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => typeof(Delegate).IsAssignableFrom(f.FieldType))
                .Select(f => f.Name));
        }

        return found.ToArray();
    }

    [Fact]
    public void No_game_component_holds_a_delegate_but_those_still_listed()
    {
        var holding = Scanned().Select(t => (t.Name, fields: Fields(t))).Where(h => h.fields.Length > 0).ToList();
        var unlisted = holding.Where(h => !StillHolding.ContainsKey(h.Name)).Select(h => h.Name + ": " + string.Join(", ", h.fields)).ToList();
        Assert.True(unlisted.Count == 0, "components holding a call: " + string.Join("; ", unlisted));
        var cleared = StillHolding.Keys.Where(name => holding.All(h => h.Name != name)).ToList();
        Assert.True(cleared.Count == 0, "holds no call any more, take it off the list: " + string.Join(", ", cleared));
    }
}
