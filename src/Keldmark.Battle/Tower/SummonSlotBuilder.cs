/*
 * Specialises the base slot builder for summons: it supplies their slot kind and marks slot
 * entities with SummonSlot.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Tower;

public sealed class SummonSlotBuilder(BattleWorld world) : BaseSlotBuilder(world)
{
    public override TypesOfSlots.Type TypeOfBuilder => TypesOfSlots.Type.Summon;

    protected override void AddMarker(int eId) => World.EnsureComponent<SummonSlot>(eId);
}
