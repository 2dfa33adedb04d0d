/*
 * Pairs a buffs factor with its timer; `Reset` drops the timer reference without changing the
 * timer.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Skills.Support;

public sealed class SuctionInfo : IEcsAutoReset
{
    public float buffsFactor;
    public TimerComponent? cTimer;

    public void Reset()
    {
        buffsFactor = 0;
        cTimer = null;
    }
}
