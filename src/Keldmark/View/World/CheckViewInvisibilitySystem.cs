/*
 * Applies each ChangeViewInvisibility to its unit's view and then removes it, so one request
 * changes the view once.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.View.World;

/// <summary>A road unit that turns invisible is drawn half transparent, and whole again when it is seen.</summary>
public sealed class CheckViewInvisibilitySystem : BattleWorldView<EcsFilter<ViewRoadUnit, ChangeViewInvisibility>>, IEcsRunSystem
{
    protected override EcsFilter<ViewRoadUnit, ChangeViewInvisibility> Take(BattleWorld battle) => battle.GetFilter<EcsFilter<ViewRoadUnit, ChangeViewInvisibility>>();

    private readonly List<int> scratch = new();

    public void Run()
    {
        if (!Holds(out var battle, out var changes))
        {
            return;
        }

        scratch.Clear();
        for (var i = 0; i < changes.GetEntitiesCount(); i++)
        {
            // A unit whose view has no controller is skipped, yet its request is still collected
            // and removed.
            changes.Get1(i).controller?.SetUnitInvisible(changes.Get2(i).invisible);
            scratch.Add(changes.GetEntity(i));
        }

        // Removal waits until the indexed walk is over, since taking the component away shrinks
        // the filter being walked.
        foreach (var eId in scratch)
        {
            battle.RemoveComponent<ChangeViewInvisibility>(eId);
        }
    }
}
