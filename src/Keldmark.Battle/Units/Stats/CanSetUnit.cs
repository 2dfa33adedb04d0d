
// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>An additional tower on which a unit can be set.</summary>
[StoredName("Halvorn.Keldmark.Game.Components.Unit.CanSetUnit")]
public sealed class CanSetUnit
{
}
