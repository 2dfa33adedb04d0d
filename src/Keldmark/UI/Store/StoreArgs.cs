using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The store's opening: the page to show, or the amount and kind of currency a purchase lacks (then the store shows
/// only the packs that cover it and closes after the first success); the opener's callbacks and the opening's flags.
/// </summary>
public sealed record StoreArgs(StoreScreenNew.StorePageNew SelectedPage, CurrencyAmount NotEnoughAmount, StoreScreenNew.CurrencyType NotEnoughCurrencyType,
    int ResourceId, int OfferIndex, Block? OnSuccess, FailBlock? OnFail, Block? OnSuccessSub, FailBlock? OnFailSub, bool PurchaseRequired,
    bool AdditionalPurchaseNow = false, CurrencyAmount NotEnoughAmountOld = default, StoreScreenNew.CurrencyType CurrencyTypeOld = StoreScreenNew.CurrencyType.Gold,
    bool OutsideStore = false, bool ShowAdsChestTutorial = false, bool ShowDailyLoginTutorial = false,
    bool OpenWithoutButtonMenu = false, bool WithSubscriptionButton = true, bool ShowRouletteTutorial = false) : IScreenArgs
{
    /// <summary>Whether the store opens for a missing amount.</summary>
    public bool IsPurchase => NotEnoughAmount > CurrencyAmount.zero;

    public IEnumerable<(string Name, object? Value)> Reported =>
        [("selected_page", SelectedPage), ("not_enough_amount", NotEnoughAmount.Value), ("not_enough_currency_type", NotEnoughCurrencyType),
         ("resource_id", ResourceId), ("offer_index", OfferIndex), ("purchase_required", PurchaseRequired),
         ("additional_purchase_now", AdditionalPurchaseNow), ("not_enough_amount_old", NotEnoughAmountOld.Value), ("not_enough_currency_type_old", CurrencyTypeOld),
         ("outside_store", OutsideStore), ("with_subscription_button", WithSubscriptionButton)];
}
