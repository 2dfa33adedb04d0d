using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;
using Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing.Store;
using Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing.WebShop;
using Halvorn.GameCore.App.Backend.Varnix.Network;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;
using CoreSubscriptionInfo = Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing.SubscriptionAdditionalInfo;

namespace Halvorn.Keldmark.Game.Platform;

/// <summary>
/// The game's real-money purchases through the backend client's purchase modules: routing, then the app-store
/// module over the desktop's local store, whose paid transactions wait in "store/" under the data folder. The
/// purchase in flight and its additional information are queued in "store/queue" before the store is asked, so a
/// payment the game did not grant before it closed is granted at the next start with the information it was bought
/// with. A transaction is confirmed only once the game acknowledged its grant (<see cref="Finish"/>), and the granted
/// transaction ids are kept, so each payment is granted exactly once. Where the web shop is offered, its module sells
/// beside the store's (<see cref="OpenWebShop"/>); its state waits in "store/webshop-state", and an order is reported
/// delivered to the backend only once the game acknowledged its grant.
/// </summary>
public sealed class ModuleStorePurchases : IStorePurchases
{
    private const string QueueFile = "queue";
    private const string StateFile = "module-state";
    private const string WebShopStateFile = "webshop-state";
    private const string WebShopTransaction = "webshop:";

    private readonly string directory;
    private readonly LocalAppStore localStore;
    private readonly ConfirmAfterGrant store;
    private readonly EnginePurchasesModule module;
    private readonly State state;
    private PurchaseModules routing;
    private WebShopPurchasesModule? webShop;
    private string webShopPlayer = string.Empty;
    private (string ProductId, long Order)? lastWebShopOrder;
    private readonly Dictionary<string, PurchaseVarnixItem> items = new(StringComparer.Ordinal);
    private readonly Dictionary<CompletedPurchase, string> delivered = new(ReferenceEqualityComparer.Instance);
    private readonly List<CompletedPurchase> replayed = new();
    private readonly Dictionary<string, string> webShopPrices = new(StringComparer.Ordinal);
    private bool pendingTaken;
    private bool answered;
    private StoreOutcome outcome;

    public ModuleStorePurchases(string dataDirectory, StoreOutcome outcome)
    {
        directory = Path.Combine(dataDirectory, "store");
        Directory.CreateDirectory(directory);
        this.outcome = outcome;
        localStore = new LocalAppStore(directory, Answer(outcome));
        store = new ConfirmAfterGrant(localStore);
        module = new EnginePurchasesModule(new NoBackend(), store, ReadJson(StateFile));
        state = new State(new DesktopAdapter(dataDirectory));
        routing = new PurchaseModules(state, [module], RaiseHighestPrice);
        VarnixPurchases.UsePurchaseModules(routing);
        module.SetGlobalValidationObserver((iap, _, _, _) => Logger.Log(nameof(ModuleStorePurchases), "paid: " + iap), null, null);
        module.Initialize([], null, (_, message) => Logger.Log(nameof(ModuleStorePurchases), message ?? "no store"), string.Empty, false);
    }

    /// <summary>The local store's answer (a debug setting); a store that becomes available starts its module again.</summary>
    public StoreOutcome DebugOutcome
    {
        get => outcome;
        set
        {
            outcome = value;
            localStore.Answer = Answer(value);
            if (!module.Initialized && value != StoreOutcome.Unavailable) module.Initialize(null, null, null, string.Empty, true);
        }
    }

    /// <summary>Heard when the store took a payment and, on purpose, delivers nothing in this run.</summary>
    public event Action<string>? PaidWithoutDelivery
    {
        add => localStore.PaidWithoutDelivery += value;
        remove => localStore.PaidWithoutDelivery -= value;
    }

    /// <summary>
    /// An earlier run's payment delivered after <see cref="TakeUnfinished"/> was answered (the store became available
    /// later): the listener grants it and acknowledges it with <see cref="Finish"/>.
    /// </summary>
    public event Action<CompletedPurchase>? LateDelivered;

