/*
 * Run reads the ids listed on each entity that already carries Destroy and puts the same mark on
 * them; it removes nothing itself.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Game.Battles;

/// <summary>An entity marked <see cref="Destroy"/> takes its related entities with it (one level a step).</summary>
public sealed class CheckRelatedEntitiesSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly EcsFilter<RelatedEntities, Destroy> filter;

    public CheckRelatedEntitiesSystem(GameWorld world)
    {
        this.world = world;
        filter = world.GetFilter<EcsFilter<RelatedEntities, Destroy>>();
    }

    public void Run()
    {
        foreach (var i in filter)
        {
            foreach (var id in filter.Get1(i).eIds)
            {
                // A negative id, or one whose entity is already gone, is skipped, so only existing
                // entities are marked.
                if (id >= 0 && world.IsEntityExists(id))
                {
                    world.EnsureComponent<Destroy>(id);
                }
            }
        }
    }
}
