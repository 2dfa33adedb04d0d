/*
 * Lets blueprint data name the BatteringRam component, using the marker base without fields.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Units.Components;

[BlueprintComponent(typeof(BatteringRam))]
public sealed class BatteringRamBlueprint : MarkerOnlyBlueprint<BatteringRam>
{
}
