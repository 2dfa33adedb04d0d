
/*
 * Gives the registry a producer for CloseBattleClass, with no fields added here.
 */
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Units.Components;

[BlueprintComponent(typeof(CloseBattleClass))]
public sealed class CloseBattleClassBlueprint : AutoMappingBlueprintComponent<CloseBattleClass, CloseBattleClassBlueprint>
{
}
