/*
 * Reacts to the TeleportUnit marks that floor changes leave on units, in castle-horde map battles
 * only. For each mark it looks at the destination floor, brings out that floor's configured sets
 * if no unit has arrived there before, and then marks an arriving enemy as Dead if the floor is
 * the tower's. The floors already served are remembered in the battle state's waves, not in this
 * system.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Spawn;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;

namespace Halvorn.Keldmark.Battle.Movement;

/// <summary>In a castle-horde battle, a floor's own sets come out the first time a unit reaches it; an enemy reaching the tower's floor dies there.</summary>
public sealed class SpawnEnemySetsAfterTeleportSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly IBattleConfiguration configuration;
    private readonly IUnitsConfig? unitsConfig;
    private readonly EcsFilter<TeleportUnit> teleports;

    public SpawnEnemySetsAfterTeleportSystem(BattleWorld world, IBattleConfiguration configuration, IUnitsConfig? unitsConfig)
    {
        this.world = world;
        this.configuration = configuration;
        this.unitsConfig = unitsConfig;
        teleports = world.GetFilter<EcsFilter<TeleportUnit>>();
    }

    public void Run() => OnUnitsTeleport();

    private void OnUnitsTeleport()
    {
        if (world.BattleState is not { typeOfBattle: TypeOfBattle.Map, mapEntityType: TypesOfEntitiesOnMap.Type.CastleHorde } state)
        {
            return;
        }

        // Stays null when there is no ground, army, tower or position; no floor number equals
        // null, so then no enemy dies on arrival.
        var towerFloor = world.Ground?.MyArmy?.Tower?.PositionIn(world)?.floor;
        for (var i = 0; i < teleports.GetEntitiesCount(); i++)
        {
            var floor = teleports.Get1(i).toFloor;
            if (!state.waves.floorsWithEnemySetsSpawned.Contains(floor))
            {
                // Recorded before the lookup, so two units reaching floor 3 in one run bring its
                // sets out once, and a floor without configured sets is not looked up again.
                state.waves.floorsWithEnemySetsSpawned.Add(floor);
                var entity = configuration.collections.entitiesOnMap.GetById(state.entityIdOnMap);
                var floorBase = entity?.floorBases.FirstOrDefault(f => f.floor == floor);
                if (floorBase != null)
                {
                    foreach (var set in floorBase.sets)
                    {
                        SpawnGroups.CreateWave(world, configuration, unitsConfig, set, floor);
                    }
                }
            }

            var eId = teleports.GetEntity(i);
            // Checked for every arrival, not just the first one on the floor.
            if (floor == towerFloor && world.HasComponent<EnemyRoadUnit>(eId))
            {
                world.EnsureComponent<Dead>(eId);
            }
        }
    }
}