    /// <summary>Products granted this run from payments of an earlier one, in order.</summary>
    public List<string> ReplayedGrants { get; } = new();

    public bool IsAvailable => outcome != StoreOutcome.Unavailable || webShop is not null;

    /// <summary>The app store can sell here (the desktop's stand-in is unavailable unless a run says otherwise).</summary>
    public bool StoreSells => outcome != StoreOutcome.Unavailable;

    /// <summary>Heard when the price a product shows may have changed: a module gave prices, or purchases go to another module now.</summary>
    public event Action? PricesChanged;

    /// <summary>
    /// The price text of a product in the module its purchase goes to now, else the app store's; empty when that
    /// module gave none. While purchases go to the web shop, its catalogue price shows where it is in the currency of
    /// the player's region; a region that pays in another currency (or none the game knows) sees the product's configured
    /// default price instead; either is written as the player's language writes money.
    /// </summary>
    public string PriceOf(string productId)
    {
        if (routing.NextPurchasesModule is { ModuleType: PurchaseModuleType.WebShop })
        {
            if (!webShopPrices.TryGetValue(productId, out var sold)) return string.Empty;
            var language = Language();
            if (PriceFormat.TryRead(sold, out var amount, out var currency) && currency == ShownCurrency())
            {
                return PriceFormat.Write(amount, currency, language);
            }

            var fallback = items.TryGetValue(productId, out var item) ? item.DefaultPrice : string.Empty;
            return PriceFormat.TryRead(fallback, out var defaultAmount, out var defaultCurrency)
                ? PriceFormat.Write(defaultAmount, defaultCurrency, language)
                : fallback;
        }

        return localStore.GetProduct(productId)?.Metadata?.localizedPriceString ?? string.Empty;
    }

    /// <summary>
    /// The currency the store's prices show in: the player's region's, else the one the content writes its default
    /// prices in, so that a player whose region the game does not know is charged what his tiles say.
    /// </summary>
    public string ShownCurrency() => PriceFormat.CurrencyOfRegion(Region()) ?? PriceFormat.ContentCurrency;

    /// <summary>The player's region: by default the one the backend client reports (the launch's <c>--region</c>, else the machine's), or none.</summary>
    public Func<string?> Region { get; init; } = static () => Varnix.Manager?.State.CurrentLocale;

    /// <summary>The language the game's texts are in now, which writes the web shop's prices; by default none (the invariant way).</summary>
    public Func<string> Language { get; init; } = static () => string.Empty;

    /// <summary>Heard when the web shop's module is ready to sell (its first initialisation succeeded).</summary>
    public event Action? WebShopReady;

    /// <summary>The web shop's module, once <see cref="OpenWebShop"/> made it.</summary>
    public WebShopPurchasesModule? WebShop => webShop;

    /// <summary>
    /// Makes the web shop's module beside the store's (once): it learns the player's paid orders not granted yet when
    /// the game first asks for unfinished purchases (then the products are known), or at once when it asked already.
    /// </summary>
    public void OpenWebShop(IWebShopService service, IWebShopPayments payments, string deviceId, string appId, string playerId)
    {
        if (webShop is not null) return;
        webShopPlayer = playerId;
        webShop = new WebShopPurchasesModule(new NoBackend(), service, payments, ReadJson(WebShopStateFile), deviceId, appId) { GrantsAcknowledgedByCaller = true };
        webShop.StateChanged += () => WriteJson(WebShopStateFile, webShop.PurchasesState.EncodeData());
        webShop.Paid += (item, order) => lastWebShopOrder = (item.IapName, order);
        webShop.SetGlobalValidationObserver((iap, _, _, _) => Logger.Log(nameof(ModuleStorePurchases), "paid in the web shop: " + iap), null, null);
        // With both ready to sell the player chooses once (the choice kept in the client's state); a purchase goes to
        // the chosen module while it can sell, else to the other. The highest price paid is the client's.
        routing = new PurchaseModules(Varnix.Manager?.State ?? state, [module, webShop], RaiseHighestPrice);
        routing.OnSelectedPurchaseModuleChanged += () => PricesChanged?.Invoke();
        VarnixPurchases.UsePurchaseModules(routing);
        if (pendingTaken) StartWebShop();
    }

