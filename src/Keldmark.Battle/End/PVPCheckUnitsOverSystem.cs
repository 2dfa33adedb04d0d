/*
 * Decides a PvP battle in two ways, both ending in a Win or Defeat mark on the battle. Waiting
 * summons are counted per side first, because SideCheck must not count a side as beaten while its
 * summon is still to come. The side check runs only in a step with a death or a passed second,
 * while the timers are looked at in every run.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Game.Stubs;

namespace Halvorn.Keldmark.Battle.End;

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
            // A summon whose army cannot be found counts for neither side.
            if (world.MyArmyOf(summons.GetEntity(i)) is { } army)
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

        // Zero skips the side check for this run. More than one repeats it with the same counts,
        // which only ensures the same mark again.
        var checks = dead.GetEntitiesCount() + seconds.GetEntitiesCount();
        for (var i = 0; i < checks; i++)
        {
            SideCheck(battle, state, enemySummons, playerSummons);
        }

        for (var i = 0; i < timers.GetEntitiesCount(); i++)
        {
            var timer = timers.Get1(i);
            // An expired timer decides nothing while either health total is -1, so both totals
            // must be filled in before the time limit can end the battle.
            if (timer.timerComponent == null || timer.timerComponent.timeLeft > 0
                || timer.playerUnitsHealth == -1 || timer.enemyUnitsHealth == -1)
            {
                continue;
            }

            // Only strictly more health wins: 300 against 299 is a win, 300 against 300 a defeat.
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
        // A missing army counts as having no units. With both roads empty neither branch marks
        // anything; with enemy 0, player 2 and one enemy summon waiting, the battle also goes on.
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
