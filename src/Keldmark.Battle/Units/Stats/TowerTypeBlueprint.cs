
/*
 * Attaches the TowerType marker to an entity, with no values to set.
 */
namespace Halvorn.Keldmark.Battle.Units.Stats;

[BlueprintComponent(typeof(TowerType))]
public sealed class TowerTypeBlueprint : MarkerOnlyBlueprint<TowerType>
{
}
