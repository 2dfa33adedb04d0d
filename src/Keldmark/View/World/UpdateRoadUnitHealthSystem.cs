using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Support;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// Road unit health bars show the units' health (an allied barrier's share while the unit has one, and the lower of
/// health and the rest of a limited lifetime); with the player's damage view on, each health change of the step floats
/// up as a number and a hit tints the unit red for 0.4 s.
/// </summary>
public sealed class UpdateRoadUnitHealthSystem(GameWorld world, ViewController viewController) : IEcsRunSystem, IBattleWorldView
{
    /// <summary>Seconds of battle time a hit's red tint lasts.</summary>
    private const float RedTintTime = 0.4f;

    private EcsFilter<ViewRoadUnit, RoadUnit>? units;
    private EcsFilter<ViewRoadUnit, Health, UpdateHp>? changes;
    private EcsFilter<UpdateHpArray>? changeArrays;
    private EcsFilter<ViewRoadUnit, Lifetime>? lifetimes;

    private BattleWorld? battle;

    public void BattleBegun(BattleWorld battle)
    {
        this.battle = battle;
        units = battle.GetFilter<EcsFilter<ViewRoadUnit, RoadUnit>>();
        changes = battle.GetFilter<EcsFilter<ViewRoadUnit, Health, UpdateHp>>();
        changeArrays = battle.GetFilter<EcsFilter<UpdateHpArray>>();
        lifetimes = battle.GetFilter<EcsFilter<ViewRoadUnit, Lifetime>>();
    }

    public void BattleOver()
    {
        this.battle = null;
        units = null;
        changes = null;
        changeArrays = null;
        lifetimes = null;
    }

    public void Run()
    {
        if (battle == null || units == null || changes == null || changeArrays == null || lifetimes == null)
        {
            return;
        }

        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            if (units.Get1(i).controller is { } view && units.Get2(i).health is { } health)
            {
                SetBar(battle, view, health);
            }
        }

        for (var i = 0; i < changes.GetEntitiesCount(); i++)
        {
            if (changes.Get1(i).controller is { } view)
            {
                ShowChange(battle, changes.GetEntity(i), view, changes.Get2(i), changes.Get3(i).hpToAdd);
            }
        }

        for (var i = 0; i < changeArrays.GetEntitiesCount(); i++)
        {
            foreach (var (eId, change) in changeArrays.Get1(i).hpToAddDict)
            {
                if (battle.IsEntityExists(eId) && battle.GetComponent<ViewRoadUnit>(eId)?.controller is { } view && battle.GetComponent<Health>(eId) is { } health)
                {
                    ShowChange(battle, eId, view, health, change);
                }
            }
        }

        for (var i = 0; i < lifetimes.GetEntitiesCount(); i++)
        {
            if (lifetimes.Get1(i).controller is { } view && lifetimes.Get2(i) is { timer: { } timer, totalTime: > 0 } lifetime)
            {
                var f = Math.Clamp(timer.timeLeft / lifetime.totalTime, 0, 1);
                if (view.CurrentHealthPercentage > f)
                {
                    view.SetHealth(f);
                }
            }
        }
    }

    private static void SetBar(BattleWorld battle, RoadUnitController view, Health health)
    {
        var f = battle.GetComponent<AlliedBarrier>(view.Eid) is { health: > 0 } barrier
            ? barrier.currentHealth / barrier.health
            : health.totalHealth > 0 ? health.currentHealth / health.totalHealth : 0;
        f = float.IsFinite(f) ? Math.Clamp(f, 0, 1) : 0;
        if (f != view.CurrentHealthPercentage)
        {
            view.SetHealth(f);
        }
    }

    private void ShowChange(BattleWorld battle, int eId, RoadUnitController view, Health health, float change)
    {
        if (world.GameState is not { switches.damageView: true } state || !battle.HasComponent<ViewInfoUnit>(eId))
        {
            return;
        }

        if (change < 0)
        {
            view.Looks.TintRed(RedTintTime);
        }

        var mine = battle.GetComponent<Armies>(eId)?.myArmy is { } army && ReferenceEquals(army, state.MyArmy);
        viewController.ShowHealthIndicator(view, health.currentHealth, change, mine);
    }
}
