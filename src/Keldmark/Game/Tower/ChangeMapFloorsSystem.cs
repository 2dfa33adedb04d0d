/*
 * Serves three kinds of request in a fixed order on each Run: map entity changes, versus changes,
 * then returns. A request that needs an empty tower stays on its entity for as long as ClearTower
 * answers false, and is removed only once it has been served. The work then passes through
 * callbacks in one order: temporary floors are made or destroyed, tower slots are created, and
 * units are requested for those slots. A portal-style change that also alters the tower's look
 * requests its floors one Run later, through nextFrame.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Kernel.Core.Common;
using CreateTempFloors = Halvorn.Keldmark.Game.Components.CreateTempFloors;
using CreatePortalTempFloors = Halvorn.Keldmark.Game.Components.CreatePortalTempFloors;
using CreateTempOfCountFloors = Halvorn.Keldmark.Game.Components.CreateTempOfCountFloors;
using DestroyTempFloors = Halvorn.Keldmark.Game.Components.DestroyTempFloors;

namespace Halvorn.Keldmark.Game.Tower;

/// <summary>
/// Switches the player's tower to a battle's own floors and back: a map entity's prescribed floors (map or portal
/// form), a limit on the floors that take part, a clan-versus entity's floors, and the return to the player's own
/// stack. It only chains requests to the floors, the slots and the unit spawning, each from the previous callback.
/// </summary>
public sealed class ChangeMapFloorsSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly IUnitsConfig? units;
    private readonly EcsFilter<ChangeFloorState> changes;
    private readonly EcsFilter<ChangeVersusEventFloorState> versus;
    private readonly EcsFilter<ReturnFloorState> returns;
    /// <summary>
    /// One buffer shared by the three request loops in Run. Snapshot refills it, so it must not be
    /// called again while a loop over its earlier result is still going.
    /// </summary>
    private readonly List<int> served = new();
    private readonly List<Action> nextFrame = new();
    private readonly List<Action> running = new();

    public ChangeMapFloorsSystem(GameWorld world, GameConfiguration configuration, IUnitsConfig? units)
    {
        this.world = world;
        this.configuration = configuration;
        this.units = units;
        changes = world.GetFilter<EcsFilter<ChangeFloorState>>();
        versus = world.GetFilter<EcsFilter<ChangeVersusEventFloorState>>();
        returns = world.GetFilter<EcsFilter<ReturnFloorState>>();
    }

    /// <summary>
    /// A game state must exist by the time a request touches the floors or the tower; a Run with
    /// nothing queued and no requests does not read it.
    /// </summary>
    private GameState State => world.GameState!;

    /// <summary>
    /// Looked up afresh on each use, so a callback that runs later sees the tower of that moment
    /// and has to handle null.
    /// </summary>
    private TowerComponent? Tower => State.MyArmy?.Tower;

    public void Run()
    {
        if (nextFrame.Count > 0)
        {
            // The steps move to a second list before they run. A step that queues another one then
            // adds to the emptied nextFrame, not to the list being enumerated, and the new step
            // waits for the following Run.
            running.AddRange(nextFrame);
            nextFrame.Clear();
            foreach (var step in running)
            {
                step();
            }

            running.Clear();
        }

        foreach (var entity in Snapshot(changes))
        {
            var request = world.GetComponent<ChangeFloorState>(entity)!;
            var record = configuration.collections.entitiesOnMap.GetById(request.mapEntityId);
            if (record is { floorBases.Count: > 0 } && !ClearTower())
            {
                // The request waits for a step with an empty tower, its answer with it.
                continue;
            }

            var onSuccess = RequestAnswers.Of(world).Take(request.answer);
            if (record is { floorBases.Count: > 0 })
            {
                if (record.type == TypesOfEntitiesOnMap.Type.Portal)
                {
                    PortalForm(record.floorBases, onSuccess);
                }
                else
                {
                    MapForm(record.floorBases, record, onSuccess);
                }
            }
            else if (record is { maxFloorCount: not 0 } limited)
            {
                // A floor limit does not wait for an empty tower, since units within the limit
                // stay. With a limit of 3, a unit on a floor of order 4 is marked and one on a
                // floor of order 3 is kept.
                DestroyUnitsAbove(limited.maxFloorCount);
                world.EnsureComponent<CreateTempOfCountFloors>(State.eId).maxFloorCount = limited.maxFloorCount;
                if (Tower is { } tower)
                {
                    RequestAnswers.Of(world).Then(ref world.EnsureComponent<CreateTowerSlots>(tower.eId).answer, onSuccess);
                }
                else
                {
                    // Without a tower there are no slots to wait for, so the caller is answered at
                    // once.
                    onSuccess?.Invoke();
                }
            }
            else
            {
                onSuccess?.Invoke();
            }

            world.RemoveComponent<ChangeFloorState>(entity);
        }

        foreach (var entity in Snapshot(versus))
        {
            if (!ClearTower())
            {
                continue;
            }

            var request = world.GetComponent<ChangeVersusEventFloorState>(entity)!;
            // A missing entity or floor list becomes an empty list: PortalForm then finds no floor
            // 1, leaves the tower's look alone and still requests temporary floors, with an empty
            // array.
            PortalForm(request.entity?.floorBases ?? new List<MapFloorBase>(), RequestAnswers.Of(world).Take(request.answer));
            world.RemoveComponent<ChangeVersusEventFloorState>(entity);
        }

        foreach (var entity in Snapshot(returns))
        {
            if (!ClearTower())
            {
                continue;
            }

            Return();
            world.RemoveComponent<ReturnFloorState>(entity);
        }
    }

    /// <summary>
    /// Marks every tower unit for destruction and answers false while there are any, so the request waits for a
    /// later step with an empty tower; true when the tower holds no units.
    /// </summary>
    private bool ClearTower()
    {
        var army = State.MyArmy;
        if (army == null || army.TowerUnits.Count == 0)
        {
            return true;
        }

        foreach (var unit in army.TowerUnits)
        {
            if (world.IsEntityExists(unit.eId))
            {
                world.EnsureComponent<Destroy>(unit.eId);
            }
        }

        // Marking does not shorten TowerUnits here. CheckDestroyTowerUnitSystem takes marked units
        // out of the list, and the waiting request goes on once the count is 0.
        return false;
    }

    /// <summary>Marks for destruction the tower units standing on floors whose order is above <paramref name="maxFloorCount"/>.</summary>
    private void DestroyUnitsAbove(int maxFloorCount)
    {
        foreach (var unit in State.MyArmy?.TowerUnits ?? new List<TowerUnit>())
        {
            // The floor number only finds the floor; the limit is compared with that floor's
            // order. A unit without a position is looked up as floor 0 and is left alone if there
            // is no such floor.
            var number = unit.PositionIn(world)?.floor ?? 0;
            if (State.GetFloor(number) is { } floor && floor.order > maxFloorCount && world.IsEntityExists(unit.eId))
            {
                world.EnsureComponent<Destroy>(unit.eId);
            }
        }
    }

    private void MapForm(List<MapFloorBase> floors, EntitiesOnMapBase entity, Block? onSuccess)
    {
        var request = world.EnsureComponent<CreateTempFloors>(State.eId);
        request.floors = floors.ToArray();
        request.ignoreCurrentFloors = false;
        RequestAnswers.Of(world).Only(ref request.answer, () =>
        {
            // A CastleHorde entity gets its temporary floors, but this chain requests no slots or
            // units for it.
            if (entity.type == TypesOfEntitiesOnMap.Type.CastleHorde || Tower is not { } tower)
            {
                return;
            }

            RequestAnswers.Of(world).Then(ref world.EnsureComponent<CreateTowerSlots>(tower.eId).answer, () =>
            {
                var list = new List<CreateTowerUnitInfo>();
                foreach (var (id, identify) in State.units.unitsSaveDict)
                {
                    // The player's own modules and additional towers are left out, as
                    // PrescribedSlotUnits adds units of those slots from the floor records.
                    // Without a units config nothing can be told apart, so every saved unit goes
                    // in.
                    if (units != null && (units.DoesThisUnitHaveComponent<Module>(id, 1) || units.DoesThisUnitHaveComponent<AdditionalTower>(id, 1)))
                    {
                        continue;
                    }

                    list.Add(Owned(id, identify));
                }

                PrescribedSlotUnits(floors, list, 0);
                var spawn = world.EnsureComponent<CreateTowerUnits>(tower.eId);
                (spawn.units, spawn.pvpPlayer, spawn.available) = (list, true, false);
            });
        });
        // Called outside the callback chain: the caller is answered once the floors have been
        // requested, whereas BuildPortal holds the answer back until the units' own answer.
        onSuccess?.Invoke();
    }

    /// <summary>
    /// Versus changes come through here too. The record of floor 1 decides the tower's look; if it
    /// is missing or already matches, the floors are requested in the same Run.
    /// </summary>
    private void PortalForm(List<MapFloorBase> floors, Block? onSuccess)
    {
        var first = floors.Find(f => f.floor == 1);
        if (first != null && Tower is { } tower && first.visualTowerId != tower.visualId)
        {
            // Must be saved before visualId is overwritten, because Return restores the look from
            // it and takes -1 to mean there is nothing to restore.
            tower.cachedVisualId = tower.visualId;
            tower.visualId = first.visualTowerId;
            var levelUp = world.EnsureComponent<LevelUp>(tower.eId);
            (levelUp.levels, levelUp.rebuild, levelUp.changeFloorVisualId) = (0, false, false);
            // Leaves one step between the LevelUp request that carries the new look and the
            // request for the floors.
            nextFrame.Add(() => BuildPortal(floors, onSuccess));
            return;
        }

        BuildPortal(floors, onSuccess);
    }

    private void BuildPortal(List<MapFloorBase> floors, Block? onSuccess)
    {
        var request = world.EnsureComponent<CreatePortalTempFloors>(State.eId);
        request.floors = floors.ToArray();
        RequestAnswers.Of(world).Only(ref request.answer, () =>
        {
            if (Tower is not { } tower)
            {
                onSuccess?.Invoke();
                return;
            }

            RequestAnswers.Of(world).Then(ref world.EnsureComponent<CreateTowerSlots>(tower.eId).answer, () =>
            {
                var list = new List<CreateTowerUnitInfo>();
                foreach (var (id, identify) in State.units.unitsSaveDict)
                {
                    // Saved units go in unfiltered here, modules and additional towers included,
                    // unlike in MapForm.
                    list.Add(Owned(id, identify));
                }

                var modules = 0;
                // A tower without a position is taken to stand on floor FloorsCount. If no record
                // covers the tower's floor, its slots are skipped and the module count stays 0.
                var towerFloor = tower.PositionIn(world)?.floor ?? State.FloorsCount;
                var record = floors.Find(f => f.floor == towerFloor);
                foreach (var slot in tower.playerTowerBaseData?.moduleSlots ?? new List<TowerModuleBase>())
                {
                    if (record == null)
                    {
                        continue;
                    }

                    if (record.moduleSlots.Find(m => m.slotId == slot.cell) is { } prescribed)
                    {
                        list.Add(new CreateTowerUnitInfo { id = prescribed.unitId, level = prescribed.level, cell = modules, addToSet = false });
                    }

                    // Slots without a prescribed unit count as well, so later cells keep their
                    // place. With three slots and a unit only for the third, that unit gets cell 2
                    // and the floor slots start from 3.
                    modules++;
                }

                PrescribedSlotUnits(floors, list, modules);
                var spawn = world.EnsureComponent<CreateTowerUnits>(tower.eId);
                (spawn.units, spawn.pvpPlayer, spawn.available) = (list, true, false);
                RequestAnswers.Of(world).Then(ref spawn.answer, onSuccess);
            });
        });
    }

    /// <summary>The module and additional-tower units the floor records prescribe, by the floor-slot table's order of cells.</summary>
    private void PrescribedSlotUnits(List<MapFloorBase> floors, List<CreateTowerUnitInfo> list, int modules)
    {
        var additional = 0;
        foreach (var table in configuration.collections.floorSlots)
        {
            // A table without a record is passed over and adds nothing to either running count, so
            // cells are numbered over the matched floors only.
            var record = floors.Find(f => f.floor == table.Id);
            if (record == null)
            {
                continue;
            }

            for (var j = 0; j < table.modulesSlotsBases.Count; j++)
            {
                var cell = table.modulesSlotsBases[j].cell;
                if (record.moduleSlots.Find(m => m.slotId == cell) is { } unit)
                {
                    // The record names a slot by the table's cell, but the new unit is addressed
                    // by a running index. Starting from 0, if the first matched table has 2 module
                    // slots, the second slot of the next one becomes 2 + 1 = 3.
                    list.Add(new CreateTowerUnitInfo { id = unit.unitId, level = unit.level, cell = modules + j, addToSet = false });
                }
            }

            modules += table.modulesSlotsBases.Count;
            for (var i = 0; i < table.additionalTowersSlotsBases.Count; i++)
            {
                var cell = table.additionalTowersSlotsBases[i].cell;
                if (record.additionalTowerSlots.Find(m => m.slotId == cell) is { } unit)
                {
                    list.Add(new CreateTowerUnitInfo { id = unit.unitId, level = unit.level, cell = additional + i, addToSet = false });
                }
            }

            // Additional towers have their own numbering from 0, independent of the modules offset
            // passed in, and it too grows by the full slot count, filled or not.
            additional += table.additionalTowersSlotsBases.Count;
        }
    }

    private void Return()
    {
        if (Tower is { cachedVisualId: not -1 } tower)
        {
            tower.visualId = tower.cachedVisualId;
            // Resetting to -1 makes a further return leave the look alone until a portal form
            // saves one again.
            tower.cachedVisualId = -1;
            var levelUp = world.EnsureComponent<LevelUp>(tower.eId);
            (levelUp.levels, levelUp.rebuild) = (0, false);
        }

        RequestAnswers.Of(world).Then(ref world.EnsureComponent<DestroyTempFloors>(State.eId).answer, () =>
        {
            if (Tower is not { } t)
            {
                return;
            }

            RequestAnswers.Of(world).Then(ref world.EnsureComponent<CreateTowerSlots>(t.eId).answer, () =>
            {
                // The whole saved placement comes back without a filter, and pvpPlayer is false
                // here where the temporary forms set it to true.
                var list = State.units.unitsSaveDict.Select(p => Owned(p.Key, p.Value)).ToList();
                var spawn = world.EnsureComponent<CreateTowerUnits>(t.eId);
                (spawn.units, spawn.pvpPlayer, spawn.available) = (list, false, false);
                // The slot views are reloaded only after the units' answer, as the last link of
                // the chain.
                RequestAnswers.Of(world).Then(ref spawn.answer, () => world.EnsureComponent<ReloadUnitSlotsView>(State.eId));
            });
        });
    }

    /// <summary>
    /// Places the unit by its saved identify string and not by a cell number; an id missing from
    /// availableUnits gets level 1.
    /// </summary>
    private CreateTowerUnitInfo Owned(int id, string identify) => new()
    {
        id = id,
        level = State.units.availableUnits.TryGetValue(id, out var info) ? info.level : 1,
        cellIdentify = identify,
        addToSet = false,
    };

    /// <summary>
    /// The loops remove request components as they go, so they walk a copy and not the live filter.
    /// </summary>
    private List<int> Snapshot(EcsFilter filter)
    {
        ServedRequests.Copy(filter, served);

        return served;
    }
}
