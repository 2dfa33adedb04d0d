/*
 * Turns enemy deaths into a win check: each dead enemy road unit raises the kill count, and then
 * the conditions for the win are tested. A run without such a death never gives the win here, even
 * if all the conditions hold. When they do hold, leftover enemy towers are marked Dead for
 * TowerDestroySystem to handle, and the battle gets Win.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.End;

/// <summary>
/// Counts the enemy road units that died; when the last of them is gone, no set is waiting, the enemy has no tower and
/// the wave's last set has been spawned, the player wins (the remaining enemy towers fall with the camera on the top floor).
/// </summary>
public sealed class CheckUnitsOverSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<EnemyRoadUnit, Dead> dead;
    private readonly EcsFilter<SetOfSpawnMobs> sets;
    private readonly EcsFilter<BattleState, UnitsOver>.Exclude<Destroy> over;
    private readonly EcsFilter<TowerComponent, EnemyTower>.Exclude<Dead, Destroy> enemyTowers;

    public CheckUnitsOverSystem(BattleWorld world)
    {
        this.world = world;
        dead = world.GetFilter<EcsFilter<EnemyRoadUnit, Dead>>();
        sets = world.GetFilter<EcsFilter<SetOfSpawnMobs>>();
        over = world.GetFilter<EcsFilter<BattleState, UnitsOver>.Exclude<Destroy>>();
        enemyTowers = world.GetFilter<EcsFilter<TowerComponent, EnemyTower>.Exclude<Dead, Destroy>>();
    }

    public void Run()
    {
        if (world.BattleState is not { } battle || world.Ground is not { } state)
        {
            return;
        }

        for (var i = 0; i < dead.GetEntitiesCount(); i++)
        {
            battle.waves.killedRoadUnits++;
            var enemy = state.EnemyArmy;
            // Without an enemy army the deaths are only counted. A waiting spawn set blocks the
            // win because its units are not on the road yet, so an empty road alone proves
            // nothing.
            if (enemy == null || enemy.RoadUnits.Count != 0 || sets.GetEntitiesCount() != 0 || enemy.Tower != null
                || !IsOver(battle.eId))
            {
                continue;
            }

            var top = TopFloor(state);
            for (var t = 0; t < enemyTowers.GetEntitiesCount(); t++)
            {
                // The camera moves only when a leftover tower is about to fall; several towers
                // write the same values to the one floor entity, so repeats do no harm.
                if (top != null && top.eId >= 0 && world.IsEntityExists(top.eId))
                {
                    var scroll = world.EnsureComponent<ScrollCamera>(top.eId);
                    scroll.floor = top.number;
                    scroll.ignoreBattleState = true;
                }

                world.EnsureComponent<Dead>(enemyTowers.GetEntity(t));
            }

            world.EnsureComponent<Win>(battle.eId);
            return;
        }
    }

    /// <summary>
    /// Goes through the filter instead of asking for UnitsOver directly, because the filter also
    /// rejects a battle marked Destroy.
    /// </summary>
    private bool IsOver(int battleEid)
    {
        for (var i = 0; i < over.GetEntitiesCount(); i++)
        {
            if (over.GetEntity(i) == battleEid)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Null when there are no floors. On equal order the first floor found stays: orders 1, 3, 3
    /// give the first 3.
    /// </summary>
    private static Floor? TopFloor(IBattleGround state)
    {
        Floor? best = null;
        foreach (var floor in state.floors)
        {
            if (best == null || floor.order > best.order)
            {
                best = floor;
            }
        }

        return best;
    }
}
