/*
 * Holds the timer of a unit's burst attack; Reset drops the reference without touching the timer.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

// ----- attack variants -----

public sealed class BurstAttack : IEcsAutoReset
{
    public TimerComponent? timer;

    public void Reset() => timer = null;
}
