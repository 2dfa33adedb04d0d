
// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>The unit may stand only on an enemy's tower.</summary>
[StoredName("Halvorn.Keldmark.Game.Components.Unit.EnemyTowerUnit")]
public sealed class EnemyTowerUnit
{
}
