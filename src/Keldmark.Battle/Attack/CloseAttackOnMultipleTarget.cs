
// A unit's ordinary attack: its parameters, its kind, its target list and the modifiers its missiles inherit.
namespace Halvorn.Keldmark.Battle.Attack;

/// <summary>Close attack on the target and on every enemy within <see cref="radius"/> that is not behind the attacker.</summary>
[StoredName("Halvorn.Keldmark.Battle.Attack.CloseAttackOnMultipleTarget")]
public sealed class CloseAttackOnMultipleTarget : IAttackKind<CloseAttackOnMultipleTarget>
{
    public float radius;

    public void CopyPropertiesTo(CloseAttackOnMultipleTarget component) => component.radius = radius;
}
