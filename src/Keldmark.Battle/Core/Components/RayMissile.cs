/*
 * Holds a ray's duration and recharge time, each with its own timer, and a floor number.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class RayMissile : IEcsAutoReset
{
    public float duration;
    public float rechargeTime;
    public int floorNumber;
    public TimerComponent? rechargeTimer;
    public TimerComponent? durationTimer;

    public void Reset()
    {
        duration = 0;
        // 1 on reuse, but 0 on a new instance, so set it explicitly; floorNumber is not reset at
        // all.
        rechargeTime = 1;
        rechargeTimer = null;
        durationTimer = null;
    }
}
