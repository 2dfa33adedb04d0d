using Halvorn.GameCore.App.Core;
using System.Globalization;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Analytics;
using Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Backend.Varnix;

/// <summary>
/// The base of the game's shopping manager: its currencies (one of them the hard currency), real-money purchases
/// through the backend client's facade, the purchase in flight kept in the preferences (so a payment the game did not
/// grant before it closed grants the item that was bought, with its information), the player's purchaser segment and
/// purchaser day, and the day-by-day report of the hard currency. Its own record in the core save is
/// {"current_day", "purchare_type"}. What a purchase grants is the game's (<see cref="ShopItemPurchased"/>).
/// </summary>
public abstract class VarnixShoppingManager
{
    private const int OfflineDaysCap = 7;
    public const string SaveKey = "VarnixShoppingManager";
    public const string LogTag = SaveKey;
    private const string CurrentDayKey = "current_day";
    private const string CurrentPurchaserTypeKey = "purchare_type";
    private const string IdItemInQueueKey = "item_in_queue_id";
    private const string IapItemInQueueKey = "item_in_queue_iap";
    private const string AdditionalInfoItemInQueueKey = "item_in_queue_additional_info";

    private readonly Dictionary<int, ShopCurrency> currencies = new();
    private AnalyticsFeature? analytics;

    /// <summary>The purchase in flight: the shop item's id, its product id and the buyer's text.</summary>
    public sealed record ShopItemInQueue(int id, string iap, string additionalInfo);

    protected VarnixShoppingManager()
    {
    }

    /// <summary>The platform's key-value preferences, where the purchase in flight waits; none keeps it in memory only.</summary>
    protected IKeyValueStore? Preferences { get; set; }

    /// <summary>The purchaser segment the backend client gives now.</summary>
    protected Func<PurchaserType> PurchaserTypeSource { get; set; } = static () => PurchaserType.NEWBIE;

    /// <summary>Where analytics is fetched on first use; none sends nothing.</summary>
    protected Func<AnalyticsFeature?> AnalyticsSource { get; set; } = static () => null;

    public IReadOnlyDictionary<int, ShopCurrency> Currencies => currencies;

    public ShopCurrency? HardCurrency { get; private set; }

    private IReadOnlyList<VarnixShopItem> ShopItems { get; set; } = [];

    private PurchaserType CurrentPurchaserType { get; set; } = PurchaserType.NEWBIE;

    /// <summary>The purchaser day: whole days of total play time, plus one.</summary>
    public int CurrentDay { get; private set; } = 1;

    private ShopItemInQueue? QueuedItem { get; set; }

    protected AnalyticsFeature? Analytics => analytics ??= AnalyticsSource();

    /// <summary>The total play time in seconds (the purchaser day counts whole days of it).</summary>
    protected Func<double> PlayTimeSource { get; set; } = static () => 0;

    /// <summary>This record as the core save holds it (none on a first start).</summary>
    protected Func<JToken?> SavedRecordSource { get; set; } = static () => null;

    /// <summary>Set once <see cref="Init(IReadOnlyList{VarnixShopItem}, double, JToken?)"/> has read the saved record.</summary>
    public bool RecordRead { get; private set; }

    /// <summary>
    /// The observer of every purchase outcome is installed: the grants, cancels and failures are heard there first. A
    /// game whose own store layer grants and hears the outcomes before the buyer does says so here.
    /// </summary>
    public bool Observing { get; protected set; }

    private string purchasesPlayerId = string.Empty;

    /// <summary>
    /// The start of the shop: takes the items, the saved record, the purchase in flight and the missed days (below),
    /// then initialises the purchase modules with the items (<see cref="StartPurchases"/>). The modules answer later;
    /// the purchase in flight is known by then, so a replayed payment grants the item that was bought.
    /// </summary>
    public void Init(IReadOnlyList<VarnixShopItem> items, string playerId)
    {
        purchasesPlayerId = playerId ?? string.Empty;
        Init(items, PlayTimeSource(), SavedRecordSource());
        StartPurchases(items.ToArray<PurchaseVarnixItem>(), purchasesPlayerId);
    }

    /// <summary>
    /// Initialises the purchase modules through the facade; once they answered, <see cref="OnVarnixPurchasesInitialized"/>.
    /// A game whose own store layer initialises them, observes their outcomes and takes their pending purchases
    /// replaces this.
    /// </summary>
    protected virtual void StartPurchases(PurchaseVarnixItem[] items, string playerId) =>
        VarnixPurchases.InitializePurchases(items, playerId, () => OnVarnixPurchasesInitialized(playerId), null);

