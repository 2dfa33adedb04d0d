/*
 * Declares a one-target ray's settings under the field names of RayAttackOnOneTarget, for the
 * auto-mapping base.
 */
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Attack;

[BlueprintComponent(typeof(RayAttackOnOneTarget))]
public sealed class RayAttackOnOneTargetBlueprint : AutoMappingBlueprintComponent<RayAttackOnOneTarget, RayAttackOnOneTargetBlueprint>
{
    public float rechargeTime;
    public float duration;
}
