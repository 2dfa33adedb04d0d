
// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Units.Stats;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.CriticalDamage")]
public sealed class CriticalDamage
{
    /// <summary>Chance of a critical hit, 0 to 1.</summary>
    public float probability;
    public float powerFactor;
}
