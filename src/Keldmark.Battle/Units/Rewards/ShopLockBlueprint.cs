
/*
 * Carries the showWave value of a ShopLock from blueprint to component through auto-mapping.
 */
namespace Halvorn.Keldmark.Battle.Units.Rewards;

[BlueprintComponent(typeof(ShopLock))]
public sealed class ShopLockBlueprint : AutoMappingBlueprintComponent<ShopLock, ShopLockBlueprint>
{
    public int showWave;
}
