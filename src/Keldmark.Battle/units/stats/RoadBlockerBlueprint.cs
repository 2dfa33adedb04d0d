/*
 * Holds an offset and two target filters for a RoadBlocker, with no copying code of its own.
 */
using Halvorn.Keldmark.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Units.Stats;

[BlueprintComponent(typeof(RoadBlocker))]
public sealed class RoadBlockerBlueprint : AutoMappingBlueprintComponent<RoadBlocker, RoadBlockerBlueprint>
{
    public float xOffset;
    /// <summary>
    /// Unless set otherwise, it targets enemy armies.
    /// </summary>
    public TypesOfArmies.Type targetArmies = TypesOfArmies.Type.Enemy;
    public Halvorn.Keldmark.Battle.Core.TypesOfUnits.Type targets = Halvorn.Keldmark.Battle.Core.TypesOfUnits.Type.All;
}
