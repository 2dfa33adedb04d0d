using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.App.Backend.Varnix;

/// <summary>
/// Asks the player how to pay: through the web shop (the action button) or the platform's store (the other button).
/// A back press chooses nothing. The callback runs once, with the chosen kind or none.
/// </summary>
public sealed class PurchaseModuleSelectAlert : YesNoAlert
{
    public const string HeaderKey = "PURCHASE_MODULE_SELECT_TITLE";
    public const string MessageKey = "PURCHASE_MODULE_SELECT_MESSAGE";
    public const string WebShopKey = "PURCHASE_MODULE_SELECT_WEBSHOP";
    public const string StoreKey = "PURCHASE_MODULE_SELECT_STORE";

    private readonly Action<PurchaseModuleType?> chosen;

    public PurchaseModuleSelectAlert(Action<PurchaseModuleType?> chosen)
        : base(AlertType.Positive, HeaderKey, MessageKey, WebShopKey, StoreKey, () => chosen(PurchaseModuleType.WebShop), () => chosen(PurchaseModuleType.Engine))
    {
        this.chosen = chosen;
    }

    public override void Dismiss() => Answer(() => chosen(null));
}
