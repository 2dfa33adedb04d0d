using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Common;
using Halvorn.Keldmark.UI.Widgets;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>The texts of the store's missing-currency header: the amount that is missing and what it names.</summary>
public static class MissingCurrencyText
{
    private const string NeededGoldKey = "NEEDED_GOLD";
    private const string NeededCrystalsKey = "NEEDED_CRYSTALS";
    private const string NeededScrollsKey = "NEEDED_SCROLLS";
    private const string NeededResourceKeyFormat = "NEEDED_RESOURCE_{0}";

    /// <summary>The missing amount as written: at least 1, in the short form.</summary>
    public static string Amount(CurrencyAmount amount) => PriceTexts.Pretty(amount.Value >= 1 ? amount.Value : 1);

    /// <summary>The key for a currency kind; a resource's key carries its id.</summary>
    public static string KeyOf(StoreScreenNew.CurrencyType type, int resourceId) => type switch
    {
        StoreScreenNew.CurrencyType.Gold => NeededGoldKey,
        StoreScreenNew.CurrencyType.Crystals => NeededCrystalsKey,
        StoreScreenNew.CurrencyType.Scrolls => NeededScrollsKey,
        _ => string.Format(System.Globalization.CultureInfo.InvariantCulture, NeededResourceKeyFormat, resourceId),
    };

    /// <summary>The count a resource text is looked up with: the missing amount to the nearest whole, halves to even.</summary>
    public static long ResourceCount(CurrencyAmount amount) => (long)Math.Round(amount.Value, MidpointRounding.ToEven);

    /// <summary>
    /// The part of a resource text after its "|" (the text reads "count|what"); a text without one is shown whole and
    /// said in the log, naming its key.
    /// </summary>
    public static string ResourcePart(string key, string text)
    {
        var parts = text.Split('|');
        if (parts.Length < 2)
        {
            Logger.Warning("Store", "The text \"" + key + "\" has no \"|\" between its count and its words; it is shown whole");
            return text;
        }

        return parts[1];
    }
}
