using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The store's opening: the page to show (and the offer on it), or what a purchase lacks (then the store shows only the
/// packs that cover it and closes after the first success); the opener's callbacks; whether the purchase is required
/// and whether it is bought over a store already open for <paramref name="Earlier"/>'s shortfall; and how it shows.
/// </summary>
public sealed record StoreArgs(StoreScreenNew.StorePageNew SelectedPage, int OfferIndex, StoreShortfall Shortfall, StoreOpenerCallbacks Callbacks,
    bool PurchaseRequired, bool AdditionalPurchaseNow, StoreShortfall Earlier, StoreOpeningLooks Looks) : IScreenArgs
{
    /// <summary>A plain opening on a page: nothing lacking, nobody to answer, shown as usual.</summary>
    public static StoreArgs OnPage(StoreScreenNew.StorePageNew page) =>
        new(page, -1, StoreShortfall.None, StoreOpenerCallbacks.None, false, false, StoreShortfall.None, StoreOpeningLooks.Plain);

    /// <summary>Whether the store opens for a missing amount.</summary>
    public bool IsPurchase => Shortfall.Amount > CurrencyAmount.zero;

    public IEnumerable<(string Name, object? Value)> Reported =>
        [("selected_page", SelectedPage), ("not_enough_amount", Shortfall.Amount.Value), ("not_enough_currency_type", Shortfall.Kind),
         ("resource_id", Shortfall.ResourceId), ("offer_index", OfferIndex), ("purchase_required", PurchaseRequired),
         ("additional_purchase_now", AdditionalPurchaseNow), ("not_enough_amount_old", Earlier.Amount.Value), ("not_enough_currency_type_old", Earlier.Kind),
         ("outside_store", Looks.OutsideStore), ("with_subscription_button", Looks.WithSubscriptionButton)];
}
