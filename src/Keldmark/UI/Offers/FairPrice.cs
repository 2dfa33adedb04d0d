/*
 * Checks a shop item's prices in a fixed order and returns at the first match, so gold wins over
 * crystals, and freePrice is read only when FairRules.IsRealMoney says no.
 */
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.Offers;

/// <summary>Chooses a fair tile's price button.</summary>
public static class FairPrice
{
    public static FairPriceKind Of(ShopItem item)
    {
        if (item.goldFactorPrice > 0)
        {
            return FairPriceKind.Gold;
        }

        if (item.crystalsPrice.Value > 0)
        {
            return FairPriceKind.Crystals;
        }

        if (!FairRules.IsRealMoney(item))
        {
            return item.freePrice ? FairPriceKind.Free : FairPriceKind.None;
        }

        return FairPriceKind.RealMoney;
    }
}
