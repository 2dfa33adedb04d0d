
// A unit's ordinary attack: its parameters, its kind, its target list and the modifiers its missiles inherit.
namespace Halvorn.Keldmark.Battle.Attack;

/// <summary><see cref="amount"/> missiles at once: the target, enemies near it, then points near it.</summary>
[StoredName("Halvorn.Keldmark.Game.Components.Unit.LongRangeAttackOnMultipleTargets")]
public sealed class LongRangeAttackOnMultipleTargets : IAttackKind<LongRangeAttackOnMultipleTargets>
{
    public int amount;
    public float radius;
    public PlacesSpawnMissile.Places placeSpawnMissile;

    /// <summary>Copies the amount and radius; the receiver keeps its own start place.</summary>
    public void CopyPropertiesTo(LongRangeAttackOnMultipleTargets component)
    {
        component.amount = amount;
        component.radius = radius;
    }
}
