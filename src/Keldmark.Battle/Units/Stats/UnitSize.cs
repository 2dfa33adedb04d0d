using Halvorn.Ecs;

// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>The unit's extent left and right of its position; whether it fills the road's width.</summary>
[StoredName("Halvorn.Keldmark.Battle.Units.Stats.UnitSize")]
public sealed class UnitSize : IEcsAutoReset
{
    public bool fillsRoadWidth;
    public float leftOffset;
    public float rightOffset;

    public void Reset() => fillsRoadWidth = false;
}
