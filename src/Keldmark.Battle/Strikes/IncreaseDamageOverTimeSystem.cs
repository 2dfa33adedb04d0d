/*
 * Steps each missile's power whenever its own battle timer runs below 0, rebuilding it from the
 * base power and the factor gathered so far.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Strikes;

/// <summary>A missile's power changes by its factor times its base power every interval, never below 0.</summary>
public sealed class IncreaseDamageOverTimeSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Missile, AttackParameters, IncreaseDamageOverTime> missiles;

    public IncreaseDamageOverTimeSystem(BattleWorld world)
    {
        this.world = world;
        missiles = world.GetFilter<EcsFilter<Missile, AttackParameters, IncreaseDamageOverTime>>();
    }

    public void Run()
    {
        for (var i = 0; i < missiles.GetEntitiesCount(); i++)
        {
            var increase = missiles.Get3(i);
            if (increase.timer == null)
            {
                // The timer is made the first time the missile is seen, and its entity is listed
                // among the missile's related ones.
                increase.timer = world.CreateBattleTimer(increase.interval, -1);
                world.EnsureComponent<RelatedEntities>(missiles.GetEntity(i)).eIds.Add(increase.timer.eId);
            }

            if (!(increase.timer.timeLeft < 0))
            {
                continue;
            }

            ref var attack = ref missiles.Ref2(i);
            // Adding the interval instead of setting it keeps the overshoot: -0.05 with an
            // interval of 0.5 leaves 0.45.
            increase.timer.timeLeft += increase.interval;
            increase.currentFactor += increase.powerFactor;
            // A factor of -0.4 on a base of 100 gives 60, 20, then 0. Only the power is floored;
            // currentFactor goes on falling.
            attack.currentPower = Math.Max((increase.currentFactor + 1) * attack.originPower, 0);
        }
    }
}
