/*
 * Run serves CreateExplodeMark only on units without an ExplodeMark, so a running mark keeps its
 * explosion and its timer. A second request is not merged into it or dropped here; it stays on the
 * unit, unserved, while the mark is there.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>Makes a requested explode mark with its delay timer among the unit's related entities.</summary>
public sealed class CreateExplodeMarkSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<CreateExplodeMark>.Exclude<ExplodeMark> requests;

    public CreateExplodeMarkSystem(BattleWorld world)
    {
        this.world = world;
        requests = world.GetFilter<EcsFilter<CreateExplodeMark>.Exclude<ExplodeMark>>();
    }

    public void Run()
    {
        for (var i = 0; i < requests.GetEntitiesCount(); i++)
        {
            var unit = requests.GetEntity(i);
            var request = requests.Get1(i);
            var mark = world.AddComponent<ExplodeMark>(unit);
            mark.explosion = request.explosion;
            world.GetPool<HarmStarted>().Add(unit).type = TypesOfHarm.Type.ExplodeMark;
            // The filter does not ask for RelatedEntities, so the component is made here when the
            // unit lacks it.
            mark.timer = EffectTimers.Create(world, request.explodeDelay, world.EnsureComponent<RelatedEntities>(unit));
            world.RemoveComponent<CreateExplodeMark>(unit);
        }
    }
}
