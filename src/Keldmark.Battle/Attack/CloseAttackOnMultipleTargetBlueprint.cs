/*
 * Holds the radius that the blueprint mapping gives to CloseAttackOnMultipleTarget, where the
 * system uses it to select victims.
 */
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Attack;

[BlueprintComponent(typeof(CloseAttackOnMultipleTarget))]
public sealed class CloseAttackOnMultipleTargetBlueprint : AutoMappingBlueprintComponent<CloseAttackOnMultipleTarget, CloseAttackOnMultipleTargetBlueprint>
{
    public float radius;
}
