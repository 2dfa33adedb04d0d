/*
 * Run serves units that carry both CreateDeathMark and RelatedEntities, so a request on a unit
 * without RelatedEntities is left where it is. For each unit it sets up the DeathMark, notes the
 * start in HarmStarted, settles the timer and only then removes the request.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>Makes or extends a unit's death mark: the newest factor, the longer time, its timer among the unit's related entities.</summary>
public sealed class CreateDeathMarkSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<CreateDeathMark, RelatedEntities> requests;

    public CreateDeathMarkSystem(BattleWorld world)
    {
        this.world = world;
        requests = world.GetFilter<EcsFilter<CreateDeathMark, RelatedEntities>>();
    }

    public void Run()
    {
        for (var i = 0; i < requests.GetEntitiesCount(); i++)
        {
            var unit = requests.GetEntity(i);
            var request = requests.Get1(i);
            var mark = world.EnsureComponent<DeathMark>(unit);
            mark.powerFactor = request.powerFactor;
            world.GetPool<HarmStarted>().Add(unit).type = TypesOfHarm.Type.DeathMark;
            // The mark can still hold a timer whose entity is gone, so only an existing entity
            // counts as running. With 2 left, a request for 5 gives 5 and a request for 1 leaves
            // 2.
            if (mark.timer is { } timer && world.IsEntityExists(timer.eId))
            {
                timer.timeLeft = Math.Max(timer.timeLeft, request.time);
            }
            else
            {
                mark.timer = EffectTimers.Create(world, request.time, requests.Get2(i));
            }

            world.RemoveComponent<CreateDeathMark>(unit);
        }
    }
}
