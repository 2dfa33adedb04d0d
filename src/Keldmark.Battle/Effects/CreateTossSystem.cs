/*
 * Run copies the settings of each attacker's CreateToss, with its direction, distance and two
 * durations, into a new Tossed on the units it struck. The request is not removed here, so it can
 * serve later hits of the same attacker.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>A tossing hit tosses every unit it struck that is not in the air already.</summary>
public sealed class CreateTossSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<CreateToss, Hit, Attacking> hits;

    public CreateTossSystem(BattleWorld world)
    {
        this.world = world;
        hits = world.GetFilter<EcsFilter<CreateToss, Hit, Attacking>>();
    }

    public void Run()
    {
        for (var i = 0; i < hits.GetEntitiesCount(); i++)
        {
            var request = hits.Get1(i);
            foreach (var target in hits.Get3(i).targetsEid)
            {
                // A unit already tossed keeps its running toss, so the first one served wins and a
                // target listed twice is tossed once. Targets that no longer exist are passed
                // over.
                if (!world.IsEntityExists(target) || world.HasComponent<Tossed>(target))
                {
                    continue;
                }

                var toss = world.AddComponent<Tossed>(target);
                toss.direction = request.direction;
                toss.distance = request.distance;
                toss.tossDuration = request.tossDuration;
                toss.moveBackDuration = request.moveBackDuration;
                toss.fromActiveSkill = request.fromActiveSkill;
            }
        }
    }
}
