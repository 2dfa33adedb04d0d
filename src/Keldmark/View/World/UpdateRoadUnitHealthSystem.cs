/*
 * Run makes four passes over the filters that Take builds for the battle, and does nothing while
 * no battle is held. The first sets each bar through SetBar. The next two send the step's health
 * changes, single ones and those gathered in dictionaries, to ShowChange. The last lowers the bars
 * of units with a limited lifetime, so it has to follow the first, which writes the health share
 * without regard to lifetime.
 */
using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Support;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// Road unit health bars show the units' health (an allied barrier's share while the unit has one, and the lower of
/// health and the rest of a limited lifetime); with the player's damage view on, each health change of the step floats
/// up as a number and a hit tints the unit red for 0.4 s.
/// </summary>
public sealed class UpdateRoadUnitHealthSystem(GameWorld world, ViewController viewController) : BattleWorldView<UpdateRoadUnitHealthSystem.Filters>, IEcsRunSystem
{
    /// <summary>Seconds of battle time a hit's red tint lasts.</summary>
    private const float RedTintTime = 0.4f;

    protected override Filters Take(BattleWorld battle) => new(battle);

    /// <summary>What the view takes on the battle's world it is handed.</summary>
    public sealed class Filters(BattleWorld battle)
    {
        public readonly EcsFilter<ViewRoadUnit, RoadUnit> units = battle.GetFilter<EcsFilter<ViewRoadUnit, RoadUnit>>();
        public readonly EcsFilter<ViewRoadUnit, Health, UpdateHp> changes = battle.GetFilter<EcsFilter<ViewRoadUnit, Health, UpdateHp>>();
        public readonly EcsFilter<UpdateHpArray> changeArrays = battle.GetFilter<EcsFilter<UpdateHpArray>>();
        public readonly EcsFilter<ViewRoadUnit, Lifetime> lifetimes = battle.GetFilter<EcsFilter<ViewRoadUnit, Lifetime>>();
        public readonly EcsPool<Health> healths = battle.GetPool<Health>();
    }

    public void Run()
    {
        if (!Holds(out var battle, out var taken))
        {
            return;
        }

        for (var i = 0; i < taken.units.GetEntitiesCount(); i++)
        {
            if (taken.units.Get1(i).controller is not { } view)
            {
                continue;
            }

            // The units filter does not ask for Health, so Find may give a null reference; it has
            // to be tested before any field is read through it.
            ref readonly var health = ref taken.healths.Find(taken.units.GetEntity(i));
            if (!Unsafe.IsNullRef(in health))
            {
                SetBar(battle, view, in health);
            }
        }

        for (var i = 0; i < taken.changes.GetEntitiesCount(); i++)
        {
            if (taken.changes.Get1(i).controller is { } view)
            {
                ShowChange(battle, taken.changes.GetEntity(i), view, in taken.changes.Ref2(i), taken.changes.Get3(i).hpToAdd);
            }
        }

        for (var i = 0; i < taken.changeArrays.GetEntitiesCount(); i++)
        {
            // The keys are entity ids, not filter matches, so each one is checked for a living
            // entity, a view and a Health before it is used.
            foreach (var (eId, change) in taken.changeArrays.Get1(i).hpToAddDict)
            {
                if (!battle.IsEntityExists(eId) || battle.GetComponent<ViewRoadUnit>(eId)?.controller is not { } view)
                {
                    continue;
                }

                ref readonly var health = ref taken.healths.Find(eId);
                if (!Unsafe.IsNullRef(in health))
                {
                    ShowChange(battle, eId, view, in health, change);
                }
            }
        }

        // This pass only lowers a bar: at 0.8 health with 3 s left of 10, f is 0.3 and the bar
        // drops to 0.3, while at 0.2 health it stays.
        for (var i = 0; i < taken.lifetimes.GetEntitiesCount(); i++)
        {
            if (taken.lifetimes.Get1(i).controller is { } view && taken.lifetimes.Get2(i) is { timer: { } timer, totalTime: > 0 } lifetime)
            {
                var f = Math.Clamp(timer.timeLeft / lifetime.totalTime, 0, 1);
                if (view.CurrentHealthPercentage > f)
                {
                    view.SetHealth(f);
                }
            }
        }
    }

    private static void SetBar(BattleWorld battle, RoadUnitController view, in Health health)
    {
        // A barrier with a positive maximum hides the unit's own health: 30 of 120 gives 0.25
        // however hurt the unit is. A total health of zero gives an empty bar instead of a
        // division by zero.
        var f = battle.GetComponent<AlliedBarrier>(view.Eid) is { health: > 0 } barrier
            ? barrier.currentHealth / barrier.health
            : health.totalHealth > 0 ? health.currentHealth / health.totalHealth : 0;
        // Clamp lets NaN through, and NaN differs from every number, so without the finite test
        // the comparison below would pass on each run.
        f = float.IsFinite(f) ? Math.Clamp(f, 0, 1) : 0;
        if (f != view.CurrentHealthPercentage)
        {
            view.SetHealth(f);
        }
    }

    private void ShowChange(BattleWorld battle, int eId, RoadUnitController view, in Health health, float change)
    {
        // This guard comes before the tint too, so with the damage view off a hit leaves no red.
        if (world.GameState is not { switches.damageView: true } state || !battle.HasComponent<ViewInfoUnit>(eId))
        {
            return;
        }

        if (change < 0)
        {
            view.Looks.TintRed(RedTintTime);
        }

        // A unit without an army counts as not the player's.
        var mine = battle.MyArmyOf(eId) is { } army && ReferenceEquals(army, state.MyArmy);
        viewController.ShowHealthIndicator(view, health.currentHealth, change, mine);
    }
}
