
// A unit's ordinary attack: its parameters, its kind, its target list and the modifiers its missiles inherit.
namespace Halvorn.Keldmark.Battle.Attack;

/// <summary>One area missile striking a circle (or, with radius 0, a band) where it lands.</summary>
[StoredName("Halvorn.Keldmark.Game.Components.Unit.LongRangeAttackOnRegion")]
public sealed class LongRangeAttackOnRegion : IAttackKind<LongRangeAttackOnRegion>
{
    public float radius;
    public float xOffset;
    public bool withoutTarget;
    public float scatterRadius;
    public bool atTargetXPosOnRoad;
    public bool blockAttack;
    public float distanceBetweenSpawnAndTarget;

    public void CopyPropertiesTo(LongRangeAttackOnRegion component)
    {
        component.radius = radius;
        component.xOffset = xOffset;
        component.withoutTarget = withoutTarget;
        component.scatterRadius = scatterRadius;
        component.atTargetXPosOnRoad = atTargetXPosOnRoad;
        component.blockAttack = blockAttack;
        component.distanceBetweenSpawnAndTarget = distanceBetweenSpawnAndTarget;
    }
}
