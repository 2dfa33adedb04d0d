/*
 * Raises the power of missiles marked with Hit. The growth gathers in currentFactor on the
 * component, and the power is rebuilt from the base each time, so it rises linearly and does not
 * compound.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Strikes;

/// <summary>A missile's power grows by its factor times its base power at every strike, before the strike lands.</summary>
public sealed class IncreaseDamageEveryHitSystem : IEcsRunSystem
{
    private readonly EcsFilter<Missile, AttackParameters, IncreaseDamageEveryHit, Hit> missiles;

    public IncreaseDamageEveryHitSystem(BattleWorld world)
    {
        missiles = world.GetFilter<EcsFilter<Missile, AttackParameters, IncreaseDamageEveryHit, Hit>>();
    }

    public void Run()
    {
        for (var i = 0; i < missiles.GetEntitiesCount(); i++)
        {
            ref var attack = ref missiles.Ref2(i);
            var increase = missiles.Get3(i);
            // From a currentFactor of 0, a powerFactor of 0.2 on a base of 50 gives 60, then 70,
            // then 80.
            increase.currentFactor += increase.powerFactor;
            attack.currentPower = (increase.currentFactor + 1) * attack.originPower;
        }
    }
}