    // The backend client keeps the highest price paid (its purchaser segments); without the client nothing keeps it.
    private static void RaiseHighestPrice(double dollars) => Varnix.Manager?.AddPurchase(dollars);

    private void StartWebShop()
    {
        var shop = webShop!;
        shop.Initialize(items.Values.ToArray(), () =>
        {
            WebShopReady?.Invoke();
            shop.GetProductsInfo(sold =>
            {
                // The items are shared with the store's module: the web shop's prices are read at once, as it gave them.
                foreach (var item in sold)
                {
                    if (!string.IsNullOrEmpty(item.InternalLocalizedPrice)) webShopPrices[item.IapName] = item.InternalLocalizedPrice;
                }

                // The core's items (the subscription's texts read them) show the same price as the tiles.
                foreach (var item in sold)
                {
                    if (webShopPrices.ContainsKey(item.IapName) && routing.NextPurchasesModule is { ModuleType: PurchaseModuleType.WebShop })
                    {
                        item.InternalLocalizedPrice = PriceOf(item.IapName);
                    }
                }

                PricesChanged?.Invoke();
            }, (_, message) => Logger.Warning(nameof(ModuleStorePurchases), "The web shop gave no prices: " + message), webShopPlayer);
            shop.ProcessPendingProducts(Replay);
        }, (_, message) => Logger.Warning(nameof(ModuleStorePurchases), "The web shop is not available: " + message), webShopPlayer, false);

        void Replay(string iap, long code, string? message, string? receipt)
        {
            if (string.IsNullOrEmpty(iap)) return;
            lastWebShopOrder = null;
            shop.CompletePendingPurchase(Item(iap, 0), (_, message) => Logger.Warning(nameof(ModuleStorePurchases), message ?? iap));
            if (lastWebShopOrder is not { } paid || paid.ProductId != iap) return;
            var purchase = new CompletedPurchase(iap, QueuedInfo(iap));
            delivered[purchase] = WebShopTransaction + paid.Order.ToString(System.Globalization.CultureInfo.InvariantCulture);
            replayed.Add(purchase);
            if (answered) LateDelivered?.Invoke(purchase);
        }
    }

    private string QueuedInfo(string iap)
    {
        var queued = ReadJson(QueueFile);
        // The queued information belongs to this payment only when the queued product is exactly this one.
        return queued?.Value<string>("iap") == iap ? queued.Value<string>("info") ?? string.Empty : string.Empty;
    }

    public Config.PurchaserType PurchaserType => Config.PurchaserType.NEWBIE;

    /// <summary>The game asks this of every product it sells, so the products become known here (the web shop matches its orders with them).</summary>
    /// <summary>The purchase module's discount table (the local store's module gives none).</summary>
    public IReadOnlyDictionary<string, DiscountInfo> Discounts => module.Discounts;

    public Config.Meta.SubscriptionAdditionalInfo? GetSubInfo(string productId, bool subscription = false) =>
        Item(productId, 0, subscription ? ProductType.Subscription : null).SubInfo is CoreSubscriptionInfo terms ? new(terms.trialSubPeriod, terms.introductoryPrice) : null;

    /// <summary>The desktop's local store keeps paid transactions but no subscription periods: it cannot tell.</summary>
    public StoreSubscriptionState SubscriptionState(string productId) => StoreSubscriptionState.Unknown;

