using Halvorn.Ecs;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>
/// Unit figures off screen are posed coarsely: every tower unit view, then every road unit view, tells its animation
/// driver whether its figure lies in the part of the world the camera shows. Without a camera (a battle nobody
/// watches through a window) every figure counts as seen.
/// </summary>
public sealed class CheckUnitInViewAreaSystem(GameWorld world, ViewController viewController) : IEcsRunSystem
{
    private readonly GameWorld world = world;
    private readonly EcsFilter<ViewTowerUnit> checkTowerUnitFilter = world.GetFilter<EcsFilter<ViewTowerUnit>>();
    private readonly EcsFilter<ViewRoadUnit> checkRoadUnitFilter = world.GetFilter<EcsFilter<ViewRoadUnit>>();

    public void Run()
    {
        var seen = viewController.VisibleWorld?.Invoke();
        for (var i = 0; i < checkTowerUnitFilter.GetEntitiesCount(); i++)
        {
            if (checkTowerUnitFilter.Get1(i).controller is { } view)
            {
                view.AnimationDriver.SetVisible(seen is not { } rect || view.IsSeenIn(rect));
            }
        }

        for (var i = 0; i < checkRoadUnitFilter.GetEntitiesCount(); i++)
        {
            if (checkRoadUnitFilter.Get1(i).controller is { } view)
            {
                view.AnimationDriver.SetVisible(seen is not { } rect || view.IsSeenIn(rect));
            }
        }
    }
}
