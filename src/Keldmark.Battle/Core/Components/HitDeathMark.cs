/*
 * Holds the time, power factor and probability of a death mark that comes with a hit.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

// ----- death marks and explode marks -----

public sealed class HitDeathMark : IEcsAutoReset
{
    public float time;
    public float powerFactor;
    public float probability = 1;

    /// <summary>
    /// Time and power factor pass through a reset, so whoever adds the component sets both.
    /// </summary>
    public void Reset() => probability = 1;
}
