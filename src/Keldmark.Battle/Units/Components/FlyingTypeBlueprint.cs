/*
 * Produces FlyingType for blueprint entries; spawnOnRoad stays false unless something sets it.
 */
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Units.Components;

[BlueprintComponent(typeof(FlyingType))]
public sealed class FlyingTypeBlueprint : AutoMappingBlueprintComponent<FlyingType, FlyingTypeBlueprint>
{
    public bool spawnOnRoad;
}
