
// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>Enemies around the blast of the unit's ordinary attack are pushed back.</summary>
[StoredName("Halvorn.Keldmark.Battle.Units.Stats.PushInRegionAttack")]
public sealed class PushInRegionAttack
{
    public float distance = 15;
    public float speed = 100;
}
