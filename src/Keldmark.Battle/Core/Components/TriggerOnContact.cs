/*
 * Holds the distance for a trigger on contact; a reset returns it to 0.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class TriggerOnContact : IEcsAutoReset
{
    public float triggerDistance;

    public void Reset() => triggerDistance = 0;
}
