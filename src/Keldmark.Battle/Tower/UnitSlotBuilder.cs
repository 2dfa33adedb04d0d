/*
 * Specialises the base slot builder for defenders: their slot kind is Unit, while the entity
 * marker is DefenderSlot.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Tower;

public sealed class UnitSlotBuilder(BattleWorld world) : BaseSlotBuilder(world)
{
    public override TypesOfSlots.Type TypeOfBuilder => TypesOfSlots.Type.Unit;

    protected override void AddMarker(int eId) => World.EnsureComponent<DefenderSlot>(eId);
}
