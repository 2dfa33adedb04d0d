using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>An exploding-mark hit asks for an explode mark on each struck unit not yet marked that passes the chance.</summary>
public sealed class CheckHitExplodeMarkSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<HitExplodeMark, Attacking, Hit> hits;

    public CheckHitExplodeMarkSystem(BattleWorld world)
    {
        this.world = world;
        hits = world.GetFilter<EcsFilter<HitExplodeMark, Attacking, Hit>>();
    }

    public void Run()
    {
        for (var i = 0; i < hits.GetEntitiesCount(); i++)
        {
            var mark = hits.Get1(i);
            if (mark.createExplodeMark is not { } template)
            {
                continue;
            }

            var targets = hits.Get2(i).targetsEid;
            for (var t = 0; t < targets.Count; t++)
            {
                var target = targets[t];
                // The chance is drawn only for units not yet marked.
                if (!world.IsEntityExists(target) || world.HasComponent<ExplodeMark>(target) || world.HasComponent<CreateExplodeMark>(target)
                    || !SkillMath.Chance(world, mark.probability))
                {
                    continue;
                }

                world.EnsureComponent<CreateExplodeMark>(target).Init(template);
            }
        }
    }
}
