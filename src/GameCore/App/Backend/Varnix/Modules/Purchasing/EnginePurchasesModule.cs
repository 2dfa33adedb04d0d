/*
 * Drives real-money purchases through an app store that answers by calling back into this
 * listener. Initialize hands over the catalogue, and OnInitialized or OnInitializeFailed ends that
 * wait. A purchase registers a handler and starts the store's flow, whose result comes back to
 * ProcessPurchase or OnPurchaseFailed and is matched to the handler by product id. A paid
 * transaction without a handler is held in the open list and announced as pending, until
 * CompletePendingPurchase finishes it. Both routes to a grant end in Complete.
 */
using Halvorn.GameCore.App.Analytics;
using Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing.Store;
using Halvorn.GameCore.App.Backend.Varnix.Network;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;

/// <summary>
/// The purchase module of the platform's app store. The store keeps a paid transaction open until the module confirms
/// it, which happens only after the global observer granted it; a transaction already granted (the process ended
/// before the confirmation) is confirmed again without a second grant.
/// </summary>
public sealed class EnginePurchasesModule : PurchasesModule, IAppStoreListener
{
    private const long PendingCompletionFailCode = 9;

    private readonly IAppStore store;
    /// <summary>
    /// Holds products only until they can be announced. Each is also in the open list, which keeps
    /// it after ProcessPendingProducts empties this one.
    /// </summary>
    private readonly List<AppStoreProduct> pendingProducts = new();

    // Paid transactions delivered with no buyer waiting, kept until they are completed and confirmed.
    private readonly List<AppStoreProduct> open = new();
    /// <summary>
    /// The first and replay callbacks wait separately, so one outcome can answer both; either
    /// outcome clears all four.
    /// </summary>
    private Block? firstSuccess;
    private FailBlock? firstFail;
    private Block? replaySuccess;
    private FailBlock? replayFail;
    /// <summary>
    /// Set by the first success and not reset by a later failure, so a failed replay leaves the
    /// module initialized.
    /// </summary>
    private bool initialized;

    public EnginePurchasesModule(INetworkBehaviour networkBehaviour, IAppStore store, JToken? data)
        : base(networkBehaviour, data, PurchasesModuleKey.EngineKey)
    {
        this.store = store;
    }

    public override PurchaseModuleType ModuleType => PurchaseModuleType.Engine;

    public override bool Initialized => initialized;

    private bool InitializedNow { get; set; }

    /// <summary>Heard after every grant, so the state (with the granted ids) is written at once.</summary>
    private event Action? Granted;

    /// <summary>
    /// A replay ignores the given purchases and reuses the catalogue stored by an earlier normal
    /// call, or an empty one if there was none.
    /// </summary>
    public override void Initialize(PurchaseVarnixItem[]? purchases, Block? onSuccess, FailBlock? onFail, string playerId, bool replay)
    {
        if (!replay)
        {
            PurchasesState.CurrentPurchaseItems = purchases;
            firstSuccess = onSuccess;
            firstFail = onFail;
        }
        else
        {
            // Only one replay can wait, so the earlier one is failed before its callbacks are
            // overwritten; otherwise its caller would get no answer.
            replayFail?.Invoke(-1, null);
            replaySuccess = onSuccess;
            replayFail = onFail;
        }

        if (!store.IsReachable)
        {
            // The failure callbacks run before Initialize returns here, so callers must be ready
            // for an immediate answer.
            OnInitializeFailed(string.Empty);
            return;
        }

        var catalogue = (PurchasesState.CurrentPurchaseItems ?? []).Select(i => (i.IapName, i.Type)).ToList();
        InitializedNow = true;
        store.Initialize(catalogue, this);
    }

    public void OnInitialized()
    {
        InitializedNow = false;
        initialized = true;
        // Callbacks are copied and cleared before they run, so one that calls Initialize again
        // does not have its new registration wiped.
        var first = firstSuccess;
        var replayed = replaySuccess;
        firstSuccess = null;
        firstFail = null;
        replaySuccess = null;
        replayFail = null;
        first?.Invoke();
        replayed?.Invoke();
    }

