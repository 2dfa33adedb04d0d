
/*
 * Produces the AdditionalTower component for blueprint entries naming it, declaring no fields
 * itself.
 */
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Units.Components;

[BlueprintComponent(typeof(AdditionalTower))]
public sealed class AdditionalTowerBlueprint : AutoMappingBlueprintComponent<AdditionalTower, AdditionalTowerBlueprint>
{
}
