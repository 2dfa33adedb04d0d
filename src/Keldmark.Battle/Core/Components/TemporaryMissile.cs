/*
 * Holds a missile's time, power factor and first-hit flag; a reset clears the flag, while the two
 * numbers stay until written again.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class TemporaryMissile : IEcsAutoReset
{
    public float time;
    public float powerFactor;
    public bool firstHitPassed;

    public void Reset() => firstHitPassed = false;
}
