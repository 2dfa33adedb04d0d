using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.View.World.Missile;

/// <summary>
/// A missile the simulation destroys tells its view to finish (the view hands itself back to its pool); a view whose
/// missile left without being destroyed finishes too.
/// </summary>
public sealed class DestroyViewMissileSystem(GameWorld world, ViewController viewController) : IEcsRunSystem
{
    private readonly EcsFilter<ViewMissileFlight, Destroy> renderFilter = world.GetFilter<EcsFilter<ViewMissileFlight, Destroy>>();
    private readonly List<int> scratch = new();
    private readonly List<MissileController> stray = new();

    public void Run()
    {
        scratch.Clear();
        for (var i = 0; i < renderFilter.GetEntitiesCount(); i++)
        {
            scratch.Add(renderFilter.GetEntity(i));
        }

        foreach (var eId in scratch)
        {
            var ctrl = world.GetComponent<ViewMissileFlight>(eId)?.missileController;
            world.RemoveComponent<ViewMissileFlight>(eId);
            if (ctrl is { Finishing: false })
            {
                ctrl.Finishing = true;
                ctrl.Finish(viewController);
            }
        }

        stray.Clear();
        var flying = viewController.Pools.Missiles;
        for (var i = 0; i < flying.Count; i++)
        {
            var ctrl = flying[i];
            if (!ctrl.Finishing && !ctrl.IsPart && (!world.IsEntityExists(ctrl.Eid) || !ReferenceEquals(world.GetComponent<ViewMissileFlight>(ctrl.Eid)?.missileController, ctrl)))
            {
                stray.Add(ctrl);
            }
        }

        foreach (var ctrl in stray)
        {
            ctrl.Finishing = true;
            ctrl.Finish(viewController);
        }
    }
}
