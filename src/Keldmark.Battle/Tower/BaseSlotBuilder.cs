using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Tower;

/// <summary>
/// Builds slots of one kind. A slot's runtime cell is its origin × 10 plus a running count of this builder per
/// origin, so the tower's own module slots get 0, 1, 2… and the floor slots of a kind 10, 11… across all floors.
/// A new builder starts its counts at 0.
/// </summary>
public abstract class BaseSlotBuilder
{
    private readonly int[] counters = new int[2];

    protected BaseSlotBuilder(BattleWorld world)
    {
        World = world;
    }

    protected BattleWorld World { get; }

    public abstract TypesOfSlots.Type TypeOfBuilder { get; }

    private static int GetCellModificator(SlotBuilderType builderType) => (int)builderType * 10;

    /// <summary>A new slot of this kind at <paramref name="position"/> + <paramref name="offset"/>, linked to the unit that names it.</summary>
    public virtual Slot BuildSlot(in Armies armies, Position position, int cell, Float2 offset, SlotBuilderType builderType)
    {
        var slot = BuildBase(armies, position, cell, offset, builderType);
        slot.cell = GetCellModificator(builderType) + counters[(int)builderType]++;
        CheckTowerUnitsInSlot(armies, slot);
        AddMarker(slot.eId);
        return slot;
    }

    /// <summary>Gives the slot the first unit of the army that names its floor, cell and kind, and that unit the slot's point.</summary>
    public virtual void CheckTowerUnitsInSlot(in Armies armies, Slot slot)
    {
        if (armies.myArmy == null)
        {
            return;
        }

        foreach (var unit in armies.myArmy.TowerUnits)
        {
            if (CheckIfHaveTowerUnitsForSlots(unit, slot.PositionIn(World)!.floor, slot.cell))
            {
                slot.unit = unit;
                // The unit takes a copy of the slot's point: the slots are built again wherever the floors move.
                if (unit.PositionIn(World) is { } unitPosition && slot.PositionIn(World)?.value is { } slotPoint)
                {
                    unitPosition.Place(slotPoint.x, slotPoint.y);
                }

                return;
            }
        }
    }

    public virtual bool CheckIfHaveTowerUnitsForSlots(TowerUnit towerUnit, int floorNumber, int cell)
    {
        var inTower = towerUnit.cPositionInTower;
        return inTower != null && towerUnit.PositionIn(World)?.floor == floorNumber && inTower.cell == cell && inTower.typeOfSlot == TypeOfBuilder;
    }

    protected abstract void AddMarker(int eId);

    private Slot BuildBase(in Armies armies, Position position, int cell, Float2 offset, SlotBuilderType builderType)
    {
        var entity = World.NewEntity();
        var slot = World.AddComponent<Slot>(entity);
        slot.eId = entity;
        slot.visualCell = cell;
        slot.type = TypeOfBuilder;
        ref var slotArmies = ref World.ArmiesPool.Add(entity);
        slotArmies.myArmy = armies.myArmy;
        slotArmies.oppositeArmy = armies.oppositeArmy;
        var slotPosition = World.AddComponent<Position>(entity);
        slotPosition.floor = position.floor;
        var basePoint = position.value ?? new Float2(0, 0);
        slotPosition.Place(basePoint.x + offset.x, basePoint.y + offset.y);
        slot.slotBuilderType = builderType;
        World.EnsureComponent<Created>(entity);
        return slot;
    }
}
