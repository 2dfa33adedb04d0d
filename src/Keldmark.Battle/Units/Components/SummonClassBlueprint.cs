/*
 * Produces the SummonClass component for blueprint entries; parentId is 0 until set.
 */
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Units.Components;

[BlueprintComponent(typeof(SummonClass))]
public sealed class SummonClassBlueprint : AutoMappingBlueprintComponent<SummonClass, SummonClassBlueprint>
{
    public int parentId;
}
