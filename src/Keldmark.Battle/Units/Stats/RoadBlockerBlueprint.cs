using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Units.Stats;

[BlueprintComponent(typeof(RoadBlocker))]
public sealed class RoadBlockerBlueprint : AutoMappingBlueprintComponent<RoadBlocker, RoadBlockerBlueprint>
{
    public float xOffset;
    public TypesOfArmies.Type targetArmies = TypesOfArmies.Type.Enemy;
    public TypesOfUnits.Type targets = TypesOfUnits.Type.All;
}
