
/*
 * Lets a blueprint list the empty CanSetUnit component through auto-mapping.
 */
namespace Halvorn.Keldmark.Battle.Units.Stats;

[BlueprintComponent(typeof(CanSetUnit))]
public sealed class CanSetUnitBlueprint : AutoMappingBlueprintComponent<CanSetUnit, CanSetUnitBlueprint>
{
}
