using Halvorn.GameCore.App.Analytics;
using Halvorn.GameCore.App.Backend.Varnix.Network;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;

/// <summary>
/// The base of the purchase modules (the app store's and the web shop's). Every purchase passes through
/// <see cref="PurchaseItem"/>; when it ends, the global observer hears it first (it grants), then the buyer, and its
/// handler leaves the list. A completion with no buyer waiting goes to the pending handler, or waits for one.
/// </summary>
public abstract class PurchasesModule : Module
{
    public const string OfflineWarningKey = "HVGC_SHOP_ERROR_OFFLINE";

    protected PurchasesModule(INetworkBehaviour networkBehaviour, JToken? data, string saveKey)
        : base(networkBehaviour)
    {
        VarnixLog.Message("Creating Purchases module...");
        PurchasesState = new PurchasesState(data, saveKey);
        PurchasesState.IsActive = true;
        VarnixLog.Message("Purchases module created.");
    }

    public PurchasesState PurchasesState { get; }

    public override ModuleState? ModuleState => PurchasesState;

    public override string Abbreviation => "i";

    public abstract PurchaseModuleType ModuleType { get; }

    /// <summary>Purchases in progress, in the order they were started.</summary>
    protected List<PurchaseItemHandler> PurchaseHandlers { get; } = new();

    protected PurchasesGlobalHandler? GlobalHandler { get; private set; }

    protected PurchasesPendingProductsHandler? PendingProductsHandler { get; private set; }

    /// <summary>Shows a warning text (by its localisation key) to the player; set by the game.</summary>
    public static Action<string>? ShowWarning { get; set; }

    public abstract bool Initialized { get; }

    public virtual IReadOnlyDictionary<string, DiscountInfo> Discounts { get; } = new Dictionary<string, DiscountInfo>();

    /// <summary>
    /// <paramref name="replay"/> false: the first initialisation, whose items become the current list; true: again
    /// with the stored list. Exactly one of the callbacks is called.
    /// </summary>
    public abstract void Initialize(PurchaseVarnixItem[]? purchases, Block? onSuccess, FailBlock? onFail, string playerId, bool replay);

    public abstract void RestorePurchases(Block? onSuccess, FailBlock? onFail);

    /// <summary>Completes a purchase paid but not granted yet; <paramref name="onFail"/> when there is nothing to complete.</summary>
    public abstract void CompletePendingPurchase(PurchaseVarnixItem item, FailBlock? onFail);

    protected abstract void InvokeGetProductsInfo(Block<PurchaseVarnixItem[]>? onSuccess, FailBlock? onFail);

    protected abstract void InvokePurchaseItem(PurchaseVarnixItem item, string playerId, Block<PurchaseAnswer>? onSuccess, Block? onCancel, FailBlock? onFail,
        string? discountOfferIap);

    public void SetGlobalValidationObserver(PurchasesGlobalBlock? onSuccess, PurchasesGlobalBlock? onCancel, PurchasesGlobalBlock? onFail) =>
        GlobalHandler = new PurchasesGlobalHandler(onSuccess, onCancel, onFail);

    /// <summary>Registers the receiver of completions with no buyer; each module then hands over those it collected.</summary>
    public virtual void ProcessPendingProducts(PurchasesGlobalBlock? onPending) =>
        PendingProductsHandler = new PurchasesPendingProductsHandler(onPending);

    public void GetProductsInfo(Block<PurchaseVarnixItem[]>? onSuccess, FailBlock? onFail, string playerId)
    {
        if (Initialized)
        {
            InvokeGetProductsInfo(onSuccess, onFail);
            return;
        }

        Initialize(null, () => InvokeGetProductsInfo(onSuccess, onFail), onFail, playerId, true);
    }

    public void PurchaseItem(PurchaseVarnixItem purchaseItem, Block<PurchaseAnswer>? onSuccess, Block? onCancel, FailBlock? onFail, string playerId,
        string? discountOfferIap)
    {
        if (Initialized)
        {
            InvokePurchaseItem(purchaseItem, playerId, answer =>
            {
                VarnixLog.Message("PURCHASE ITEM PurchaseItem success");
                onSuccess?.Invoke(answer);
            }, onCancel, onFail, discountOfferIap);
            return;
        }

        // Not ready (typically offline at start): the player hears so, and a later attempt may succeed.
        ShowWarning?.Invoke(OfflineWarningKey);
        onFail?.Invoke(-1, null);
        Initialize(null, null, null, playerId, true);
    }

    /// <summary>The first handler in progress for the product id (ordinal), or none.</summary>
    public PurchaseItemHandler? GetPurchaseHandler(string iapName) =>
        PurchaseHandlers.FirstOrDefault(h => string.Equals(h.IapName, iapName, StringComparison.Ordinal));

    public Saving.Save ToSave() => new(PurchasesState.SaveKey, PurchasesState.EncodeData().ToString(Newtonsoft.Json.Formatting.None));
}
