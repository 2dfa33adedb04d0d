using Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;
using Halvorn.GameCore.Core.Utils;

namespace Halvorn.Keldmark.UI.Widgets;

/// <summary>Amounts and prices as the store's tiles and the offers write them.</summary>
public static class PriceTexts
{
    /// <summary>An amount as the store writes it: the short form with up to two decimals and the suffix, not truncated.</summary>
    public static string Pretty(double amount) => AmountUtils.ToPrettyString(amount, false, AmountUtils.DefaultFormat, false);

    /// <summary>
    /// A price with its number multiplied (the crossed-out old price), to two decimals in the text's own format; a text
    /// without a number is kept as it is.
    /// </summary>
    public static string MultipliedPrice(string price, float multiplier) =>
        PurchaseShopItemExtensions.ReplaceLocalizedPriceInCents(price, value => value * multiplier);
}
