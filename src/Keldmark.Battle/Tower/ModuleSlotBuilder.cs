using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Tower;

public sealed class ModuleSlotBuilder(BattleWorld world) : BaseSlotBuilder(world)
{
    private TypesOfModule.Type moduleType = TypesOfModule.Type.None;

    public override TypesOfSlots.Type TypeOfBuilder => TypesOfSlots.Type.Module;

    /// <summary>A module slot that takes modules of <paramref name="type"/>.</summary>
    public Slot BuildSlot(in Armies armies, Position position, int cell, Float2 offset, TypesOfModule.Type type, SlotBuilderType builderType)
    {
        moduleType = type;
        return BuildSlot(armies, position, cell, offset, builderType);
    }

    /// <summary>
    /// A module on one of the tower's own module slots keeps the place of its record's cell when the tower's level brings
    /// another set of them: a higher level adds lower slots before the top one, so the running cell of the top slot moves
    /// on, and the module takes the slot of its place (and that slot's cell), not the slot its old cell now names.
    /// </summary>
    public override void CheckTowerUnitsInSlot(in Armies armies, Slot slot)
    {
        if (slot.slotBuilderType == SlotBuilderType.TowerSlots && armies.myArmy != null)
        {
            foreach (var unit in armies.myArmy.TowerUnits)
            {
                if (OnTowersOwnSlot(unit) is { } inTower && inTower.visualCell == slot.visualCell && unit.PositionIn(World) is { } unitPosition
                    && unitPosition.floor == slot.PositionIn(World)!.floor)
                {
                    slot.unit = unit;
                    inTower.cell = slot.cell;
                    // A copy of the slot's point, as the base builder gives its units.
                    if (slot.PositionIn(World)?.value is { } slotPoint)
                    {
                        unitPosition.Place(slotPoint.x, slotPoint.y);
                    }
                    else
                    {
                        unitPosition.value = null;
                    }

                    return;
                }
            }
        }

        base.CheckTowerUnitsInSlot(armies, slot);
    }

    /// <summary>A module placed on one of the tower's own slots is matched by its place above; the others by their cell.</summary>
    public override bool CheckIfHaveTowerUnitsForSlots(TowerUnit towerUnit, int floorNumber, int cell) =>
        OnTowersOwnSlot(towerUnit) == null && base.CheckIfHaveTowerUnitsForSlots(towerUnit, floorNumber, cell);

    /// <summary>The place of a module standing on one of the tower's own module slots (cells below 10), its record's cell known; none.</summary>
    private static PositionInTower? OnTowersOwnSlot(TowerUnit unit) =>
        unit.cPositionInTower is { typeOfSlot: TypesOfSlots.Type.Module, visualCell: >= 0, cell: >= 0 and < 10 } inTower ? inTower : null;

    protected override void AddMarker(int eId) => World.EnsureComponent<ModuleSlot>(eId).typeOfModule = moduleType;
}
