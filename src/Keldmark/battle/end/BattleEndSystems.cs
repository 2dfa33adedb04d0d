using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Types;
using Position = Halvorn.Components.Position;

namespace Halvorn.Keldmark.Battle;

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
            battle.killedRoadUnits++;
            var enemy = state.EnemyArmy;
            if (enemy == null || enemy.RoadUnits.Count != 0 || sets.GetEntitiesCount() != 0 || enemy.Tower != null
                || !IsOver(battle.eId))
            {
                continue;
            }

            var top = TopFloor(state);
            for (var t = 0; t < enemyTowers.GetEntitiesCount(); t++)
            {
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

    private static Halvorn.Components.Floor? TopFloor(IBattleGround state)
    {
        Halvorn.Components.Floor? best = null;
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

/// <summary>
/// PvP: a side whose road units are all gone while the other still has some (and no summon of its own waiting) loses;
/// when the PvP timer is over the side with more unit health wins, a tie is a defeat.
/// </summary>
public sealed class PVPCheckUnitsOverSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<RoadUnit, Dead> dead;
    private readonly EcsFilter<SecondPassedComponent> seconds;
    private readonly EcsFilter<CreateSummon> summons;
    private readonly EcsFilter<PvPTimerComponent> timers;

    public PVPCheckUnitsOverSystem(BattleWorld world)
    {
        this.world = world;
        dead = world.GetFilter<EcsFilter<RoadUnit, Dead>>();
        seconds = world.GetFilter<EcsFilter<SecondPassedComponent>>();
        summons = world.GetFilter<EcsFilter<CreateSummon>>();
        timers = world.GetFilter<EcsFilter<PvPTimerComponent>>();
    }

    public void Run()
    {
        if (world.BattleState is not { } battle || battle.typeOfBattle is not (TypeOfBattle.PvP or TypeOfBattle.PVPEvent)
            || world.Ground is not { } state)
        {
            return;
        }

        var enemySummons = 0;
        var playerSummons = 0;
        for (var i = 0; i < summons.GetEntitiesCount(); i++)
        {
            if (world.GetComponent<Armies>(summons.GetEntity(i))?.myArmy is { } army)
            {
                if (army.Enemy)
                {
                    enemySummons++;
                }
                else
                {
                    playerSummons++;
                }
            }
        }

        var checks = dead.GetEntitiesCount() + seconds.GetEntitiesCount();
        for (var i = 0; i < checks; i++)
        {
            SideCheck(battle, state, enemySummons, playerSummons);
        }

        for (var i = 0; i < timers.GetEntitiesCount(); i++)
        {
            var timer = timers.Get1(i);
            if (timer.timerComponent == null || timer.timerComponent.timeLeft > 0
                || timer.playerUnitsHealth == -1 || timer.enemyUnitsHealth == -1)
            {
                continue;
            }

            if (timer.playerUnitsHealth > timer.enemyUnitsHealth)
            {
                world.EnsureComponent<Win>(battle.eId);
            }
            else
            {
                world.EnsureComponent<Defeat>(battle.eId);
            }
        }
    }

    private void SideCheck(BattleState battle, IBattleGround state, int enemySummons, int playerSummons)
    {
        var enemyUnits = state.EnemyArmy?.RoadUnits.Count ?? 0;
        var playerUnits = state.MyArmy?.RoadUnits.Count ?? 0;
        if (enemyUnits == 0)
        {
            if (playerUnits > 0 && enemySummons == 0)
            {
                world.EnsureComponent<Win>(battle.eId);
            }
        }
        else if (playerUnits == 0 && playerSummons == 0)
        {
            world.EnsureComponent<Defeat>(battle.eId);
        }
    }
}

/// <summary>
/// A map battle (or a horde castle) is lost once the enemy has a tower and the player has no road unit left; not while
/// a battle in stages changes stage, whose own end takes the player's road units off the road as the next stage's castle
/// comes.
/// </summary>
public sealed class HordeCheckUnitsOverSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<RoadUnit, Dead> dead;
    private readonly EcsFilter<SecondPassedComponent> seconds;

    public HordeCheckUnitsOverSystem(BattleWorld world)
    {
        this.world = world;
        dead = world.GetFilter<EcsFilter<RoadUnit, Dead>>();
        seconds = world.GetFilter<EcsFilter<SecondPassedComponent>>();
    }

    public void Run()
    {
        if (world.BattleState is not { } battle || world.Ground is not { } state
            || !(battle.typeOfBattle == TypeOfBattle.Map || battle.mapEntityType == TypesOfEntitiesOnMap.Type.CastleHorde))
        {
            return;
        }

        if (dead.GetEntitiesCount() + seconds.GetEntitiesCount() == 0 || battle.changeStageProcess)
        {
            return;
        }

        if (state.EnemyArmy?.Tower != null && (state.MyArmy?.RoadUnits.Count ?? 0) == 0)
        {
            world.EnsureComponent<Defeat>(battle.eId);
        }
    }
}

/// <summary>
/// A fallen tower decides the battle: the enemy's gives a win (unless the battle is already lost), the player's a
/// defeat that replaces any win of the same step. The tower itself stays for its view's destruction.
/// </summary>
public sealed class TowerDestroySystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<TowerComponent, Dead> dead;

    public TowerDestroySystem(BattleWorld world)
    {
        this.world = world;
        dead = world.GetFilter<EcsFilter<TowerComponent, Dead>>();
    }

    public void Run()
    {
        if (world.BattleState is not { } battle)
        {
            return;
        }

        for (var i = 0; i < dead.GetEntitiesCount(); i++)
        {
            var entity = dead.GetEntity(i);
            if (world.HasComponent<EnemyTower>(entity))
            {
                world.RemoveComponent<Dead>(entity);
                world.EnsureComponent<ViewDestroy>(entity);
                world.EnsureComponent<ShowDestroy>(entity);
                world.EnsureComponent<Win>(battle.eId);
            }
            else if (world.HasComponent<FinishBattle>(battle.eId))
            {
                world.RemoveComponent<Dead>(entity);
            }
            else if (dead.Get1(i).cArmies?.myArmy?.Enemy == true)
            {
                if (!world.HasComponent<Defeat>(battle.eId))
                {
                    world.EnsureComponent<ShowDestroy>(entity);
                    world.EnsureComponent<Win>(battle.eId);
                }

                world.RemoveComponent<Dead>(entity);
                world.EnsureComponent<ViewDestroy>(entity);
            }
            else
            {
                world.RemoveComponent<Win>(battle.eId);
                world.EnsureComponent<Defeat>(battle.eId);
                world.RemoveComponent<Dead>(entity);
                world.EnsureComponent<ViewDestroy>(entity);
            }
        }
    }
}
