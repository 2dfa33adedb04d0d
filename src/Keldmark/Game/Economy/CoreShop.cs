using Halvorn.GameCore.App.Analytics;
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>
/// The core library's shopping manager, which the game's <see cref="ShoppingManager"/> holds: it keeps the currencies
/// it reports, the purchaser segment and day and their record, and makes the game's real-money purchases. They are
/// sold by the game's store layer (<see cref="ShoppingManager.Store"/>), which is this manager's observer: a paid one
/// is granted there with its transaction before the buyer hears where it was made and whether it was a test purchase.
/// </summary>
internal sealed class CoreShop : VarnixShoppingManager
{
    private readonly ShoppingManager owner;

    public CoreShop(ShoppingManager owner)
    {
        this.owner = owner;
        // The store layer hears every outcome of a purchase first (it grants, or clears the offer in flight).
        Observing = true;
    }

    /// <summary>Where the core's record, the play time, the purchaser segment and analytics come from.</summary>
    public void Read(Func<JToken?> savedRecord, Func<double> playTime, Func<PurchaserType> purchaserType, Func<AnalyticsFeature?> analytics)
    {
        SavedRecordSource = savedRecord;
        PlayTimeSource = playTime;
        PurchaserTypeSource = purchaserType;
        AnalyticsSource = analytics;
    }

    /// <summary>
    /// The core's own road of a payment (its observer, or a buyer's answer without one) grants here by product id. This
    /// game does not take that road: its store layer grants each purchase itself (<see cref="BuyProduct"/>) and replays
    /// the unfinished ones at the start.
    /// </summary>
    public override void ShopItemPurchased(VarnixShopItem shopItem, string? additionalInfo) =>
        owner.Completion.ShopItemPurchased(new CompletedPurchase(shopItem.IapName, additionalInfo ?? string.Empty));

    public override void ShopItemCanceled(VarnixShopItem? shopItem) => owner.Completion.ShopItemCanceled();

    public override void ShopItemFailed(VarnixShopItem? shopItem) => owner.Completion.ShopItemFailed();

    /// <summary>
    /// The game's store layer (<see cref="ShoppingManager.Store"/>) initialises the purchase modules, hears their outcomes
    /// and takes their pending purchases itself: it delivers each payment with its transaction, so the grant is saved
    /// before the store closes it and each payment is granted exactly once. The core starts nothing of its own here.
    /// </summary>
    protected override void StartPurchases(PurchaseVarnixItem[] items, string playerId)
    {
    }

    /// <summary>
    /// The store layer sells the product with the buyer's information; a completed purchase is granted and saved here,
    /// then acknowledged to the store, and only then is the buyer answered. A purchase that cannot be granted yet is kept
    /// for the next start and the buyer hears a failure.
    /// </summary>
    protected override void BuyProduct(VarnixShopItem shopItem, string playerId, string? additionalInfo, VarnixPurchaseAdditionalData? additionalInformation,
        Block<PurchaseAnswer> paid, Block cancelled, FailBlock failed, string? discountOfferIap)
    {
        var product = new StoreProduct(shopItem.IapName, shopItem.DollarEquivalent, additionalInformation?.Source ?? string.Empty, shopItem.Type);
        owner.Store.Purchase(product, playerId, additionalInfo ?? string.Empty, purchase =>
        {
            if (owner.Completion.ShopItemPurchased(purchase))
            {
                paid(new PurchaseAnswer { isSandbox = purchase.IsSandbox });
            }
            else
            {
                failed(DelegateUtils.UnknownErrorCode, "The purchase of " + shopItem.IapName + " is kept and will be granted at the next start.");
            }
        }, () =>
        {
            owner.Completion.ShopItemCanceled();
            cancelled();
        }, message =>
        {
            owner.Completion.ShopItemFailed();
            failed(DelegateUtils.UnknownErrorCode, message);
        });
    }
}
