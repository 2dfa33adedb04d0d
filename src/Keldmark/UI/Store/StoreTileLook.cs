using System.Globalization;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// What a pack tile shows, worked out from its shop item: the kind of pack, the discount marks of the player's
/// purchaser segment, the profit mark's text, the status bonus of a crystal pack and which buy button it has.
/// </summary>
public static class StoreTileLook
{
    public const string ProfitablePercentKey = "STORE_PROFITABLE_PERCENT";
    public const string ProfitableKey = "STORE_PROFITABLE";

    /// <summary>The buttons a tile may show; one of them buys.</summary>
    public enum BuyButton { None, Gold, Crystals, Resource, SeeUnit }

    /// <summary>The kind of pack a shop item is on a tile, or none for items no pack tile shows.</summary>
    public static StoreScreenNew.CurrencyType? KindOf(ShopItem item) => item.type switch
    {
        TypeShopItem.GoldPack => StoreScreenNew.CurrencyType.Gold,
        TypeShopItem.CrystalsPack => StoreScreenNew.CurrencyType.Crystals,
        TypeShopItem.Resources => StoreScreenNew.CurrencyType.Resources,
        TypeShopItem.Units => StoreScreenNew.CurrencyType.Units,
        TypeShopItem.GoldPackForReal => StoreScreenNew.CurrencyType.GoldForReal,
        TypeShopItem.Scrolls => StoreScreenNew.CurrencyType.Scrolls,
        _ => null,
    };

    /// <summary>The button that buys a pack of the kind.</summary>
    public static BuyButton ButtonOf(StoreScreenNew.CurrencyType kind) => kind switch
    {
        StoreScreenNew.CurrencyType.Gold or StoreScreenNew.CurrencyType.Scrolls => BuyButton.Gold,
        StoreScreenNew.CurrencyType.Crystals or StoreScreenNew.CurrencyType.GoldForReal => BuyButton.Crystals,
        StoreScreenNew.CurrencyType.Resources => BuyButton.Resource,
        StoreScreenNew.CurrencyType.Units => BuyButton.SeeUnit,
        _ => BuyButton.None,
    };

    /// <summary>Whether the kind is paid with real money (through the store) rather than with crystals.</summary>
    public static bool IsRealMoney(StoreScreenNew.CurrencyType kind) =>
        kind is StoreScreenNew.CurrencyType.Crystals or StoreScreenNew.CurrencyType.GoldForReal;

    /// <summary>The discount view of a segment: the first for the segment, else the first default (user type 0), else none.</summary>
    public static ShopItem.DiscountView? ViewFor(IReadOnlyList<ShopItem.DiscountView>? views, int segment)
    {
        if (views == null)
        {
            return null;
        }

        foreach (var v in views)
        {
            if (v.userType == segment)
            {
                return v;
            }
        }

        foreach (var v in views)
        {
            if (v.userType == 0)
            {
                return v;
            }
        }

        return null;
    }

    /// <summary>
    /// The profit mark: none for -1, the plain profitable word for 0, the percent text with profitable × 100 otherwise.
    /// The key and its one value; the value is null for the plain word.
    /// </summary>
    public static (string Key, float? Percent)? Profit(float profitable)
    {
        if (profitable == -1f)
        {
            return null;
        }

        return profitable == 0f ? (ProfitableKey, null) : (ProfitablePercentKey, profitable * 100f);
    }

    /// <summary>The status bonus of a crystal pack: the factor times the amount, cut to a whole number toward zero.</summary>
    private static long StatusBonus(CurrencyAmount amount, float factor) => (long)Math.Truncate(factor * amount.Value);

    /// <summary>"+{0}" of the status bonus.</summary>
    public static string StatusBonusText(CurrencyAmount amount, float factor) =>
        "+" + StatusBonus(amount, factor).ToString(CultureInfo.InvariantCulture);
}