    public void Purchase(StoreProduct product, string playerId, string additionalInfo, Action<CompletedPurchase> onPurchased, Action onCancelled,
        Action<string> onFailed)
    {
        var item = Item(product.ProductId, product.DollarEquivalent, product.Type);
        WriteJson(QueueFile, new JObject { ["iap"] = product.ProductId, ["info"] = additionalInfo });
        lastWebShopOrder = null;
        VarnixPurchases.BuyProduct(item, playerId, answer =>
        {
            var purchase = new CompletedPurchase(product.ProductId, additionalInfo) { IsSandbox = answer is { isSandbox: true } };
            if (answer is AndroidPurchaseAnswer { transactionId.Length: > 0 } paid) delivered[purchase] = paid.transactionId;
            else if (lastWebShopOrder is { } order && order.ProductId == product.ProductId)
            {
                delivered[purchase] = WebShopTransaction + order.Order.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            onPurchased(purchase);
        }, () => onCancelled(), (code, message) => onFailed(message ?? "No store is available: " + product.ProductId + " was not bought."),
            null);
    }

    public void Finish(CompletedPurchase purchase)
    {
        if (!delivered.Remove(purchase, out var transaction)) return;
        if (transaction.StartsWith(WebShopTransaction, StringComparison.Ordinal))
        {
            if (replayed.Remove(purchase)) ReplayedGrants.Add(purchase.ProductId);
            if (ReadJson(QueueFile)?.Value<string>("iap") == purchase.ProductId) WriteJson(QueueFile, new JObject());
            var order = long.Parse(transaction[WebShopTransaction.Length..], System.Globalization.CultureInfo.InvariantCulture);
            Logger.Log(nameof(ModuleStorePurchases), "web-shop order " + order.ToString(System.Globalization.CultureInfo.InvariantCulture) + " granted");
            webShop?.Acknowledge(order);
            return;
        }

        module.PurchasesState.MarkGranted(transaction);
        WriteJson(StateFile, module.PurchasesState.EncodeData());
        if (replayed.Remove(purchase)) ReplayedGrants.Add(purchase.ProductId);
        if (ReadJson(QueueFile)?.Value<string>("iap") == purchase.ProductId) WriteJson(QueueFile, new JObject());
        store.Confirm(transaction);
    }

    /// <summary>Payments of an earlier run not granted yet: they are granted by the caller, then acknowledged with <see cref="Finish"/>.</summary>
    public IReadOnlyList<CompletedPurchase> TakeUnfinished()
    {
        if (!pendingTaken)
        {
            pendingTaken = true;
            module.ProcessPendingProducts((iap, _, _, _) =>
            {
                if (string.IsNullOrEmpty(iap)) return;
                module.CompletePendingPurchase(Item(iap, 0), (_, message) => Logger.Warning(nameof(ModuleStorePurchases), message ?? iap));
                if (store.Awaiting(iap) is not { } paid) return;
                var purchase = new CompletedPurchase(iap, QueuedInfo(iap));
                delivered[purchase] = paid.TransactionId!;
                replayed.Add(purchase);
                if (answered) LateDelivered?.Invoke(purchase);
            });
        }

        var first = !answered;
        answered = true;
        if (first && webShop is not null) StartWebShop();

        return delivered.Keys.Where(replayed.Contains).ToArray();
    }

    public void RestorePurchases(string playerId, Action onSuccess, Action<string> onFailed)
    {
        if (outcome == StoreOutcome.Unavailable)
        {
            onFailed("No store is available: nothing to restore.");
            return;
        }

        // The module purchases go to restores (the web shop has nothing to restore).
        routing.RestorePurchases(() => onSuccess(), (_, message) => onFailed(message ?? "The store could not restore purchases."));
    }

    /// <summary>The module item of a product, made once; a given kind replaces the one known (a subscription goes to its own road).</summary>
    private PurchaseVarnixItem Item(string productId, double dollars, ProductType? type = null)
    {
        if (!items.TryGetValue(productId, out var item))
        {
            item = new PurchaseVarnixItem { IapName = productId, DollarEquivalent = dollars, Type = type ?? ProductType.Consumable };
            items[productId] = item;
            localStore.Offer(productId, item.Type);
        }
        else if (dollars > 0)
        {
            item.DollarEquivalent = dollars;
        }

        if (type is { } kind) item.Type = kind;

        return item;
    }

    private static LocalAppStoreAnswer Answer(StoreOutcome outcome) => outcome switch
    {
        StoreOutcome.Purchased => LocalAppStoreAnswer.Purchased,
        StoreOutcome.Cancelled => LocalAppStoreAnswer.Cancelled,
        StoreOutcome.Failed => LocalAppStoreAnswer.Failed,
        StoreOutcome.PaidUnconfirmed => LocalAppStoreAnswer.PaidUnconfirmed,
        _ => LocalAppStoreAnswer.Unavailable,
    };

    private JObject? ReadJson(string name)
    {
        var path = Path.Combine(directory, name);
        if (!File.Exists(path)) return null;
        try
        {
            return JObject.Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or Newtonsoft.Json.JsonException)
        {
            Logger.Warning(nameof(ModuleStorePurchases), path + " cannot be read (" + e.Message + "); it is left as it is");
            return null;
        }
    }

    private void WriteJson(string name, JObject json)
    {
        var path = Path.Combine(directory, name);
        File.WriteAllText(path + ".tmp", json.ToString(Newtonsoft.Json.Formatting.None));
        File.Move(path + ".tmp", path, true);
    }

    // Holds the module's confirmations back until the game acknowledged the grant.
    private sealed class ConfirmAfterGrant(LocalAppStore inner) : IAppStore
    {
        private readonly List<AppStoreProduct> awaiting = new();
        private readonly HashSet<string> acknowledged = new(StringComparer.Ordinal);

        public bool IsReachable => inner.IsReachable;

        public void Initialize(IReadOnlyList<(string Id, ProductType Type)> catalogue, IAppStoreListener listener) => inner.Initialize(catalogue, listener);

        public AppStoreProduct? GetProduct(string id) => inner.GetProduct(id);

        public void InitiatePurchase(string id) => inner.InitiatePurchase(id);

        public void ConfirmPendingPurchase(AppStoreProduct product)
        {
            if (string.IsNullOrEmpty(product.TransactionId)) return;
            if (acknowledged.Remove(product.TransactionId)) inner.ConfirmPendingPurchase(product);
            else awaiting.Add(product);
        }

        /// <summary>The transaction the module last completed for the product and that waits for its acknowledgement.</summary>
        public AppStoreProduct? Awaiting(string productId) => awaiting.FindLast(p => p.Id == productId);

        /// <summary>The grant of the transaction is saved: it is confirmed now, or as soon as the module asks.</summary>
        public void Confirm(string transaction)
        {
            var index = awaiting.FindIndex(p => p.TransactionId == transaction);
            if (index < 0)
            {
                acknowledged.Add(transaction);
                return;
            }

            var product = awaiting[index];
            awaiting.RemoveAt(index);
            inner.ConfirmPendingPurchase(product);
        }
    }

    // The store module reaches no backend.
    private sealed class NoBackend : INetworkBehaviour
    {
        private static void Refuse(FailBlock? failure) => failure?.Invoke((long)FailCode.NetworkRequest, "The store module has no backend.");

        public void RequestFirstLaunch(Block<JToken?>? success, FailBlock? failure) => Refuse(failure);

        public void RequestVersionCheck(JObject parameters, Block<JToken?>? success, FailBlock? failure) => Refuse(failure);

        public void SendAdditionalAppInfo(Block<JToken?>? success, FailBlock? failure) => Refuse(failure);

        public void DownloadArchive(string url, Block<string>? success, FailBlock? failure) => Refuse(failure);

        public void RequestRedeemCode(string? code, Block<JToken?>? success, FailBlock? failure) => Refuse(failure);

        public void RequestPrivacyPolicyAgreement(string? playerId, string? countryCode, Block<JToken?>? success, FailBlock? failure) => Refuse(failure);
    }
}
