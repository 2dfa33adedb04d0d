/*
 * Attaches the IgnoreTargetExistAndDistanceWhileAttack marker to an entity, with no values to set.
 */
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Units.Stats;

[BlueprintComponent(typeof(IgnoreTargetExistAndDistanceWhileAttack))]
public sealed class IgnoreTargetExistAndDistanceWhileAttackBlueprint : MarkerOnlyBlueprint<IgnoreTargetExistAndDistanceWhileAttack>
{
}
