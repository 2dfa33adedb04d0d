using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class Slowdown : IEcsAutoReset
{
    public float speedFactor;
    public TimerComponent? cTimer;
    public TypesOfStun.Type type;

    /// <summary>The walking speed before and after the factor was put in force (for an exact rollback).</summary>
    public float speedBefore;
    public float speedAfter;

    /// <summary>The recharge-speed term before and after the factor was put in force.</summary>
    public float rechargeBefore;
    public float rechargeAfter;

    public void Reset()
    {
        speedFactor = 0;
        cTimer = null;
        speedBefore = speedAfter = 0;
        rechargeBefore = rechargeAfter = 0;
    }
}
