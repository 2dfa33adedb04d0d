
// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>The unit's attack destroys it.</summary>
public sealed class SuicideAttack
{
}
