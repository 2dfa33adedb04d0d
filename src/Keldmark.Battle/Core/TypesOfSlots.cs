using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>The tower slot kind of a unit, derived from its components.</summary>
public static class TypesOfSlots
{
    /// <summary>Slot kinds of a tower.</summary>
    public enum Type
    {
        Unit = 0,
        Module = 1,
        AdditionalTower = 2,
        Summon = 3,
        BatteringRam = 4,
        FlyingUnit = 5,
        None = 6,
    }

    /// <summary>The tower's slot list of that kind; none for <see cref="Type.None"/> and any other value.</summary>
    public static List<Slot>? GetListSlotsByType(TowerComponent towerComponent, Type type) => type switch
    {
        Type.Unit => towerComponent.unitSlots,
        Type.Module => towerComponent.moduleSlots,
        Type.AdditionalTower => towerComponent.additionalTowerSlots,
        Type.Summon => towerComponent.summonSlots,
        Type.BatteringRam => towerComponent.batteringRamSlots,
        Type.FlyingUnit => towerComponent.flyingUnitSlots,
        _ => null,
    };

    /// <summary>The slot kind of a live entity: the first of module, additional tower, defender (unit), battering-ram defender, flying, summon defender.</summary>
    public static Type GetTypeByComponents(BattleWorld world, int eId) => Classify(
        world.HasComponent<Module>(eId), world.HasComponent<AdditionalTower>(eId), world.HasComponent<Defender>(eId),
        world.HasComponent<BatteringRamDefender>(eId), world.HasComponent<FlyingType>(eId), world.HasComponent<SummonDefender>(eId));

    /// <summary>The slot kind of a unit id, from its level-1 blueprint.</summary>
    public static Type GetTypeByConfigComponents(IUnitBlueprints unitsConfig, int unitId) => Classify(
        unitsConfig.DoesThisUnitHaveComponent<Module>(unitId, 1), unitsConfig.DoesThisUnitHaveComponent<AdditionalTower>(unitId, 1),
        unitsConfig.DoesThisUnitHaveComponent<Defender>(unitId, 1), unitsConfig.DoesThisUnitHaveComponent<BatteringRamDefender>(unitId, 1),
        unitsConfig.DoesThisUnitHaveComponent<FlyingType>(unitId, 1), unitsConfig.DoesThisUnitHaveComponent<SummonDefender>(unitId, 1));

    private static Type Classify(bool module, bool additionalTower, bool defender, bool ramDefender, bool flying, bool summonDefender)
    {
        if (module) return Type.Module;
        if (additionalTower) return Type.AdditionalTower;
        if (defender) return Type.Unit;
        if (ramDefender) return Type.BatteringRam;
        if (flying) return Type.FlyingUnit;
        return summonDefender ? Type.Summon : Type.None;
    }
}
