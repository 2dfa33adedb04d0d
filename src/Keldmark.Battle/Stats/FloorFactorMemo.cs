using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Damage;

namespace Halvorn.Keldmark.Battle.Stats;

/// <summary>
/// The floor buffs and kind sums that the stat updates read for every unit, looked up once per floor and side and
/// summed once per bonus map and kind within one run: the units of a floor share them, and nothing changes them while
/// the stats are recomputed. The sums are the same additions in the same order as <see cref="BattleFactors.SumFactors"/>.
/// </summary>
internal sealed class FloorFactorMemo
{
    private const int Floors = 16;
    private const int SumSlots = 16;

    private readonly BattleWorld world;
    private readonly FloorBuffs?[] buffs = new FloorBuffs?[Floors * 2];
    private readonly bool[] known = new bool[Floors * 2];
    private readonly Dictionary<TypesOfUnits.Type, float>?[] sumMaps = new Dictionary<TypesOfUnits.Type, float>?[SumSlots];
    private readonly TypesOfUnits.Type[] sumTypes = new TypesOfUnits.Type[SumSlots];
    private readonly float[] sums = new float[SumSlots];
    private int sumCount;

    public FloorFactorMemo(BattleWorld world)
    {
        this.world = world;
    }

    /// <summary>Forgets what the last run looked up.</summary>
    public void Begin()
    {
        Array.Clear(known);
        Array.Clear(buffs);
        Array.Clear(sumMaps);
        sumCount = 0;
    }

    /// <summary>
    /// Whether any active floor gives either side an attack power bonus for some kind. When none does, every unit's
    /// floor factor is 1 whatever its floor, side and kind, and the stat update need not read them.
    /// </summary>
    public bool AnyAttackPowerFactors() => AnyFactors(attack: true);

    /// <summary>The same for the recharge speed bonus.</summary>
    public bool AnyRechargeSpeedFactors() => AnyFactors(attack: false);

    // Every floor a unit's floor number can find (BattleFactors.Buffs) is one of the ground's active floors.
    private bool AnyFactors(bool attack)
    {
        if (world.Ground is not { } ground)
        {
            return false;
        }

        var floors = ground.floors;
        for (var i = 0; i < floors.Count; i++)
        {
            var floor = floors[i];
            if (Gives(floor.GetBuffs(false), attack) || Gives(floor.GetBuffs(true), attack))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Gives(FloorBuffs? buffs, bool attack) =>
        (attack ? buffs?.AttackPowerFactors : buffs?.RechargeSpeedFactors) is { Count: > 0 };

    public FloorBuffs? Buffs(int floor, bool enemy)
    {
        if ((uint)floor >= Floors)
        {
            return BattleFactors.Buffs(world, floor, enemy);
        }

        var slot = floor * 2 + (enemy ? 1 : 0);
        if (!known[slot])
        {
            buffs[slot] = BattleFactors.Buffs(world, floor, enemy);
            known[slot] = true;
        }

        return buffs[slot];
    }

    public float Sum(Dictionary<TypesOfUnits.Type, float>? map, TypesOfUnits.Type type)
    {
        if (map == null || map.Count == 0)
        {
            return 0;
        }

        for (var i = 0; i < sumCount; i++)
        {
            if (ReferenceEquals(sumMaps[i], map) && sumTypes[i] == type)
            {
                return sums[i];
            }
        }

        var sum = BattleFactors.SumFactors(map, type);
        if (sumCount < SumSlots)
        {
            sumMaps[sumCount] = map;
            sumTypes[sumCount] = type;
            sums[sumCount++] = sum;
        }

        return sum;
    }
}
