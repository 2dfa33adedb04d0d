/*
 * Holds a boomerang missile's timer with its hit, death mark and slowdown numbers.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class BoomerangMissile : IEcsAutoReset
{
    public TimerComponent? timer;
    public float interval;
    public int radius;
    public float hitProbability;
    public float deathMarkPowerFactor;
    public float deathMarkTime;
    public float slowdownTime;
    public float slowdownFactor;

    /// <summary>
    /// Returns each field to none or 0, so a reused record keeps nothing from its last use; a new
    /// field needs its line here.
    /// </summary>
    public void Reset()
    {
        timer = null;
        interval = 0;
        radius = 0;
        hitProbability = 0;
        deathMarkPowerFactor = 0;
        deathMarkTime = 0;
        slowdownTime = 0;
        slowdownFactor = 0;
    }
}
