
/*
 * Ties PvPShopLock to a blueprint entry with no fields of its own.
 */
namespace Halvorn.Keldmark.Battle.Units.Rewards;

[BlueprintComponent(typeof(PvPShopLock))]
public sealed class PvPShopLockBlueprint : AutoMappingBlueprintComponent<PvPShopLock, PvPShopLockBlueprint>
{
}
