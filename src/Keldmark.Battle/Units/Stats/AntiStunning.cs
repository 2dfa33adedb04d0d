
// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Units.Stats;

[StoredName("Halvorn.Keldmark.Battle.Units.Stats.AntiStunning")]
public sealed class AntiStunning
{
}
