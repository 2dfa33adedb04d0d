/*
 * Turns each hit of a lingering missile into a harm request by copying the harm's duration, power,
 * type and probabilities onto a new CreateHarm. A hit that already bears a request is filtered
 * out, so its values are not overwritten.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>Puts a lingering missile's harm on its hit, unless its delay still runs.</summary>
public sealed class PeriodicHarmSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<PeriodicHarm, Hit>.Exclude<CreateHarm> hits;

    public PeriodicHarmSystem(BattleWorld world)
    {
        this.world = world;
        hits = world.GetFilter<EcsFilter<PeriodicHarm, Hit>.Exclude<CreateHarm>>();
    }

    public void Run()
    {
        for (var i = 0; i < hits.GetEntitiesCount(); i++)
        {
            var periodic = hits.Get1(i);
            // A missing timer counts as no delay, so the harm goes on at once.
            if (periodic.delayTimer is { timeLeft: > 0 })
            {
                continue;
            }

            var request = world.AddComponent<CreateHarm>(hits.GetEntity(i));
            request.time = periodic.duration;
            request.power = periodic.power;
            request.type = periodic.type;
            request.probabilities = periodic.probabilities;
        }
    }
}
