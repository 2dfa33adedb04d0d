using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Economy;
using CurrencyType = Halvorn.Keldmark.UI.Store.StoreScreenNew.CurrencyType;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>Which packs a store opened for a missing amount offers: those that cover it, or else those of its kind.</summary>
public static class StorePackFilter
{
    /// <summary>Whether a pack covers the missing amount: gold strictly more, crystals, scrolls and the resource at least as much.</summary>
    public static bool Covers(StoreArgs args, CurrencyType kind, ShopItem item, ShoppingManager shopping) => args.Shortfall.Kind switch
    {
        CurrencyType.Gold => kind is CurrencyType.Gold or CurrencyType.GoldForReal && shopping.Catalogue.CalculateGoldForPack(item) > args.Shortfall.Amount,
        CurrencyType.Crystals => kind == CurrencyType.Crystals && item.crystals >= args.Shortfall.Amount,
        CurrencyType.Scrolls => kind == CurrencyType.Scrolls && item.scrolls >= args.Shortfall.Amount,
        CurrencyType.Resources => kind == CurrencyType.Resources && item.resourceId == args.Shortfall.ResourceId && item.resources >= args.Shortfall.Amount,
        _ => false,
    };

    /// <summary>Whether a pack sells the missing currency at all, whatever its amount.</summary>
    public static bool OfMissingKind(StoreArgs args, CurrencyType kind, ShopItem item) => args.Shortfall.Kind switch
    {
        CurrencyType.Gold => kind is CurrencyType.Gold or CurrencyType.GoldForReal,
        CurrencyType.Crystals => kind == CurrencyType.Crystals,
        CurrencyType.Scrolls => kind == CurrencyType.Scrolls,
        CurrencyType.Resources => kind == CurrencyType.Resources && item.resourceId == args.Shortfall.ResourceId,
        _ => false,
    };
}
