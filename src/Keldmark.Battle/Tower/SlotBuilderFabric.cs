/*
 * Maps a slot kind to a new builder bound to the world given here.
 */
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Battle.Tower;

/// <summary>Makes a fresh builder of a slot kind; none for a kind without slots.</summary>
public sealed class SlotBuilderFabric(BattleWorld world)
{
    /// <summary>
    /// A new builder per call keeps state apart: ModuleSlotBuilder holds its module type in a field
    /// between BuildSlot and AddMarker.
    /// </summary>
    public BaseSlotBuilder? GetSlotBuilder(TypesOfSlots.Type slotType) => slotType switch
    {
        TypesOfSlots.Type.Unit => new UnitSlotBuilder(world),
        TypesOfSlots.Type.Module => new ModuleSlotBuilder(world),
        TypesOfSlots.Type.AdditionalTower => new AdditionalTowerSlotBuilder(world),
        TypesOfSlots.Type.Summon => new SummonSlotBuilder(world),
        TypesOfSlots.Type.BatteringRam => new BatteringRamSlotBuilder(world),
        TypesOfSlots.Type.FlyingUnit => new FlyingUnitSlotBuilder(world),
        _ => null,
    };
}
