/*
 * Each run looks for explode marks that are due, clears the mark with its timer and reports its
 * end as a harm kind. It then creates an explosion request from the mark's template, with the
 * marked unit as the exploder.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>Sets off the explode marks whose delay has run out or whose unit died: an explosion request centred on the unit.</summary>
public sealed class CheckExplodeMarkSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<ExplodeMark, RelatedEntities> marks;

    public CheckExplodeMarkSystem(BattleWorld world)
    {
        this.world = world;
        marks = world.GetFilter<EcsFilter<ExplodeMark, RelatedEntities>>();
    }

    public void Run()
    {
        for (var i = 0; i < marks.GetEntitiesCount(); i++)
        {
            var unit = marks.GetEntity(i);
            var mark = marks.Get1(i);
            // The mark waits only while all three hold: time left, a live timer entity and a unit
            // that is not Dead. A unit dying with 2 seconds left therefore explodes in this run.
            if (mark.timer is { timeLeft: > 0 } timer && world.IsEntityExists(timer.eId) && !world.HasComponent<Dead>(unit))
            {
                continue;
            }

            EffectTimers.End(world, mark.timer, marks.Get2(i));
            var template = mark.explosion;
            world.RemoveComponent<ExplodeMark>(unit);
            world.EnsureComponent<HarmEnded>(unit).type = TypesOfHarm.Type.ExplodeMark;
            // Without a template the mark still ends and is reported, but nothing explodes.
            if (template == null)
            {
                continue;
            }

            var explosion = world.AddComponent<CreateSelfExplosion>(world.NewEntity());
            explosion.Init(template);
            explosion.exploderEid = unit;
        }
    }
}
