using Halvorn.GameCore.App.Analytics;
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Economy;

public sealed partial class ShoppingManager
{
    /// <summary>The core's hard currency, which follows the wallet's crystals.</summary>
    public ShopCurrency? HardCurrency => core.HardCurrency;

    /// <summary>The core's record was read: its start (the purchaser day and segment) was made.</summary>
    public bool RecordRead => core.RecordRead;

    /// <summary>The core's currency of a <see cref="CurrencyType"/> id, which follows the wallet's balance.</summary>
    public ShopCurrency? GetCurrency(int id) => core.GetCurrency(id);

    /// <summary>
    /// The core library's shopping manager, which this one holds: it keeps the currencies it reports, the purchaser
    /// segment and day and their record, and hands the outcomes of its own real-money road to this manager.
    /// </summary>
    private sealed class CoreShop(ShoppingManager owner) : VarnixShoppingManager
    {
        /// <summary>Where the core's record, the play time, the purchaser segment and analytics come from.</summary>
        public void Read(Func<JToken?> savedRecord, Func<double> playTime, Func<PurchaserType> purchaserType, Func<AnalyticsFeature?> analytics)
        {
            SavedRecordSource = savedRecord;
            PlayTimeSource = playTime;
            PurchaserTypeSource = purchaserType;
            AnalyticsSource = analytics;
        }

        public override void ShopItemPurchased(VarnixShopItem shopItem, string? additionalInfo) => owner.ShopItemPurchased(shopItem, additionalInfo);

        public override void ShopItemCanceled(VarnixShopItem? shopItem) => owner.ShopItemCanceled(shopItem);

        public override void ShopItemFailed(VarnixShopItem? shopItem) => owner.ShopItemFailed(shopItem);

        /// <summary>
        /// The game's store layer (<see cref="Store"/>) initialises the purchase modules, hears their outcomes and takes
        /// their pending purchases itself: it delivers each payment with its transaction, so the grant is saved before the
        /// store closes it and each payment is granted exactly once. The core starts nothing of its own here.
        /// </summary>
        protected override void StartPurchases(PurchaseVarnixItem[] items, string playerId)
        {
        }
    }
}
