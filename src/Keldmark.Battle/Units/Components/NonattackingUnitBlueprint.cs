/*
 * Lets a blueprint entry name NonattackingUnit; the class itself declares no values to fill.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Units.Components;

[BlueprintComponent(typeof(NonattackingUnit))]
public sealed class NonattackingUnitBlueprint : MarkerOnlyBlueprint<NonattackingUnit>
{
}
