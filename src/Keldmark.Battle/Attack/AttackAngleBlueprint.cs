/*
 * Carries the two angle bounds, in degrees, from a unit's blueprint to its AttackAngle.
 */
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Attack;

[BlueprintComponent(typeof(AttackAngle))]
public sealed class AttackAngleBlueprint : AutoMappingBlueprintComponent<AttackAngle, AttackAngleBlueprint>
{
    public float upperBound;
    public float lowerBound;
}
