using System.Globalization;
using Halvorn.GameCore.App.Analytics;
using Halvorn.GameCore.App.Backend.Varnix.Network;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing.WebShop;

/// <summary>
/// The purchase module of the web shop: the player pays on the shop's page, and the module grants the order once it
/// is paid. At every initialisation it asks the backend for the player's paid orders not granted yet, so an order paid
/// while the game was closed is still delivered. Such orders are handed over as pending products and granted when the
/// shopping manager completes them, through the global observer. Every granted order's number is remembered in the
/// saved state and reported to the backend, so an order listed again (the report was lost) is never granted twice.
/// A subscription product with a plan is paid on the plan's payment page; the module follows its order until it is
/// paid (then grants it like an item's order), the shop has forgotten it, or <see cref="FollowSeconds"/> passed.
/// </summary>
public sealed class WebShopPurchasesModule : PurchasesModule
{
    private const long PendingCompletionFailCode = 9;
    private const string LogPrefix = "[WEBSHOP] ";
    private const string GrantPrefix = "webshop:";

    private readonly IWebShopService service;
    private readonly IWebShopPayments payments;
    private readonly string deviceId;
    private readonly string appId;
    private readonly List<WebShopCatalogueItem> storeItems = new();
    private readonly List<WebShopPlan> planItems = new();
    private readonly List<PurchaseVarnixItem> pendingProducts = new();

    // Paid orders learnt from the backend and not granted yet, oldest first.
    private readonly List<(PurchaseVarnixItem Item, long Order)> paid = new();

    // Orders granted this run whose grant the caller has not acknowledged yet (when it acknowledges grants).
    private readonly HashSet<long> awaitingAcknowledgement = new();

    // The buyer of each order paid in this run, when it is not the player the module was initialised for.
    private readonly Dictionary<long, string> buyers = new();
    private bool initialized;
    private int attempt;
    private Block? initSuccess;
    private FailBlock? initFail;
    private string playerId = string.Empty;

    public WebShopPurchasesModule(INetworkBehaviour networkBehaviour, IWebShopService service, IWebShopPayments payments, JToken? data, string deviceId, string appId)
        : base(networkBehaviour, data, PurchasesModuleKey.WebShopKey)
    {
        this.service = service;
        this.payments = payments;
        this.deviceId = deviceId;
        this.appId = appId;
    }

    public override PurchaseModuleType ModuleType => PurchaseModuleType.WebShop;

    /// <summary>Seconds between two questions about a subscription order's state.</summary>
    private const float FollowStepSeconds = 2;

    /// <summary>How long a subscription order is followed before the buyer hears a cancel (a later payment is delivered at the next start).</summary>
    public float FollowSeconds { get; init; } = 600;

    /// <summary>Runs an action after some seconds, on the frame loop in the game.</summary>
    public Action<float, Action> Later { get; init; } = (seconds, action) => DelayedCall.After(seconds, action, nameof(WebShopPurchasesModule));

    public override bool Initialized => initialized;

    /// <summary>
    /// False (the default): an order counts as granted once the global observer heard it (the observer grants and saves
    /// before it returns). True: only once the caller, having saved its grant, calls <see cref="Acknowledge"/>; until
    /// then the order is neither remembered as granted nor reported, so a grant lost with the process is made again.
    /// </summary>
    public bool GrantsAcknowledgedByCaller { get; init; }

    /// <summary>Heard with the product and the order's number when a paid order is completed, before the global observer.</summary>
    public event Action<PurchaseVarnixItem, long>? Paid;

    /// <summary>The caller saved the grant of <paramref name="order"/>: it is remembered as granted and reported delivered.</summary>
    public void Acknowledge(long order)
    {
        if (awaitingAcknowledgement.Remove(order)) Granted(order);
    }

    /// <summary>Heard whenever the saved state changed (an order recorded, granted or cleared), so it is written at once.</summary>
    public event Action? StateChanged;

    private static void Log(string operation, string text) => VarnixLog.Message(LogPrefix + operation + ": " + text);

    public override void Initialize(PurchaseVarnixItem[]? purchases, Block? onSuccess, FailBlock? onFail, string playerId, bool replay)
    {
        // A new initialisation ends the one in progress: its caller hears a failure, never nothing.
        var replaced = initFail;
        initSuccess = onSuccess;
        initFail = onFail;
        replaced?.Invoke(-1, "The web shop's initialisation was started again.");
        var current = ++attempt;
        this.playerId = playerId;
        PurchasesState.AuthToken = string.Empty;
        if (!replay) PurchasesState.CurrentPurchaseItems = purchases;
        service.GetPlans(plans =>
        {
            if (current != attempt) return;
            planItems.Clear();
            planItems.AddRange(plans);
            service.GetCatalogue(items =>
            {
                if (current != attempt) return;
                storeItems.Clear();
                storeItems.AddRange(items);
                ResumePayments(() =>
                {
                    if (current != attempt) return;
                    initialized = true;
                    var success = initSuccess;
                    initSuccess = null;
                    initFail = null;
                    success?.Invoke();
                });
            }, Failed);
        }, Failed);

        void Failed(WebShopError error)
        {
            if (current != attempt) return;
            Log("Initialize", error.Message);
            ClearOrderInFlight();
            var fail = initFail;
            initSuccess = null;
            initFail = null;
            fail?.Invoke(error.Kind, error.Message);
        }
    }

