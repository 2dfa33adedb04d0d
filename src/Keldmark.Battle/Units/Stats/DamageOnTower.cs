using Halvorn.Ecs;

// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>Damage the enemy deals to the tower (carried as data).</summary>
[StoredName("Halvorn.Keldmark.Game.Components.Unit.DamageOnTower")]
public sealed class DamageOnTower : IEcsAutoReset
{
    public float damageOnTower;

    public void Reset() => damageOnTower = 0;
}
