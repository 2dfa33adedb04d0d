using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// Turns the floors' repair-by-time stats into repair timers for the length of a battle: at the start one timer per
/// period and floor on each army's tower (the player's from the floors' own buffs, the enemy's from their enemy
/// buffs), each repairing its fraction of the tower's health whenever it runs out (the battle's tower repair system
/// fires them); at the end the timers go.
/// </summary>
public sealed class CreateTowerRepairByTimeSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<BattleState, Created> started;
    private readonly EcsFilter<BattleState, Destroy> ended;

    public CreateTowerRepairByTimeSystem(BattleWorld world)
    {
        this.world = world;
        started = world.GetFilter<EcsFilter<BattleState, Created>>();
        ended = world.GetFilter<EcsFilter<BattleState, Destroy>>();
    }

    public void Run()
    {
        if (world.Ground is not { } ground)
        {
            return;
        }

        if (ended.GetEntitiesCount() > 0)
        {
            Remove(ground.MyArmy);
            Remove(ground.EnemyArmy);
        }

        if (started.GetEntitiesCount() > 0)
        {
            foreach (var floor in ground.floors)
            {
                Spawn(ground.MyArmy, floor.floorBuffs);
            }

            if (ground.EnemyArmy != null)
            {
                foreach (var floor in ground.floors)
                {
                    Spawn(ground.EnemyArmy, floor.enemyFloorBuffs);
                }
            }
        }
    }

    private void Spawn(Army? army, FloorBuffs? buffs)
    {
        if (army?.Tower is not { } tower || buffs == null)
        {
            return;
        }

        foreach (var (period, fraction) in buffs.TowerRegenerateByTime)
        {
            var entity = world.NewEntity();
            var repair = world.AddComponent<RegenerateHealth>(entity);
            var timer = world.AddComponent<TimerComponent>(entity);
            timer.eId = entity;
            timer.battle = true;
            timer.timeLeft = period;
            repair.eId = entity;
            repair.tower = tower;
            repair.regenerationTime = period;
            repair.factor = fraction;
            repair.timer = timer;
            tower.regenerationBuffs.Add(repair);
        }
    }

    private void Remove(Army? army)
    {
        if (army?.Tower is not { } tower)
        {
            return;
        }

        foreach (var repair in tower.regenerationBuffs)
        {
            if (repair.eId >= 0 && world.IsEntityExists(repair.eId))
            {
                world.RemoveEntity(repair.eId);
            }
        }

        tower.regenerationBuffs.Clear();
    }
}
