/*
 * Describes a harm by kind, power and duration, with optional chances per unit kind and a delay
 * timer.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class PeriodicHarm : IEcsAutoReset
{
    public float duration;
    public float power;
    public TypesOfHarm.Type type;
    public Dictionary<TypesOfUnits.Type, float>? probabilities;
    public TimerComponent? delayTimer;

    /// <summary>
    /// Only the references are dropped: duration, power and type stay, and the map is not handed to
    /// HarmRecords.Release.
    /// </summary>
    public void Reset()
    {
        probabilities = null;
        delayTimer = null;
    }
}
