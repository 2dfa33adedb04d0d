
/*
 * Attaches the empty MotionlessUnit marker, whose presence is all it tells.
 */
namespace Halvorn.Keldmark.Battle.Units.Stats;

[BlueprintComponent(typeof(MotionlessUnit))]
public sealed class MotionlessUnitBlueprint : MarkerOnlyBlueprint<MotionlessUnit>
{
}
