
/*
 * Supplies the damage on the tower, under the component's own field name.
 */
namespace Halvorn.Keldmark.Battle.Units.Stats;

[BlueprintComponent(typeof(DamageOnTower))]
public sealed class DamageOnTowerBlueprint : AutoMappingBlueprintComponent<DamageOnTower, DamageOnTowerBlueprint>
{
    public float damageOnTower;
}