    /// <summary>Learns the player's paid orders not granted yet; an order granted before is reported delivered again and skipped.</summary>
    private void ResumePayments(Action ended)
    {
        payments.ListPayments(playerId, list =>
        {
            foreach (var payment in list)
            {
                // A subscription paid on its page while the game was closed is delivered like an item's order.
                var item = Current(payment.ProductId);
                if (item is null) continue;
                if (PurchasesState.WasGranted(GrantPrefix + payment.TransactionId.ToString(CultureInfo.InvariantCulture)))
                {
                    ReportDelivered(payment.TransactionId);
                    continue;
                }

                if (paid.Any(p => p.Order == payment.TransactionId) || awaitingAcknowledgement.Contains(payment.TransactionId)) continue;
                PurchasesState.PendingPayments.Add(item);
                paid.Add((item, payment.TransactionId));
                HandOver(item);
            }

            PurchasesState.PendingPayments.Clear();
            ended();
        }, error =>
        {
            Log("GetPayments", error.Message);
            ended();
        });
    }

    private PurchaseVarnixItem? Current(string iapName) =>
        PurchasesState.CurrentPurchaseItems?.FirstOrDefault(i => string.Equals(i.IapName, iapName, StringComparison.Ordinal));

    public override void ProcessPendingProducts(PurchasesGlobalBlock? onPending)
    {
        base.ProcessPendingProducts(onPending);
        var waiting = pendingProducts.ToArray();
        pendingProducts.Clear();
        foreach (var item in waiting) onPending?.Invoke(item.IapName, -1, null, null);
        if (!string.IsNullOrEmpty(PurchasesState.WebShopIapName)) onPending?.Invoke(PurchasesState.WebShopIapName, -1, null, null);
        ClearOrderInFlight();
    }

    /// <summary>Grants a paid order of the product learnt from the backend; the order in flight of an earlier run is among them once it was paid.</summary>
    public override void CompletePendingPurchase(PurchaseVarnixItem item, FailBlock? onFail)
    {
        var index = paid.FindIndex(p => string.Equals(p.Item.IapName, item.IapName, StringComparison.Ordinal));
        if (index < 0)
        {
            var text = "There is no Product with the same product_id (purchaseItem.IapName = " + item.IapName + ")";
            VarnixLog.Message(text);
            onFail?.Invoke(PendingCompletionFailCode, text);
            return;
        }

        var order = paid[index].Order;
        paid.RemoveAt(index);
        Complete(order, item, null);
    }

    public override void RestorePurchases(Block? onSuccess, FailBlock? onFail) => onFail?.Invoke(-1, null);

    protected override void InvokeGetProductsInfo(Block<PurchaseVarnixItem[]>? onSuccess, FailBlock? onFail)
    {
        var items = PurchasesState.CurrentPurchaseItems ?? [];
        foreach (var item in items)
        {
            if (item.Type == ProductType.Subscription && planItems.Count > 0)
            {
                if (Plan(item.IapName) is not { } plan) continue;
                // A plan's terms: its period alone, no trial and no introductory price.
                var planTerms = new SubscriptionAdditionalInfo { subscriptionPeriod = plan.PeriodText };
                item.Update(new ProductMetadata(plan.Currency, string.Format(CultureInfo.InvariantCulture, "{0} {1}", plan.Amount, plan.Currency), plan.Description), planTerms);
                continue;
            }

            if (storeItems.FirstOrDefault(s => string.Equals(s.Sku, item.IapName, StringComparison.Ordinal)) is not { } sold) continue;
            // A subscription paid once for its term has terms of its own kind: no trial, no introductory price.
            var terms = sold.NonRenewingSubscription ? new SubscriptionAdditionalInfo() : null;
            item.Update(new ProductMetadata(sold.Currency, sold.Amount + " " + sold.Currency, sold.Name), terms);
        }

        onSuccess?.Invoke(items);
    }

    protected override void InvokePurchaseItem(PurchaseVarnixItem item, string playerId, Block<PurchaseAnswer>? onSuccess, Block? onCancel, FailBlock? onFail,
        string? discountOfferIap) => Purchase(item, playerId, onSuccess, onCancel, onFail, retried: false);

