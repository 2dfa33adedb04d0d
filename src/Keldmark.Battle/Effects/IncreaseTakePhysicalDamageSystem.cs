/*
 * Checks the timer of each damage-taken increase on every run and, once it is up, ends the timer
 * and removes the component.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>Ends the physical damage-taken increase whose time is up; one without a timer stays.</summary>
public sealed class IncreaseTakePhysicalDamageSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<IncreaseTakePhysicalDamage> units;

    public IncreaseTakePhysicalDamageSystem(BattleWorld world)
    {
        this.world = world;
        units = world.GetFilter<EcsFilter<IncreaseTakePhysicalDamage>>();
    }

    public void Run()
    {
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var increase = units.Get1(i);
            // The pattern fails for a null timer as well as for one with time left, so both are
            // skipped.
            if (increase.timer is not { timeLeft: <= 0 } timer)
            {
                continue;
            }

            var eId = units.GetEntity(i);
            // The timer is ended while the component still refers to it, and the reference is
            // dropped before removal.
            EffectTimers.End(world, timer, world.GetComponent<RelatedEntities>(eId));
            increase.timer = null;
            world.RemoveComponent<IncreaseTakePhysicalDamage>(eId);
        }
    }
}
