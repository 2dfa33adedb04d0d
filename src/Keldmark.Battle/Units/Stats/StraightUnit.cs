
// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>The player's road unit heads for its target along the road only.</summary>
[StoredName("Halvorn.Keldmark.Battle.Units.Stats.StraightUnit")]
public sealed class StraightUnit
{
}
