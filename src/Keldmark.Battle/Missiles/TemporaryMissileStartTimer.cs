/*
 * Gives each stopped temporary missile a lifetime equal to its own time and marks it to survive
 * its hits. The filter needs Stopped, so nothing is set while the missile still flies.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Missiles;

/// <summary>A temporary area that has landed lasts its time from then on and outlives its strikes.</summary>
public sealed class TemporaryMissileStartTimer : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<TemporaryMissile, Stopped> landed;

    public TemporaryMissileStartTimer(BattleWorld world)
    {
        this.world = world;
        landed = world.GetFilter<EcsFilter<TemporaryMissile, Stopped>>();
    }

    public void Run()
    {
        for (var i = 0; i < landed.GetEntitiesCount(); i++)
        {
            var eId = landed.GetEntity(i);
            world.EnsureComponent<IgnoreAfterHitDestruction>(eId);
            // A landed missile matches on every run, so this total is set again each time to the
            // same component's field.
            world.EnsureComponent<Lifetime>(eId).totalTime = landed.Get1(i).time;
        }
    }
}