    public void OnInitializeFailed(string reason)
    {
        InitializedNow = false;
        var first = firstFail;
        var replayed = replayFail;
        firstSuccess = null;
        firstFail = null;
        replaySuccess = null;
        replayFail = null;
        first?.Invoke((long)FailCode.PurchasesModuleNotInitialized, "Purchases module failed to initialize: " + reason);
        replayed?.Invoke(-1, null);
    }

    public override void RestorePurchases(Block? onSuccess, FailBlock? onFail)
    {
        VarnixLog.Message("Restoring purchases...");
        VarnixLog.Message("There is nothing to restore.");
        onSuccess?.Invoke();
    }

    public override void ProcessPendingProducts(PurchasesGlobalBlock? onPending)
    {
        base.ProcessPendingProducts(onPending);
        // The copy lets a callback cause new products to be queued without disturbing this loop.
        var waiting = pendingProducts.ToArray();
        pendingProducts.Clear();
        foreach (var product in waiting) onPending?.Invoke(product.Id, -1, null, null);
    }

    public override void CompletePendingPurchase(PurchaseVarnixItem item, FailBlock? onFail)
    {
        // The open transaction is preferred because it is the delivered one, with its own
        // transaction id; the store's product is the fallback.
        var product = open.FirstOrDefault(p => string.Equals(p.Id, item.IapName, StringComparison.Ordinal)) ?? store.GetProduct(item.IapName);
        if (product is null)
        {
            onFail?.Invoke(PendingCompletionFailCode, "There is no Product with the same product_id");
            return;
        }

        // This handler has no callbacks, so completion reaches the global observer but no buyer.
        PurchaseHandlers.Add(new PurchaseItemHandler(item, null, null, null));
        Complete(product);
    }

    protected override void InvokeGetProductsInfo(Block<PurchaseVarnixItem[]>? onSuccess, FailBlock? onFail)
    {
        var items = PurchasesState.CurrentPurchaseItems ?? [];
        foreach (var item in items)
        {
            // An item the store does not know, or has no metadata for, keeps its present values
            // and still appears in the result.
            if (store.GetProduct(item.IapName) is not { Metadata: { } metadata } product) continue;
            item.Update(metadata, product.Type == ProductType.Subscription && product.AvailableToPurchase ? Terms(product.RawProductJson) : null);
        }

        onSuccess?.Invoke(items);
    }

    /// <summary>
    /// Reads subscription terms from the store's raw JSON. Missing fields become empty or 0, while
    /// empty or malformed text gives null. The introductory price arrives in millionths: 4990000
    /// becomes 4.99.
    /// </summary>
    private static SubscriptionAdditionalInfo? Terms(string? raw)
    {
        if (string.IsNullOrEmpty(raw)) return null;
        JObject json;
        try
        {
            json = JObject.Parse(raw);
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return null;
        }

        return new SubscriptionAdditionalInfo
        {
            subscriptionPeriod = json.Value<string>("subscriptionPeriod") ?? string.Empty,
            trialSubPeriod = json.Value<string>("freeTrialPeriod") ?? string.Empty,
            introductoryPriceNumberOfPeriods = json.Value<int?>("introductoryPriceCycles") ?? 0,
            introductoryPrice = (json.Value<double?>("introductoryPriceAmountMicros") ?? 0) / 1_000_000.0,
            introductoryPriceLocale = json.Value<string>("price_currency_code") ?? string.Empty,
        };
    }

    protected override void InvokePurchaseItem(PurchaseVarnixItem item, string playerId, Block<PurchaseAnswer>? onSuccess, Block? onCancel, FailBlock? onFail,
        string? discountOfferIap)
    {
        // Refused before a handler is registered, so there is nothing to clean up.
        if (store.GetProduct(item.IapName) is not { AvailableToPurchase: true })
        {
            onFail?.Invoke(PurchaseItemHandler.StoreFailCode, "There is no active and available product with: " + item.IapName);
            return;
        }

        // The handler must be registered before the store is called: a delivery that finds none is
        // treated as pending, and the buyer's callback would not run.
        PurchaseHandlers.Add(new PurchaseItemHandler(item, onSuccess, onCancel, onFail));
        store.InitiatePurchase(item.IapName);
    }

