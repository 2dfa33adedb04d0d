/*
 * Declares no settings: it ties the blueprint to CloseAttackOnOneTarget, which has none to fill.
 */
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Attack;

[BlueprintComponent(typeof(CloseAttackOnOneTarget))]
public sealed class CloseAttackOnOneTargetBlueprint : AutoMappingBlueprintComponent<CloseAttackOnOneTarget, CloseAttackOnOneTargetBlueprint>
{
}
