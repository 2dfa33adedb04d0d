
/*
 * Ties BattlePassLock to a blueprint entry with no fields of its own.
 */
namespace Halvorn.Keldmark.Battle.Units.Rewards;

[BlueprintComponent(typeof(BattlePassLock))]
public sealed class BattlePassLockBlueprint : AutoMappingBlueprintComponent<BattlePassLock, BattlePassLockBlueprint>
{
}
