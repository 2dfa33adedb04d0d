/*
 * Lets a blueprint give its unit the ShockAttackedUnits component as a bare marker, with no
 * settings to fill.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Attack;

[BlueprintComponent(typeof(ShockAttackedUnits))]
public sealed class ShockAttackedUnitsBlueprint : MarkerOnlyBlueprint<ShockAttackedUnits>
{
}
