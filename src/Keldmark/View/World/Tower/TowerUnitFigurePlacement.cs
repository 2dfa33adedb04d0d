using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.View.World.Unit;
using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.View.World.Tower;

/// <summary>
/// Where a tower unit's figure stands and how it is drawn: on its slot's bone or at its simulated place, its depth and
/// sorting in its floor's drawing, and whether its figure is held back until a battle is over.
/// </summary>
internal sealed class TowerUnitFigurePlacement(GameWorld world, ViewController viewController, TutorialManager? lessons)
{
    /// <summary>How many world units one unit of the simulation's road is drawn as.</summary>
    public float WorldScale { get; set; } = BattleController.WorldUnitsPerRoadUnit;

    /// <summary>
    /// The figure's place in the drawing of its floor, by its slot: a unit on the floor's layer in front of the floor's
    /// tower (order + 4, order + 5 on an additional tower), at depth 0.007; a module on it too, the top one 0.005 deeper than the tower, a lower one deeper
    /// the lower its cell (on the first floor), or 0.009 deeper on the floors above; an additional tower that carries
    /// units with them, any other one (and a summon, ram or flyer) at its place's depth y / 10, a plain additional
    /// tower under the others of its layer.
    /// </summary>
    public void SetSorting(int eId, TowerUnitController view, TowerUnit unit, TowerComponent tower, TowerController towerView)
    {
        var place = unit.cPositionInTower;
        var floorNumber = unit.PositionIn(world)?.floor ?? 1;
        var order = world.GameState?.GetFloor(floorNumber)?.order ?? floorNumber;
        var z = towerView.transform.position.Z;
        if (floorNumber != 1)
        {
            var floors = viewController.Castle.Floors;
            for (var i = 0; i < floors.Count; i++)
            {
                if (floors[i].FloorNumber == floorNumber && floors[i].FloorTowerController is { } floorTower)
                {
                    z = floorTower.transform.position.Z;
                }
            }
        }

        var y = (unit.PositionIn(world)?.value?.y ?? 0) * WorldScale;
        switch (place?.typeOfSlot ?? TypesOfSlots.Type.Unit)
        {
            case TypesOfSlots.Type.Unit:
                z = 0.007f;
                view.SortingLayerName = TowerUnitController.OnFloorTowerSortingLayerName;
                view.SortingOrder = order + (StandsOnAdditionalTower(unit) ? 5 : 4);
                break;
            case TypesOfSlots.Type.Module:
                if (world.GetComponent<Module>(eId) is { typeOfModule: TypesOfModule.Type.Top })
                {
                    z += 0.005f;
                }
                else if (floorNumber == 1)
                {
                    var lower = 0;
                    var slots = tower.playerTowerBaseData?.moduleSlots ?? world.GameState?.MyArmy?.Tower?.playerTowerBaseData?.moduleSlots;
                    if (slots != null)
                    {
                        for (var i = 0; i < slots.Count; i++)
                        {
                            if (slots[i].cell < (place?.visualCell ?? 0))
                            {
                                lower++;
                            }
                        }
                    }

                    z += 0.01f - 0.001f * (2 * lower + 1);
                }
                else
                {
                    z += 0.009f;
                }

                view.SortingLayerName = TowerUnitController.OnFloorTowerSortingLayerName;
                view.SortingOrder = order + 4;
                break;
            case TypesOfSlots.Type.AdditionalTower:
                if (world.HasComponent<CanSetUnit>(eId))
                {
                    view.SortingLayerName = TowerUnitController.OnFloorTowerSortingLayerName;
                    view.SortingOrder = order + 4;
                }
                else
                {
                    z = y / 10;
                    view.SortingOrder = -1;
                }

                break;
            default:
                z = y / 10;
                break;
        }

        view.SortDepth = z;
    }