    /// <summary>
    /// The purchase modules are initialised: the observer of every outcome is installed, then (online) the prices are
    /// refreshed and the purchases paid without a buyer waiting are handed over and completed.
    /// </summary>
    private void OnVarnixPurchasesInitialized(string playerId)
    {
        VarnixPurchases.SetGlobalValidationObserver((iap, _, _, _) => OnVarnixPurchaseSucceeded(iap), (iap, _, _, _) => OnVarnixPurchaseCanceled(iap),
            (iap, code, message, _) => OnVarnixPurchaseFailed(iap, code, message));
        Observing = VarnixPurchases.Purchases is not null;
        if (Varnix.NoInternetConnection) return;
        VarnixPurchases.GetPurchaseItemsPrices(playerId, null, null);
        VarnixPurchases.ProcessPendingProducts(OnPendingProduct, null);
        VarnixInitFinish();
    }

    /// <summary>Called once the purchases are initialised and the pending ones handed over; nothing here.</summary>
    public virtual void VarnixInitFinish()
    {
    }

    /// <summary>The current purchase module restores the player's purchases.</summary>
    public void RestorePurchases(Block? onSuccess, FailBlock? onFail, string playerId)
    {
        _ = playerId;
        VarnixPurchases.RestorePurchases(() => DelegateUtils.SafeInvoke(onSuccess), onFail);
    }

    // A purchase paid with no buyer waiting (paid in an earlier run): the module completes it, and the grant runs
    // through the observer as for a new purchase.
    private void OnPendingProduct(string iapName, long code, string? message, string? receipt)
    {
        if (string.IsNullOrEmpty(iapName)) return;
        if (FindShopItemByIapName(iapName).shopItem is not { } shopItem)
        {
            Logger.Warning(LogTag, "A pending purchase of " + iapName + " sells no shop item: it is left to the store");
            return;
        }

        VarnixPurchases.CompletePendingPurchase(shopItem, (failCode, text) =>
            Logger.Log(LogTag, "The pending purchase of " + iapName + " was not completed: " + failCode.ToString(CultureInfo.InvariantCulture) + " " + text));
    }

    private void OnVarnixPurchaseCanceled(string iapName)
    {
        Logger.Log(LogTag, "Canceled global: " + iapName);
        ShopItemCanceled(FindShopItemByIapName(iapName).shopItem);
    }

