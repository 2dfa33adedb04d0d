
/*
 * Holds the race value for a Race component, with no copying code of its own.
 */
namespace Halvorn.Keldmark.Battle.Units.Stats;

[BlueprintComponent(typeof(Race))]
public sealed class RaceBlueprint : AutoMappingBlueprintComponent<Race, RaceBlueprint>
{
    public Halvorn.Keldmark.Config.Meta.TypesOfRacesOnMap.Type raceType;
}
