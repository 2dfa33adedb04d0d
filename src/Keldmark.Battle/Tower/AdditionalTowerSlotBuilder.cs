/*
 * Supplies the slot kind and marker component that the inherited BuildSlot uses to match units to
 * additional-tower slots and tag them.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Tower;

public sealed class AdditionalTowerSlotBuilder(BattleWorld world) : BaseSlotBuilder(world)
{
    public override TypesOfSlots.Type TypeOfBuilder => TypesOfSlots.Type.AdditionalTower;

    protected override void AddMarker(int eId) => World.EnsureComponent<AdditionalTowerSlot>(eId);
}
