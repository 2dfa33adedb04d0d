/*
 * Refers to a timer component held elsewhere; Reset lets go of it without resetting it.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Game.Components;

public sealed class SecondPassedTimerComponent : IEcsAutoReset
{
    public TimerComponent? timerComponent;

    public void Reset() => timerComponent = null;
}
