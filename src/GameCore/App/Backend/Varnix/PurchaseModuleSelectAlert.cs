using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.App.Backend.Varnix;

/// <summary>
/// Asks the player how to pay: through the platform's store or the web shop. The view opens with the module the
/// client uses now chosen and continues only with a choice; a back press chooses nothing and closes nothing. The web
/// shop can be chosen only while it is loaded, and the store only while it can sell; otherwise the view says the option
/// is not available. The callback runs once,
/// with the chosen kind, or with none when the queue throws the alert away unanswered.
/// </summary>
public sealed class PurchaseModuleSelectAlert : Alert
{
    public const string HeaderKey = "PURCHASE_MODULE_SELECT_TITLE";
    public const string MessageKey = "PURCHASE_MODULE_SELECT_MESSAGE";
    public const string WebShopKey = "PURCHASE_MODULE_SELECT_WEBSHOP";
    public const string StoreKey = "PURCHASE_MODULE_SELECT_STORE";
    public const string ContinueKey = "PURCHASE_MODULE_SELECT_CONTINUE";
    public const string WebShopUnavailableKey = "PURCHASE_MODULE_SELECT_WEBSHOP_UNAVAILABLE";
    public const string StoreUnavailableKey = "PURCHASE_MODULE_SELECT_STORE_UNAVAILABLE";

    private readonly Action<PurchaseModuleType?> onModuleSelected;

    public PurchaseModuleSelectAlert(Action<PurchaseModuleType?> onModuleSelected, PurchaseModuleType current = PurchaseModuleType.Engine, bool webShopAvailable = true,
        bool storeAvailable = true)
    {
        this.onModuleSelected = onModuleSelected;
        WebShopAvailable = webShopAvailable;
        StoreAvailable = storeAvailable;
        Current = !webShopAvailable ? PurchaseModuleType.Engine : !storeAvailable ? PurchaseModuleType.WebShop : current;
    }

    /// <summary>
    /// The module the client uses now: the view opens with it chosen (the store while the web shop is not loaded, the
    /// web shop while the store cannot sell).
    /// </summary>
    public PurchaseModuleType Current { get; }

    public bool WebShopAvailable { get; }

    /// <summary>The store can sell on this device (the desktop has none unless a run gives it one).</summary>
    public bool StoreAvailable { get; }

    public bool Answered { get; private set; }

    /// <summary>Reports <paramref name="kind"/> and closes; an option that is not available is refused (false).</summary>
    public bool Choose(PurchaseModuleType kind)
    {
        if (Answered || (kind == PurchaseModuleType.WebShop && !WebShopAvailable) || (kind == PurchaseModuleType.Engine && !StoreAvailable))
        {
            return false;
        }

        Answered = true;
        Close();
        onModuleSelected(kind);
        return true;
    }

    /// <summary>The alert is thrown away unanswered: the purchase waiting on it goes on without a choice.</summary>
    public void Dismiss()
    {
        if (Answered)
        {
            return;
        }

        Answered = true;
        Close();
        onModuleSelected(null);
    }
}
