using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.View.World.Missile;

/// <summary>
/// A missile the simulation destroys tells its view to finish (the view hands itself back to its pool); a view whose
/// missile left without being destroyed finishes too.
/// </summary>
public sealed class DestroyViewMissileSystem(ViewController viewController) : BattleWorldView<EcsFilter<ViewMissileFlight, Destroy>>, IEcsRunSystem
{
    protected override EcsFilter<ViewMissileFlight, Destroy> Take(BattleWorld battle) => battle.GetFilter<EcsFilter<ViewMissileFlight, Destroy>>();

    // Room for a crowded battle's missiles, so that a step at a new high does not grow the lists.
    private readonly List<int> scratch = new(ViewController.MostPreparedRoadUnits);
    private readonly List<MissileController> stray = new(ViewController.MostPreparedRoadUnits);

    public void Run()
    {
        if (!Holds(out var handed, out var renderFilter))
        {
            return;
        }

        scratch.Clear();
        scratch.AddRange(renderFilter.GetEntities());

        foreach (var eId in scratch)
        {
            var ctrl = Handed.GetComponent<ViewMissileFlight>(eId)?.missileController;
            Handed.RemoveComponent<ViewMissileFlight>(eId);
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
            if (!ctrl.Finishing && !ctrl.IsPart && (!Handed.IsEntityExists(ctrl.Eid) || !ReferenceEquals(Handed.GetComponent<ViewMissileFlight>(ctrl.Eid)?.missileController, ctrl)))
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
