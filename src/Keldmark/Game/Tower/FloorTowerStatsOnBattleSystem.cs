using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;

namespace Halvorn.Keldmark.Game.Tower;

/// <summary>
/// The floor towers' stats during a battle: added to the own and enemy buff sets of every current floor when a battle
/// starts and taken away when it ends (the floors current at that moment: a special battle's temporary floors).
/// </summary>
public sealed class FloorTowerStatsOnBattleSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly StatsManager stats;
    private readonly EcsFilter<BattleState, Created> started;
    private readonly EcsFilter<BattleState, Destroy> ended;

    public FloorTowerStatsOnBattleSystem(GameWorld world, GameConfiguration configuration, StatsManager stats)
    {
        this.world = world;
        this.configuration = configuration;
        this.stats = stats;
        started = world.TowerWorld.GetFilter<EcsFilter<BattleState, Created>>();
        ended = world.TowerWorld.GetFilter<EcsFilter<BattleState, Destroy>>();
    }

    public void Run()
    {
        foreach (var unused in started)
        {
            Walk(true);
        }

        foreach (var unused in ended)
        {
            Walk(false);
        }
    }

    private void Walk(bool add)
    {
        var gs = world.GameState;
        if (gs?.MyArmy is not { } army)
        {
            return;
        }

        foreach (var floor in gs.floors)
        {
            if (configuration.collections.towersOnFloor.GetByVisualId(floor.floorTowerVisualId) is not { } tower
                || floor.floorBuffs is not { } buffs || floor.enemyFloorBuffs is not { } enemyBuffs)
            {
                continue;
            }

            if (add)
            {
                stats.AddStats(tower, army, gs.EnemyArmy, buffs, enemyBuffs);
            }
            else
            {
                stats.RemoveStats(tower, army, gs.EnemyArmy, buffs, enemyBuffs);
            }
        }
    }
}
