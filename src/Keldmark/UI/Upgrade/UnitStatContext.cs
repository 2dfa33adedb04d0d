using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>
/// What a unit's stats are shown with: the buffs of its floor (the player's side) and what its slot gave it. The floor
/// is the one of the slot the unit stands in, else the one of the slot the screen has selected, else the first.
/// </summary>
public sealed record UnitStatContext(int FloorNumber, FloorBuffs? FloorBuffs, BuffedBySlot? SlotBuffs)
{
    /// <summary>No floor and no slot: the stats as the catalogue gives them.</summary>
    public static readonly UnitStatContext None = new(1, null, null);

    /// <summary>The context of <paramref name="unit"/> in the game of <paramref name="world"/>; reads only.</summary>
    public static UnitStatContext For(UnitViewInfo unit, GameWorld world, Slot? selectedSlot)
    {
        var floor = unit.SlotPosition?.floor ?? selectedSlot?.PositionIn(world)?.floor ?? 1;
        var buffs = world.GameState?.GetFloor(floor)?.GetBuffs(false);
        var slot = unit.slot?.unit is { eId: >= 0 } towerUnit ? world.GetComponent<BuffedBySlot>(towerUnit.eId) : null;
        return new UnitStatContext(floor, buffs, slot);
    }

    /// <summary>The sum of the factors whose unit kinds share a kind with <paramref name="unitType"/>.</summary>
    public static float Matched(Dictionary<TypesOfUnits.Type, float>? factors, TypesOfUnits.Type unitType)
    {
        if (factors == null)
        {
            return 0;
        }

        var sum = 0f;
        foreach (var (type, value) in factors)
        {
            if ((type & unitType) != 0)
            {
                sum += value;
            }
        }

        return sum;
    }

    /// <summary>The damage multiplier: 1 plus the floor's attack power for the unit's kinds plus the slot's.</summary>
    public float DamageFactor(TypesOfUnits.Type unitType) => 1 + Matched(FloorBuffs?.AttackPowerFactors, unitType) + (SlotBuffs?.attackPowerFactor ?? 0);

    /// <summary>The health multiplier: 1 plus the floor's health for the unit's kinds plus the slot's.</summary>
    public float HealthFactor(TypesOfUnits.Type unitType) => 1 + Matched(FloorBuffs?.HealthFactors, unitType) + (SlotBuffs?.healthFactor ?? 0);

    /// <summary>The share of the cooldown taken off: the floor's active-skill time plus the slot's.</summary>
    public float CooldownCut => (FloorBuffs?.ActiveSkillTimeFactor ?? 0) + (SlotBuffs?.activeSkillTimeFactor ?? 0);

    /// <summary>The critical chance added: the floor's for the unit's kinds, the slot's and the floor's critical damage chance.</summary>
    public float CriticalChanceBonus(TypesOfUnits.Type unitType) =>
        Matched(FloorBuffs?.CriticalStrikeChanceFactors, unitType) + (SlotBuffs?.criticalChanceFactor ?? 0) + (FloorBuffs?.CriticalDamageChance ?? 0);

    /// <summary>The critical chance a critical-strike skill is shown with: the floor's for the unit's kinds and the slot's.</summary>
    public float CriticalStrikeChance(TypesOfUnits.Type unitType) =>
        Matched(FloorBuffs?.CriticalStrikeChanceFactors, unitType) + (SlotBuffs?.criticalChanceFactor ?? 0);

    /// <summary>The critical damage added: the floor's for the unit's kinds and the slot's.</summary>
    public float CriticalDamageBonus(TypesOfUnits.Type unitType) => Matched(FloorBuffs?.CriticalDamageFactors, unitType) + (SlotBuffs?.criticalDamageFactor ?? 0);
}
