/*
 * Ends recharges whose timer has run out: the timer's entity is marked for destruction and canShot
 * is set, the flag that UnitShotSystem waits for and clears at the next shot.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Attack;

/// <summary>A recharge whose timer is over lets its unit shoot again.</summary>
public sealed class RechargeSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Recharge> recharges;

    public RechargeSystem(BattleWorld world)
    {
        this.world = world;
        recharges = world.GetFilter<EcsFilter<Recharge>>();
    }

    public void Run()
    {
        for (var i = 0; i < recharges.GetEntitiesCount(); i++)
        {
            ref var recharge = ref recharges.Ref1(i);
            // A recharge without a timer is passed over, and a timeLeft of exactly 0 counts as
            // over.
            if (recharge.timer is { timeLeft: <= 0 } timer)
            {
                world.EnsureComponent<Destroy>(timer.eId);
                // Dropped so that the ended timer is not handled again and the next shot creates a
                // new one.
                recharge.timer = null;
                recharge.canShot = true;
            }
        }
    }
}
