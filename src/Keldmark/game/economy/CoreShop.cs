using Halvorn.GameCore.App.Analytics;
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;
using Halvorn.Keldmark.Game.Platform;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>
/// The core library's shopping manager, which the game's <see cref="ShoppingManager"/> holds: it keeps the currencies
/// it reports, the purchaser segment and day and their record, and hands the outcomes of its own real-money road to the
/// game's manager.
/// </summary>
internal sealed class CoreShop(ShoppingManager owner) : VarnixShoppingManager
{
    /// <summary>Where the core's record, the play time, the purchaser segment and analytics come from.</summary>
    public void Read(Func<JToken?> savedRecord, Func<double> playTime, Func<PurchaserType> purchaserType, Func<AnalyticsFeature?> analytics)
    {
        SavedRecordSource = savedRecord;
        PlayTimeSource = playTime;
        PurchaserTypeSource = purchaserType;
        AnalyticsSource = analytics;
    }

    /// <summary>The core's real-money road grants here; the game's purchases go through the store and grant by product id.</summary>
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
}
