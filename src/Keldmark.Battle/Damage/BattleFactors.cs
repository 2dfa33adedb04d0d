using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Damage;

/// <summary>Reading the floor buffs and the type-keyed bonus maps of the battle.</summary>
public static class BattleFactors
{
    /// <summary>The sum of the values whose key shares a flag with <paramref name="type"/> (0 for none).</summary>
    public static float SumFactors(Dictionary<TypesOfUnits.Type, float>? map, TypesOfUnits.Type type)
    {
        if (map == null || map.Count == 0)
        {
            return 0;
        }

        var sum = 0f;
        foreach (var entry in map)
        {
            if ((entry.Key & type) != 0)
            {
                sum += entry.Value;
            }
        }

        return sum;
    }

    /// <summary>The buffs of floor <paramref name="floorNumber"/> for one side; none when the game state has no such floor.</summary>
    public static FloorBuffs? Buffs(BattleWorld world, int floorNumber, bool isEnemyArmy) =>
        world.Ground?.GetFloor(floorNumber)?.GetBuffs(isEnemyArmy);

    /// <summary>The floor of the given number, or none.</summary>
    public static Floor? Floor(BattleWorld world, int floorNumber) => world.Ground?.GetFloor(floorNumber);
}
