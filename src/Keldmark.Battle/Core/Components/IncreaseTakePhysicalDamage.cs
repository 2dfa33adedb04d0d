/*
 * Holds a factor and its timer; a reset leaves factor 0 and no timer.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class IncreaseTakePhysicalDamage : IEcsAutoReset
{
    public float factor;
    public TimerComponent? timer;

    public void Reset()
    {
        factor = 0;
        timer = null;
    }
}

