/*
 * Holds a timer reference that Reset drops, so a reused instance starts without one.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Battle.Core.Components;

// ----- attack variants -----

public sealed class BurstAttack : IEcsAutoReset
{
    public TimerComponent? timer;

    public void Reset() => timer = null;
}
