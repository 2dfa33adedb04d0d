
// A unit's ordinary attack: its parameters, its kind, its target list and the modifiers its missiles inherit.
namespace Halvorn.Keldmark.Battle.Attack;

/// <summary>An area that stays <see cref="time"/> seconds and strikes again at every recharge.</summary>
[StoredName("Halvorn.Keldmark.Battle.Attack.TemporaryLongRangeAttackOnRegion")]
public sealed class TemporaryLongRangeAttackOnRegion : IAttackKind<TemporaryLongRangeAttackOnRegion>
{
    public float radius;
    public float xOffset;
    public float time;
    public float powerFactor;
    public bool withoutTarget;
    public float xPos;
    public bool attackerXPos;

    public void CopyPropertiesTo(TemporaryLongRangeAttackOnRegion component)
    {
        component.radius = radius;
        component.xOffset = xOffset;
        component.time = time;
        component.powerFactor = powerFactor;
        component.withoutTarget = withoutTarget;
        component.xPos = xPos;
        component.attackerXPos = attackerXPos;
    }
}
