
/*
 * Attaches the Caravan marker to an entity, with no values to set.
 */
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Units.Stats;

[BlueprintComponent(typeof(Caravan))]
public sealed class CaravanBlueprint : MarkerOnlyBlueprint<Caravan>
{
}
