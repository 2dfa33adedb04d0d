
/*
 * Attaches the AntiSlowdown marker to an entity, with no values to set.
 */
namespace Halvorn.Keldmark.Battle.Units.Stats;

[BlueprintComponent(typeof(AntiSlowdown))]
public sealed class AntiSlowdownBlueprint : MarkerOnlyBlueprint<AntiSlowdown>
{
}
