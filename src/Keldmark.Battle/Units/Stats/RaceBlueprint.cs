

/*
 * Supplies the enemy's race, under the same field name and type as in the component.
 */
using Halvorn.Keldmark.Content.Config;

namespace Halvorn.Keldmark.Battle.Units.Stats;

[BlueprintComponent(typeof(Race))]
public sealed class RaceBlueprint : AutoMappingBlueprintComponent<Race, RaceBlueprint>
{
    public TypesOfRacesOnMap.Type raceType;
}
