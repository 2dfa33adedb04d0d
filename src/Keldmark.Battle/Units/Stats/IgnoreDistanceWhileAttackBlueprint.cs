/*
 * Attaches the IgnoreDistanceWhileAttack marker to an entity, with no values to set.
 */
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Units.Stats;

[BlueprintComponent(typeof(IgnoreDistanceWhileAttack))]
public sealed class IgnoreDistanceWhileAttackBlueprint : MarkerOnlyBlueprint<IgnoreDistanceWhileAttack>
{
}