    private void Purchase(PurchaseVarnixItem item, string buyer, Block<PurchaseAnswer>? onSuccess, Block? onCancel, FailBlock? onFail, bool retried)
    {
        if (service.IsSignedIn) PurchaseSignedIn(item, buyer, onSuccess, onCancel, onFail, retried);
        else service.SignIn(Go, _ => Go(), Go);

        void Go() => PurchaseSignedIn(item, buyer, onSuccess, onCancel, onFail, retried);
    }

    private WebShopPlan? Plan(string iapName) => planItems.Find(p => string.Equals(p.Description, iapName, StringComparison.Ordinal));

    private void NotFound(PurchaseVarnixItem item, FailBlock? onFail)
    {
        var text = LogPrefix + "GetItemFail: Iap (" + item.IapName + ") not found";
        VarnixLog.Message(text);
        GlobalHandler?.CallCancel(item.IapName);
        onFail?.Invoke(-1, text);
        ClearOrderInFlight();
    }

    private void PurchaseSignedIn(PurchaseVarnixItem item, string buyer, Block<PurchaseAnswer>? onSuccess, Block? onCancel, FailBlock? onFail, bool retried)
    {
        if (item.Type == ProductType.Subscription)
        {
            PurchaseSubscription(item, buyer, onSuccess, onCancel, onFail, retried);
            return;
        }

        if (!storeItems.Any(s => string.Equals(s.Sku, item.IapName, StringComparison.Ordinal)))
        {
            NotFound(item, onFail);
            return;
        }

        var guid = Guid.NewGuid().ToString();
        var parameters = new Dictionary<string, string>
        {
            ["product_id"] = item.IapName,
            ["device_id"] = deviceId,
            ["game_player_id"] = buyer,
            ["app_id"] = appId,
            ["guid"] = guid,
        };
        service.PurchaseItem(item.IapName, parameters, order =>
        {
            Log("PurchaseItem", "order " + order.ToString(CultureInfo.InvariantCulture));
            buyers[order] = buyer;
            PurchaseHandlers.Add(new PurchaseItemHandler(item, onSuccess, onCancel, onFail));
            PurchasesState.WebShopOrderId = (int)Math.Min(order, int.MaxValue);
            PurchasesState.WebShopIapName = item.IapName;
            PurchasesState.WebShopGuid = guid;
            StateChanged?.Invoke();
            Complete(order, item, GetPurchaseHandler(item.IapName));
        }, error =>
        {
            // An expired sign-in is renewed once, and the purchase asked again; a second refusal is a failure.
            if (error.IsInvalidToken && !retried)
            {
                PurchasesState.AuthToken = string.Empty;
                Purchase(item, buyer, onSuccess, onCancel, onFail, retried: true);
                return;
            }

            Log("PurchaseItem", error.Message);
            GlobalHandler?.CallCancel(item.IapName);
            ClearOrderInFlight();
            onFail?.Invoke(PurchaseItemHandler.StoreFailCode, "Failed with reason: " + error.Message);
        }, byUser =>
        {
            Log("PurchaseItem", "payment page closed");
            onCancel?.Invoke();
        });
    }

