using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class Recharge : IEcsAutoReset
{
    public TimerComponent? timer;
    public TimerComponent? delayTimer;
    public float currentRechargeTime;
    public float originRechargeTime;
    public bool canShot = true;
    public bool attackAnimation;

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