    /// <summary>
    /// A unit in a summon or battering-ram slot gets its figure only between battles (the game idle, the story shown,
    /// no battle or one really over): in a battle it fights on the road, drawn there. A flying unit's slot is not held
    /// back, although it is of the same family: here the flying unit fights from its slot through the battle, and a
    /// player expects to see the unit that is shooting.
    /// </summary>
    public bool Gated(TowerUnit unit)
    {
        if (unit.cPositionInTower?.typeOfSlot is not (TypesOfSlots.Type.Summon or TypesOfSlots.Type.BatteringRam))
        {
            return false;
        }

        var idle = world.GameState is { CurrentState: GameState.State.Idle };
        var storyShown = lessons?.State.Battles.WasStoryShowed ?? true;
        var battleOver = world.GameState?.battles.lastBattleOver ?? true;
        return !(idle && storyShown && battleOver);
    }

    /// <summary>
    /// Whether a unit's figure stands at its simulated place rather than on its slot's bone: a flying unit, an
    /// additional tower, a summoned or ram defender, and a defender standing on an additional tower (its slot hangs on
    /// the additional tower's, which the tower's figure has no bone for). A top module always takes its bone. A carried
    /// unit (a module's crew) stands at its own place round its carrier: it holds no slot, and the bone its place names
    /// (cell -1, where the tower's figure has one) stood the whole crew in one spot.
    /// </summary>
    public bool AtSimulatedPosition(int eId, TowerUnit unit)
    {
        if (world.HasComponent<Children>(eId))
        {
            return true;
        }

        if (world.GetComponent<Module>(eId) is { typeOfModule: TypesOfModule.Type.Top })
        {
            return false;
        }

        var type = TypesOfUnits.KindOf(world.GetPool<TypeOfUnit>(), unit.eId) ?? 0;
        const TypesOfUnits.Type free = TypesOfUnits.Type.Flying | TypesOfUnits.Type.AdditionalTower | TypesOfUnits.Type.SummonDefender
            | TypesOfUnits.Type.BatteringRamDefender;
        if ((type & free) != 0)
        {
            return true;
        }

        if ((type & TypesOfUnits.Type.Defender) == 0 || world.GameState?.MyArmy?.Tower?.unitSlots is not { } slots)
        {
            return false;
        }

        // The slot that holds this very unit, else the first that holds one of its kind.
        var globalId = unit.cGlobalId?.globalId;
        var found = -1;
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i].unit is not { } held)
            {
                continue;
            }

            if (ReferenceEquals(held, unit))
            {
                found = i;
                break;
            }

            if (found < 0 && globalId != null && held.cGlobalId?.globalId == globalId)
            {
                found = i;
            }
        }

        return found >= 0 && world.HasComponent<DependsOnSlot>(slots[found].eId);
    }

    /// <summary>
    /// Whether <paramref name="unit"/> stands on one of the player's additional towers (in the slot an additional tower
    /// carries): such a unit is drawn over the additional tower under it, one order above the floor's other units.
    /// </summary>
    private bool StandsOnAdditionalTower(TowerUnit unit)
    {
        var slots = world.GameState?.MyArmy?.Tower?.additionalTowerSlots;
        if (slots == null)
        {
            return false;
        }

        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i].slotDepends?.unit is { } carried && (ReferenceEquals(carried, unit) || (unit.eId >= 0 && carried.eId == unit.eId)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The bone of a slot: on a floor above the first, the bone of that floor's own tower when the floor's view has
    /// one; else the main tower's.
    /// </summary>
    public Transform? SlotBone(TowerController towerView, int cell, TypesOfSlots.Type type, int floor)
    {
        if (floor != 1)
        {
            var floors = viewController.Castle.Floors;
            for (var i = 0; i < floors.Count; i++)
            {
                if (floors[i].FloorNumber == floor && floors[i].FloorTowerController is { } floorTower
                    && floorTower.GetSlotBone(cell, type, floor) is { } own)
                {
                    return own;
                }
            }
        }

        return towerView.GetSlotBone(cell, type, floor);
    }
}
