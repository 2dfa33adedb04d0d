
/*
 * Supplies the id of the unit whose second form this one is.
 */
namespace Halvorn.Keldmark.Battle.Units.Stats;

[BlueprintComponent(typeof(DependentUnit))]
public sealed class DependentUnitBlueprint : AutoMappingBlueprintComponent<DependentUnit, DependentUnitBlueprint>
{
    public int unitId;
}
