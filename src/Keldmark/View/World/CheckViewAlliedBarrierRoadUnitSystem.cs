using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.View.World;

/// <summary>A road unit's health bar takes the allied barrier's colour while it has the barrier.</summary>
public sealed class CheckViewAlliedBarrierRoadUnitSystem(GameWorld world, IViewController viewController) : IEcsRunSystem
{
    private readonly EcsFilter<ViewRoadUnit, ShowAlliedBarrier>.Exclude<Destroy> showAlliedBarrierFilter =
        world.Battle.GetFilter<EcsFilter<ViewRoadUnit, ShowAlliedBarrier>.Exclude<Destroy>>();

    private readonly EcsFilter<ViewRoadUnit, HideAlliedBarrier> hideAlliedBarrierFilter = world.Battle.GetFilter<EcsFilter<ViewRoadUnit, HideAlliedBarrier>>();

    public void Run()
    {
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
