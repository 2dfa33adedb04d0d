using System.Globalization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Tower;

/// <summary>What the tower's systems ask of a unit id: its slot kind and its kind markers.</summary>
public static class TowerUnitKinds
{
    /// <summary>The slot kind unit <paramref name="id"/> stands in: the first of module, additional tower, defender, battering ram, flying, summon.</summary>
    public static TypesOfSlots.Type SlotKind(IUnitsConfig units, int id)
    {
        if (units.DoesThisUnitHaveComponent<Module>(id, 1)) return TypesOfSlots.Type.Module;
        if (units.DoesThisUnitHaveComponent<AdditionalTower>(id, 1)) return TypesOfSlots.Type.AdditionalTower;
        if (units.DoesThisUnitHaveComponent<Defender>(id, 1)) return TypesOfSlots.Type.Unit;
        if (units.DoesThisUnitHaveComponent<BatteringRamDefender>(id, 1)) return TypesOfSlots.Type.BatteringRam;
        if (units.DoesThisUnitHaveComponent<FlyingType>(id, 1)) return TypesOfSlots.Type.FlyingUnit;
        return units.DoesThisUnitHaveComponent<SummonDefender>(id, 1) ? TypesOfSlots.Type.Summon : TypesOfSlots.Type.None;
    }

    /// <summary>
    /// Whether <paramref name="text"/> names <paramref name="slot"/>: the separated form the game writes, or the joined form of
    /// older saves (the four numbers written one after another).
    /// </summary>
    public static bool NamesSlot(string text, Slot slot, BattleWorld world)
    {
        if (text.Contains('_'))
        {
            return text == slot.GetIdentifyInfo(world);
        }

        return text == JoinedIdentity(slot, world);
    }

    /// <summary>The identity text of older saves: kind, configured cell, floor and origin joined without separators.</summary>
    private static string JoinedIdentity(Slot slot, BattleWorld world) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}{3}", (int)slot.type, slot.visualCell, slot.PositionIn(world)?.floor ?? 0, (int)slot.slotBuilderType);
}
