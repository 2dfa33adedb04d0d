/*
 * Holds three timers for one side's auto battle. A reset drops the references only and does not
 * stop or change the timers.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>The auto battle of one side.</summary>
public sealed class AutoBattle : IEcsAutoReset
{
    public TimerComponent? batteringRamTimer;
    public TimerComponent? nonSpecialUnitsTimer;
    public TimerComponent? delayTimer;

    public void Reset()
    {
        batteringRamTimer = null;
        nonSpecialUnitsTimer = null;
        delayTimer = null;
    }
}
