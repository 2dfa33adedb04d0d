/*
 * Keeps, per caster, the timer of a running ghost phase and the power that its end must subtract.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Skills.Self;

public sealed class GhostPhaseInfo : IEcsAutoReset
{
    public TimerComponent? timer;
    public float powerFactor;

    /// <summary>
    /// A leftover timer or factor would make the next Apply skip creating a timer or adding the
    /// power.
    /// </summary>
    public void Reset()
    {
        timer = null;
        powerFactor = 0;
    }
}
