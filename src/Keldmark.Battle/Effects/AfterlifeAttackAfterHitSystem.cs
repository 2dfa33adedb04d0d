/*
 * Marks with Destroy the entities that carry both AfterlifeAttack and AfterHit, so an attack that
 * has struck does not linger.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>Removes each after-death attack once its hit has landed.</summary>
public sealed class AfterlifeAttackAfterHitSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsMaskFilter afterlifeAttacks;

    public AfterlifeAttackAfterHitSystem(BattleWorld world)
    {
        this.world = world;
        afterlifeAttacks = world.GetFilter(new EcsFilterMask().Include<AfterlifeAttack>().Include<AfterHit>());
    }

    public void Run()
    {
        for (var i = 0; i < afterlifeAttacks.GetEntitiesCount(); i++)
        {
            // Destroy is not part of the filter's mask, so adding it does not change which
            // entities match.
            world.EnsureComponent<Destroy>(afterlifeAttacks.GetEntity(i));
        }
    }
}
