namespace Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing.WebShop;

/// <summary>
/// The web shop's payment service: sign-in, catalogue and the payment of one item. Each call answers exactly once, on
/// the caller's context, through one of its callbacks.
/// </summary>
public interface IWebShopService
{
    bool IsSignedIn { get; }

    /// <summary>Whether the shop takes test payments only.</summary>
    bool IsSandbox { get; }

    void SignIn(Action onSignedIn, Action<WebShopError> onError, Action onCancelled);

    void GetCatalogue(Action<IReadOnlyList<WebShopCatalogueItem>> onItems, Action<WebShopError> onError);

    /// <summary>Pays for <paramref name="sku"/>: the order's number once it is paid, an error, or the payment page closed (true: by the player).</summary>
    void PurchaseItem(string sku, IReadOnlyDictionary<string, string> parameters, Action<long> onOrderDone, Action<WebShopError> onError, Action<bool> onBrowserClosed);
}
