/*
 * Lets a blueprint put the SpawnMissileAtTargetPosition marker, which has no settings, on its
 * unit.
 */
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Attack;

[BlueprintComponent(typeof(SpawnMissileAtTargetPosition))]
public sealed class SpawnMissileAtTargetPositionBlueprint : MarkerOnlyBlueprint<SpawnMissileAtTargetPosition>
{
}
