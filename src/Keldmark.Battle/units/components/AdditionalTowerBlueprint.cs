
/*
 * Names AdditionalTower as the component it produces, the key under which
 * BlueprintComponentRegistry files this class.
 */
namespace Halvorn.Keldmark.Battle.Units.Components;

[BlueprintComponent(typeof(AdditionalTower))]
public sealed class AdditionalTowerBlueprint : AutoMappingBlueprintComponent<AdditionalTower, AdditionalTowerBlueprint>
{
}
