/*
 * Pooled record linking a unit id to a slowing factor and a timer, all cleared by Reset before
 * reuse.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Skills.Control;

public sealed class TimeWarpPuddle : IEcsAutoReset
{
    public TimerComponent? cTimer;
    public int unitEid;
    public float movingAndRechargeSpeedFactor;

    public void Reset()
    {
        cTimer = null;
        unitEid = 0;
        movingAndRechargeSpeedFactor = 0;
    }
}
