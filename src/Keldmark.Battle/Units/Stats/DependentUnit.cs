
// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>The second form of the unit <see cref="unitId"/>.</summary>
[StoredName("Halvorn.Keldmark.Battle.Units.Stats.DependentUnit")]
public sealed class DependentUnit
{
    public int unitId;
}
