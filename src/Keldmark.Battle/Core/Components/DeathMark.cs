/*
 * Holds an active death mark's timer and power factor; Reset drops only the timer, so the factor
 * is set with each new mark.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class DeathMark : IEcsAutoReset
{
    public TimerComponent? timer;
    public float powerFactor;

    public void Reset() => timer = null;
}
