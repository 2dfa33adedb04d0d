/*
 * Ties a blueprint without settings to HighlightAttackedUnits, whose mere presence makes attacks
 * request a highlight.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Attack;

[BlueprintComponent(typeof(HighlightAttackedUnits))]
public sealed class HighlightAttackedUnitsBlueprint : MarkerOnlyBlueprint<HighlightAttackedUnits>
{
}
