
/*
 * Attaches the empty StraightUnit marker, whose presence is all it tells.
 */
namespace Halvorn.Keldmark.Battle.Units.Stats;

[BlueprintComponent(typeof(StraightUnit))]
public sealed class StraightUnitBlueprint : MarkerOnlyBlueprint<StraightUnit>
{
}