    public void ProcessPurchase(AppStoreProduct product)
    {
        VarnixLog.Message("Processing purchase: " + product.Id + " transaction: " + product.TransactionId);
        if (PurchasesState.WasGranted(product.TransactionId))
        {
            // Granted before the process ended, never confirmed: close it without a second grant.
            store.ConfirmPendingPurchase(product);
            return;
        }

        if (GetPurchaseHandler(product.Id) is not null)
        {
            Complete(product);
            return;
        }

        VarnixLog.Message("Need to process pending iap: " + product.Id);
        // Added before the announcement, so a listener that at once calls CompletePendingPurchase
        // finds this transaction.
        open.Add(product);
        if (PendingProductsHandler is { } pending) pending.CallPending(product.Id);
        else pendingProducts.Add(product);
    }

    /// <summary>
    /// The order matters. The grant comes first, then the transaction id is marked, and
    /// confirmation is last. If the store delivers a marked transaction again, ProcessPurchase
    /// confirms it without granting.
    /// </summary>
    private void Complete(AppStoreProduct product)
    {
        open.Remove(product);
        GlobalHandler?.CallSuccess(product.Id);
        PurchasesState.MarkGranted(product.TransactionId);
        Granted?.Invoke();
        if (GetPurchaseHandler(product.Id) is { } handler)
        {
            // Removed before its callback, so a new purchase of the same product started there is
            // not matched to this finished handler.
            PurchaseHandlers.Remove(handler);
            handler.CallSuccess(Answer(product));
        }

        store.ConfirmPendingPurchase(product);
    }

    /// <summary>
    /// Unwraps two layers of JSON: the receipt's "Payload" is itself JSON text holding "json" and
    /// "signature". If either layer is absent or unreadable, both fields stay empty and the answer
    /// is still delivered.
    /// </summary>
    private static AndroidPurchaseAnswer Answer(AppStoreProduct product)
    {
        string? json = null;
        string? signature = null;
        try
        {
            if (!string.IsNullOrEmpty(product.Receipt) && JObject.Parse(product.Receipt).Value<string>("Payload") is { Length: > 0 } payload)
            {
                var inner = JObject.Parse(payload);
                json = inner.Value<string>("json");
                signature = inner.Value<string>("signature");
            }
        }
        catch (Newtonsoft.Json.JsonException)
        {
            // A receipt that is no JSON carries no signature.
        }

        return new AndroidPurchaseAnswer
        {
            isSandbox = false,
            localizedPrice = product.LocalizedPrice,
            isoCurrencyCode = product.Metadata?.isoCurrencyCode ?? string.Empty,
            signature = signature ?? string.Empty,
            responseData = json ?? string.Empty,
            transactionId = product.TransactionId ?? string.Empty,
        };
    }

    /// <summary>
    /// The global observer hears of a cancel or failure even when no buyer is waiting. The handler
    /// is removed before its callback, so the buyer can retry from there.
    /// </summary>
    public void OnPurchaseFailed(AppStoreProduct product, AppStoreFailureReason reason)
    {
        VarnixLog.Message("Purchase " + product.Id + " failed with reason: " + reason);
        var handler = GetPurchaseHandler(product.Id);
        if (reason == AppStoreFailureReason.UserCancelled)
        {
            GlobalHandler?.CallCancel(product.Id);
            if (handler is not null) PurchaseHandlers.Remove(handler);
            handler?.CallCancel();
            return;
        }

        GlobalHandler?.CallFail(product.Id, product.Receipt, PurchaseItemHandler.StoreFailCode, "Failed with reason " + reason);
        if (handler is not null) PurchaseHandlers.Remove(handler);
        handler?.CallFail(reason.ToString());
    }
}
