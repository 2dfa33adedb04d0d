/*
 * Keeps a temporary boost's timer beside its attack power and cooldown factors; a reset drops the
 * timer and sets both factors to 0.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class TemporaryBoostInfo : IEcsAutoReset
{
    public TimerComponent? timer;
    public float attackPowerFactor;
    public float attackCooldownFactor;

    public void Reset()
    {
        timer = null;
        attackPowerFactor = 0;
        attackCooldownFactor = 0;
    }
}
