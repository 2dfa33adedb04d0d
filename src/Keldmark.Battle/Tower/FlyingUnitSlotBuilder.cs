/*
 * Specialises the base slot builder for flying units: it supplies their slot kind and marks slot
 * entities with FlyingUnitSlot.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Tower;

public sealed class FlyingUnitSlotBuilder(BattleWorld world) : BaseSlotBuilder(world)
{
    public override TypesOfSlots.Type TypeOfBuilder => TypesOfSlots.Type.FlyingUnit;

    protected override void AddMarker(int eId) => World.EnsureComponent<FlyingUnitSlot>(eId);
}
