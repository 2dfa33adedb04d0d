
// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>The unit's attack destroys it.</summary>
[StoredName("Halvorn.Keldmark.Battle.Units.Stats.SuicideAttack")]
public sealed class SuicideAttack
{
}
