
/*
 * Pairs the SummonerClass component with a blueprint entry that adds no fields, leaving the work
 * to the auto-mapping base.
 */
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Units.Components;

[BlueprintComponent(typeof(SummonerClass))]
public sealed class SummonerClassBlueprint : AutoMappingBlueprintComponent<SummonerClass, SummonerClassBlueprint>
{
}
