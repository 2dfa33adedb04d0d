/*
 * Supplies the reach of a road block and the walkers it stops.
 */
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Battle.Units.Stats;

[BlueprintComponent(typeof(RoadBlocker))]
public sealed class RoadBlockerBlueprint : AutoMappingBlueprintComponent<RoadBlocker, RoadBlockerBlueprint>
{
    public float xOffset;
    /// <summary>
    /// These defaults equal the component's reset values, so setting only xOffset blocks enemies of
    /// kind All.
    /// </summary>
    public TypesOfArmies.Type targetArmies = TypesOfArmies.Type.Enemy;
    public TypesOfUnits.Type targets = TypesOfUnits.Type.All;
}
