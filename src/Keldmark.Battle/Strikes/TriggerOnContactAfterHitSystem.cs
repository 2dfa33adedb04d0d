/*
 * Run marks contact missiles that carry AfterHit with Destroy, so they can't strike again. The
 * filter leaves out those already marked, so Destroy is not added twice.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Strikes;

/// <summary>A missile that waits for contact ends after its first strike.</summary>
public sealed class TriggerOnContactAfterHitSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsMaskFilter struck;

    public TriggerOnContactAfterHitSystem(BattleWorld world)
    {
        this.world = world;
        struck = world.GetFilter(new EcsFilterMask().Include<TriggerOnContact>().Include<AfterHit>().Exclude<Destroy>());
    }

    public void Run()
    {
        for (var i = 0; i < struck.GetEntitiesCount(); i++)
        {
            world.AddComponent<Destroy>(struck.GetEntity(i));
        }
    }
}
