/*
 * Run works in two passes. The first takes attackers with CreateHarm and a hit: without a delay
 * timer it starts the harm on each existing target that passes the chance, and with one it copies
 * the request into a DelayHarm on the target. The second pass goes over the DelayHarm components
 * and starts those whose delay is over. The chance is tested when the harm is about to start, so a
 * delayed harm is tested after the wait and not at the hit.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>Starts or refreshes the harms of the step's hits, at once or once their delay is over.</summary>
public sealed class CreateHarmSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly IBattleConfiguration configuration;
    private readonly EcsFilter<CreateHarm, Hit, Attacking, Armies> hits;
    private readonly EcsFilter<DelayHarm> delayed;

    public CreateHarmSystem(BattleWorld world, IBattleConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        hits = world.GetFilter<EcsFilter<CreateHarm, Hit, Attacking, Armies>>();
        delayed = world.GetFilter<EcsFilter<DelayHarm>>();
    }

    public void Run()
    {
        var interval = configuration.data.standardRechargeTime;
        for (var i = 0; i < hits.GetEntitiesCount(); i++)
        {
            var attacker = hits.GetEntity(i);
            var request = hits.Get1(i);
            foreach (var target in hits.Get3(i).targetsEid)
            {
                if (request.delayTimer != null)
                {
                    if (!world.IsEntityExists(target))
                    {
                        continue;
                    }

                    // A unit holds one DelayHarm, so a later delayed hit overwrites the one still
                    // waiting, even one of another type.
                    var wait = world.EnsureComponent<DelayHarm>(target);
                    wait.time = request.time;
                    wait.power = request.power;
                    wait.type = request.type;
                    wait.probabilities = request.probabilities;
                    // The request's own timer is handed on, so no new countdown begins at the hit.
                    wait.delayTimer = request.delayTimer;
                    wait.attackerEid = attacker;
                }
                else if (world.IsEntityExists(target) && Harms.PassesChance(world, target, request.probabilities))
                {
                    Harms.Start(world, target, request.type, request.time, request.power, attacker, interval);
                }
            }

            // A request flagged dontDestroyAfterHit stays on the attacker for its later hits, so
            // its probabilities are kept too.
            if (!request.dontDestroyAfterHit)
            {
                // A delayed harm waiting on a unit still reads the map.
                if (request.ownsProbabilities && request.delayTimer == null)
                {
                    HarmRecords.Release(request.probabilities);
                    // Dropped together with the release, so the component no longer points at a
                    // map that was given back.
                    request.probabilities = null;
                }

                world.RemoveComponent<CreateHarm>(attacker);
            }
        }

        for (var i = 0; i < delayed.GetEntitiesCount(); i++)
        {
            var unit = delayed.GetEntity(i);
            var wait = delayed.Get1(i);
            // A unit without RelatedEntities loses its waiting harm, whether or not the delay is
            // over.
            if (!world.HasComponent<RelatedEntities>(unit))
            {
                world.RemoveComponent<DelayHarm>(unit);
                continue;
            }

            // Only a timer with time left holds the harm back; zero, a negative value or no timer
            // at all lets it through.
            if (wait.delayTimer is { timeLeft: > 0 })
            {
                continue;
            }

            // The values are read out first, because the component is off the unit by the time
            // they are used.
            var (type, time, power, attacker, chances) = (wait.type, wait.time, wait.power, wait.attackerEid, wait.probabilities);
            world.RemoveComponent<DelayHarm>(unit);
            if (Harms.PassesChance(world, unit, chances))
            {
                Harms.Start(world, unit, type, time, power, attacker, interval);
            }
        }
    }
}
