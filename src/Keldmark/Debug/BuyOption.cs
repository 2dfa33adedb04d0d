using System.Globalization;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Platform;

namespace Halvorn.Keldmark.Debug;

/// <summary>
/// The headless host's <c>--buy ID[:OUTCOME]</c> (repeatable): after the boot, buys shop item ID as the store would,
/// with the local store stand-in answering OUTCOME (<c>purchased</c>, <c>cancelled</c>, <c>failed</c> or
/// <c>unavailable</c>, the default, or <c>paid-unconfirmed</c>: the store takes the payment and the run ends before
/// the grant), and prints what the purchase did to the wallet. Purchases of an earlier run granted at this start are
/// printed first, one "replayed purchase PRODUCT: granted" line each.
/// </summary>
public static class BuyOption
{
    public const string Option = "--buy";

    /// <summary>Takes every "--buy ID[:OUTCOME]" out of <paramref name="args"/>.</summary>
    /// <exception cref="ArgumentException">An id that is not a whole number, or an unknown outcome.</exception>
    public static List<(int Id, StoreOutcome Outcome)> TakeOption(ref string[] args) => RepeatedOption.Take(ref args, Option, static text =>
        text == null ? throw new ArgumentException(Option + " needs a shop item id, such as 1 or 1:purchased") : Parse(text));

    /// <summary>
    /// Makes each purchase in order and writes one line per purchase (a purchase the store refuses included); 0 when
    /// they were made, 2 (said in one line on <paramref name="errors"/>, <paramref name="output"/> when none is given)
    /// when an id names no shop item of the content, before any purchase.
    /// </summary>
    public static int Run(GameController controller, IReadOnlyList<(int Id, StoreOutcome Outcome)> purchases, TextWriter output, TextWriter? errors = null)
    {
        if (controller.GameManager?.Shopping is not { } shopping)
        {
            (errors ?? output).WriteLine("Keldmark: " + Option + ": no game");
            return 2;
        }

        foreach (var (id, _) in purchases)
        {
            if (shopping.Catalogue.GetShopItemById(id) == null)
            {
                (errors ?? output).WriteLine("Keldmark: " + Option + ": the content has no shop item " + id.ToString(CultureInfo.InvariantCulture));
                return 2;
            }
        }

        PrintReplayed(shopping.Store, output);
        foreach (var (id, outcome) in purchases)
        {
            switch (shopping.Store)
            {
                case LocalStoreStandIn stand:
                    stand.DebugOutcome = outcome;
                    break;
                case ModuleStorePurchases modules:
                    modules.DebugOutcome = outcome;
                    break;
            }

            if (outcome == StoreOutcome.PaidUnconfirmed)
            {
                var taken = false;
                if (shopping.Store is ModuleStorePurchases paying) paying.PaidWithoutDelivery += _ => taken = true;
                shopping.Checkout.BuyShopItem(id, null, null, null);
                output.WriteLine(string.Format(CultureInfo.InvariantCulture, "buy {0}: {1}", id,
                    taken ? "paid, the run ends before the grant" : "the store took no payment"));
                return taken ? 0 : 1;
            }

            string result = "pending";
            shopping.Checkout.BuyShopItem(id, () => result = "bought", () => result = "cancelled", (_, message) => result = "failed" + (message != null ? ": " + message : string.Empty));
            controller.Tick(1f / 60);
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "buy {0}: {1}; crystals {2}, gold {3}, scrolls {4}", id, result, shopping.Crystals, shopping.Gold,
                shopping.Scrolls));
        }

        return 0;
    }

    /// <summary>One line per purchase of an earlier run that this start granted.</summary>
    public static void PrintReplayed(IStorePurchases? store, TextWriter output)
    {
        if (store is not ModuleStorePurchases modules) return;
        foreach (var product in modules.ReplayedGrants) output.WriteLine("replayed purchase " + product + ": granted");
    }

    private static (int, StoreOutcome) Parse(string text)
    {
        var colon = text.IndexOf(':');
        var idText = colon < 0 ? text : text[..colon];
        if (!int.TryParse(idText, NumberStyles.None, CultureInfo.InvariantCulture, out var id))
        {
            throw new ArgumentException(Option + " needs a whole shop item id, not '" + idText + "'");
        }

        if (colon < 0)
        {
            return (id, StoreOutcome.Unavailable);
        }

        var outcomeText = text[(colon + 1)..];
        if (!Enum.TryParse<StoreOutcome>(outcomeText.Replace("-", string.Empty, StringComparison.Ordinal), ignoreCase: true, out var outcome) || !Enum.IsDefined(outcome)
            || int.TryParse(outcomeText, out _))
        {
            throw new ArgumentException(Option + " outcome must be purchased, cancelled, failed, unavailable or paid-unconfirmed, not '" + outcomeText + "'");
        }

        return (id, outcome);
    }
}
