/*
 * Pairs a timer with a power factor; Reset clears only the timer reference.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class DeathMark : IEcsAutoReset
{
    public TimerComponent? timer;
    public float powerFactor;

    public void Reset() => timer = null;
}
