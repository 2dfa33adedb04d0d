/*
 * Turns ChangeInvisibility requests into the state of road units. Each request is used once: Run
 * copies its value to the unit's flag, passes it to the view if asked, and then removes it.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>Applies each invisibility request to its road unit's flag and, unless it says otherwise, tells the view.</summary>
public sealed class InvisibilitySystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<RoadUnit, ChangeInvisibility> requests;

    public InvisibilitySystem(BattleWorld world)
    {
        this.world = world;
        requests = world.GetFilter<EcsFilter<RoadUnit, ChangeInvisibility>>();
    }

    public void Run()
    {
        for (var i = 0; i < requests.GetEntitiesCount(); i++)
        {
            var eId = requests.GetEntity(i);
            var request = requests.Get2(i);
            requests.Get1(i).invisible = request.invisible;
            if (request.updateView)
            {
                // A view change still waiting on the unit is reused, so the latest value wins.
                world.EnsureComponent<ChangeViewInvisibility>(eId).invisible = request.invisible;
            }

            world.RemoveComponent<ChangeInvisibility>(eId);
        }
    }
}
