using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public struct Recharge : IEcsAutoReset
{
    public TimerComponent? timer;
    public TimerComponent? delayTimer;
    public float currentRechargeTime;
    public float originRechargeTime;
    public bool canShot;
    public bool attackAnimation;

    /// <summary>A detached value (a stored attack mode's) starts able to shoot, as one added to an entity does.</summary>
    public Recharge()
    {
        canShot = true;
    }

    /// <summary>
    /// The entity's component, added with the reset's values when it has none (a struct's new slot starts at zero, and a
    /// new recharge can shoot); one it has is returned unchanged.
    /// </summary>
    public static ref Recharge Add(EcsPool<Recharge> pool, int eId)
    {
        var isNew = !pool.Has(eId);
        ref var recharge = ref pool.Add(eId);
        if (isNew)
        {
            recharge.Reset();
        }

        return ref recharge;
    }

    public void Reset()
    {
        timer = null;
        delayTimer = null;
        currentRechargeTime = 0;
        originRechargeTime = 0;
        canShot = true;
        attackAnimation = false;
    }
}
