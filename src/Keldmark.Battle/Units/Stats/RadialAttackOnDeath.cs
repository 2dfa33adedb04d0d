using Halvorn.Ecs;

// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>An attack around the unit when it dies.</summary>
[StoredName("Halvorn.Keldmark.Battle.Units.Stats.RadialAttackOnDeath")]
public sealed class RadialAttackOnDeath : IEcsAutoReset
{
    public readonly List<AttackTargetUnitType> attackTargetUnitTypes = new();
    public float radius;

    public void Reset()
    {
        radius = 0;
        attackTargetUnitTypes.Clear();
    }
}
