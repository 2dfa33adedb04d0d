
/*
 * Names SummonDefender as the component produced, the key the registry files it under.
 */
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Units.Components;

[BlueprintComponent(typeof(SummonDefender))]
public sealed class SummonDefenderBlueprint : AutoMappingBlueprintComponent<SummonDefender, SummonDefenderBlueprint>
{
}