    /// <summary>
    /// A subscription: its plan's payment link names the payment page's token; the page opens and the order is followed
    /// until it is paid. An expired sign-in is renewed once and the link asked again.
    /// </summary>
    private void PurchaseSubscription(PurchaseVarnixItem item, string buyer, Block<PurchaseAnswer>? onSuccess, Block? onCancel, FailBlock? onFail, bool retried)
    {
        if (Plan(item.IapName) is not { } plan)
        {
            NotFound(item, onFail);
            return;
        }

        var guid = Guid.NewGuid().ToString();
        var parameters = new Dictionary<string, string>
        {
            ["is_sandbox"] = service.IsSandbox ? "true" : "false",
            ["product_id"] = item.IapName,
            ["device_id"] = deviceId,
            ["game_player_id"] = buyer,
            ["app_id"] = appId,
            ["guid"] = guid,
        };
        service.GetPlanPaymentLink(plan.ExternalId, parameters, link =>
        {
            Log("PaymentLink", item.IapName);
            var handler = new PurchaseItemHandler(item, onSuccess, onCancel, onFail);
            PurchaseHandlers.Add(handler);
            PurchasesState.WebShopIapName = item.IapName;
            PurchasesState.WebShopGuid = guid;
            StateChanged?.Invoke();
            var closed = false;
            service.OpenPaymentPage(WebShopPlan.PaymentToken(link), byUser =>
            {
                if (!byUser || closed) return;
                closed = true;
                Log("PaymentPage", "closed");
                PurchaseHandlers.Remove(handler);
                handler.CallCancel();
            });
            var deadline = FollowSeconds;
            Later(FollowStepSeconds, Follow);

            void Follow()
            {
                if (closed) return;
                service.GetOrderState(buyer, guid, (state, order) =>
                {
                    if (closed) return;
                    if (state == WebShopOrderState.Paid)
                    {
                        closed = true;
                        Log("Subscription", "order " + order.ToString(CultureInfo.InvariantCulture));
                        buyers[order] = buyer;
                        PurchasesState.WebShopOrderId = (int)Math.Min(order, int.MaxValue);
                        StateChanged?.Invoke();
                        Complete(order, item, GetPurchaseHandler(item.IapName) == handler ? handler : null);
                    }
                    else if (state == WebShopOrderState.Unknown)
                    {
                        closed = true;
                        Log("Subscription", "the shop knows no such order");
                        GlobalHandler?.CallCancel(item.IapName);
                        PurchaseHandlers.Remove(handler);
                        handler.CallFail("the web shop knows no such order");
                        ClearOrderInFlight();
                    }
                    else
                    {
                        Again();
                    }
                }, error =>
                {
                    if (closed) return;
                    Log("Subscription", error.Message);
                    Again();
                });
            }

            void Again()
            {
                deadline -= FollowStepSeconds;
                if (deadline > 0)
                {
                    Later(FollowStepSeconds, Follow);
                    return;
                }

                // The buyer stops waiting; the order stays recorded, so a payment made later is delivered at the next start.
                closed = true;
                Log("Subscription", "not paid in time");
                PurchaseHandlers.Remove(handler);
                handler.CallCancel();
            }
        }, error =>
        {
            if ((error.IsInvalidToken || error.Message.Contains("Full authentication is required", StringComparison.Ordinal)) && !retried)
            {
                PurchasesState.AuthToken = string.Empty;
                Purchase(item, buyer, onSuccess, onCancel, onFail, retried: true);
                return;
            }

            Log("PaymentLink", error.Message);
            GlobalHandler?.CallCancel(item.IapName);
            ClearOrderInFlight();
            onFail?.Invoke(PurchaseItemHandler.StoreFailCode, "Failed with reason: " + error.Message);
        });
    }

    /// <summary>A paid order: the global observer grants it first, its number is remembered and reported, then the buyer (if any) hears it.</summary>
    private void Complete(long order, PurchaseVarnixItem item, PurchaseItemHandler? handler)
    {
        VarnixLog.Message("Processing purchase: " + item.IapName);
        var key = GrantPrefix + order.ToString(CultureInfo.InvariantCulture);
        if (PurchasesState.WasGranted(key))
        {
            ReportDelivered(order);
            return;
        }

        if (awaitingAcknowledgement.Contains(order)) return;

        if (handler is null && GlobalHandler is null)
        {
            // Nobody could grant it now: it waits as a pending product.
            paid.Add((item, order));
            HandOver(item);
            return;
        }

        Paid?.Invoke(item, order);
        GlobalHandler?.CallSuccess(item.IapName);
        if (GrantsAcknowledgedByCaller) awaitingAcknowledgement.Add(order);
        else Granted(order);
        if (handler is null) return;
        PurchaseHandlers.Remove(handler);
        handler.CallSuccess(new AndroidPurchaseAnswer
        {
            isSandbox = service.IsSandbox,
            localizedPrice = 0,
            isoCurrencyCode = string.Empty,
            signature = string.Empty,
            responseData = string.Empty,
            transactionId = string.Empty,
        });
    }

    private void Granted(long order)
    {
        PurchasesState.MarkGranted(GrantPrefix + order.ToString(CultureInfo.InvariantCulture));
        if (PurchasesState.WebShopOrderId == order) ClearOrderInFlight();
        StateChanged?.Invoke();
        ReportDelivered(order);
    }

    private void HandOver(PurchaseVarnixItem item)
    {
        VarnixLog.Message("Need to process pending IAP: " + item.IapName);
        if (PendingProductsHandler is { } pending) pending.CallPending(item.IapName);
        else pendingProducts.Add(item);
    }

    private void ReportDelivered(long order) => payments.MarkDelivered(buyers.Remove(order, out var buyer) ? buyer : playerId, order,
        delivered => Log("Delivered", order.ToString(CultureInfo.InvariantCulture) + (delivered ? " marked" : " was marked before")),
        error => Log("Delivered", error.Message));

    private void ClearOrderInFlight()
    {
        PurchasesState.WebShopIapName = string.Empty;
        PurchasesState.WebShopGuid = string.Empty;
        PurchasesState.WebShopOrderId = -1;
    }
}
