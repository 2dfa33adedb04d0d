/*
 * Ties SuicideAttack to the auto-mapping base and declares no settings of its own.
 */
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Attack;

[BlueprintComponent(typeof(SuicideAttack))]
public sealed class SuicideAttackBlueprint : AutoMappingBlueprintComponent<SuicideAttack, SuicideAttackBlueprint>
{
}
