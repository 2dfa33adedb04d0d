using Halvorn.Ecs;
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
public sealed class UpdateRoadUnitHealthSystem(GameWorld world, ViewController viewController) : IEcsRunSystem
{
    /// <summary>Seconds of battle time a hit's red tint lasts.</summary>
    private const float RedTintTime = 0.4f;

    private readonly EcsFilter<ViewRoadUnit, RoadUnit> units = world.Battle.GetFilter<EcsFilter<ViewRoadUnit, RoadUnit>>();
    private readonly EcsFilter<ViewRoadUnit, Health, UpdateHp> changes = world.GetFilter<EcsFilter<ViewRoadUnit, Health, UpdateHp>>();
    private readonly EcsFilter<UpdateHpArray> changeArrays = world.Battle.GetFilter<EcsFilter<UpdateHpArray>>();
    private readonly EcsFilter<ViewRoadUnit, Lifetime> lifetimes = world.Battle.GetFilter<EcsFilter<ViewRoadUnit, Lifetime>>();

    public void Run()
    {
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            if (units.Get1(i).controller is { } view && units.Get2(i).health is { } health)
            {
                SetBar(view, health);
            }
        }

        for (var i = 0; i < changes.GetEntitiesCount(); i++)
        {
            if (changes.Get1(i).controller is { } view)
            {
                ShowChange(changes.GetEntity(i), view, changes.Get2(i), changes.Get3(i).hpToAdd);
            }
        }

        for (var i = 0; i < changeArrays.GetEntitiesCount(); i++)
        {
            foreach (var (eId, change) in changeArrays.Get1(i).hpToAddDict)
            {
                if (world.IsEntityExists(eId) && world.GetComponent<ViewRoadUnit>(eId)?.controller is { } view && world.GetComponent<Health>(eId) is { } health)
                {
                    ShowChange(eId, view, health, change);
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

    private void SetBar(RoadUnitController view, Health health)
    {
        var f = world.Battle.GetComponent<AlliedBarrier>(view.Eid) is { health: > 0 } barrier
            ? barrier.currentHealth / barrier.health
            : health.totalHealth > 0 ? health.currentHealth / health.totalHealth : 0;
        f = float.IsFinite(f) ? Math.Clamp(f, 0, 1) : 0;
        if (f != view.CurrentHealthPercentage)
        {
            view.SetHealth(f);
        }
    }

    private void ShowChange(int eId, RoadUnitController view, Health health, float change)
    {
        if (world.GameState is not { switches.damageView: true } state || !world.HasComponent<ViewInfoUnit>(eId))
        {
            return;
        }

        if (change < 0)
        {
            view.Looks.TintRed(RedTintTime);
        }

        var mine = world.GetComponent<Armies>(eId)?.myArmy is { } army && ReferenceEquals(army, state.MyArmy);
        viewController.ShowHealthIndicator(view, health.currentHealth, change, mine);
    }
}
