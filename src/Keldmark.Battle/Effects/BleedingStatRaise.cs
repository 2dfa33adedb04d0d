using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>What a floor's bleeding chance added to each positive chance of a unit's own harm skill.</summary>
public sealed class BleedingStatRaise : IEcsAutoReset
{
    public float added;

    public void Reset() => added = 0;
}
