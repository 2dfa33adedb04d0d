using System.Reflection;
using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Components;

namespace Halvorn.Keldmark.Tests.Battle;

/// <summary>
/// The battle's components carry data, no calls: what happens when a battle or a boost ends goes through the battle
/// world (its ending) or plain data its systems read in their place of the step.
/// </summary>
public class ComponentCallbacksTests
{
    /// <summary>
    /// Every type of the battle's assembly that can be put on an entity (a class made without arguments, not a system),
    /// with the delegate fields it holds, its own and those it inherits.
    /// </summary>
    private static IEnumerable<(Type type, string[] fields)> Holding() =>
        Scanned()
            .Select(t => (t, Fields(t)))
            .Where(x => x.Item2.Length > 0);

    /// <summary>Every type the scan takes up, holding a call or not.</summary>
    private static IEnumerable<Type> Scanned() =>
        typeof(BattleState).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && !t.IsDefined(typeof(CompilerGeneratedAttribute), false) && !t.Name.Contains('<')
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
    public void No_battle_component_holds_a_delegate()
    {
        var holding = Holding().Select(h => h.type.FullName + ": " + string.Join(", ", h.fields)).ToList();
        Assert.True(holding.Count == 0, "components holding a call: " + string.Join("; ", holding));
    }

    [Theory]
    [InlineData(typeof(BattleState))]
    [InlineData(typeof(Lifetime))]
    [InlineData(typeof(ChangeAttackPowerComponent))]
    [InlineData(typeof(ChangeOwnAttackPowerComponent))]
    [InlineData(typeof(ChangeRechargeSpeedComponent))]
    [InlineData(typeof(ChangeOwnRechargeSpeedComponent))]
    [InlineData(typeof(UnitFactors))]
    [InlineData(typeof(ShowAim))]
    [InlineData(typeof(ShowFastAim))]
    [InlineData(typeof(BattleUpdateValue))]
    [InlineData(typeof(CreateTowerSlots))]
    [InlineData(typeof(CreateTowerUnits))]
    public void The_scan_reads_the_components_that_carried_calls(Type component)
    {
        // The scan takes these up (a made-without-arguments class), so a call put back on one of them fails the check above.
        Assert.NotNull(component.GetConstructor(Type.EmptyTypes));
        Assert.Contains(component, Scanned());
        Assert.DoesNotContain(Holding(), h => h.type == component);
    }
}
