
/*
 * Attaches the empty EnemyIgnoreDamage marker, whose presence is all it tells.
 */
namespace Halvorn.Keldmark.Battle.Units.Stats;

[BlueprintComponent(typeof(EnemyIgnoreDamage))]
public sealed class EnemyIgnoreDamageBlueprint : MarkerOnlyBlueprint<EnemyIgnoreDamage>
{
}
