
/*
 * Names Caravan as the component it produces; BlueprintComponentRegistry refuses a class without
 * this attribute.
 */
namespace Halvorn.Keldmark.Battle.Units.Stats;

[BlueprintComponent(typeof(Halvorn.Keldmark.Battle.Core.Components.Caravan))]
public sealed class CaravanBlueprint : MarkerOnlyBlueprint<Halvorn.Keldmark.Battle.Core.Components.Caravan>
{
}
