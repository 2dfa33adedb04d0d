
// A unit's ordinary attack: its parameters, its kind, its target list and the modifiers its missiles inherit.
namespace Halvorn.Keldmark.Battle.Attack;

/// <summary>A ray that stays on the target <see cref="duration"/> seconds and strikes every <see cref="rechargeTime"/>.</summary>
[StoredName("Halvorn.Keldmark.Battle.Attack.RayAttackOnOneTarget")]
public sealed class RayAttackOnOneTarget : IAttackKind<RayAttackOnOneTarget>
{
    public float rechargeTime;
    public float duration;

    public void CopyPropertiesTo(RayAttackOnOneTarget component)
    {
        component.rechargeTime = rechargeTime;
        component.duration = duration;
    }
}
