/*
 * Run serves CreateStunning on units that also have RelatedEntities; a request on any other unit
 * stays unserved. Each one writes a StunningSlowdownStarted note, starts or lengthens the Stunning
 * and is then removed.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>Starts a stun, or lengthens the running one to the longer time (its look stays that of the first).</summary>
public sealed class CreateStunningSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<CreateStunning, RelatedEntities> requests;
    private readonly EcsPool<StunningSlowdownStarted> started;

    public CreateStunningSystem(BattleWorld world)
    {
        this.world = world;
        requests = world.GetFilter<EcsFilter<CreateStunning, RelatedEntities>>();
        started = world.GetPool<StunningSlowdownStarted>();
    }

    public void Run()
    {
        for (var i = 0; i < requests.GetEntitiesCount(); i++)
        {
            var eId = requests.GetEntity(i);
            var request = requests.Get1(i);
            // This returns a new or a running stun alike; the missing timer below is what tells
            // them apart.
            var stunning = world.EnsureComponent<Stunning>(eId);
            ref var note = ref StunningSlowdownStarted.Ensure(started, eId);
            // The note takes the type of this request even when the running stun keeps its first
            // one.
            note.type = request.type;
            note.stunOrSlowdown = StunOrSlowdown.Stun;
            note.stunningAnimationScale = 0;
            if (stunning.timer is { } timer)
            {
                // With 1.5 left, a request for 1 changes nothing and a request for 3 sets 3.
                timer.timeLeft = Math.Max(timer.timeLeft, request.time);
            }
            else
            {
                stunning.timer = EffectTimers.Create(world, request.time, requests.Get2(i));
                stunning.type = request.type;
            }

            world.RemoveComponent<CreateStunning>(eId);
        }
    }
}
