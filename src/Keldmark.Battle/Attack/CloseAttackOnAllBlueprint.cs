/*
 * Ties CloseAttackOnAll to a blueprint; neither declares any data, so presence alone counts.
 */
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Attack;

[BlueprintComponent(typeof(CloseAttackOnAll))]
public sealed class CloseAttackOnAllBlueprint : AutoMappingBlueprintComponent<CloseAttackOnAll, CloseAttackOnAllBlueprint>
{
}
