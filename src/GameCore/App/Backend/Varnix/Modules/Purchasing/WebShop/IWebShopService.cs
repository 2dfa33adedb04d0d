namespace Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing.WebShop;

/// <summary>
/// The web shop's payment service: sign-in, catalogue, subscription plans and the payment of one item or plan. Each call answers exactly once, on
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

    /// <summary>The public subscription plans (at most 50).</summary>
    void GetPlans(Action<IReadOnlyList<WebShopPlan>> onPlans, Action<WebShopError> onError);

    /// <summary>The payment link of a plan's new order, whose guid is among <paramref name="parameters"/>.</summary>
    void GetPlanPaymentLink(string externalId, IReadOnlyDictionary<string, string> parameters, Action<string> onLink, Action<WebShopError> onError);

    /// <summary>Opens the payment page of a token; the page closed (true: by the player) is heard when the opener knows it.</summary>
    void OpenPaymentPage(string token, Action<bool> onBrowserClosed);

    /// <summary>The state of the player's order of <paramref name="guid"/>, with its number once it is paid.</summary>
    void GetOrderState(string playerId, string guid, Action<WebShopOrderState, long> onState, Action<WebShopError> onError);
}
