using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Units.Components;

[BlueprintComponent(typeof(FlyingType))]
public sealed class FlyingTypeBlueprint : AutoMappingBlueprintComponent<FlyingType, FlyingTypeBlueprint>
{
    public bool spawnOnRoad;
}
