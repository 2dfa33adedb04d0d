
// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>Carried as data.</summary>
[StoredName("Halvorn.Keldmark.Battle.Units.Stats.EnemyIgnoreDamage")]
public sealed class EnemyIgnoreDamage
{
}
