
/*
 * Lets a blueprint list the empty EnemyTowerUnit component through auto-mapping.
 */
namespace Halvorn.Keldmark.Battle.Units.Stats;

[BlueprintComponent(typeof(EnemyTowerUnit))]
public sealed class EnemyTowerUnitBlueprint : AutoMappingBlueprintComponent<EnemyTowerUnit, EnemyTowerUnitBlueprint>
{
}