    /// <summary>A failed purchase: the player sees the warning once, the game hears it.</summary>
    private void OnVarnixPurchaseFailed(string iapName, long code, string? message)
    {
        PurchasesModule.ShowWarning?.Invoke(FailedWarningKey);
        var shopItem = FindShopItemByIapName(iapName).shopItem;
        var name = Enum.IsDefined((FailCode)code) ? ((FailCode)code).ToString() : code.ToString(CultureInfo.InvariantCulture);
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "Failed global: {0}; Code: {1}", iapName, name) + (message is null ? string.Empty : " " + message));
        ShopItemFailed(shopItem);
    }

    /// <summary>The localisation key of the warning a failed purchase shows.</summary>
    private const string FailedWarningKey = "HVGC_INIT_ERROR_TITLE";

    public ShopCurrency CreateCurrency(int id, double value, string nameForAnalytics, bool alwaysSendAnalytics, bool isHard)
    {
        if (currencies.ContainsKey(id))
        {
            Logger.Warning(LogTag, "Currency with such id is already exists!");
            throw new InvalidOperationException("Currency " + id.ToString(CultureInfo.InvariantCulture) + " is registered already.");
        }

        var currency = new ShopCurrency(this, id, value, nameForAnalytics, alwaysSendAnalytics, isHard);
        currencies[id] = currency;
        if (isHard)
        {
            if (HardCurrency is null) HardCurrency = currency;
            else Logger.Warning(LogTag, "Hard currency already exists!");
        }

        return currency;
    }

    public ShopCurrency? GetCurrency(int id) => currencies.GetValueOrDefault(id);

    /// <summary>
    /// Takes the shop items, the saved record (none on a first start), the purchase in flight from the preferences and
    /// reports the hard currency of the days since the last save, at most <see cref="OfflineDaysCap"/> of them.
    /// </summary>
    public void Init(IReadOnlyList<VarnixShopItem> items, double totalPlaySeconds, JToken? saved)
    {
        RecordRead = true;
        ShopItems = items;
        CurrentDay = (int)TimeSpan.FromSeconds(Math.Max(0, totalPlaySeconds)).TotalDays + 1;
        var savedDay = 0;
        if (saved is JObject record)
        {
            // A value of the wrong kind reads as missing (the record written next holds sound values).
            savedDay = Whole(record[CurrentDayKey]) ?? 0;
            CurrentPurchaserType = (PurchaserType)(Whole(record[CurrentPurchaserTypeKey]) ?? (int)PurchaserType.NEWBIE);
            CheckPurchaserType();
        }
        else
        {
            CurrentPurchaserType = PurchaserTypeSource();
        }

        if (Preferences is { } prefs)
        {
            var iap = prefs.GetString(IapItemInQueueKey);
            var id = int.TryParse(prefs.GetString(IdItemInQueueKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out var queued) ? queued : -1;
            if (!string.IsNullOrEmpty(iap) && id >= 0) QueuedItem = new ShopItemInQueue(id, iap, prefs.GetString(AdditionalInfoItemInQueueKey));
        }

        var first = CurrentDay - savedDay > OfflineDaysCap ? CurrentDay - OfflineDaysCap : savedDay;
        for (var day = first; day < CurrentDay; day++)
        {
            SendDayHardCurrency(day.ToString(CultureInfo.InvariantCulture), HardCurrency?.ToValueString());
        }
    }

    /// <summary>The record kept in the core save under <see cref="SaveKey"/>.</summary>
    /// <remarks>Before the record was read, the saved one is written back as it was (nothing of it is lost).</remarks>
    public virtual JObject ToSaveData() =>
        !RecordRead && SavedRecordSource() is JObject saved
            ? (JObject)saved.DeepClone()
            : new() { [CurrentDayKey] = CurrentDay, [CurrentPurchaserTypeKey] = (int)CurrentPurchaserType };

    /// <summary>Grants what <paramref name="shopItem"/> gives; <paramref name="additionalInfo"/> is the buyer's text (none when there is none).</summary>
    public abstract void ShopItemPurchased(VarnixShopItem shopItem, string? additionalInfo);

    public abstract void ShopItemCanceled(VarnixShopItem? shopItem);

    public abstract void ShopItemFailed(VarnixShopItem? shopItem);

    /// <summary>
    /// Buys <paramref name="shopItem"/> for real money through the facade's purchase modules. The purchase is queued in
    /// the preferences before the store is asked; a paid one is granted, the save kept, the queue cleared, then
    /// <paramref name="onSuccess"/> hears where it was made (<paramref name="additionalInformation"/>'s source) and
    /// whether it was a store's test purchase. A cancel or a failure reaches the buyer once, and leaves the queue.
    /// </summary>
    public void PurchaseShopItem(VarnixShopItem? shopItem, string playerId, Block<VarnixPurchaseResult>? onSuccess, Block? onCancel, FailBlock? onFail,
        string? discountOfferIap = null, string? additionalInfo = null, VarnixPurchaseAdditionalData? additionalInformation = null)
    {
        if (shopItem is null)
        {
            DelegateUtils.SafeInvoke(onFail, DelegateUtils.UnknownErrorCode, null);
            return;
        }

        Queue(shopItem, additionalInfo);
        // With the observer installed the module told it first (it granted, or heard the cancel or the failure); without
        // it, the buyer's answer does that here, once.
        BuyProduct(shopItem, playerId, additionalInfo, additionalInformation, answer =>
        {
            if (!Observing) OnVarnixPurchaseSucceeded(shopItem.IapName);
            CheckPurchaserType();
            DelegateUtils.SafeInvoke(onSuccess, new VarnixPurchaseResult(additionalInformation?.Source, answer is { isSandbox: true }));
        }, () =>
        {
            if (!Observing) OnVarnixPurchaseCanceled(shopItem.IapName);
            DelegateUtils.SafeInvoke(onCancel);
        }, (code, message) =>
        {
            if (!Observing) OnVarnixPurchaseFailed(shopItem.IapName, code, message);
            DelegateUtils.SafeInvoke(onFail, code, message);
        }, discountOfferIap);
    }

    /// <summary>
    /// Asks the store to sell the queued <paramref name="shopItem"/>: the facade's purchase modules here. Each outcome
    /// is answered once: <paramref name="paid"/> with the store's answer, <paramref name="cancelled"/> or
    /// <paramref name="failed"/>. A game with its own store layer replaces this (the buyer's texts are given for it).
    /// </summary>
    protected virtual void BuyProduct(VarnixShopItem shopItem, string playerId, string? additionalInfo, VarnixPurchaseAdditionalData? additionalInformation,
        Block<PurchaseAnswer> paid, Block cancelled, FailBlock failed, string? discountOfferIap) =>
        VarnixPurchases.BuyProduct(shopItem, playerId, paid, cancelled, failed, discountOfferIap);

    /// <summary>A paid product (also one replayed from an earlier run): the queued item is granted with its information, then the queue is cleared.</summary>
    public void OnVarnixPurchaseSucceeded(string iapName)
    {
        Logger.Log(LogTag, "Succeded global: " + iapName);
        var (shopItem, additionalInfo) = FindShopItemByIapName(iapName);
        if (shopItem is null)
        {
            Logger.Warning(LogTag, "No shop item sells " + iapName + ": nothing is granted");
            return;
        }

        ShopItemPurchased(shopItem, additionalInfo);
        SaveImportant();
        ClearQueue();
    }

    /// <summary>Saves the core save at once (a grant was made); the game's save.</summary>
    protected virtual void SaveImportant()
    {
    }

    /// <summary>
    /// The shop item a paid product id stands for: the queued one when the queue holds exactly this product (items may
    /// share one product id), else the first item selling it; with the queue's information only when it is that product.
    /// </summary>
    public (VarnixShopItem? shopItem, string? additionalInfo) FindShopItemByIapName(string? iapName)
    {
        if (string.IsNullOrEmpty(iapName)) return (null, null);
        var queued = QueuedItem is { } q && string.Equals(q.iap, iapName, StringComparison.Ordinal) ? q : null;
        var info = queued?.additionalInfo;
        if (queued is { id: not -1 } && ShopItems.FirstOrDefault(i => i.Id == queued.id && i.IapName == iapName) is { } bought) return (bought, info);
        return (ShopItems.FirstOrDefault(i => i.IapName == iapName), info);
    }

    /// <summary>Takes over the backend client's purchaser segment when it changed, and says so to analytics ("value_" and its name).</summary>
    public void CheckPurchaserType()
    {
        var now = PurchaserTypeSource();
        if (now == CurrentPurchaserType) return;
        CurrentPurchaserType = now;
        SendPurchaserTypeEvent("value_" + now.ToString().ToLowerInvariant());
    }

    protected virtual void SendDayHardCurrency(string day, string? amount) => Analytics?.Economy.DayHardCurrency(day, amount ?? string.Empty);

    protected virtual void SendPurchaserTypeEvent(string name) => Analytics?.SendEvent(name);

    protected internal virtual void SendAddCurrencyEvent(string name, string current, string changed, IDictionary<string, object?>? info) =>
        Analytics?.Economy.AddCurrency(name, current, changed, PurchaserTypeSource().ToString(), info);

    protected internal virtual void SendSpendCurrencyEvent(string name, string current, string changed, IDictionary<string, object?>? info) =>
        Analytics?.Economy.SpendCurrency(name, current, changed, PurchaserTypeSource().ToString(), info);

    protected internal virtual void SendReplaceCurrencyEvent(string name, string current, string changed, IDictionary<string, object?>? info) =>
        Analytics?.Economy.ReplaceCurrency(name, current, changed, PurchaserTypeSource().ToString(), info);

    private static int? Whole(JToken? token) =>
        token is JValue { Type: JTokenType.Integer } value && value.Value<long>() is var number && number is >= int.MinValue and <= int.MaxValue ? (int)number : null;

    private void Queue(VarnixShopItem shopItem, string? additionalInfo)
    {
        QueuedItem = new ShopItemInQueue(shopItem.Id, shopItem.IapName, additionalInfo ?? string.Empty);
        if (Preferences is not { } prefs) return;
        prefs.SetString(IapItemInQueueKey, shopItem.IapName);
        prefs.SetString(IdItemInQueueKey, shopItem.Id.ToString(CultureInfo.InvariantCulture));
        prefs.SetString(AdditionalInfoItemInQueueKey, additionalInfo ?? string.Empty);
        prefs.Flush();
    }

    // The in-memory entry stays: a replay later in this run still finds the bought item.
    private void ClearQueue()
    {
        if (Preferences is not { } prefs) return;
        prefs.SetString(IapItemInQueueKey, string.Empty);
        prefs.SetString(IdItemInQueueKey, "-1");
        prefs.SetString(AdditionalInfoItemInQueueKey, string.Empty);
        prefs.Flush();
    }
}
