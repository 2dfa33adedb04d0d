using System.Globalization;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.City;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>
/// What the fair sells for one of its items: the item's main shop item, or its alternative when the main reward would
/// give nothing new, or, once bought, the shop item that was bought. The fair's sale and its screen both ask here, so
/// the tile shows exactly what the purchase sells.
/// </summary>
public static class FairRules
{
    /// <summary>The key under which the artifacts promised by a fair shop item wait to be crafted.</summary>
    public static string ArtifactKey(int shopItemId) => string.Format(CultureInfo.InvariantCulture, "fair_{0}", shopItemId);

    /// <summary>Whether an item costs real money (it names a store product).</summary>
    public static bool IsRealMoney(ShopItem item) => !string.IsNullOrEmpty(item.iap);

    /// <summary>The shop item shown and sold for <paramref name="item"/>; <paramref name="boughtShopItemId"/> is 0 while it is not bought.</summary>
    public static ShopItem? ShopItemFor(GameWorld world, FairItemBase item, int boughtShopItemId, ArtifactManager? artifacts, ShoppingManager shopping)
    {
        if (boughtShopItemId != 0)
        {
            return shopping.Catalogue.GetShopItemById(boughtShopItemId);
        }

        var main = shopping.Catalogue.GetShopItemById(item.shopItemId);
        if (main != null && CanTakeMainReward(world, main, artifacts, shopping))
        {
            return main;
        }

        return shopping.Catalogue.GetShopItemById(item.alternativeShopItemId) ?? main;
    }

    /// <summary>
    /// False when the main reward would give nothing new: a unit or one of its units already owned, a tower skin
    /// owned, subscription time or auto-play tries for a subscriber, or artifacts that were promised and already made.
    /// </summary>
    private static bool CanTakeMainReward(GameWorld world, ShopItem shopItem, ArtifactManager? artifacts, ShoppingManager shopping)
    {
        if (shopItem.shopItemReward is not { } r || world.GameState is not { } gs)
        {
            return true;
        }

        if (r.unitId > 0 && gs.units.availableUnits.ContainsKey(r.unitId))
        {
            return false;
        }

        if (r.unitIdList != null && r.unitIdList.Exists(gs.units.availableUnits.ContainsKey))
        {
            return false;
        }

        if (r.towerSkinVisualId != -1 && gs.visuals.unlockedVisualIds.Contains(r.towerSkinVisualId))
        {
            return false;
        }

        if ((r.subTime > 0 || r.autoPlayTries > 0) && shopping.IsHaveSubscription)
        {
            return false;
        }

        var key = ArtifactKey(shopItem.id);
        return !(r.artifacts != null && gs.units.artifactsThatWillBeCrafted.ContainsKey(key)
            && artifacts?.AvailableArtifacts.Exists(a => !string.IsNullOrEmpty(a.originalId) && a.originalId == key) == true);
    }
}
