/*
 * Recolours health bars from two marker components, one pass for showing the barrier's colour and
 * one for going back to the default. The markers are only read here, not removed, so a bar is set
 * again in every step its unit still matches.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.View.World;

/// <summary>A road unit's health bar takes the allied barrier's colour while it has the barrier.</summary>
public sealed class CheckViewAlliedBarrierRoadUnitSystem(IViewController viewController) : BattleWorldView<CheckViewAlliedBarrierRoadUnitSystem.Filters>, IEcsRunSystem
{
    protected override Filters Take(BattleWorld battle) => new(battle);

    /// <summary>What the view takes on the battle's world it is handed.</summary>
    public sealed class Filters(BattleWorld battle)
    {
        /// <summary>
        /// Units marked Destroy are left out of the colouring pass only; the hide filter still
        /// takes them.
        /// </summary>
        public readonly EcsFilter<ViewRoadUnit, ShowAlliedBarrier>.Exclude<Destroy> showAlliedBarrierFilter = battle.GetFilter<EcsFilter<ViewRoadUnit, ShowAlliedBarrier>.Exclude<Destroy>>();
        public readonly EcsFilter<ViewRoadUnit, HideAlliedBarrier> hideAlliedBarrierFilter = battle.GetFilter<EcsFilter<ViewRoadUnit, HideAlliedBarrier>>();
    }

    public void Run()
    {
        if (!Holds(out _, out var taken))
        {
            return;
        }

        for (var i = 0; i < taken.showAlliedBarrierFilter.GetEntitiesCount(); i++)
        {
            taken.showAlliedBarrierFilter.Get1(i).controller?.SetHealthColor(TypesOfAlliedBarrier.GetAlliedBarrierColor(viewController));
        }

        // This pass runs second, so a unit carrying both markers ends the step with its default
        // colour.
        for (var i = 0; i < taken.hideAlliedBarrierFilter.GetEntitiesCount(); i++)
        {
            taken.hideAlliedBarrierFilter.Get1(i).controller?.SetDefaultHealthColor();
        }
    }
}
