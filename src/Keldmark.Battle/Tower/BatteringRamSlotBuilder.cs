/*
 * Supplies the slot kind and marker component that the inherited BuildSlot uses to match and tag
 * battering-ram slots.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Tower;

public sealed class BatteringRamSlotBuilder(BattleWorld world) : BaseSlotBuilder(world)
{
    public override TypesOfSlots.Type TypeOfBuilder => TypesOfSlots.Type.BatteringRam;

    protected override void AddMarker(int eId) => World.EnsureComponent<BatteringRamSlot>(eId);
}
