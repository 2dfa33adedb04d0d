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
