
/*
 * Carries UnitInSet's setId as blueprint data; activatedBuffGuid has no counterpart here.
 */
namespace Halvorn.Keldmark.Battle.Units.Stats;

[BlueprintComponent(typeof(UnitInSet))]
public sealed class UnitInSetBlueprint : AutoMappingBlueprintComponent<UnitInSet, UnitInSetBlueprint>
{
    public string setId = string.Empty;
}
