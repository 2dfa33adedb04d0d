/*
 * Run copies the settings of each attacker's CreatePush into a new Push on the units it struck.
 * The request is only read here and not removed, so it can serve later hits of the same attacker.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>A pushing hit pushes every unit it struck that is not pushed already.</summary>
public sealed class CreatePushSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<CreatePush, Hit, Attacking> hits;

    public CreatePushSystem(BattleWorld world)
    {
        this.world = world;
        hits = world.GetFilter<EcsFilter<CreatePush, Hit, Attacking>>();
    }

    public void Run()
    {
        for (var i = 0; i < hits.GetEntitiesCount(); i++)
        {
            var request = hits.Get1(i);
            foreach (var target in hits.Get3(i).targetsEid)
            {
                // A running push keeps its values, so the first push served wins and a target
                // listed twice is pushed once. The check also means that AddComponent only meets
                // units without a Push.
                if (!world.IsEntityExists(target) || world.HasComponent<Push>(target))
                {
                    continue;
                }

                var push = world.AddComponent<Push>(target);
                push.distance = request.distance;
                push.speed = request.speed;
                push.xDirection = request.xDirection;
                push.fromActiveSkill = request.fromActiveSkill;
            }
        }
    }
}
