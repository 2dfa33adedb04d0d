using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.View.World;

/// <summary>A road unit's health bar takes the allied barrier's colour while it has the barrier.</summary>
public sealed class CheckViewAlliedBarrierRoadUnitSystem(IViewController viewController) : IEcsRunSystem, IBattleWorldView
{
    private EcsFilter<ViewRoadUnit, ShowAlliedBarrier>.Exclude<Destroy>? showAlliedBarrierFilter;

    private EcsFilter<ViewRoadUnit, HideAlliedBarrier>? hideAlliedBarrierFilter;

    public void BattleBegun(BattleWorld battle)
    {
        showAlliedBarrierFilter = battle.GetFilter<EcsFilter<ViewRoadUnit, ShowAlliedBarrier>.Exclude<Destroy>>();
        hideAlliedBarrierFilter = battle.GetFilter<EcsFilter<ViewRoadUnit, HideAlliedBarrier>>();
    }

    public void BattleOver()
    {
        showAlliedBarrierFilter = null;
        hideAlliedBarrierFilter = null;
    }

    public void Run()
    {
        if (showAlliedBarrierFilter == null || hideAlliedBarrierFilter == null)
        {
            return;
        }

        for (var i = 0; i < showAlliedBarrierFilter.GetEntitiesCount(); i++)
        {
            showAlliedBarrierFilter.Get1(i).controller?.SetHealthColor(TypesOfAlliedBarrier.GetAlliedBarrierColor(viewController));
        }

        for (var i = 0; i < hideAlliedBarrierFilter.GetEntitiesCount(); i++)
        {
            hideAlliedBarrierFilter.Get1(i).controller?.SetDefaultHealthColor();
        }
    }
}
